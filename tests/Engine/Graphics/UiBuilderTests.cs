using System.Numerics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tests;

/// <summary>The interface builder: where its rectangles land on the screen, and what its skin and buttons do.</summary>
public class UiBuilderTests
{
    [Theory]
    // anchor, position from it (y up), the rectangle's centre on the 720 x 1280 screen (y down)
    [InlineData(0f, 1f, 100f, -200f, 100f, 200f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 360f, 640f)]
    [InlineData(0.5f, 0f, 0f, 60f, 360f, 1220f)]
    [InlineData(1f, 1f, -125f, -70f, 595f, 70f)]
    public void Rectangles_sit_at_their_anchor_plus_their_position_with_y_up(float ax, float ay, float px, float py, float sx, float sy)
    {
        using var game = new HeadlessGame();
        var ui = new UiBuilder(new UiSkin());
        var canvas = ui.Canvas("Canvas");
        var rt = ui.Rect(canvas.Transform, "R", new Vector2(ax, ay), new Vector2(px, py), new Vector2(40, 20));
        game.Step();
        Assert.Equal(new Vector2(sx, sy), rt.ScreenRect.Center);
        // The same point written from the top-left, y down, as the screen's own points are.
        var again = ui.Rect(canvas.Transform, "Again", UiBuilder.TopLeft, UiBuilder.FromTopLeft(new Vector2(sx, sy)), new Vector2(40, 20));
        game.Step();
        Assert.Equal(rt.ScreenRect.Center, again.ScreenRect.Center);
    }

    [Fact]
    public void Buttons_click_on_release_with_the_skins_sound_and_pressables_can_act_on_press_down()
    {
        using var game = new HeadlessGame();
        int sounds = 0, clicks = 0, downs = 0;
        var ui = new UiBuilder(new UiSkin { Press = () => sounds++, ButtonText = Palette.Red, LightTextOutline = 3f });
        var canvas = ui.Canvas("Canvas").Transform;
        var button = ui.Button(canvas, "B", UiBuilder.TopLeft, new Vector2(100, -100), new Vector2(120, 60), "好", null, () => clicks++);
        var pad = ui.Panel(canvas, "Pad", UiBuilder.TopLeft, new Vector2(400, -100), new Vector2(120, 60), Color.White);
        ui.Pressable(pad.GameObject, onDown: () => downs++);
        var label = ui.Label(canvas, "L", UiBuilder.Centre, Vector2.Zero, new Vector2(200, 50), "白", 30, Color.White);
        game.Step();

        game.Input.PointerDown(100, 100);
        game.Step();
        Assert.Equal((1, 0), (sounds, clicks));
        game.Input.PointerUp();
        game.Step();
        Assert.Equal((1, 1), (sounds, clicks));
        game.Tap(400, 100);
        Assert.Equal((1, 1), (downs, sounds));

        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<UI.Text>()!;
        Assert.Equal(Palette.Red, caption.Color);
        Assert.Equal(0f, caption.OutlineWidth);
        // Light text asks for no outline and gets the skin's, so it reads over a light fill.
        Assert.Equal(3f, label.OutlineWidth);
    }
}
