using System.Numerics;

namespace Arcade.Engine.Graphics;

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum SpriteFilter { Bilinear, Point }

/// <summary>
/// A texture drawn in code: RGBA pixels (straight alpha, row 0 at the top), a pixels-per-unit figure for
/// world sprites and a pivot. The window uploads it to the GPU the first time it is drawn and again after
/// <see cref="MarkChanged"/>; nothing native is touched without a window, so sprites work headless.
/// </summary>
public sealed class Sprite : IDisposable
{
    private static readonly Dictionary<uint, WeakReference<Sprite>> Live = new();
    private static uint _nextId;

    private Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit, Vector2 pivot)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a sprite needs a positive size");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Pivot = pivot;
        PaintLog.Note(name, width * height);
        lock (Live)
        {
            Id = ++_nextId;
            Live[Id] = new WeakReference<Sprite>(this);
        }
    }

    /// <summary>A sprite over an existing RGBA array (width * height * 4 bytes); the array is used, not copied.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f, Vector2? pivot = null)
        => new(name, width, height, rgba, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));

    /// <summary>A sprite whose pixels a callback draws on a transparent canvas.</summary>
    public static Sprite Draw(string name, int width, int height, Action<PixelCanvas> draw, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        var s = new Sprite(name, width, height, new byte[width * height * 4], pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f));
        draw(new PixelCanvas(s.Pixels, width, height));
        return s;
    }

    /// <summary>A blank (transparent) sprite, e.g. a glyph atlas to fill later.</summary>
    public static Sprite Blank(string name, int width, int height) => FromPixels(name, width, height, new byte[width * height * 4]);

    /// <summary>A small white square: the texture of plain coloured quads.</summary>
    public static Sprite White { get; } = Draw("white", 4, 4, c => c.Clear(Color.White));

    /// <summary>The sprite's id in the window layer (never 0; 0 means "no texture" where ids are passed).</summary>
    public uint Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row-major from the top row. Call <see cref="MarkChanged"/> after writing them.</summary>
    public byte[] Pixels { get; }
    /// <summary>Pixels per world unit for sprite renderers: a 100-pixel-wide sprite at 100 is one unit wide.</summary>
    public float PixelsPerUnit { get; set; }
    /// <summary>The point (0..1 from the bottom-left, as world sprites are laid out) the sprite is placed and rotated about.</summary>
    public Vector2 Pivot { get; set; }
    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; set; }
    public SpriteFilter Filter { get; set; } = SpriteFilter.Bilinear;
    /// <summary>Grows on every change of the pixels, so the window knows to upload again.</summary>
    public int Version { get; private set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Size in world units at <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public PixelCanvas Canvas => new(Pixels, Width, Height);

    /// <summary>Redraws over the current pixels and marks the sprite changed.</summary>
    public void Redraw(Action<PixelCanvas> draw)
    {
        draw(Canvas);
        MarkChanged();
    }

    /// <summary>Tells the window the pixels changed (they were painted over), so it uploads them again.</summary>
    public void MarkChanged() => MarkChanged(Width * Height);

    /// <summary>As <see cref="MarkChanged()"/>, after painting only <paramref name="pixelsPainted"/> of the pixels (a glyph into an atlas page).</summary>
    internal void MarkChanged(long pixelsPainted)
    {
        Version++;
        PaintLog.Note(Name, pixelsPainted);
    }

    /// <summary>The live sprite with this id, or null.</summary>
    public static Sprite? FromId(uint id)
    {
        lock (Live) return Live.TryGetValue(id, out var w) && w.TryGetTarget(out var s) && !s.IsDisposed ? s : null;
    }

    /// <summary>Raised (on any thread) with the id of a sprite that went away; the window frees its texture.</summary>
    internal static event Action<uint>? Released;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Forget(Id);
        GC.SuppressFinalize(this);
    }

    ~Sprite() => Forget(Id);

    private static void Forget(uint id)
    {
        lock (Live) Live.Remove(id);
        Released?.Invoke(id);
    }

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}

/// <summary>
/// The pictures painted in code on one thread while the log is open: every sprite made (<see cref="Sprite.Draw"/>,
/// <see cref="Sprite.FromPixels"/>, <see cref="Sprite.Blank"/>) and every repaint of one
/// (<see cref="Sprite.Redraw"/>, <see cref="Sprite.MarkChanged"/>); and, apart, the sounds synthesised (every
/// <see cref="Audio.AudioClip"/> made). Work on other threads (the warm-up's) is not counted, and with no
/// log open a paint costs one thread-static read.
/// </summary>
/// <example><code>
/// using var paints = PaintLog.Begin();
/// scenes.LoadNow("Level");
/// Console.WriteLine($"{paints.Count} pictures, {paints.Pixels} pixels");
/// </code></example>
public sealed class PaintLog : IDisposable
{
    [ThreadStatic] private static PaintLog? _open;
    private readonly PaintLog? _outer;
    private readonly List<string> _names = new();
    private readonly List<string> _sounds = new();
    private bool _closed;

    private PaintLog(PaintLog? outer) => _outer = outer;

    /// <summary>Opens a log on the calling thread; logs nest, and an outer one counts what inner ones do.</summary>
    public static PaintLog Begin() => _open = new PaintLog(_open);

    /// <summary>How many pictures were painted or repainted.</summary>
    public int Count => _names.Count;

    /// <summary>The pixels of those pictures, together.</summary>
    public long Pixels { get; private set; }

    /// <summary>The sprite names painted, in order (a name repainted shows each time).</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>The names of the sounds synthesised, in order.</summary>
    public IReadOnlyList<string> Sounds => _sounds;

    internal static void NoteSound(string name)
    {
        for (var log = _open; log is not null; log = log._outer)
            if (!log._closed) log._sounds.Add(name);
    }

    internal static void Note(string name, long pixels)
    {
        for (var log = _open; log is not null; log = log._outer)
        {
            if (log._closed) continue;
            log._names.Add(name);
            log.Pixels += pixels;
        }
    }

    /// <summary>Stops counting; the figures stay readable.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // Logs close innermost first; one closed out of order stays in the chain, skipped, until those inside it close.
        while (_open is { _closed: true }) _open = _open._outer;
    }
}
