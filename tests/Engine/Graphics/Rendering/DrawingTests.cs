/*
 * Checks what Draw2D and RenderSystem pass on to the window layer, with a backend that draws
 * nothing and only writes down what it is asked. RecordingBackend turns shape calls into short
 * strings and keeps clip changes in a second list, so a test can compare a whole sequence at once.
 * Draw2D keeps its backend and clip stack as static state: a test either opens a frame itself with
 * Begin and End, or lets DrawLayers run the registered layers against the backend. Tests create a
 * HeadlessGame before they draw and dispose it at the end.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;

namespace Arcade.Engine.Graphics.Tests.Rendering;

/// <summary>Records what reaches the window layer.</summary>
internal sealed class RecordingBackend : IDraw2DBackend
{
    public readonly List<string> Calls = new();
    public readonly List<Vector4?> Scissors = new();
    public float PixelScale => 1.5f;
    public void FillRect(Vector2 pos, Vector2 size, Color color) => Calls.Add($"rect {pos.X},{pos.Y}");
    public void FillRectGradient(Vector2 pos, Vector2 size, Color top, Color bottom) => Calls.Add("gradient");
    public void FillRoundedRect(Vector2 pos, Vector2 size, float radius, Color color) => Calls.Add($"rounded r{radius}");
    public void StrokeRoundedRect(Vector2 pos, Vector2 size, float radius, float thickness, Color color) => Calls.Add($"outline t{thickness}");
    public void FillCircle(Vector2 centre, float radius, Color color) => Calls.Add("circle");
    public void Ring(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color color) => Calls.Add($"ring {inner}-{outer}");
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Calls.Add("line");
    public void Sprite(Sprite sprite, Vector4 source, Vector2 pos, Vector2 size, Vector2 origin, float rotationDeg, Color tint) => Calls.Add($"sprite {source.Z}x{source.W}");
    public void Triangles(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, uint textureId) => Calls.Add($"tris {indices.Length}");
    /// <summary>
    /// A scissor that is switched off is stored as null, which tells "no clip" apart from a clip of
    /// zero size.
    /// </summary>
    public void Scissor(bool enabled, Vector4 rect) => Scissors.Add(enabled ? rect : null);
    public void BeginLayer() { }
}

public class DrawingTests
{
    private sealed class Layer(string name, int order, List<string> log, bool throws = false) : IScreenLayer
    {
        public int SortOrder { get; set; } = order;
        public void Draw()
        {
            log.Add(name);
            Draw2D.PushScissor(0, 0, 10, 10); // left pushed on purpose: the frame must pop it
            if (throws) throw new InvalidOperationException("broken layer");
        }
    }

    [Fact]
    public void Layers_draw_by_sort_order_keeping_registration_order_and_a_failing_layer_is_skipped()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        var a = new Layer("a", 5, log);
        // This layer throws only after it has logged its name and pushed a clip, so it still shows
        // up in the order and also proves that a failure leaves no clip behind.
        var b = new Layer("b", 0, log, throws: true);
        var c = new Layer("c", 5, log);
        var d = new Layer("d", -3, log);
        foreach (var l in new[] { a, b, c, d }) ScreenLayers.Register(l);
        ScreenLayers.Register(a); // twice is once

        var backend = new RecordingBackend();
        RenderSystem.Current.DrawLayers(backend);
        Assert.Equal(["d", "b", "a", "c"], log);
        Assert.Single(game.Errors);
        Assert.Null(Draw2D.CurrentScissor);

        log.Clear();
        // The order changes after registration, so the next pass must take the new value into
        // account: d goes from first at -3 to last at 10.
        d.SortOrder = 10;
        ScreenLayers.Unregister(b);
        RenderSystem.Current.DrawLayers(backend);
        Assert.Equal(["a", "c", "d"], log);
        Assert.False(Draw2D.IsDrawing);
    }

    [Fact]
    public void Nested_scissors_intersect_and_pop_back_to_the_outer_clip()
    {
        using var game = new HeadlessGame();
        var backend = new RecordingBackend();
        Draw2D.Begin(backend);
        Draw2D.PushScissor(100, 100, 200, 200);
        // The first clip covers x 100 to 300 and y 100 to 300, this one x 250 to 450 and y 50 to
        // 150. They share x 250 to 300 and y 100 to 150, hence the expected (250, 100, 50, 50).
        Draw2D.PushScissor(250, 50, 200, 100);
        Draw2D.PopScissor();
        Draw2D.PopScissor();
        Draw2D.PopScissor(); // one too many is harmless
        Draw2D.End();
        Assert.Equal([new Vector4(100, 100, 200, 200), new Vector4(250, 100, 50, 50), new Vector4(100, 100, 200, 200), null], backend.Scissors);
        Assert.Equal(1.5f, backend.PixelScale);
    }

    [Fact]
    public void Calls_do_nothing_without_a_window_and_degenerate_shapes_never_reach_it()
    {
        using var game = new HeadlessGame();
        var sprite = Sprite.Blank("s", 4, 4);
        Draw2D.FillRect(0, 0, 10, 10, Color.White); // no backend: nothing happens, nothing throws
        Assert.False(Draw2D.IsDrawing);

        var backend = new RecordingBackend();
        Draw2D.Begin(backend);
        Draw2D.FillRect(0, 0, 0, 10, Color.White);
        Draw2D.FillRect(0, 0, 10, 10, Color.Clear);
        // The inner radius exceeds the outer one, so there is no band to fill.
        Draw2D.Ring(Vector2.Zero, 10, 5, Color.White);
        Draw2D.DrawTriangles([], [0, 1]);
        // One call gives two records, the fill and then the border of thickness 2.
        Draw2D.FillRoundedRect(Vector2.Zero, new Vector2(40, 20), 50, Color.White, Color.Black, 2);
        Draw2D.DrawSprite(sprite, Vector2.Zero, new Vector2(8, 8), Color.White, flipX: true);
        // Once disposed, the same sprite must add no further record, which is why the expected
        // list ends with the mirrored one.
        sprite.Dispose();
        Draw2D.DrawSprite(sprite, Vector2.Zero, new Vector2(8, 8), Color.White);
        Draw2D.End();
        // The corner radius is clamped to half the short side; a mirrored sprite has a negative source width.
        Assert.Equal(["rounded r10", "outline t2", "sprite -4x4"], backend.Calls);
    }
}
