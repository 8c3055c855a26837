using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Arcade.Engine.Graphics;

/// <summary>Settings of the window, all with the arcade's defaults.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Arcade";
    public bool FullScreen { get; init; }
    /// <summary>Where the window opens; null centres it on the first monitor at <see cref="Width"/> x <see cref="Height"/>.</summary>
    public WindowPlacement? Placement { get; init; }
    /// <summary>Multisampled edges: by default only on a hardware renderer (a software one pays dearly for them).</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;
}

/// <summary>A window's place and size on the desktop, in screen pixels, and whether it was full screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen);

/// <summary>Whether the window multisamples its edges.</summary>
public enum Multisampling
{
    /// <summary>On where the OpenGL renderer is hardware, off on a software rasteriser.</summary>
    Auto,
    On,
    Off,
}

/// <summary>
/// The real window through raylib: a resizable window that letterboxes the 720 x 1280 portrait screen,
/// F11 for full screen, the mouse as pointer 0 and touches as pointers 1 and up, keys, typed text, the
/// mouse's back button and wheel. Escape is left to the game (it is the back key).
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    /// <summary>Every key the frame reads; made on the first frame's input, not while the window opens.</summary>
    private static class Keys
    {
        public static readonly Key[] All = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    }

    /// <summary>The dark tint of the bars beside (or above and below) the letterboxed screen.</summary>
    public static readonly Color BarColor = Color.FromHex("#101218");

    private readonly FrameTimer _timer = new();
    private readonly TextureCache _textures;
    private readonly RaylibDraw2D _draw2D;
    private readonly WorldRenderer _world;
    private bool _disposed;

    public RaylibPlatform(WindowSettings? settings = null)
    {
        var s = settings ?? new WindowSettings();
        // raylib crashes outright when it cannot reach a display, so look for one first.
        if (DisplayProbe.Missing(out _probe) is { } why) throw new InvalidOperationException(why);
        try { Multisampled = OpenWindow(s); }
        catch
        {
            ReleaseProbe();
            throw;
        }
        _textures = new TextureCache();
        _draw2D = new RaylibDraw2D(_textures);
        _world = new WorldRenderer(_textures) { Stats = Stats };
    }

    /// <summary>The display connection of the look for a display, held until the first frame is shown.</summary>
    private nint _probe;
    private bool _shown;

    /// <summary>The frame figures of the F3 overlay.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>True when the window was opened with multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>The renderer and the multisampling the window got, for the log ("renderer 'llvmpipe …', multisampling off").</summary>
    public string Describe() => $"renderer '{RendererName}', multisampling {(Multisampled ? "on" : "off")}";

    /// <summary>The OpenGL renderer's name, as the driver gives it.</summary>
    public static string RendererName { get; private set; } = "";

    /// <summary>Opens the window; returns whether it multisamples.</summary>
    private static bool OpenWindow(WindowSettings s)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is a soft wish: a display without it still gives a window. On Auto the window
        // opens without it, and is opened again with it only when the renderer turns out to be hardware.
        bool msaa = s.Multisampling == Multisampling.On;
        Init(s, msaa);
        RendererName = GlInfo.Renderer();
        if (s.Multisampling == Multisampling.Auto && !GlInfo.IsSoftware(RendererName))
        {
            Raylib.CloseWindow();
            msaa = true;
            Init(s, msaa);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (s.Placement is { } p && OnSomeMonitor(p))
        {
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
        }
        if (s.FullScreen || s.Placement is { FullScreen: true }) Raylib.ToggleBorderlessWindowed();
        return msaa;
    }

    /// <summary>Whether a remembered place still shows the window's top-left part on one of today's monitors.</summary>
    private static bool OnSomeMonitor(WindowPlacement p)
    {
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int mw = Raylib.GetMonitorWidth(i), mh = Raylib.GetMonitorHeight(i);
            if (p.Width > mw || p.Height > mh) continue;
            if (p.X >= at.X - 40 && p.Y >= at.Y && p.X + 100 <= at.X + mw && p.Y + 60 <= at.Y + mh) return true;
        }
        return false;
    }

    private WindowPlacement _windowed;
    private bool _everFocused, _inBackground;

    /// <summary>The window's place and size as it stands; in full screen, the windowed place it will go back to.</summary>
    public WindowPlacement Placement
    {
        get
        {
            bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
            if (!full) _windowed = CurrentWindowed();
            return _windowed with { FullScreen = full };
        }
    }

    private static WindowPlacement CurrentWindowed()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>The arcade's master mute, flipped by M (not while a text field takes typing).</summary>
    public bool Muted { get; set; }

    private static void Init(WindowSettings s, bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(s.Width, s.Height, s.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is there a display?)");
    }

    /// <summary>The window's icon: a star on the arcade's blue, drawn in code like everything else.</summary>
    private static unsafe void SetIcon()
    {
        const int Size = 64;
        var icon = Sprite.Draw("window icon", Size, Size, c =>
        {
            c.FillRoundedRect(0, 0, Size, Size, 16, Palette.Outline);
            c.FillRoundedRect(4, 4, Size - 8, Size - 8, 12, Palette.Blue);
            Span<Vector2> star = stackalloc Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float a = -MathF.PI / 2 + i * MathF.PI / 5;
                float r = i % 2 == 0 ? 22f : 9.5f;
                star[i] = new Vector2(Size / 2f + MathF.Cos(a) * r, Size / 2f + 2f + MathF.Sin(a) * r);
            }
            c.FillPolygon(star, Palette.Yellow);
        });
        fixed (byte* p = icon.Pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        icon.Dispose();
    }

    public bool IsHeadless => false;
    public int Width => (int)Letterbox.ScreenWidth;
    public int Height => (int)Letterbox.ScreenHeight;
    public double Now => _timer.Now;
    public bool QuitRequested => Raylib.WindowShouldClose();

    /// <summary>Where the screen sits in the window right now.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void PollInput(InputFrame frame)
    {
        Stats.BeginFrame(_timer.Now);
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            _ = Placement; // keep the windowed place to come back to
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.M) && !UI.InputField.Typing) Muted = !Muted;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) Stats.Visible = !Stats.Visible;
        var box = Letterbox;
        UI.UiMath.ExtraWidth = MathF.Max(0f, (box.WindowWidth / box.Scale - Letterbox.ScreenWidth) / 2f);

        Array.Clear(frame.Keys);
        foreach (var k in Keys.All)
            if ((int)k < frame.Keys.Length && Raylib.IsKeyDown((KeyboardKey)(int)k)) frame.Keys[(int)k] = true;

        Vector2 mouse = Raylib.GetMousePosition();
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        int touches = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxPointers);
        Span<(int Id, Vector2 Position)> points = stackalloc (int, Vector2)[touches];
        for (int i = 0; i < touches; i++) points[i] = (Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        FillPointers(frame, box, mouse, mouseDown, points);
        frame.HoverPosition = box.WindowToScreen(mouse);
        frame.Wheel += Raylib.GetMouseWheelMove();
        frame.BackButton = Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Back);

        Span<char> utf16 = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(c, out var rune)) continue;
            int n = rune.EncodeToUtf16(utf16);
            frame.Text.Append(utf16[..n]);
        }
        PollPads(frame);
    }

    private static readonly (GamepadButton Raylib, PadButton Pad)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
    ];

    /// <summary>Reads every gamepad each frame, so one plugged in while running works at once.</summary>
    private static void PollPads(InputFrame frame)
    {
        for (int i = 0; i < Gamepads.MaxPads; i++)
        {
            ref var pad = ref frame.Pads[i];
            pad = default;
            if (!Raylib.IsGamepadAvailable(i)) continue;
            pad.Connected = true;
            foreach (var (rl, b) in PadButtons) pad.Set(b, Raylib.IsGamepadButtonDown(i, rl));
            pad.Stick = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
        }
    }

    /// <summary>
    /// The mouse is pointer 0 while its left button is held; touches are pointers 1 and up. raylib also
    /// reports a held mouse as a touch at the mouse's position: that one is not counted twice.
    /// </summary>
    internal static void FillPointers(InputFrame frame, Letterbox box, Vector2 mouse, bool mouseDown, ReadOnlySpan<(int Id, Vector2 Position)> touches)
    {
        frame.ClearPointers();
        if (mouseDown) frame.AddPointer(0, box.WindowToScreen(mouse));
        foreach (var (id, p) in touches)
        {
            if (mouseDown && Vector2.DistanceSquared(p, mouse) < 0.25f) continue;
            frame.AddPointer(1 + Math.Max(0, id), box.WindowToScreen(p));
        }
    }

    public void Render(Runtime runtime)
    {
        FollowFocus(runtime);
        Raylib.BeginDrawing();
        DrawFrame(runtime);
        Stats.Draw();
        Raylib.EndDrawing();
        Stats.EndFrame(_timer.Now);
        if (!_shown) AfterFirstFrame();
    }

    /// <summary>What the window can do without until its first frame is on the screen: the icon, the display probe's connection.</summary>
    private void AfterFirstFrame()
    {
        _shown = true;
        SetIcon();
        ReleaseProbe();
    }

    private void ReleaseProbe()
    {
        DisplayProbe.Release(_probe);
        _probe = 0;
    }

    /// <summary>
    /// In the background the arcade pauses game time and sound, as a phone game does, and picks up
    /// again when the window comes back. A window that never had focus (a display without a window
    /// manager) is never taken for one in the background.
    /// </summary>
    private void FollowFocus(Runtime runtime)
    {
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        bool background = _everFocused && !focused;
        var audio = runtime.FindSystem<Audio.AudioSystem>();
        if (audio is not null)
        {
            audio.MasterMuted = Muted;
            audio.Paused = background;
        }
        if (background == _inBackground) return;
        _inBackground = background;
        runtime.Suspended = background;
        Log.Info(background ? "window in the background: game paused" : "window back: game goes on");
    }

    private void DrawFrame(Runtime runtime)
    {
        var box = Letterbox;
        var rs = runtime.FindSystem<RenderSystem>();
        Raylib.ClearBackground(RaylibDraw2D.ToRaylib(WorldRenderer.BarColourFor(rs) ?? BarColor));
        // A fault while drawing costs that frame's picture, never the game: it is logged once and play goes on.
        try
        {
            _textures.Collect();
            _world.Draw(rs, box);
        }
        catch (Exception e) { ReportDrawFault("world", e); }
        if (rs is null) return;
        try
        {
            _draw2D.Begin(box);
            rs.DrawLayers(_draw2D);
        }
        catch (Exception e) { ReportDrawFault("screen", e); }
        finally { _draw2D.End(); }
    }

    private int _drawFaults;

    private void ReportDrawFault(string pass, Exception e)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        if (_drawFaults++ < 3) Log.Error($"drawing the {pass} failed: {e}");
    }

    /// <summary>Draws the current state once more and saves the window as a PNG; false when that failed.</summary>
    public bool SaveScreenshot(Runtime runtime, string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Raylib.BeginDrawing();
        DrawFrame(runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return ok && File.Exists(full);
    }

    public double EndFrame(int targetFrameRate) => _timer.Wait(targetFrameRate);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Stats.FramesPerSecond > 0) Log.Info($"last second of frames: {Stats.Format().Replace('\n', ';')}");
        _world.Dispose();
        _draw2D.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
        ReleaseProbe();
    }
}
