using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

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
    public float throwSize = 1.4f;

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
        joystick.Steer(_steer);
        if (player.CarriedBall() is { } ball && ball.XScale > throwSize && SomeoneAhead()) player.Release();
    }

    private Vector2 Choose()
    {
        var p = player!.Transform.Position;
        GameObject.FindGameObjectsWithTag(SnowballKeys.TargetTag, _targets);
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (var t in _targets)
        {
            float d = Vector3.DistanceSquared(t.Transform.Position, p);
            if (d < bestD) { bestD = d; best = t; }
        }
        _targets.Clear();
        // Towards the target, bent back towards the middle when far out.
        var to = best is null ? -p : best.Transform.Position - p;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() > 1e-4f) flat = Vector2.Normalize(flat);
        var home = new Vector2(-p.X, -p.Z) / 22f;
        var v = flat + home * home.Length();
        return v.LengthSquared() > 1e-4f ? Vector2.Normalize(v) : Vector2.Zero;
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
