/*
 * Measures the managed memory that steady interface frames allocate on the test thread and
 * requires it to be zero. One scene holds twenty captioned buttons, a grid of round cells and a
 * floating joystick, and a stub placed in the static TextRendering.Glyphs supplies the glyphs. The
 * same thirty-frame loop runs twice: once to warm up, then between two readings of the thread's
 * allocation counter.
 */
using System.Numerics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tests;

public class UiFrameCostTests
{
    /// <summary>Every glyph is the same small square of texture 1, as an atlas would hand it out.</summary>
    private sealed class SquareGlyphs : IGlyphSource
    {
        public bool TryGetGlyph(FontFace face, int codepoint, int pixelsPerEm, out GlyphImage glyph)
        {
            glyph = new GlyphImage(1, 0, 0, 0.1f, 0.1f, 1, 2, pixelsPerEm * 0.8f, pixelsPerEm * 0.8f, pixelsPerEm);
            return true;
        }
    }

    [Fact]
    public void Steady_interface_frames_lay_out_hit_test_and_draw_without_allocating()
    {
        using var game = new HeadlessGame();
        var canvasRt = Ui.Canvas();
        var canvas = canvasRt.GameObject.GetComponent<Canvas>()!;
        for (int i = 0; i < 20; i++)
        {
            var b = Ui.Button($"B{i}", canvasRt, 20 + (i % 4) * 170, 20 + (i / 4) * 120, 150, 100);
            var label = Ui.Rect("Label", b.Transform, 0, 0, 150, 100).GameObject.AddComponent<UI.Text>();
            label.Content = $"按钮 Button {i}";
            label.OutlineWidth = 2f;
            var img = b.GetComponent<Image>()!;
            img.CornerRadius = 20;
            img.OutlineWidth = 3;
            img.ShadowOffset = 4;
        }
        var grid = Ui.Rect("Grid", canvasRt, 0, 700, 720, 400);
        grid.GameObject.AddComponent<GridLayoutGroup>(g => g.CellSize = new Vector2(80, 80));
        for (int i = 0; i < 16; i++) Ui.Image($"Cell{i}", grid, 0, 0, 10, 10).Round = true;
        Joystick.Create<FloatingJoystick>("Joystick", canvasRt, new Vector2(0, 200));

        TextRendering.Glyphs = new SquareGlyphs();
        try
        {
            void Frames()
            {
                for (int f = 0; f < 30; f++)
                {
                    // The hover point runs from x 100 to 390, across buttons starting at 20, 190
                    // and 360, so the hovered button changes during the measured frames.
                    game.Input.Hover = new Vector2(100 + f * 10, 60);
                    game.Step();
                    var batch = EventSystem.Current.BuildBatch(canvas, 1.5f);
                    // Guards against a hollow pass: a batch with nothing in it could be free of
                    // allocations too.
                    Assert.True(batch.VertexCount > 1000);
                }
            }
            // One-time costs, such as buffers growing to their working size, belong to this pass.
            Frames();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            // The source is static, so it is cleared even when an assertion fails; otherwise later
            // tests would draw with the stub.
            TextRendering.Glyphs = null;
        }
    }
}
