using System.Numerics;
using Arcade.Engine;

namespace Arcade.Games.Snowball;

/// <summary>
/// The contact volumes of balls and fighters, checked after every physics step: a ball's sphere against
/// other balls and against fighters' upright capsules. A pair reports once when it starts to touch (as a
/// contact's enter does) and again only after it has come apart. A carried ball grows every frame; doing
/// its contacts here keeps the physics world from rebuilding its shape each step, and allocates nothing.
/// </summary>
public sealed class SnowballContacts : EngineSystem
{
    /// <summary>After the physics step, so volumes are tested at the bodies' new positions.</summary>
    public override int Order => 1000;

    public const int MaxBalls = 64;
    public const int MaxFighters = 16;

    private readonly SnowBallBehaviour?[] _balls = new SnowBallBehaviour?[MaxBalls];
    private readonly SnowballFighter?[] _fighters = new SnowballFighter?[MaxFighters];
    private readonly bool[] _ballBall = new bool[MaxBalls * MaxBalls];
    private readonly bool[] _ballFighter = new bool[MaxBalls * MaxFighters];
    private readonly Vector3[] _centre = new Vector3[MaxBalls];
    private readonly float[] _radius = new float[MaxBalls];
    private readonly bool[] _live = new bool[MaxBalls];

    // Contacts found in a step, told once the scan is over (a hit may make a new ball).
    private const int MaxEvents = 256;
    private readonly SnowBallBehaviour?[] _eventBall = new SnowBallBehaviour?[MaxEvents];
    private readonly SnowBallBehaviour?[] _eventOtherBall = new SnowBallBehaviour?[MaxEvents];
    private readonly SnowballFighter?[] _eventFighter = new SnowballFighter?[MaxEvents];
    private int _events;

    public static SnowballContacts Current => Runtime.Current.GetSystem<SnowballContacts>();

    internal void Add(SnowBallBehaviour ball)
    {
        if (ball.ContactSlot >= 0) return;
        for (int i = 0; i < MaxBalls; i++)
        {
            if (_balls[i] is not null) continue;
            _balls[i] = ball;
            ball.ContactSlot = i;
            return;
        }
        Log.Warn($"snowball arena: more than {MaxBalls} balls; one will touch nothing");
    }

    internal void Remove(SnowBallBehaviour ball)
    {
        int s = ball.ContactSlot;
        if (s < 0 || !ReferenceEquals(_balls[s], ball)) return;
        _balls[s] = null;
        ball.ContactSlot = -1;
        for (int j = 0; j < MaxBalls; j++) { _ballBall[s * MaxBalls + j] = false; _ballBall[j * MaxBalls + s] = false; }
        for (int f = 0; f < MaxFighters; f++) _ballFighter[s * MaxFighters + f] = false;
    }

    internal void Add(SnowballFighter fighter)
    {
        if (fighter.ContactSlot >= 0) return;
        for (int i = 0; i < MaxFighters; i++)
        {
            if (_fighters[i] is not null) continue;
            _fighters[i] = fighter;
            fighter.ContactSlot = i;
            return;
        }
        Log.Warn($"snowball arena: more than {MaxFighters} fighters; one will be touched by nothing");
    }

    internal void Remove(SnowballFighter fighter)
    {
        int s = fighter.ContactSlot;
        if (s < 0 || !ReferenceEquals(_fighters[s], fighter)) return;
        _fighters[s] = null;
        fighter.ContactSlot = -1;
        for (int b = 0; b < MaxBalls; b++) _ballFighter[b * MaxFighters + s] = false;
    }

    protected override void SceneUnloading(string scene)
    {
        Array.Clear(_balls);
        Array.Clear(_fighters);
        Array.Clear(_ballBall);
        Array.Clear(_ballFighter);
    }

    protected override void FixedStep(float dt)
    {
        for (int i = 0; i < MaxBalls; i++)
        {
            var b = _balls[i];
            _live[i] = b is not null && !b.IsDestroyed && !b.Broken && b.ColliderOn && b.GameObject.ActiveInHierarchy;
            if (!_live[i]) continue;
            _centre[i] = b!.Transform.Position;
            _radius[i] = b.Radius * MathF.Abs(b.Transform.LossyScale.X);
        }
        _events = 0;
        for (int i = 0; i < MaxBalls; i++)
        {
            for (int j = i + 1; j < MaxBalls; j++)
            {
                int k = i * MaxBalls + j;
                bool touch = _live[i] && _live[j] && Vector3.DistanceSquared(_centre[i], _centre[j]) < Sq(_radius[i] + _radius[j]);
                if (touch && !_ballBall[k]) Record(_balls[i]!, _balls[j], null);
                _ballBall[k] = touch;
            }
            for (int f = 0; f < MaxFighters; f++)
            {
                int k = i * MaxFighters + f;
                var fighter = _fighters[f];
                bool touch = _live[i] && fighter is not null && !fighter.IsDestroyed && fighter.GameObject.ActiveInHierarchy
                    && Touches(_centre[i], _radius[i], fighter);
                if (touch && !_ballFighter[k]) Record(_balls[i]!, null, fighter);
                _ballFighter[k] = touch;
            }
        }
        for (int e = 0; e < _events; e++)
        {
            var ball = _eventBall[e]!;
            if (_eventOtherBall[e] is { } other)
            {
                // Both balls handle the same contact from their own side, each seeing the other as it was.
                ball.OnContact(other);
                other.OnContact(ball);
            }
            else if (_eventFighter[e] is { } fighter && fighter.GameObject.ActiveInHierarchy)
            {
                ball.OnContact(fighter);
            }
            _eventBall[e] = null;
            _eventOtherBall[e] = null;
            _eventFighter[e] = null;
        }
        _events = 0;
    }

    private void Record(SnowBallBehaviour ball, SnowBallBehaviour? other, SnowballFighter? fighter)
    {
        if (_events >= MaxEvents) return;
        _eventBall[_events] = ball;
        _eventOtherBall[_events] = other;
        _eventFighter[_events] = fighter;
        _events++;
    }

    private static float Sq(float x) => x * x;

    /// <summary>Whether a sphere touches a fighter's upright capsule.</summary>
    internal static bool Touches(Vector3 centre, float radius, SnowballFighter fighter)
    {
        var t = fighter.Transform;
        var scale = t.LossyScale;
        float r = fighter.BodyRadius * MathF.Abs(scale.X);
        float half = MathF.Max(0f, fighter.BodyHeight * 0.5f * MathF.Abs(scale.Y) - r);
        var p = t.Position;
        float y = Math.Clamp(centre.Y, p.Y - half, p.Y + half);
        var nearest = new Vector3(p.X, y, p.Z);
        return Vector3.DistanceSquared(centre, nearest) < Sq(radius + r);
    }
}
