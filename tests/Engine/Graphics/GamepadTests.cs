/*
 * Tests gamepad input through a headless game whose fake pads are set by the test. Each input is
 * queued first and takes effect at the next Step, after which the focus ring, the joystick axes or
 * the bound keys are read. The first two tests move the ring over real buttons on a canvas, and
 * the others check the stick, the d-pad and the key bindings.
 */
using System.Numerics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tests;

public class GamepadTests
{
    /// <summary>
    /// Each read gives a new builder with its own skin, so tests share no builder.
    /// </summary>
    private static UiBuilder Ui => new(new UiSkin());

    [Fact]
    public void The_d_pad_moves_a_focus_ring_across_the_buttons_and_the_south_button_presses_the_focused_one()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas("Canvas").Transform;
        var pressed = new List<string>();
        // A and B form the top row and C sits below A; y grows upwards here, unlike in screen
        // points.
        foreach (var (name, x, y) in new[] { ("A", -200f, 300f), ("B", 200f, 300f), ("C", -200f, -100f) })
            Ui.Button(canvas, name, UiBuilder.Centre, new Vector2(x, y), new Vector2(220, 100), name, null, () => pressed.Add(name));
        game.Input.SetPad(0);
        game.Step();
        Assert.Null(PadFocus.Current.Focused); // no ring before the d-pad is used

        game.Input.PadPress(0, PadButton.Down);   // first press: the top-left button
        game.Step();
        Assert.Equal("A", PadFocus.Current.Focused?.Name);
        game.Input.PadPress(0, PadButton.Right);
        game.Step();
        Assert.Equal("B", PadFocus.Current.Focused?.Name);
        Assert.True(GameObject.Find("PadFocus")!.ActiveSelf);
        game.Input.PadPress(0, PadButton.Down);   // down from B: C is below and to the left
        game.Step();
        game.Input.PadPress(0, PadButton.Down);   // nothing further down: the ring stays
        game.Step();
        // Down from B has to accept a button that is off to the side, since nothing lies straight
        // below. The second press finds nothing lower and must neither wrap round nor clear the
        // ring.
        Assert.Equal("C", PadFocus.Current.Focused?.Name);
        game.Input.PadPress(0, PadButton.South);
        game.Step();
        Assert.Equal(["C"], pressed);

        game.Input.Tap(10, 10);                    // the mouse takes the ring away
        game.Step();
        Assert.Null(PadFocus.Current.Focused);
    }

    [Fact]
    public void A_button_under_a_dimmed_frame_cannot_take_the_ring()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas("Canvas").Transform;
        // This button lies above Ok on the screen, so without the dimmed frame an Up press from Ok
        // would have a target.
        Ui.Button(canvas, "Under", UiBuilder.Centre, new Vector2(0, 300), new Vector2(220, 100), "Under", null, () => { });
        var popup = Ui.Canvas("Popup", 5).Transform;
        Ui.DimmedFrame(popup, "Dim");
        Ui.Button(popup, "Ok", UiBuilder.Centre, new Vector2(0, -200), new Vector2(220, 100), "Ok", null, () => { });
        game.Input.SetPad(0);
        game.Step();
        game.Input.PadPress(0, PadButton.Up);
        game.Step();
        Assert.Equal("Ok", PadFocus.Current.Focused?.Name);
        // The first Up only places the ring; this one tries to move it up to the covered button
        // and must fail.
        game.Input.PadPress(0, PadButton.Up);
        game.Step();
        Assert.Equal("Ok", PadFocus.Current.Focused?.Name);
    }

    [Theory]
    [InlineData(0.8f, 0f, false, 0.8f, 0f)]   // the stick past its dead zone
    [InlineData(0.1f, 0.1f, false, 0f, 0f)]   // inside the dead zone: still
    [InlineData(0f, 0f, true, 0f, 1f)]        // the d-pad's up
    public void The_first_pads_stick_and_d_pad_drive_the_joystick_axes(float x, float y, bool up, float ax, float ay)
    {
        using var game = new HeadlessGame();
        // In the second case the stick's length is about 0.14, which must read as exactly zero.
        game.Input.SetPad(0, stick: new Vector2(x, y));
        if (up) game.Input.PadDown(0, PadButton.Up);
        game.Step();
        Assert.Equal(new Vector2(ax, ay), Input.KeyboardAxes);
    }

    [Fact]
    public void Bound_buttons_press_their_keys_east_is_the_back_key_and_a_scene_load_restores_the_defaults()
    {
        using var game = new HeadlessGame();
        // Bindings are made while the scene is being built, so a load has to reset the old ones
        // before it runs the builder, or these would be lost.
        game.Scenes.Register("Duel", () => { Gamepads.Bind(0, PadButton.South, Key.A); Gamepads.Bind(1, PadButton.South, Key.L); });
        game.Scenes.Register("Other", () => { });
        game.Scenes.LoadNow("Duel");
        game.Input.SetPad(1);
        game.Input.PadPress(0, PadButton.South);
        game.Input.PadPress(1, PadButton.South);
        game.Step();
        Assert.True(Input.GetKeyDown(Key.A));
        Assert.True(Input.GetKeyDown(Key.L));
        // A binding replaces the default key of South, Space, and does not add to it.
        Assert.False(Input.GetKey(Key.Space));

        game.Scenes.LoadNow("Other");
        game.Input.PadPress(0, PadButton.South);
        game.Input.PadPress(0, PadButton.East);
        game.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.BackPressed);
        // A press lasts for one step, so the key must be up again on the next.
        game.Step();
        Assert.False(Input.GetKey(Key.Space));
    }
}
