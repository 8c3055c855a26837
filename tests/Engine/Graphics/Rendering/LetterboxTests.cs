using System.Numerics;
using Arcade.Engine.Graphics;

namespace Arcade.Engine.Graphics.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    // window, expected scale, expected offset: exact fit, side bars, top and bottom bars, full HD landscape
    [InlineData(540, 960, 0.75f, 0f, 0f)]
    [InlineData(1080, 960, 0.75f, 270f, 0f)]
    [InlineData(540, 1160, 0.75f, 0f, 100f)]
    [InlineData(1920, 1080, 0.84375f, 656.25f, 0f)]
    public void The_screen_is_scaled_to_fit_and_centred(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.Offset.X, 2);
        Assert.Equal(oy, box.Offset.Y, 2);

        // The screen's corners land on the viewport's corners, and pointer positions map back.
        var vp = box.ViewportPixels;
        Assert.Equal(new Vector2(vp.X, vp.Y), box.ScreenToWindow(Vector2.Zero));
        Assert.Equal(Vector2.Zero, box.WindowToScreen(new Vector2(vp.X, vp.Y)));
        var far = box.WindowToScreen(new Vector2(vp.X + vp.Z, vp.Y + vp.W));
        Assert.Equal(720f, far.X, 2);
        Assert.Equal(1280f, far.Y, 2);
    }

    [Fact]
    public void A_click_on_a_bar_falls_outside_the_screen_and_a_tiny_window_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(1080, 960);
        Assert.True(box.WindowToScreen(new Vector2(100, 480)).X < 0);
        Assert.True(box.WindowToScreen(new Vector2(1000, 480)).X > 720);

        var tiny = Letterbox.Fit(0, 0);
        Assert.True(tiny.Scale > 0 && float.IsFinite(tiny.WindowToScreen(Vector2.One).X));
    }

    [Fact]
    public void Screen_rects_round_outwards_to_whole_window_pixels()
    {
        var box = Letterbox.Fit(540, 960);
        var (x, y, w, h) = box.ScreenRectToWindow(new Vector4(10, 10, 100, 101));
        Assert.Equal((7, 7, 76, 77), (x, y, w, h));
    }

    [Fact]
    public void The_mouse_is_pointer_zero_touches_follow_and_the_mouse_copy_of_a_touch_is_not_counted_twice()
    {
        var box = Letterbox.Fit(1080, 960); // bars of 270 pixels on each side
        var frame = new InputFrame();
        var mouse = new Vector2(540, 480);

        // Held mouse: raylib also lists it as touch 0 at the same spot.
        RaylibPlatform.FillPointers(frame, box, mouse, true, [(0, mouse)]);
        Assert.Equal(1, frame.PointerCount);
        Assert.Equal(0, frame.PointerIds[0]);
        Assert.Equal(new Vector2(360, 640), frame.PointerPositions[0]);

        // Two fingers on a touch screen, no mouse button: ids 1 and 2, mapped into screen units.
        RaylibPlatform.FillPointers(frame, box, mouse, false, [(0, new Vector2(270, 0)), (1, new Vector2(810, 960))]);
        Assert.Equal(2, frame.PointerCount);
        Assert.Equal([1, 2], frame.PointerIds[..2]);
        Assert.Equal(Vector2.Zero, frame.PointerPositions[0]);
        Assert.Equal(new Vector2(720, 1280), frame.PointerPositions[1]);

        // Mouse held while another finger touches elsewhere: both count.
        RaylibPlatform.FillPointers(frame, box, mouse, true, [(0, mouse), (1, new Vector2(300, 100))]);
        Assert.Equal(2, frame.PointerCount);
        Assert.Equal([0, 2], frame.PointerIds[..2]);

        RaylibPlatform.FillPointers(frame, box, mouse, false, []);
        Assert.Equal(0, frame.PointerCount);
    }
}
