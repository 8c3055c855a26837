/*
 * Keeps one GPU texture per sprite id, together with the pixel version and filter it was last
 * given. Get is the way in: it uploads on a miss, and on a hit it refreshes only what differs.
 * Sprite.Released merely queues an id, and the texture lives on until Collect drains the queue.
 * The Raylib calls in Get, GlId, Collect and Dispose need the thread that owns the graphics
 * context.
 */
using System.Collections.Concurrent;
using Raylib_cs;

namespace Arcade.Engine.Graphics;

/// <summary>GPU textures for sprites, uploaded on first use and again when a sprite's pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<uint, Entry> _entries = new();
    private readonly ConcurrentQueue<uint> _released = new();

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public SpriteFilter Filter;
    }

    public TextureCache() => Sprite.Released += OnReleased;

    /// <summary>
    /// Only queues the id, since the event may be raised away from the render thread, where
    /// textures can't be unloaded.
    /// </summary>
    private void OnReleased(uint id) => _released.Enqueue(id);

    /// <summary>Frees the textures of sprites that went away; call on the render thread.</summary>
    public void Collect()
    {
        while (_released.TryDequeue(out uint id))
        {
            if (_entries.Remove(id, out var e)) Raylib.UnloadTexture(e.Texture);
        }
    }

    public int Count => _entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite.Id, out var e))
        {
            if (e.Version != sprite.Version)
            {
                // UpdateTexture overwrites the existing texture at its uploaded size, so a sprite
                // must keep its width and height across versions.
                Raylib.UpdateTexture(e.Texture, sprite.Pixels);
                e.Version = sprite.Version;
            }
            if (e.Filter != sprite.Filter)
            {
                Raylib.SetTextureFilter(e.Texture, ToFilter(sprite.Filter));
                e.Filter = sprite.Filter;
            }
            // Entry is a struct and e is a copy, so without this write the new version and filter
            // would be lost and refreshed again on the next call.
            _entries[sprite.Id] = e;
            return e.Texture;
        }
        var tex = Upload(sprite);
        _entries[sprite.Id] = new Entry { Texture = tex, Version = sprite.Version, Filter = sprite.Filter };
        return tex;
    }

    /// <summary>The GPU texture id for a sprite id; the default white texture for 0 or an unknown sprite.</summary>
    public uint GlId(uint spriteId)
    {
        if (spriteId == 0) return Rlgl.GetTextureIdDefault();
        var s = Sprite.FromId(spriteId);
        return s is null ? Rlgl.GetTextureIdDefault() : Get(s).Id;
    }

    private static unsafe Texture2D Upload(Sprite s)
    {
        fixed (byte* p = s.Pixels)
        {
            var img = new Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, ToFilter(s.Filter));
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    private static TextureFilter ToFilter(SpriteFilter f) => f == SpriteFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    public void Dispose()
    {
        Sprite.Released -= OnReleased;
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
