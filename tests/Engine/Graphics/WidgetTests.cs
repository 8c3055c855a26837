/*
 * Drives the ready-made widgets (joysticks, scroll view, input field, toggle and layout groups)
 * with simulated fingers and keys, and checks the state they expose. A test first makes a
 * HeadlessGame, then builds its widget with the Ui helpers or a local Build method, feeds
 * game.Input and steps frames so that the widget reacts. Screen points count y downwards, while
 * joystick values and AnchoredPosition count it upwards, which explains the flipped signs in the
 * expected numbers. Nothing is shared between tests apart from these helpers.
 */
using System.Numerics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tests;

public class JoystickTests
{
    /// <summary>
    /// Presses at one point and moves to the other in equal parts, one frame per part, and leaves
    /// the finger down so the caller can inspect the held state. Counting from 1 makes the last
    /// move land exactly on the target.
    /// </summary>
    private static void Drag(HeadlessGame game, Vector2 from, Vector2 to, int steps = 4)
    {
        game.Input.PointerDown(from);
        game.Step();
        for (int i = 1; i <= steps; i++)
        {
            game.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            game.Step();
        }
    }

    [Theory]
    [InlineData(AxisOptions.Both, 260f, 0f, 1f, 0f)]      // twice the half width to the right: length 1
    [InlineData(AxisOptions.Both, 65f, 0f, 0.5f, 0f)]     // half the half width: 0.5
    [InlineData(AxisOptions.Both, 0f, -130f, 0f, 1f)]     // up on screen is +y
    [InlineData(AxisOptions.Both, 300f, 400f, 0.6f, -0.8f)] // far away: the unit direction
    [InlineData(AxisOptions.Horizontal, 300f, 400f, 0.6f, 0f)]
    [InlineData(AxisOptions.Vertical, 300f, 400f, 0f, -0.8f)]
    public void Drag_gives_the_input_the_distance_and_axis_mode_say(AxisOptions axes, float dx, float dy, float h, float v)
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var stick = Joystick.Create<FixedJoystick>("Joystick", canvas, new Vector2(0, 300), diameter: 260f);
        stick.AxisOptions = axes;
        game.Step();
        // Read after a frame and taken from the ring itself, so the drag distances hold wherever
        // the canvas puts the joystick.
        Vector2 centre = stick.Background!.ScreenPosition;
        Drag(game, centre, centre + new Vector2(dx, dy));
        // The half width is 130, so a drag of 65 gives 0.5. A drag of (300, 400) is 500 long and
        // is cut to (0.6, -0.8). The single-axis modes keep their component of that, so Horizontal
        // reads 0.6 and not 1.
        Assert.Equal(h, stick.Horizontal, 2);
        Assert.Equal(v, stick.Vertical, 2);
        Assert.True(stick.Direction.Length() <= 1.0001f);
        // The knob goes in the same direction, never beyond half the ring times the handle range.
        Vector2 knob = stick.Handle!.AnchoredPosition;
        Assert.True(knob.Length() <= 130.01f);
        // The knob's offset is the input value times 130, so in vertical mode it has no sideways
        // offset even when the finger does.
        Assert.Equal(h * 130f, knob.X, 1);

        game.Input.PointerUp();
        game.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void Keys_drive_it_while_no_finger_holds_it()
    {
        using var game = new HeadlessGame();
        var stick = Joystick.Create<FixedJoystick>("Joystick", Ui.Canvas(), new Vector2(0, 300));
        game.Input.KeyDown(Key.D);
        game.Input.KeyDown(Key.W);
        game.Step();
        // Two keys together would give (1, 1). The vector is brought to length 1, so each axis
        // reads about 0.707 and diagonals are no stronger than straight input.
        Assert.Equal(MathF.Sqrt(0.5f), stick.Horizontal, 3);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Vertical, 3);
        game.Input.KeyUp(Key.D);
        game.Input.KeyUp(Key.W);
        // Axes is another source of direction, and the keys are let go first so that it acts
        // alone.
        game.Input.Axes = new Vector2(-1f, 0f);
        game.Step();
        Assert.Equal(-1f, stick.Horizontal);
        // A finger takes over from the keys.
        game.Input.Axes = null;
        Vector2 c = stick.Background!.ScreenPosition;
        Drag(game, c, c + new Vector2(0, 260));
        // The finger moves down the screen, which is negative y for the joystick, far enough for
        // full deflection.
        Assert.Equal(-1f, stick.Vertical, 2);
    }

    [Fact]
    public void Floating_ring_jumps_to_the_finger_and_goes_back_to_rest()
    {
        using var game = new HeadlessGame();
        var stick = Joystick.Create<FloatingJoystick>("Joystick", Ui.Canvas(), new Vector2(0, 300), diameter: 200f);
        game.Step();
        Vector2 rest = stick.Background!.ScreenPosition;
        var press = new Vector2(200, 700);
        // The press is away from the resting ring, which has to centre itself there. The drag is
        // then measured from the press: 200 units against a half width of 100 gives a full 1.
        Drag(game, press, press + new Vector2(200, 0));
        Assert.Equal(press.X, stick.Background.ScreenPosition.X, 2);
        Assert.Equal(press.Y, stick.Background.ScreenPosition.Y, 2);
        Assert.Equal(1f, stick.Horizontal, 2);
        game.Input.PointerUp();
        game.Step();
        // Compared without tolerance: the ring must return to its exact resting place, or repeated
        // presses could make it drift.
        Assert.Equal(rest, stick.Background.ScreenPosition);
        Assert.Equal(0f, stick.Horizontal);
    }
}

public class ScrollRectTests
{
    /// <summary>A port of 400 x 400 at (100, 100) scrolling a column 1200 tall, with a button in it.</summary>
    private static (ScrollRect scroll, RectTransform content, Button button) Build()
    {
        // Creates game objects, so it is called after the test has made its HeadlessGame.
        var canvas = Ui.Canvas();
        var port = Ui.Image("ScrollView", canvas, 100, 100, 400, 400);
        var content = Ui.Rect("Content", port.Transform, 0, 0, 400, 1200);
        // With the content at its start, the button covers x 150 to 450 and y 150 to 250 on the
        // screen. The tests choose their press points by this.
        var button = Ui.Button("Item", content, 50, 50, 300, 100);
        var scroll = port.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = true; });
        return (scroll, content, button);
    }

    [Fact]
    public void A_flick_glides_on_after_release_and_slows_down()
    {
        using var game = new HeadlessGame();
        var (scroll, content, _) = Build();
        game.Step();
        // Starts at y 450, below the button, so this drag begins on the scroll view and not on a
        // pressed button.
        game.Input.PointerDown(300, 450);
        game.Step();
        for (int i = 1; i <= 5; i++) { game.Input.PointerMove(300, 450 - i * 30); game.Step(); }
        game.Input.PointerUp();
        game.Step();
        float atRelease = content.AnchoredPosition.Y;
        // The finger travels 150 upwards and the content's y grows with it. Asking for just over
        // 100 leaves room for a drag threshold.
        Assert.True(atRelease > 100f);
        float speed = scroll.Velocity.Y;
        Assert.True(speed > 0f);
        game.StepSeconds(0.3);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20f, "inertia carries the content on");
        // Two things are needed after release: the content moves on, and its speed falls. After
        // five more seconds it must have come to rest.
        Assert.True(scroll.Velocity.Y < speed);
        game.StepSeconds(5);
        Assert.Equal(0f, scroll.Velocity.Y, 1);
    }

    [Fact]
    public void Pulled_past_the_top_it_springs_back_and_stays_within_bounds()
    {
        using var game = new HeadlessGame();
        var (scroll, content, _) = Build();
        game.Step();
        game.Input.PointerDown(300, 150);
        game.Step();
        for (int i = 1; i <= 6; i++) { game.Input.PointerMove(300, 150 + i * 50); game.Step(); }
        float pulled = content.ScreenRect.Y;
        Assert.True(pulled > 110f, "content follows the finger past the top");
        // The finger moves 300 down, which would put the content's top at 400 if it followed one
        // to one.
        Assert.True(pulled < 400f, "less than the finger moved (rubber band)");
        game.Input.PointerUp();
        game.StepSeconds(1.5);
        // Once let go, the top has to return to the port's top at 100, compared to the whole unit.
        Assert.Equal(100f, content.ScreenRect.Y, 0);

        // Scrolled far down, it stops with its bottom on the port's bottom.
        scroll.NormalizedPosition = new Vector2(0, 0);
        game.Step();
        // A normalized y of 0 is the bottom end. The port ends at 100 + 400 = 500, so the
        // 1200-tall content then starts at -700.
        Assert.Equal(500f, content.ScreenRect.YMax, 0);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 2);
    }

    [Fact]
    public void A_tap_clicks_the_button_inside_but_a_drag_only_scrolls()
    {
        using var game = new HeadlessGame();
        var (_, content, button) = Build();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        game.Step();
        game.Tap(300, 200);
        Assert.Equal(1, clicks);
        game.Input.PointerDown(300, 200);
        game.Step();
        for (int i = 1; i <= 4; i++) { game.Input.PointerMove(300, 200 - i * 20); game.Step(); }
        Assert.False(button.IsPressed, "the button lets go once the scroll view takes the finger");
        game.Input.PointerUp();
        game.Step();
        // The button travels up with the content, so the finger is still over it on release. Only
        // the press given up during the drag prevents a second click.
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 50f);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// Builds a field 400 wide with a text and a placeholder inset by 10 at the left and right. A
    /// limit of 0 means no limit. TextComponent is not set here although tests read it, so the
    /// field finds it for itself.
    /// </summary>
    private static InputField Build(Transform canvas, int limit = 0)
    {
        var bg = Ui.Image("NameField", canvas, 100, 100, 400, 80);
        var textRt = (RectTransform)GameObject.Create<RectTransform>("Text", bg.Transform).Transform;
        textRt.Stretch(10, 0, 10, 0);
        textRt.GameObject.AddComponent<UI.Text>(t => t.Alignment = Text.TextAnchor.MiddleLeft);
        var ph = (RectTransform)GameObject.Create<RectTransform>("Placeholder", bg.Transform).Transform;
        ph.Stretch(10, 0, 10, 0);
        var placeholder = ph.GameObject.AddComponent<UI.Text>(t => t.Content = "输入名字");
        return bg.GameObject.AddComponent<InputField>(f => { f.CharacterLimit = limit; f.Placeholder = placeholder; });
    }

    [Fact]
    public void Typing_edits_the_text_within_the_limit_and_enter_ends_the_edit()
    {
        using var game = new HeadlessGame();
        var field = Build(Ui.Canvas(), limit: 6);
        string? ended = null;
        int changes = 0;
        field.OnEndEdit.AddListener(s => ended = s);
        field.OnValueChanged.AddListener(_ => changes++);
        game.Step();
        Assert.True(field.Placeholder!.Enabled);

        // Typing before the field has focus must leave it empty; the tap below gives it focus.
        game.Input.Type("ignored");
        game.Step();
        Assert.Equal("", field.Content);

        game.Tap(200, 140);
        Assert.True(field.IsFocused);
        game.Input.Type("小明Ab");
        game.Step();
        Assert.Equal("小明Ab", field.Content);
        Assert.False(field.Placeholder.Enabled);
        game.Input.Type("好好玩吧");
        game.Step();
        // Four characters are in and the limit is 6, so only the first two of the four typed are
        // taken and the rest are dropped.
        Assert.Equal("小明Ab好好", field.Content);

        game.Input.Press(Key.Backspace);
        game.Step();
        Assert.Equal("小明Ab好", field.Content);
        // The emoji is one character stored as two UTF-16 units. It must count once to fit as the
        // sixth, and one Backspace must remove both halves. Had it been refused, that Backspace
        // would have removed 好 instead.
        game.Input.Type("😀");
        game.Step();
        game.Input.Press(Key.Backspace);
        game.Step();
        Assert.Equal("小明Ab好", field.Content);

        game.Input.Press(Key.Enter);
        game.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("小明Ab好", ended);
        // Five edits changed the text by now. The loose bound leaves open how many notifications
        // an edit raises.
        Assert.True(changes >= 3);
        Assert.Equal("小明Ab好", field.TextComponent!.Content);
    }

    [Theory]
    [InlineData(Text.TextAnchor.MiddleLeft, 110f)]
    [InlineData(Text.TextAnchor.MiddleCenter, 300f)]
    [InlineData(Text.TextAnchor.MiddleRight, 490f)]
    public void An_empty_focused_field_shows_its_caret_where_text_would_start(Text.TextAnchor alignment, float expectedX)
    {
        using var game = new HeadlessGame();
        var field = Build(Ui.Canvas());
        field.TextComponent!.Alignment = alignment;
        game.Tap(200, 140);
        game.Step(2);
        Assert.True(field.IsFocused);
        // The text area runs from 110 to 490 with its middle at 300, which gives the three
        // expected positions. The caret is looked up by its path, so the names NameField, Text and
        // Caret matter here.
        var caret = GameObject.Find("NameField/Text/Caret")!.GetComponent<Image>()!.RectTransform.ScreenRect;
        Assert.InRange(caret.X, expectedX - 4f, expectedX + 4f);
    }

    [Fact]
    public void Arrow_keys_move_the_caret_and_editing_happens_there()
    {
        using var game = new HeadlessGame();
        var field = Build(Ui.Canvas(), limit: 6);
        game.Tap(200, 140);
        game.Input.Type("小明Ab");
        game.Step();
        void Press(Key k) { game.Input.Press(k); game.Step(2); }
        Press(Key.Left);
        Press(Key.Left);
        // Typing left the caret at 4, after the last character, and two steps left bring it to 2,
        // between 明 and A.
        Assert.Equal(2, field.CaretPosition);
        float caretX = GameObject.Find("NameField/Text/Caret")!.GetComponent<Image>()!.RectTransform.ScreenRect.X;
        game.Input.Type("好");
        game.Step();
        Assert.Equal("小明好Ab", field.Content);
        // The caret must also move on the screen, past the character just inserted, and not only
        // in its index.
        Assert.True(GameObject.Find("NameField/Text/Caret")!.GetComponent<Image>()!.RectTransform.ScreenRect.X > caretX + 10f);
        Press(Key.Home);
        Press(Key.Delete);
        // Delete removes the character after the caret, so from Home it takes 小. Backspace from
        // End takes the one before, which is b.
        Assert.Equal("明好Ab", field.Content);
        Press(Key.End);
        Press(Key.Backspace);
        Assert.Equal("明好A", field.Content);
        game.Input.Type("1234567");
        game.Step();
        // Three characters remain under the limit of 6, so 1, 2 and 3 go in and the rest of the
        // digits are dropped.
        Assert.Equal("明好A123", field.Content);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var field = Build(canvas);
        string? ended = null;
        field.OnEndEdit.AddListener(s => ended = s);
        game.Tap(200, 140);
        game.Input.Type("Tom");
        game.Step();
        // This point is outside the field. Losing focus that way has to report the text through
        // OnEndEdit, just as Enter does.
        game.Tap(600, 1000);
        Assert.False(field.IsFocused);
        Assert.Equal("Tom", ended);
    }
}

public class ToggleTests
{
    [Fact]
    public void Tap_flips_the_switch_and_its_mark()
    {
        using var game = new HeadlessGame();
        var bg = Ui.Image("Sound", Ui.Canvas(), 100, 100, 80, 80);
        var mark = Ui.Image("Check", bg.Transform, 10, 10, 60, 60);
        var toggle = bg.GameObject.AddComponent<Toggle>(t => t.Graphic = mark);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        game.Tap(140, 140);
        // IsOn was not set, and the first tap turns it off, so a new toggle starts switched on.
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);
        game.Tap(140, 140);
        Assert.True(toggle.IsOn && mark.Enabled);
        toggle.SetIsOnWithoutNotify(false);
        // The two taps notified with false and then true. The silent set must not add a third
        // entry, which would also show here because the list is compared whole.
        Assert.Equal(new[] { false, true }, seen);
    }
}

public class LayoutGroupTests
{
    [Fact]
    public void Grid_places_cells_row_by_row_and_reports_its_height()
    {
        using var game = new HeadlessGame();
        var grid = Ui.Rect("Grid", Ui.Canvas(), 0, 0, 400, 1000);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>(l =>
        {
            l.CellSize = new Vector2(100, 50);
            l.Spacing = new Vector2(10, 20);
            l.Constraint = GridConstraint.FixedColumnCount;
            l.ConstraintCount = 3;
            l.Padding = new Padding(5, 5, 8, 8);
        });
        // The small size and zero position are placeholders for the group to overwrite with its
        // own cell size and places.
        var items = Enumerable.Range(0, 7).Select(i => Ui.Rect($"TabButton{i + 1}", grid, 0, 0, 10, 10)).ToArray();
        // An inactive child takes no cell, so the later items close up: the third item gets the
        // second column and the fifth starts the second row.
        items[1].GameObject.SetActive(false);
        game.Step();
        Assert.Equal(new RectF(5, 8, 100, 50), items[0].ScreenRect);
        // The second column starts at 5 + 100 + 10 = 115 and the third at 225. The second row
        // starts at 8 + 50 + 20 = 78.
        Assert.Equal(new RectF(115, 8, 100, 50), items[2].ScreenRect);
        Assert.Equal(new RectF(225, 8, 100, 50), items[3].ScreenRect);
        Assert.Equal(new RectF(5, 78, 100, 50), items[4].ScreenRect);
        // Six cells in three columns make two rows: 16 of padding, 100 of cells and one gap of 20
        // give 136.
        Assert.Equal(8 + 8 + 2 * 50 + 20, g.PreferredHeight(6));
    }

    [Fact]
    public void Vertical_group_stacks_children_with_spacing()
    {
        using var game = new HeadlessGame();
        var col = Ui.Rect("Column", Ui.Canvas(), 100, 100, 300, 600);
        col.GameObject.AddComponent<VerticalLayoutGroup>(l => { l.Spacing = 10; l.ChildAlignment = Text.TextAnchor.UpperCenter; });
        var a = Ui.Rect("A", col, 0, 0, 200, 50);
        var b = Ui.Rect("B", col, 0, 0, 100, 80);
        game.Step();
        // The children keep their own sizes and are centred on x 250, so they start at 150 and
        // 200. B's top is 100 + 50 + 10 = 160.
        Assert.Equal(new RectF(150, 100, 200, 50), a.ScreenRect);
        Assert.Equal(new RectF(200, 160, 100, 80), b.ScreenRect);
    }
}
