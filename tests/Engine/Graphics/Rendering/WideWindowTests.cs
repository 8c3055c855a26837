/*
 * Checks that a window wider than the portrait screen shows more at the sides without changing the
 * middle. The camera test projects one point with the normal and with a three times wider aspect
 * and compares pixel positions. The canvas test sets the static extra width, steps the game so
 * that the layout follows, and compares a canvas that spreads with one that does not.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
namespace Arcade.Engine.Graphics.Tests.Rendering;

public class WideWindowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_widened_to_the_window_draws_the_portrait_view_unchanged_in_its_middle(bool orthographic)
    {
        using var game = new HeadlessGame();
        var cam = new GameObject("Main Camera").AddComponent<Camera>(c => { c.Orthographic = orthographic; c.FillWindow = true; });
        cam.Transform.Position = new Vector3(0, 8, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var point = new Vector4(1.5f, 0.5f, 2f, 1f);
        var vp = cam.ViewMatrix;

        // Clip x over w, scaled to pixels: the portrait strip is 720 wide, the wide window 720 * 3 (same height).
        var narrow = Vector4.Transform(Vector4.Transform(point, vp), cam.ProjectionMatrix);
        var wide = Vector4.Transform(Vector4.Transform(point, vp), cam.ProjectionForAspect(cam.Aspect * 3f));
        // Clip x runs from -1 to 1, so half the width turns it into pixels from the centre: 360
        // for 720 and 1080 for 2160. The wide projection must therefore shrink x over w to a
        // third.
        Assert.Equal(narrow.X / narrow.W * 360f, wide.X / wide.W * 1080f, 3);
        // Both windows have the same height, so y needs no scaling.
        Assert.Equal(narrow.Y / narrow.W, wide.Y / wide.W, 4);
    }
}

public class ExpandingCanvasTests
{
    [Fact]
    public void A_canvas_spread_to_a_wide_window_sends_its_edge_anchored_widgets_to_the_window_edges()
    {
        using var game = new HeadlessGame();
        var ui = new UI.UiBuilder(new UI.UiSkin());
        var wide = ui.Canvas("Hud");
        wide.GetComponent<UI.Canvas>()!.ExpandToWindow = true;
        var narrow = ui.Canvas("Menu");
        var clock = ui.Panel(wide.Transform, "Clock", UI.UiBuilder.TopLeft, new Vector2(60, -40), new Vector2(100, 60), Color.White);
        var card = ui.Panel(wide.Transform, "Card", UI.UiBuilder.Centre, Vector2.Zero, new Vector2(300, 200), Color.White);
        var back = ui.Panel(narrow.Transform, "Back", UI.UiBuilder.TopLeft, new Vector2(60, -40), new Vector2(100, 60), Color.White);
        try
        {
            // The extra width counts for each side: the window's left edge lies at -400, and 60 -
            // 400 gives -340. The value is static, so the finally block resets it to keep it from
            // reaching other tests.
            UI.UiMath.ExtraWidth = 400f;
            game.Step();
            Assert.Equal(-340f, clock.RectTransform.ScreenPosition.X, 1); // 60 in from the window's left edge
            Assert.Equal(360f, card.RectTransform.ScreenPosition.X, 1);   // the middle stays the middle
            Assert.Equal(60f, back.RectTransform.ScreenPosition.X, 1);    // a canvas that does not spread keeps the strip

            UI.UiMath.ExtraWidth = 0f;
            game.Step();
            Assert.Equal(60f, clock.RectTransform.ScreenPosition.X, 1);
        }
        finally { UI.UiMath.ExtraWidth = 0f; }
    }
}
