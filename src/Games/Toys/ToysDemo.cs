using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Toys;

/// <summary>The floating joystick with a hand of its own: the demo match steers it from a script.</summary>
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

/// <summary>Plays the demo match: runs the player along a script of joystick directions, in game seconds, repeating it.</summary>
public sealed class ToysDemoPilot : Behaviour
{
    public DemoJoystick? joystick;
    /// <summary>Seconds from the start and the direction held from then on.</summary>
    public (float At, Vector2 Direction)[] script =
    [
        (0.3f, new Vector2(0.35f, 0.95f)), (2.2f, new Vector2(1f, 0.15f)), (3.8f, new Vector2(0.2f, -1f)),
        (5.4f, new Vector2(-1f, -0.4f)), (7.2f, new Vector2(-0.5f, 0.9f)), (8.6f, Vector2.Zero),
    ];
    public float repeatAfter = 9.5f;

    private float _t;
    private int _next;

    protected override void Update()
    {
        if (joystick is null || script.Length == 0) return;
        _t += Time.DeltaTime;
        while (_next < script.Length && _t >= script[_next].At)
        {
            joystick.Steer(script[_next].Direction);
            _next++;
        }
        if (_next >= script.Length && _t >= repeatAfter)
        {
            _next = 0;
            _t -= repeatAfter;
        }
    }
}
