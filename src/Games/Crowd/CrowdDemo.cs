using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>The floating joystick with a hand of its own: the demo arena steers it from a script.</summary>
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
/// Plays the demo arena: taps the start overlay after a moment, then runs the player along a script of
/// joystick directions, in real seconds, repeating it.
/// </summary>
public sealed class CrowdDemoPilot : Behaviour
{
    public TapToStart? overlay;
    public DemoJoystick? joystick;
    public float tapAfter = 0.5f;
    /// <summary>Seconds after the tap and the direction held from then on.</summary>
    public (float At, Vector2 Direction)[] script =
    [
        (0f, new Vector2(0.5f, 0.85f)), (2.2f, new Vector2(1f, 0.1f)), (3.6f, new Vector2(0.2f, -1f)),
        (5f, new Vector2(-1f, -0.3f)), (6.8f, new Vector2(-0.4f, 0.9f)), (8.5f, Vector2.Zero),
    ];
    public float repeatAfter = 9f;

    private float _startedAt = -1f;
    private int _next;

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        if (_startedAt < 0f)
        {
            if (overlay is null || now < tapAfter) return;
            overlay.StartGame();
            _startedAt = now;
        }
        if (joystick is null || script.Length == 0) return;
        float t = now - _startedAt;
        while (_next < script.Length && t >= script[_next].At)
        {
            joystick.Steer(script[_next].Direction);
            _next++;
        }
        if (_next >= script.Length && t >= repeatAfter)
        {
            _next = 0;
            _startedAt += repeatAfter;
        }
    }
}
