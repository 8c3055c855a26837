using System.Globalization;
using Raylib_cs;

namespace Arcade.Engine.Graphics;

/// <summary>
/// The window's frame figures for the F3 overlay: frames a second, mean and worst frame time, the world's
/// draw calls and triangles in the last frame, and the bytes the main thread allocated in the last
/// second. The shown text is rebuilt once a second, so keeping it costs nothing in between.
/// </summary>
public sealed class FrameStats
{
    private double _windowStart = -1, _lastFrame = -1, _worst, _begin = -1, _busy;
    private int _frames;
    private long _allocStart;
    private int _drawCalls, _triangles;

    /// <summary>Whether the overlay shows (F3 toggles it).</summary>
    public bool Visible { get; set; }

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public double FramesPerSecond { get; private set; }
    public double MeanFrameMs { get; private set; }
    public double WorstFrameMs { get; private set; }
    /// <summary>Mean time a frame spent on input, game code and drawing, without the wait for the next frame.</summary>
    public double BusyFrameMs { get; private set; }
    public long BytesLastSecond { get; private set; }

    /// <summary>The overlay's text, as of the last full second.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Counts one instanced draw of <paramref name="instances"/> copies of a mesh of <paramref name="triangles"/> triangles.</summary>
    public void AddDraw(int triangles, int instances = 1)
    {
        _drawCalls++;
        _triangles += triangles * instances;
    }

    /// <summary>Marks the start of a frame's work (before input is read).</summary>
    public void BeginFrame(double now) => _begin = now;

    /// <summary>Closes the frame drawn since the last call; <paramref name="now"/> is in seconds.</summary>
    public void EndFrame(double now)
    {
        DrawCalls = _drawCalls;
        Triangles = _triangles;
        _drawCalls = _triangles = 0;
        if (_windowStart < 0)
        {
            _windowStart = _lastFrame = now;
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        _worst = Math.Max(_worst, now - _lastFrame);
        if (_begin >= 0) _busy += now - _begin;
        _lastFrame = now;
        _frames++;
        double span = now - _windowStart;
        if (span < 1.0) return;
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        FramesPerSecond = _frames / span;
        MeanFrameMs = span * 1000.0 / _frames;
        WorstFrameMs = _worst * 1000.0;
        BusyFrameMs = _busy * 1000.0 / _frames;
        _busy = 0;
        BytesLastSecond = alloc - _allocStart;
        _frames = 0;
        _worst = 0;
        _windowStart = now;
        if (Visible) Text = Format();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"{FramesPerSecond:0} fps  {MeanFrameMs:0.0} ms (worst {WorstFrameMs:0.0})\nbusy {BusyFrameMs:0.0} ms a frame\n{DrawCalls} draws  {Triangles:N0} tris\n{BytesLastSecond:N0} B/s allocated");

    /// <summary>Draws the overlay in the window's top-left corner.</summary>
    public void Draw()
    {
        if (!Visible) return;
        if (Text.Length == 0) Text = Format();
        int size = Math.Max(16, Raylib.GetScreenHeight() / 48);
        int w = Raylib.MeasureText("000 fps  00.0 ms (worst 00.0)", size) + size;
        Raylib.DrawRectangle(0, 0, w, size * 5, new Raylib_cs.Color(0, 0, 0, 170));
        Raylib.DrawText(Text, size / 2, size / 2, size, new Raylib_cs.Color(160, 255, 160, 255));
    }
}
