/*
 * Turns 2D draw calls given in screen units into raylib and rlgl draws over the whole window.
 * Begin must run first in each frame: it stores the letterbox and projection that scissoring and
 * the buffered triangle path read later, and End flushes what is pending and restores state.
 * Simple shapes go to raylib's batch, while Triangles sends big runs to the ScreenMesh and the
 * rest through rlgl vertex by vertex. Both routes keep painter's order, because the mesh flushes
 * the batch before it draws.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Arcade.Engine.Graphics;

/// <summary>Draws <see cref="Draw2D"/> calls into the window through raylib, in screen units mapped by the letterbox.</summary>
internal sealed class RaylibDraw2D : IDraw2DBackend, IDisposable
{
    /// <summary>Runs this long or longer go through the buffered path.</summary>
    private const int BufferedIndices = 1536;

    private readonly TextureCache _textures;
    private readonly ScreenMesh _mesh = new();
    private Letterbox _box;
    /// <summary>
    /// Kept because ScreenMesh draws with its own uniform upload and does not read the matrices set
    /// on rlgl.
    /// </summary>
    private Matrix4x4 _mvp;

    public RaylibDraw2D(TextureCache textures) => _textures = textures;

    public float PixelScale => _box.Scale;

    /// <summary>Sets up the screen-unit projection over the whole window and clips to the letterboxed screen.</summary>
    public void Begin(Letterbox box)
    {
        _box = box;
        // Vertices already batched must be drawn under the old viewport and matrices, before these
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        // Screen units straight to clip space: scale, offset by the bars, y down.
        var proj = new Matrix4x4(
            2f * box.Scale / box.WindowWidth, 0, 0, 0,
            0, -2f * box.Scale / box.WindowHeight, 0, 0,
            0, 0, 1, 0,
            2f * box.Offset.X / box.WindowWidth - 1f, 1f - 2f * box.Offset.Y / box.WindowHeight, 0, 1);
        // System.Numerics keeps the translation in the bottom row, while raylib wants it in the
        // last column. With scale 1 and a 360 pixel bar in a 1440 pixel window, x = 0 maps to -0.5
        // and x = 720 to 0.5.
        _mvp = Matrix4x4.Transpose(proj);
        _mesh.BeginFrame();
        Rlgl.SetMatrixProjection(_mvp);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        // Flipping y reverses the winding, and callers may wind triangles either way, so culling
        // would drop visible ones.
        Rlgl.DisableBackfaceCulling();
        Scissor(false, default);
    }

    public void End()
    {
        // Flushes while the scissor is still set, so the last shapes are clipped too.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 becomes 128. The clamp stops channels
    /// outside 0 to 1 from wrapping in the byte cast, so 1.2 gives 255.
    /// </summary>
    internal static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void FillRect(Vector2 pos, Vector2 size, Color color)
        => Raylib.DrawRectangleRec(new Rectangle(pos.X, pos.Y, size.X, size.Y), ToRaylib(color));

    public void FillRectGradient(Vector2 pos, Vector2 size, Color top, Color bottom)
    {
        RColor t = ToRaylib(top), b = ToRaylib(bottom);
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Vert(pos.X, pos.Y, t); Vert(pos.X, pos.Y + size.Y, b); Vert(pos.X + size.X, pos.Y + size.Y, b);
        // Both triangles share the top-left to bottom-right diagonal with the same colours at its
        // ends, so the blend runs straight down without a seam.
        Vert(pos.X, pos.Y, t); Vert(pos.X + size.X, pos.Y + size.Y, b); Vert(pos.X + size.X, pos.Y, t);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Colour and texture coordinate come before the position, because Vertex2f records the vertex
    /// with whatever is current.
    /// </summary>
    private static void Vert(float x, float y, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// About one segment per 3 units of corner radius: 30 gives 10, and anything up to 12 gets the
    /// minimum of 4.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 3f), 4, 24);

    public void FillRoundedRect(Vector2 pos, Vector2 size, float radius, Color color)
    {
        var rec = new Rectangle(pos.X, pos.Y, size.X, size.Y);
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(rec, ToRaylib(color)); return; }
        // raylib takes roundness as a share of half the shorter side: radius 10 on a 100 x 40 box
        // gives 0.5.
        Raylib.DrawRectangleRounded(rec, 2f * radius / MathF.Min(size.X, size.Y), Segments(radius), ToRaylib(color));
    }

    public void StrokeRoundedRect(Vector2 pos, Vector2 size, float radius, float thickness, Color color)
    {
        // raylib grows the line outwards from the rectangle; inset it so the outline stays inside.
        float t = MathF.Min(thickness, MathF.Min(size.X, size.Y) / 2);
        var rec = new Rectangle(pos.X + t, pos.Y + t, size.X - 2 * t, size.Y - 2 * t);
        float inner = MathF.Max(radius - t, 0f);
        // The floor avoids dividing by zero when the stroke uses up the whole short side. A 100 x
        // 40 box with radius 12 and thickness 4 leaves 92 x 32 and an inner radius of 8, so
        // roundness 0.5.
        float minSide = MathF.Max(MathF.Min(rec.Width, rec.Height), 0.001f);
        Raylib.DrawRectangleRoundedLinesEx(rec, Math.Clamp(2f * inner / minSide, 0f, 1f), Segments(radius), t, ToRaylib(color));
    }

    public void FillCircle(Vector2 centre, float radius, Color color)
        => Raylib.DrawCircleSector(centre, radius, 0f, 360f, Math.Clamp((int)(radius / 1.5f), 16, 96), ToRaylib(color));

    public void Ring(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color color)
    {
        // Segments follow the arc's share of the circle: 90 degrees at outer radius 120 gives 20.
        // Abs lets a sweep run backwards.
        int segs = Math.Clamp((int)(MathF.Abs(endDeg - startDeg) / 360f * outer / 1.5f), 8, 128);
        Raylib.DrawRing(centre, inner, outer, startDeg, endDeg, segs, ToRaylib(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Raylib.DrawLineEx(a, b, thickness, ToRaylib(color));

    /// <summary>
    /// The origin is measured inside the drawn size; that point lands on pos and is the pivot of
    /// the rotation.
    /// </summary>
    public void Sprite(Sprite sprite, Vector4 source, Vector2 pos, Vector2 size, Vector2 origin, float rotationDeg, Color tint)
    {
        var tex = _textures.Get(sprite);
        Raylib.DrawTexturePro(tex, new Rectangle(source.X, source.Y, source.Z, source.W), new Rectangle(pos.X, pos.Y, size.X, size.Y),
            origin, rotationDeg, ToRaylib(tint));
    }

    /// <summary>
    /// The mesh recognises uploaded vertices only by address and length, so an array refilled in
    /// place for a new layer would otherwise draw stale data.
    /// </summary>
    public void BeginLayer() => _mesh.Invalidate();

    /// <summary>
    /// Frees only the mesh; the texture cache belongs to whoever passed it in. Call it while the
    /// window is still open.
    /// </summary>
    public void Dispose() => _mesh.Dispose();

    public void Triangles(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, uint textureId)
    {
        if (vertices.Length == 0) return;
        uint gl = _textures.GlId(textureId);
        if (indices.Length >= BufferedIndices && vertices.Length <= ScreenMesh.MaxVertices)
        {
            // False means this frame's index space is used up, and the run falls through to the
            // loop below.
            if (_mesh.Draw(vertices, indices, gl, _mvp)) return;
        }
        const int Chunk = 3 * 1024;
        for (int start = 0; start + 2 < indices.Length; start += Chunk)
        {
            int end = Math.Min(indices.Length, start + Chunk);
            // Drops a trailing partial triangle: with 3077 indices the second chunk holds 5 and
            // draws 3.
            end -= (end - start) % 3;
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.SetTexture(gl);
            Rlgl.Begin(DrawMode.Triangles);
            // Begin can open a new draw call with the default texture when the mode changes, so
            // the texture is set again.
            Rlgl.SetTexture(gl);
            Color last = vertices[0].Color;
            Rlgl.Color4f(last.R, last.G, last.B, last.A);
            for (int i = start; i < end; i++)
            {
                int k = indices[i];
                // The unsigned compare also catches negative indices; bad ones use vertex 0, as
                // ScreenMesh does.
                if ((uint)k >= (uint)vertices.Length) k = 0;
                ref readonly var v = ref vertices[k];
                // rlgl keeps the colour between vertices: only send it when it changes.
                if (v.Color != last)
                {
                    last = v.Color;
                    Rlgl.Color4f(last.R, last.G, last.B, last.A);
                }
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Disabled still clips to the letterboxed screen, which keeps drawing off the bars.
    /// </summary>
    public void Scissor(bool enabled, Vector4 rect)
    {
        var screen = Draw2D.ScreenClip;
        var r = enabled ? Draw2D.Intersect(screen, rect) : screen;
        var (x, y, w, h) = _box.ScreenRectToWindow(r);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
