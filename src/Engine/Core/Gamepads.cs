using System.Numerics;

namespace Arcade.Engine;

/// <summary>A gamepad's buttons, by place (south is A on one maker's pads, cross on another's).</summary>
public enum PadButton
{
    South, East, West, North,
    Start, Select,
    Up, Down, Left, Right,
    LeftBumper, RightBumper,
}

/// <summary>One gamepad in one frame: connected or not, the buttons held (a bit per <see cref="PadButton"/>) and the left stick (y up).</summary>
public struct PadState
{
    public bool Connected;
    public int Buttons;
    public Vector2 Stick;

    public readonly bool Held(PadButton b) => (Buttons & (1 << (int)b)) != 0;

    public void Set(PadButton b, bool held)
    {
        if (held) Buttons |= 1 << (int)b;
        else Buttons &= ~(1 << (int)b);
    }
}

/// <summary>
/// Gamepads as every game gets them without code of its own: the left stick and the d-pad of the first
/// pad drive the on-screen joystick (as WASD does), the east button is the back key, and each button may
/// press a key the game already answers to. By default the south button presses Space (the tap of a
/// one-button game) and start presses P (pause); a two-player scene binds each pad's south button to its
/// side's key. Bindings go back to the defaults whenever a scene loads.
/// </summary>
public static class Gamepads
{
    public const int MaxPads = 4;
    public const float StickDeadZone = 0.25f;
    private const int ButtonCount = (int)PadButton.RightBumper + 1;

    private static readonly Key[,] Bindings = new Key[MaxPads, ButtonCount];

    static Gamepads() => ResetBindings();

    /// <summary>Makes <paramref name="button"/> of pad <paramref name="pad"/> (0 is the first) press <paramref name="key"/>; Key.None unbinds it.</summary>
    public static void Bind(int pad, PadButton button, Key key)
    {
        if ((uint)pad < MaxPads) Bindings[pad, (int)button] = key;
    }

    /// <summary>The key a pad's button presses, or Key.None.</summary>
    public static Key BoundKey(int pad, PadButton button) => (uint)pad < MaxPads ? Bindings[pad, (int)button] : Key.None;

    /// <summary>Every pad back to the defaults: south presses Space, start presses P.</summary>
    public static void ResetBindings()
    {
        for (int p = 0; p < MaxPads; p++)
        {
            for (int b = 0; b < ButtonCount; b++) Bindings[p, b] = Key.None;
            Bindings[p, (int)PadButton.South] = Key.Space;
            Bindings[p, (int)PadButton.Start] = Key.P;
        }
    }

    /// <summary>Presses in <paramref name="keys"/> the keys the held buttons are bound to.</summary>
    internal static void ApplyBindings(PadState[] pads, bool[] keys)
    {
        for (int p = 0; p < pads.Length && p < MaxPads; p++)
        {
            int held = pads[p].Buttons;
            if (!pads[p].Connected || held == 0) continue;
            for (int b = 0; b < ButtonCount; b++)
            {
                if ((held & (1 << b)) == 0) continue;
                int k = (int)Bindings[p, b];
                if (k > 0 && k < keys.Length) keys[k] = true;
            }
        }
    }

    /// <summary>The first pad's direction: its stick past the dead zone, else its d-pad; zero when neither.</summary>
    internal static Vector2 Direction(in PadState pad)
    {
        if (!pad.Connected) return Vector2.Zero;
        var s = pad.Stick;
        if (float.IsFinite(s.X) && float.IsFinite(s.Y) && s.LengthSquared() > StickDeadZone * StickDeadZone)
            return s.LengthSquared() > 1f ? Vector2.Normalize(s) : s;
        var d = new Vector2((pad.Held(PadButton.Right) ? 1f : 0f) - (pad.Held(PadButton.Left) ? 1f : 0f),
            (pad.Held(PadButton.Up) ? 1f : 0f) - (pad.Held(PadButton.Down) ? 1f : 0f));
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }
}
