/*
 * Checks the interface layer inside a HeadlessGame: where rectangles land, which widget a pointer
 * reaches, and what geometry an Image adds to its canvas's batch. Widgets come from the Ui
 * helpers, which place them by their top-left corner in screen units with y down, while
 * AnchoredPosition and LocalPosition count y upwards. Layout and drawing tests read ScreenRect or
 * BuildBatch straight after a change, whereas pointer tests set game.Input and then step frames
 * before they look at the result. Each test makes and disposes its own game, and it must do so
 * before creating widgets or reading the static EventSystem.Current.
 */
using System.Numerics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Engine.Graphics.Tests;

public class RectTransformTests
{
    [Fact]
    public void Anchors_pivot_and_size_place_the_rect_in_screen_units()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("Panel", canvas, 100, 200, 400, 300);
        Assert.Equal(new RectF(100, 200, 400, 300), panel.ScreenRect);

        // Top-centre anchor, pivot at the top: 20 units below the parent's top edge.
        var title = (RectTransform)GameObject.Create<RectTransform>("Title", panel).Transform;
        title.Anchor = new Vector2(0.5f, 1f);
        title.Pivot = new Vector2(0.5f, 1f);
        title.SizeDelta = new Vector2(200, 50);
        title.AnchoredPosition = new Vector2(0, -20);
        // The panel spans x 100 to 500, so its middle is 300 and a 200-wide title starts at 200.
        // Its top is the panel's 200 plus 20.
        Assert.Equal(new RectF(200, 220, 200, 50), title.ScreenRect);

        // Stretched children follow when the parent resizes after they were placed.
        var fill = (RectTransform)GameObject.Create<RectTransform>("Fill", panel).Transform;
        fill.Stretch(10, 10, 10, 10);
        panel.SizeDelta = new Vector2(600, 400);
        // Insets of 10 on all four sides take 20 off both dimensions: 600 x 400 leaves 580 x 380,
        // starting at (110, 210).
        Assert.Equal(new RectF(110, 210, 580, 380), fill.ScreenRect);
        // The title is anchored to a point, so it keeps its size and only follows the panel's new
        // middle: 100 + 300 = 400, less half its width, gives 300.
        Assert.Equal(new RectF(300, 220, 200, 50), title.ScreenRect);

        // Writing the local position directly (panels hidden by moving them away) is honoured.
        panel.LocalPosition += new Vector3(0, 9999, 0);
        // Local y points up, so adding 9999 throws the panel off the top of the screen: its bottom
        // edge goes from 600 to far below zero.
        Assert.True(panel.ScreenRect.YMax < 0);
        // The child must move along with it and keep its inset of 10, although only the parent was
        // written to.
        Assert.Equal(panel.ScreenRect.Y + 10, fill.ScreenRect.Y, 3);
    }

    [Fact]
    public void Scale_and_rotation_carry_into_the_screen_rect_and_hits()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var box = Ui.Rect("Box", canvas, 300, 600, 100, 40);
        // With the pivot in the middle, AnchoredPosition names the centre instead of the top-left
        // corner, so it is rewritten to (350, -620) to keep the box where it was. The rotation
        // then turns the box about that centre.
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.AnchoredPosition = new Vector2(350, -620);
        box.LocalEulerAngles = new Vector3(0, 0, 90);
        var r = box.ScreenRect;
        // A quarter turn swaps the sides: 100 x 40 becomes 40 x 100, covering x 330 to 370 and y
        // 570 to 670.
        Assert.Equal(40, r.Width, 3);
        Assert.Equal(100, r.Height, 3);
        // The two points tell a rotated hit test from an unrotated one. (350, 665) is only inside
        // the turned box, and (395, 620) is only inside the box as it was before turning.
        Assert.True(box.ContainsScreenPoint(new Vector2(350, 665)));
        Assert.False(box.ContainsScreenPoint(new Vector2(395, 620)));
    }
}

public class PointerEventTests
{
    /// <summary>
    /// Logs callbacks in order of arrival, so that a test can compare a whole sequence and notice a
    /// missing, extra or misplaced event. It needs a graphic on the same object for the raycast to
    /// hit.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void Button_fires_down_on_press_and_click_only_when_released_over_it()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var button = Ui.Button("Play", canvas, 100, 100, 200, 80);
        int downs = 0, clicks = 0;
        button.OnDown.AddListener(() => downs++);
        button.OnClick.AddListener(() => clicks++);
        game.Step();

        game.Tap(150, 130);
        Assert.Equal((1, 1), (downs, clicks));

        // Down inside, up outside: a press but no click.
        game.Input.PointerDown(150, 130);
        // Press, move and release get a frame each, so the event system meets them one after
        // another and the pressed state can be checked in between.
        game.Step();
        Assert.True(button.IsPressed);
        game.Input.PointerMove(500, 700);
        game.Step();
        game.Input.PointerUp();
        game.Step();
        // The earlier tap left both counts at 1. This press adds a down, but its release at (500,
        // 700) lies outside the button, so clicks stay at 1.
        Assert.Equal((2, 1), (downs, clicks));
        Assert.False(button.IsPressed);

        // Down outside, up inside: nothing.
        game.Input.PointerDown(500, 700);
        game.Step();
        game.Input.PointerMove(150, 130);
        game.Step();
        game.Input.PointerUp();
        game.Step();
        Assert.Equal((2, 1), (downs, clicks));

        // Not interactable: no events, and the disabled tint shows.
        button.Interactable = false;
        game.Tap(150, 130);
        // The extra frames let the tint settle, because the comparison with DisabledColor is
        // exact.
        game.Step(10);
        Assert.Equal((2, 1), (downs, clicks));
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Destroying a pressed button leaves the pointer holding a target that is gone. Neither
    /// release point may raise an error or a click, including the one over the button's old place.
    /// </summary>
    [Theory]
    [InlineData(500f, 700f)] // released over nothing
    [InlineData(150f, 130f)] // released where the button was
    public void A_button_destroyed_while_pressed_lets_the_finger_go_cleanly(float upX, float upY)
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var close = Ui.Button("Close", canvas, 100, 100, 200, 80);
        int clicks = 0;
        close.OnClick.AddListener(() => clicks++);
        game.Step();
        game.Input.PointerDown(150, 130);
        game.Step();
        Assert.True(close.IsPressed);

        // The overlay closes itself while the finger is still down on its button.
        GameObject.Destroy(close.GameObject);
        // Runs frames with the finger still down, so the destruction takes effect before the
        // pointer moves or lifts.
        game.Step(3);
        game.Input.PointerMove(upX, upY);
        game.Step();
        game.Input.PointerUp();
        game.Step(10);
        Assert.Empty(game.Errors);
        Assert.Equal(0, clicks);

        // The next press reaches a new button at once.
        var next = Ui.Button("Next", canvas, 100, 100, 200, 80);
        int nextClicks = 0;
        next.OnClick.AddListener(() => nextClicks++);
        game.Step();
        // The new button covers the same rectangle as the old one, so a press or hover still tied
        // to the destroyed object would show up as a lost click.
        game.Tap(150, 130);
        Assert.Equal(1, nextClicks);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Pressed_button_draws_smaller_and_returns_to_full_size()
    {
        using var game = new HeadlessGame();
        var button = Ui.Button("B", Ui.Canvas(), 100, 100, 200, 80);
        var rt = (RectTransform)button.Transform;
        game.Input.PointerDown(150, 130);
        // The scale gets twenty frames to settle and is compared to two decimals, so the test does
        // not depend on how it eases. The finger has to stay down meanwhile.
        game.Step(20);
        Assert.Equal(button.PressedScale, rt.VisualScale, 2);
        game.Input.PointerUp();
        game.Step(20);
        Assert.Equal(1f, rt.VisualScale, 2);
    }

    [Fact]
    public void Topmost_target_wins_across_children_siblings_and_canvases()
    {
        using var game = new HeadlessGame();
        var low = Ui.Canvas("Low", sortOrder: 0);
        var high = Ui.Canvas("High", sortOrder: 5);
        // Fills the whole screen on the lower canvas, so it catches whatever the higher canvas
        // lets through.
        var under = Ui.Image("Under", low, 0, 0, 720, 1280).GameObject.AddComponent<Recorder>();
        var back = Ui.Image("Back", high, 100, 100, 300, 300);
        var front = Ui.Image("Front", high, 200, 200, 300, 300);
        var child = Ui.Image("Child", back.Transform, 0, 0, 50, 50);
        game.Step();
        var es = EventSystem.Current;
        // Back covers 100 to 400 and Front 200 to 500 on both axes, so (250, 250) lies in both and
        // the later sibling wins. (160, 160) misses Front and also Child, which ends at 150. At
        // (110, 110) the child beats its parent, and (600, 1000) is clear of the higher canvas.
        Assert.Equal("Front", es.Raycast(new Vector2(250, 250))!.Name);
        Assert.Equal("Back", es.Raycast(new Vector2(160, 160))!.Name);
        Assert.Equal("Child", es.Raycast(new Vector2(110, 110))!.Name);
        Assert.Equal("Under", es.Raycast(new Vector2(600, 1000))!.Name);

        // A graphic that is not a raycast target, or a group that blocks nothing, lets the pointer through.
        front.RaycastTarget = false;
        Assert.Equal("Back", es.Raycast(new Vector2(250, 250))!.Name);
        // The group sits on the canvas object, so it lets the pointer through for Back and Child
        // below it as well, and the hit falls to the other canvas.
        high.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal("Under", es.Raycast(new Vector2(250, 250))!.Name);

        game.Input.PointerDown(600, 1000);
        game.Step();
        Assert.True(es.IsPointerOverUi());
        game.Input.PointerUp();
        game.Step();
        // One more frame after the release would expose a late exit or a repeated click. The log
        // must end at the click.
        game.Step();
        Assert.Equal(new[] { "enter", "down", "up", "click" }, under.Events);
    }

    [Fact]
    public void A_canvas_inside_another_draws_once_in_its_own_order()
    {
        using var game = new HeadlessGame();
        var outer = Ui.Canvas("Outer", sortOrder: 0);
        var innerGo = GameObject.Create<RectTransform>("Popup", outer);
        // This canvas is a child of the outer one, yet its graphics belong to its own batch only.
        // If the outer batch collected them as well, Dim would be drawn twice and the vertex
        // counts below would differ.
        var inner = innerGo.AddComponent<Canvas>(c => c.SortOrder = 50);
        Ui.Image("Dim", innerGo.Transform, 0, 0, 720, 1280);
        Ui.Image("Menu", outer, 100, 100, 200, 200);
        game.Step();
        // Menu is the later sibling, so hierarchy order alone would put it on top. The sort order
        // of 50 against 0 has to decide, and the hit goes to Dim.
        Assert.Equal("Dim", EventSystem.Current.Raycast(new Vector2(150, 150))!.Name);
        int outerVerts = EventSystem.Current.BuildBatch(outer.GameObject.GetComponent<Canvas>()!).VertexCount;
        int innerVerts = EventSystem.Current.BuildBatch(inner).VertexCount;
        Assert.True(innerVerts > 0);
        Assert.Equal(outerVerts, innerVerts); // each canvas holds one rectangle's worth
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var left = Ui.Button("Left", canvas, 0, 900, 300, 300);
        var right = Ui.Button("Right", canvas, 420, 900, 300, 300);
        int l = 0, r = 0;
        left.OnClick.AddListener(() => l++);
        right.OnClick.AddListener(() => r++);
        game.Step();
        // The ids keep the two presses apart: lifting finger 1 must click Left and leave Right
        // pressed until finger 2 lifts.
        game.Input.PointerDown(100, 1000, id: 1);
        game.Input.PointerDown(500, 1000, id: 2);
        game.Step();
        Assert.True(left.IsPressed && right.IsPressed);
        game.Input.PointerUp(1);
        game.Step();
        Assert.Equal((1, 0), (l, r));
        Assert.True(right.IsPressed);
        game.Input.PointerUp(2);
        game.Step();
        Assert.Equal((1, 1), (l, r));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var game = new HeadlessGame();
        var button = Ui.Button("B", Ui.Canvas(), 0, 0, 100, 100);
        int after = 0;
        // The throwing listener is added first on purpose. The count in the second one then proves
        // that the exception stopped neither the remaining listeners nor the frame.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        game.Tap(50, 50);
        Assert.Equal(1, after);
        Assert.Single(game.Errors);
    }
}

/// <summary>
/// No test here steps a frame: BuildBatch, Raycast and FilledRect answer from the widgets' state at
/// the moment of the call.
/// </summary>
public class ImageTests
{
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 0.25f, 100, 100, 50, 100)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 0.25f, 250, 100, 50, 100)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, 0.5f, 100, 150, 200, 50)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, 0.5f, 100, 100, 200, 50)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 7f, 100, 100, 200, 100)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, -1f, 100, 100, 0, 100)]
    public void Fill_amount_shows_the_matching_part_of_the_image(ImageFillMethod method, ImageFillOrigin origin, float amount, float x, float y, float w, float h)
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var img = Ui.Image("Bar", canvas, 100, 100, 200, 100);
        img.Filled = true;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        // Amounts outside 0 to 1 are clamped when set: 7 shows the full 200 units of width, and -1
        // shows a width of zero.
        Assert.InRange(img.FillAmount, 0f, 1f);
        // FilledRect is in the image's own space, so it is taken to the screen before comparing.
        // The bar spans x 100 to 300, so a quarter filled from the right is 50 wide and starts at
        // 250.
        var filled = UiMath.Bounds(img.FilledRect(), img.RectTransform.LocalToScreen);
        Assert.Equal(new RectF(x, y, w, h), filled);
        // What the canvas would draw stays inside the filled part.
        var batch = EventSystem.Current.BuildBatch(canvas.GameObject.GetComponent<Canvas>()!);
        foreach (var v in batch.Vertices)
        {
            // Allows about one unit of overdraw at the edges. An empty batch passes this loop, so
            // the rectangle check above carries the zero-fill case.
            Assert.InRange(v.Position.X, x - 1.01f, x + w + 1.01f);
            Assert.InRange(v.Position.Y, y - 1.01f, y + h + 1.01f);
        }
    }

    [Fact]
    public void Radial_fill_sweeps_clockwise_from_the_top()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var img = Ui.Image("Timer", canvas, 100, 100, 200, 200);
        img.Filled = true;
        img.FillMethod = ImageFillMethod.Radial360;
        img.FillOrigin = ImageFillOrigin.Top;
        img.FillAmount = 0.25f;
        var batch = EventSystem.Current.BuildBatch(canvas.GameObject.GetComponent<Canvas>()!);
        // A quarter from twelve o'clock clockwise covers the top-right quadrant only.
        foreach (var v in batch.Vertices)
        {
            // The image's centre is (200, 200), so the top-right quadrant runs from x 200 to 300
            // and y 100 to 200. The 0.1 of slack is for rounding.
            Assert.InRange(v.Position.X, 199.9f, 300.1f);
            Assert.InRange(v.Position.Y, 99.9f, 200.1f);
        }
        // Makes sure that the loop above had vertices to check, more than a single triangle's.
        Assert.True(batch.Vertices.Length > 3);
        img.FillAmount = 0f;
        // An empty fill must add no geometry at all, rather than a collapsed shape.
        Assert.Equal(0, EventSystem.Current.BuildBatch(canvas.GameObject.GetComponent<Canvas>()!).VertexCount);
    }

    [Fact]
    public void Picture_keeps_its_aspect_and_mirrors_when_asked()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var img = Ui.Image("Icon", canvas, 100, 100, 200, 100);
        img.Sprite = Sprite.Blank("square", 64, 64);
        img.PreserveAspect = true;
        var batch = EventSystem.Current.BuildBatch(canvas.GameObject.GetComponent<Canvas>()!);
        // A square picture in a 2:1 box is 100 wide, centred.
        foreach (var v in batch.Vertices) Assert.InRange(v.Position.X, 149f, 251f);
        Assert.All(batch.Commands.ToArray(), c => Assert.Equal(img.Sprite.Id, c.TextureId));
        // Reads the horizontal texture coordinate at the leftmost drawn vertex. It builds a new
        // batch per call, so the second call sees FlipX: the value goes from near 0 to near 1
        // while the shape stays put.
        float LeftU() { var b = EventSystem.Current.BuildBatch(canvas.GameObject.GetComponent<Canvas>()!); var l = b.Vertices.ToArray().MinBy(v => v.Position.X); return l.Uv.X; }
        Assert.True(LeftU() < 0.05f);
        img.FlipX = true;
        Assert.True(LeftU() > 0.95f);
    }

    [Fact]
    public void Sliced_picture_keeps_its_borders_unstretched()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var img = Ui.Image("Panel", canvas, 100, 100, 300, 100);
        img.Sprite = Sprite.Blank("panel", 64, 64);
        img.Sprite.Border = new Vector4(20, 20, 20, 20);
        img.Type = ImageType.Sliced;
        var verts = EventSystem.Current.BuildBatch(canvas.GameObject.GetComponent<Canvas>()!).Vertices.ToArray();
        // Three columns by three rows make nine cells with four vertices each, 36 in all; the
        // cells do not share vertices.
        Assert.Equal(36, verts.Length);
        var xs = verts.Select(v => MathF.Round(v.Position.X)).Distinct().Order().ToArray();
        // The 300-wide panel keeps 20 units at either end, so the cuts fall at 120 and 380 and the
        // middle column takes all the stretching.
        Assert.Equal(new float[] { 100, 120, 380, 400 }, xs);
        // The corner cells map to the sprite's 20-pixel corners.
        var corner = verts.Where(v => v.Position.X <= 120.01f && v.Position.Y <= 120.01f).ToArray();
        Assert.Equal(20f / 64f, corner.Max(v => v.Uv.X), 3);
        Assert.Equal(20f / 64f, corner.Max(v => v.Uv.Y), 3);
    }

    [Fact]
    public void Gradient_shades_from_top_to_bottom()
    {
        using var game = new HeadlessGame();
        var canvas = Ui.Canvas();
        var img = Ui.Image("Sky", canvas, 0, 0, 100, 200);
        img.Color = Color.White;
        img.GradientBottom = Color.Black;
        img.CornerRadius = 10;
        // Faint vertices are left out, so a nearly transparent edge cannot be picked as the
        // topmost or lowest point. The corner radius makes the gradient run over a rounded shape
        // instead of a plain rectangle.
        var verts = EventSystem.Current.BuildBatch(canvas.GameObject.GetComponent<Canvas>()!).Vertices.ToArray().Where(v => v.Color.A > 0.5f).ToArray();
        Assert.True(verts.MinBy(v => v.Position.Y).Color.R > 0.95f);
        Assert.True(verts.MaxBy(v => v.Position.Y).Color.R < 0.05f);
    }

    [Fact]
    public void Round_image_is_hit_inside_its_circle_only()
    {
        using var game = new HeadlessGame();
        var img = Ui.Image("Knob", Ui.Canvas(), 100, 100, 200, 200);
        img.Round = true;
        var es = EventSystem.Current;
        Assert.NotNull(es.Raycast(new Vector2(200, 200)));
        // (105, 105) is inside the 200 x 200 rectangle but about 134 from the centre, beyond the
        // radius of 100, so a plain rectangle test would wrongly report a hit.
        Assert.Null(es.Raycast(new Vector2(105, 105)));
    }
}
