using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using Arcade.Engine.Physics;

namespace Arcade.Games.Snowball;

/// <summary>The floating joystick with a hand of its own: the self-playing stage steers it from a script.</summary>
public sealed class DemoJoystick : FloatingJoystick
{
    /// <summary>Holds the knob at <paramref name="direction"/> (zero lets go).</summary>
    public void Steer(Vector2 direction)
        => InputVector = direction.LengthSquared() > 1f ? Vector2.Normalize(direction) : direction;

    protected override void Update()
    {
        base.Update();
        if (InputVector != Vector2.Zero) PlaceHandle(InputVector);
    }
}

/// <summary>
/// Plays the self-playing stage: steers the player at the nearest computer fighter, keeps it away from the
/// edge it is heading for, and throws the ball when it has grown and someone stands ahead.
/// </summary>
public sealed class SnowballDemoPilot : Behaviour
{
    public OurPlayerMovement? player;
    public DemoJoystick? joystick;
    /// <summary>Seconds between looks for a new target.</summary>
    public float rethink = 0.5f;
    public float throwReach = 9f;
    public float throwSize = 3f;
    /// <summary>A fighter with a clearly bigger ball this near is run from.</summary>
    public float dangerReach = 9f;
    /// <summary>How far ahead (in its own sizes) it looks for the edge of the ice.</summary>
    public float lookAhead = 6f;

    private float _next;
    private Vector2 _steer;
    private readonly List<GameObject> _targets = new(16);

    protected override void Update()
    {
        if (player is null || joystick is null || !player.GameObject.ActiveInHierarchy) return;
        if (Time.GameTime >= _next)
        {
            _next = Time.GameTime + rethink;
            _steer = Choose();
        }
        joystick.Steer(AwayFromEdge(_steer));
        if (player.CarriedBall() is { } ball && ball.XScale > throwSize && SomeoneAhead()) player.Release();
    }

    /// <summary>
    /// Heads for the nearest fighter whose ball is clearly smaller than its own, runs from one whose ball is
    /// clearly bigger and near, and drifts back towards the middle when far out.
    /// </summary>
    private Vector2 Choose()
    {
        var p = player!.Transform.Position;
        float mine = player.CarriedBall()?.XScale ?? 0f;
        GameObject.FindGameObjectsWithTag(SnowballKeys.TargetTag, _targets);
        GameObject? prey = null;
        float preyD = float.MaxValue;
        var flee = Vector2.Zero;
        foreach (var t in _targets)
        {
            var d = t.Transform.Position - p;
            float dist = d.Length();
            float theirs = t.GetComponent<AIBehaviour>()?.CarriedBall()?.XScale ?? 0f;
            if (SnowballRules.IsClearlyBigger(theirs, mine))
            {
                if (dist < dangerReach && dist > 1e-3f) flee -= new Vector2(d.X, d.Z) / (dist * dist);
            }
            else if (dist < preyD) { preyD = dist; prey = t; }
        }
        _targets.Clear();
        var to = prey is null ? -p : prey.Transform.Position - p;
        var chase = new Vector2(to.X, to.Z);
        if (chase.LengthSquared() > 1e-4f) chase = Vector2.Normalize(chase);
        var home = new Vector2(-p.X, -p.Z) / 22f;
        var v = chase + flee * dangerReach * 2f + home * home.Length();
        return v.LengthSquared() > 1e-4f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    /// <summary>The steer, or straight back to the middle when the ice ends a few steps ahead.</summary>
    private Vector2 AwayFromEdge(Vector2 steer)
    {
        var p = player!.Transform.Position;
        var ahead = p + new Vector3(steer.X, 0f, steer.Y) * lookAhead * player.XScale;
        if (NavMesh.SamplePosition(ahead, out var hit, 2f) && hit.Distance < 0.75f) return steer;
        var home = new Vector2(-p.X, -p.Z);
        return home.LengthSquared() > 1e-4f ? Vector2.Normalize(home) : Vector2.Zero;
    }

    private bool SomeoneAhead()
    {
        var p = player!.Transform.Position;
        var f = player.Forward;
        GameObject.FindGameObjectsWithTag(SnowballKeys.TargetTag, _targets);
        bool ahead = false;
        foreach (var t in _targets)
        {
            var d = t.Transform.Position - p;
            float along = Vector3.Dot(d, f);
            if (along > 0f && along < throwReach && (d - f * along).Length() < 2.5f) { ahead = true; break; }
        }
        _targets.Clear();
        return ahead;
    }
}
