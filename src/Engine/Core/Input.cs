using System.Numerics;
using System.Text;

namespace Arcade.Engine;

/// <summary>Keys, numbered as the window layer numbers them.</summary>
public enum Key
{
    None = 0,
    Back = 4, Menu = 5,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Zero = 48, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0 = 320, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter = 335,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse, id 0) as seen this frame, in screen units from the top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The raw input a platform reports for one frame.</summary>
public sealed class InputFrame
{
    public const int MaxPointers = 10;
    public const int KeyCount = 400;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly int[] PointerIds = new int[MaxPointers];
    public readonly Vector2[] PointerPositions = new Vector2[MaxPointers];
    public int PointerCount;
    /// <summary>Where the mouse is even when no button is held (for hover).</summary>
    public Vector2 HoverPosition;
    public readonly StringBuilder Text = new();
    public float Wheel;
    /// <summary>Joystick axes set by a test or a replay; when set they replace the keyboard axes.</summary>
    public Vector2? Axes;
    public bool BackButton;
    /// <summary>The gamepads, by number; a pad plugged in while running simply shows up here.</summary>
    public readonly PadState[] Pads = new PadState[Gamepads.MaxPads];

    public void ClearPointers() => PointerCount = 0;

    public void AddPointer(int id, Vector2 position)
    {
        if (PointerCount >= MaxPointers) return;
        PointerIds[PointerCount] = id;
        PointerPositions[PointerCount] = position;
        PointerCount++;
    }
}

/// <summary>
/// The input of the current frame: keys, pointers (the mouse is finger 0), typed text. Positions are
/// in the game's portrait screen of 720 x 1280 units, top-left origin; the window maps into it.
/// </summary>
public static class Input
{
    private static InputState S => Runtime.Current.InputState;

    public static bool GetKey(Key key) => S.Held(key);
    public static bool GetKeyDown(Key key) => S.Down(key);
    public static bool GetKeyUp(Key key) => S.Up(key);
    public static bool AnyKeyDown => S.AnyDown;

    /// <summary>The system back key: Escape, the Back key or the mouse's back button, pressed this frame.</summary>
    public static bool BackPressed => S.Down(Key.Escape) || S.Down(Key.Back) || S.BackButtonDown;

    /// <summary>The primary pointer's position in screen units (top-left origin).</summary>
    public static Vector2 PointerPosition => S.PrimaryPosition;
    public static bool GetMouseButton(int button) => button == 0 && S.PrimaryHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PrimaryDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PrimaryUp;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>Text typed this frame.</summary>
    public static string InputString => S.TypedText;
    public static float MouseWheel => S.Wheel;

    /// <summary>Horizontal and vertical axes from WASD and the arrow keys, or from an injected joystick.</summary>
    public static Vector2 KeyboardAxes => S.Axes;

    /// <summary>Whether pad <paramref name="pad"/> (0 is the first) is plugged in.</summary>
    public static bool PadConnected(int pad) => S.Pad(pad).Connected;
    public static bool GetPadButton(int pad, PadButton button) => S.Pad(pad).Held(button);
    public static bool GetPadButtonDown(int pad, PadButton button) => S.Pad(pad).Held(button) && !S.PrevPad(pad).Held(button);
    /// <summary>Pad <paramref name="pad"/>'s left stick, y up, without a dead zone.</summary>
    public static Vector2 PadStick(int pad) => S.Pad(pad).Stick;
    /// <summary>True when a test or replay supplies the axes.</summary>
    public static bool AxesInjected => S.AxesInjected;
}

internal sealed class InputState
{
    private readonly bool[] _held = new bool[InputFrame.KeyCount];
    private readonly bool[] _prev = new bool[InputFrame.KeyCount];
    private readonly Touch[] _touches = new Touch[InputFrame.MaxPointers * 2];
    private readonly int[] _prevIds = new int[InputFrame.MaxPointers];
    private readonly Vector2[] _prevPos = new Vector2[InputFrame.MaxPointers];
    private int _prevCount;
    private string _typed = "";
    private bool _prevBack;

    public int TouchCount;
    public bool AnyDown;
    public Vector2 PrimaryPosition;
    public bool PrimaryHeld, PrimaryDown, PrimaryUp;
    public float Wheel;
    public Vector2 Axes;
    public bool AxesInjected;
    public bool BackButtonDown;

    public string TypedText => _typed;

    public bool Held(Key k) => (uint)k < InputFrame.KeyCount && _held[(int)k];
    public bool Down(Key k) => (uint)k < InputFrame.KeyCount && _held[(int)k] && !_prev[(int)k];
    public bool Up(Key k) => (uint)k < InputFrame.KeyCount && !_held[(int)k] && _prev[(int)k];

    public Touch GetTouch(int i) => (uint)i < (uint)TouchCount ? _touches[i] : default;

    private readonly PadState[] _pads = new PadState[Gamepads.MaxPads];
    private readonly PadState[] _prevPads = new PadState[Gamepads.MaxPads];
    public PadState Pad(int i) => (uint)i < Gamepads.MaxPads ? _pads[i] : default;
    public PadState PrevPad(int i) => (uint)i < Gamepads.MaxPads ? _prevPads[i] : default;

    public void Update(InputFrame f)
    {
        Array.Copy(_held, _prev, _held.Length);
        Array.Copy(f.Keys, _held, _held.Length);
        Array.Copy(_pads, _prevPads, _pads.Length);
        Array.Copy(f.Pads, _pads, _pads.Length);
        Gamepads.ApplyBindings(_pads, _held);
        AnyDown = false;
        for (int i = 0; i < _held.Length; i++)
            if (_held[i] && !_prev[i]) { AnyDown = true; break; }

        // Pointers: began / moved / stationary for present ones, ended for the ones that left.
        TouchCount = 0;
        bool primaryWasHeld = PrimaryHeld;
        PrimaryHeld = false;
        for (int i = 0; i < f.PointerCount; i++)
        {
            int id = f.PointerIds[i];
            Vector2 pos = f.PointerPositions[i];
            int prevIndex = IndexOf(id);
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (prevIndex < 0) phase = TouchPhase.Began;
            else
            {
                delta = pos - _prevPos[prevIndex];
                phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            _touches[TouchCount++] = new Touch(id, pos, delta, phase);
            if (id == 0) { PrimaryHeld = true; PrimaryPosition = pos; }
        }
        for (int j = 0; j < _prevCount; j++)
        {
            bool still = false;
            for (int i = 0; i < f.PointerCount; i++) if (f.PointerIds[i] == _prevIds[j]) { still = true; break; }
            if (!still && TouchCount < _touches.Length) _touches[TouchCount++] = new Touch(_prevIds[j], _prevPos[j], Vector2.Zero, TouchPhase.Ended);
        }
        // A touch screen without a mouse: its first finger is the primary pointer.
        if (!PrimaryHeld && f.PointerCount > 0 && !primaryWasHeld)
        {
            PrimaryHeld = true;
            PrimaryPosition = f.PointerPositions[0];
        }
        if (!PrimaryHeld && f.PointerCount == 0) PrimaryPosition = f.HoverPosition;
        PrimaryDown = PrimaryHeld && !primaryWasHeld;
        PrimaryUp = !PrimaryHeld && primaryWasHeld;

        _prevCount = f.PointerCount;
        Array.Copy(f.PointerIds, _prevIds, f.PointerCount);
        Array.Copy(f.PointerPositions, _prevPos, f.PointerCount);

        _typed = f.Text.Length == 0 ? "" : f.Text.ToString();
        f.Text.Clear();
        Wheel = f.Wheel;
        f.Wheel = 0;
        bool back = f.BackButton;
        for (int p = 0; p < _pads.Length; p++) back |= _pads[p].Connected && _pads[p].Held(PadButton.East);
        BackButtonDown = back && !_prevBack;
        _prevBack = back;

        if (f.Axes is { } a) { Axes = a; AxesInjected = true; }
        else
        {
            AxesInjected = false;
            float x = (Held(Key.D) || Held(Key.Right) ? 1f : 0f) - (Held(Key.A) || Held(Key.Left) ? 1f : 0f);
            float y = (Held(Key.W) || Held(Key.Up) ? 1f : 0f) - (Held(Key.S) || Held(Key.Down) ? 1f : 0f);
            var v = new Vector2(x, y);
            if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
            Axes = v == Vector2.Zero ? Gamepads.Direction(_pads[0]) : v;
        }
    }

    private int IndexOf(int id)
    {
        for (int j = 0; j < _prevCount; j++) if (_prevIds[j] == id) return j;
        return -1;
    }
}
