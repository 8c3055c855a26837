using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Throw;

/// <summary>The floating joystick with a hand of its own: the demo stage steers it from a script.</summary>
public sealed class DemoJoystick : FloatingJoystick
{
    public DemoJoystick() => KeyboardControl = false;

    public void Steer(Vector2 direction)
        => InputVector = direction.LengthSquared() > 1f ? Vector2.Normalize(direction) : direction;

    protected override void Update()
    {
        base.Update();
        if (InputVector != Vector2.Zero) PlaceHandle(InputVector);
    }
}

/// <summary>
/// Plays the demo stage: runs the player at the nearest free bot, and once it holds one turns towards the
/// nearer edge and lets go, so the throw flies out.
/// </summary>
public sealed class ThrowDemoPilot : Behaviour
{
    public DemoJoystick? joystick;
    public PDPlayerMovement? player;
    /// <summary>Seconds of carrying before turning to throw, and of turning before letting go.</summary>
    public float carry = 0.9f, aim = 0.35f, rest = 0.8f;

    /// <summary>Seconds after the pilot falls before the demo starts again.</summary>
    public float restartAfter = 1.5f;

    private float _heldSince = -1f, _restUntil, _outSince = -1f;

    protected override void Update()
    {
        player ??= GameObject.FindObjectOfType<PDPlayerMovement>();
        float now = Time.UnscaledTime;
        if (player is not null && !player.GameObject.ActiveInHierarchy)
        {
            // The pilot fell: a fresh demo a moment later.
            if (_outSince < 0f) _outSince = now;
            else if (now - _outSince > restartAfter) Runtime.Current.Scenes.LoadScene(ThrowKeys.DemoScene);
            return;
        }
        if (joystick is null || player is null) return;
        var p = player.Transform.Position;
        if (player.Holding)
        {
            if (_heldSince < 0f) _heldSince = now;
            float t = now - _heldSince;
            if (t < carry) joystick.Steer(Vector2.Zero);
            else if (t < carry + aim) joystick.Steer(Outwards(p));
            else
            {
                joystick.Steer(Vector2.Zero);
                _restUntil = now + rest;
            }
            return;
        }
        _heldSince = -1f;
        if (now < _restUntil || !player.Walk) { joystick.Steer(Vector2.Zero); return; }
        PDFighter? best = null;
        float bestD = float.MaxValue;
        foreach (var f in PDFighter.All)
        {
            if (f.IsPlayer || !f.IsActiveAndEnabled || f.IsInHand) continue;
            float d = Vector3.DistanceSquared(f.Transform.Position, p);
            if (d < bestD) { bestD = d; best = f; }
        }
        if (best is null) { joystick.Steer(Vector2.Zero); return; }
        var to = best.Transform.Position - p;
        var dir = new Vector2(to.X, to.Z);
        joystick.Steer(dir.LengthSquared() > 1e-4f ? Vector2.Normalize(dir) : Vector2.Zero);
    }

    private static Vector2 Outwards(Vector3 p)
    {
        var d = new Vector2(p.X, p.Z);
        return d.LengthSquared() > 0.25f ? Vector2.Normalize(d) : Vector2.UnitY;
    }
}
