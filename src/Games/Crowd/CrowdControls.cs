using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.Crowd;

/// <summary>The player's steering: the on-screen joystick, which also answers to WASD and the arrow keys.</summary>
internal static class CrowdControls
{
    public static Vector2 Axes(Joystick? joystick)
    {
        var v = joystick is not null && joystick.IsActiveAndEnabled ? joystick.Direction : Input.KeyboardAxes;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>True while the player is steering (a finger on the joystick or a key held).</summary>
    public static bool Held(Joystick? joystick) => Axes(joystick).LengthSquared() > 1e-4f;
}
