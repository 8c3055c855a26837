/*
 * Lays the gallery's canvas over the scene in one pass: a text card and an ease card hang from the
 * top edge, and a widget card stands on the bottom edge. Build makes them through the shared Ui
 * builder, placing each child by an offset inside its card, and BuildGallery calls it as its last
 * step. Nothing is kept in fields afterwards: the motion runs on endless tweens, and the click
 * count lives in the button's listener. Most steps create an object first and then adjust its
 * Image or attach a component that refers to objects made before it.
 */
using System.Numerics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;
using UiText = Arcade.Engine.Graphics.UI.Text;

namespace Arcade.Engine.Graphics;

/// <summary>The gallery's interface: a title, text samples of every game, the eases in motion and every widget.</summary>
internal static class GalleryInterface
{
    // ---- values of the interface ----
    private const float Margin = 24f;
    private const float TitleSize = 50f;
    private const float SampleSize = 25f;
    /// <summary>
    /// Seconds for one crossing of the track; the yoyo back takes as long again, so a dot is home
    /// after 3.2 seconds.
    /// </summary>
    private const float EaseSeconds = 1.6f;
    /// <summary>
    /// Must stay declared above Ui: static fields initialise in textual order, and Ui's skin reads
    /// this colour, so below it the cards would get the default value.
    /// </summary>
    private static readonly Color PanelColour = Palette.Cream;
    /// <summary>
    /// Build gives each entry a row 35 units further down, from 46 to -94 for these five; a sixth
    /// would be centred at -129 and run past the card's lower edge at -130.
    /// </summary>
    private static readonly string[] Samples =
    [
        "人群大作战 Crowd Arena ★ 第1名！",
        "跳跃对决 Jump Duel ～ 得分：12",
        "拍手对决 Slap Duel（你赢了！）",
        "贪吃蛇竞技 Snake ≧▽≦ 東 從 ぐ ℡ ╮",
        "冲冲方块、雪球大战、武器乱斗、投掷擂台",
    ];
    /// <summary>
    /// Six entries at 18 units each fill the rows from 45 down to -45, centred in the 132-high
    /// card; another entry needs a taller card or a smaller step.
    /// </summary>
    private static readonly Ease[] ShownEases = [Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutElastic, Ease.OutBounce];

    /// <summary>The gallery's look: cream cards, single-line labels.</summary>
    private static readonly UiBuilder Ui = new(UiSkin.From(Palette.Hub) with
    {
        Card = PanelColour,
        CornerRadius = 28f,
        Outline = 4f,
        Shadow = 8f,
        TextWrap = false,
        MinTextSize = 12f,
    });

    public static void Build()
    {
        // Every card below is a child of this canvas, and its anchor, (0.5, 1) or (0.5, 0), ties
        // it to the middle of the top or bottom edge.
        var canvas = Ui.Canvas("Canvas");
        var root = canvas.Transform;

        // Title and text samples, top of the screen.
        var top = Ui.Card(root, "TextPanel", new Vector2(0.5f, 1f), new Vector2(0, -Margin - 130), new Vector2(720 - 2 * Margin, 260)).GameObject;
        // Child offsets count from the card's centre, so 94 puts the title near the top of the
        // 260-high card, whose half height is 130.
        Ui.Label(top.Transform, "Title", UiBuilder.Centre, new Vector2(0, 94), new Vector2(640, 60), "引擎展示 Engine Gallery", TitleSize, Palette.Blue, outline: 3f);
        for (int i = 0; i < Samples.Length; i++)
            Ui.Label(top.Transform, $"Sample{i}", UiBuilder.Centre, new Vector2(0, 46 - i * 35), new Vector2(640, 34), Samples[i], SampleSize, Palette.TextDark);

        // The eases, each a dot crossing its track and back.
        var eases = Ui.Card(root, "EasePanel", new Vector2(0.5f, 1f), new Vector2(0, -Margin - 260 - 14 - 66), new Vector2(720 - 2 * Margin, 132)).GameObject;
        // Only the card's own image turns slightly see-through; the labels, tracks and dots on it
        // keep the alpha they are given below.
        eases.GetComponent<Image>()!.Color = PanelColour.WithAlpha(0.85f);
        for (int i = 0; i < ShownEases.Length; i++)
        {
            float y = 45 - i * 18;
            Ui.Label(eases.Transform, $"Ease{i}", UiBuilder.Centre, new Vector2(-250, y), new Vector2(140, 18), ShownEases[i].ToString(), 15, Palette.TextDark, TextAnchor.MiddleLeft);
            // The outline test gives opaque fills a width of 3 and see-through ones none; an alpha
            // of 0.25 is below 1, so the tracks get 0. The other panels repeat the test with their
            // own colour.
            var track = Ui.Panel(eases.Transform, $"Track{i}", UiBuilder.Centre, new Vector2(70, y), new Vector2(420, 6), Palette.Slate.WithAlpha(0.25f), 3, outline: Palette.Slate.WithAlpha(0.25f).A >= 1f ? 3f : 0f).GameObject;
            // Parented to the track, so its offsets are the track's: centres from -200 to 200 with
            // a half width of 8 reach 208, just inside the 210 half length. OutBack and OutElastic
            // overshoot, which carries their dots beyond that for a moment.
            var dot = Ui.Panel(track.Transform, "Dot", UiBuilder.Centre, new Vector2(-200, 0), new Vector2(16, 16), Palette.Pick(i * 2 + 1), 8, outline: Palette.Pick(i * 2 + 1).A >= 1f ? 3f : 0f).GameObject;
            // Replaces the outline width just passed to Ui.Panel.
            dot.GetComponent<Image>()!.OutlineWidth = 2;
            ((RectTransform)dot.Transform).AnchorMoveTo(new Vector2(200, 0), EaseSeconds).SetEase(ShownEases[i]).SetLoops(-1, LoopType.Yoyo);
        }

        // Widgets, bottom of the screen.
        var widgets = Ui.Card(root, "WidgetPanel", new Vector2(0.5f, 0f), new Vector2(0, Margin + 150), new Vector2(720 - 2 * Margin, 300)).GameObject;

        var button = Ui.Panel(widgets.Transform, "Button", UiBuilder.Centre, new Vector2(-200, 95), new Vector2(220, 84), Palette.Green, 28, outline: Palette.Green.A >= 1f ? 3f : 0f).GameObject;
        var buttonImage = button.GetComponent<Image>()!;
        buttonImage.ShadowOffset = 6;
        buttonImage.RaycastTarget = true;
        var counter = Ui.Label(widgets.Transform, "Clicks", UiBuilder.Centre, new Vector2(-200, 35), new Vector2(220, 30), "点击 0", 24, Palette.TextDark).GameObject;
        // Captured by the listener below, so the count lasts as long as the listener does and a
        // fresh Build starts again from 0.
        int clicks = 0;
        button.AddComponent<Button>(b =>
        {
            b.TargetGraphic = buttonImage;
            // The increment comes before the formatting, so the first click shows 1.
            b.OnClick.AddListener(() => counter.GetComponent<UiText>()!.Content = $"点击 {++clicks}");
        });
        Ui.Label(button.Transform, "Label", UiBuilder.Centre, Vector2.Zero, new Vector2(200, 60), "按钮 Button", 30, Color.White, outline: 3f);

        var field = Ui.Panel(widgets.Transform, "InputField", UiBuilder.Centre, new Vector2(60, 95), new Vector2(260, 70), Color.White, 16, outline: Color.White.A >= 1f ? 3f : 0f).GameObject;
        field.GetComponent<Image>()!.RaycastTarget = true;
        var fieldText = Ui.Label(field.Transform, "Text", UiBuilder.Centre, Vector2.Zero, new Vector2(236, 50), "", 26, Palette.TextDark, TextAnchor.MiddleLeft).GameObject;
        // Has the same rectangle as the text label, so the hint sits exactly where the typed name
        // appears; 236 inside 260 leaves 12 units free on either side. Both labels must exist
        // before the InputField is added, because its setup looks up their text components.
        var placeholder = Ui.Label(field.Transform, "Placeholder", UiBuilder.Centre, Vector2.Zero, new Vector2(236, 50), "输入名字 Name", 26, Palette.TextDark.WithAlpha(0.4f), TextAnchor.MiddleLeft).GameObject;
        field.AddComponent<InputField>(f =>
        {
            f.TextComponent = fieldText.GetComponent<UiText>();
            f.Placeholder = placeholder.GetComponent<UiText>();
            f.CharacterLimit = 12;
        });

        // Fill amounts: a bar and a radial gauge, driven round and round.
        var bar = Ui.Panel(widgets.Transform, "Bar", UiBuilder.Centre, new Vector2(-130, -15), new Vector2(360, 30), Palette.Slate.WithAlpha(0.2f), 15, outline: Palette.Slate.WithAlpha(0.2f).A >= 1f ? 3f : 0f).GameObject;
        // Matches the bar's size and centre, so a fill amount of 1 covers the whole bar.
        var barFill = Ui.Panel(bar.Transform, "Fill", UiBuilder.Centre, Vector2.Zero, new Vector2(360, 30), Palette.Orange, 15, outline: Palette.Orange.A >= 1f ? 3f : 0f).GameObject;
        var barImage = barFill.GetComponent<Image>()!;
        barImage.Filled = true;
        barImage.FillMethod = ImageFillMethod.Horizontal;
        // A corner radius of 42 is half the 84-unit side, which rounds the square into a disc.
        var gauge = Ui.Panel(widgets.Transform, "Gauge", UiBuilder.Centre, new Vector2(120, -15), new Vector2(84, 84), Palette.Purple, 42, outline: Palette.Purple.A >= 1f ? 3f : 0f).GameObject;
        var gaugeImage = gauge.GetComponent<Image>()!;
        gaugeImage.Round = true;
        gaugeImage.Filled = true;
        gaugeImage.FillMethod = ImageFillMethod.Radial360;
        // One tween drives both images: it reads the bar's amount and writes the same value to the
        // gauge, so the two cannot drift apart. It runs from 0 to 1 in 2.4 seconds and back.
        Tweens.To(() => barImage.FillAmount, v => { barImage.FillAmount = v; gaugeImage.FillAmount = v; }, 1f, 2.4f, barImage)
            .From(0f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // A horizontal scroll view over a grid of tiles.
        var view = Ui.Panel(widgets.Transform, "ScrollView", UiBuilder.Centre, new Vector2(-80, -100), new Vector2(460, 92), Palette.Slate.WithAlpha(0.15f), 14, outline: Palette.Slate.WithAlpha(0.15f).A >= 1f ? 3f : 0f).GameObject;
        view.GetComponent<Image>()!.RaycastTarget = true;
        var content = GameObject.Create<RectTransform>("Content", view.Transform);
        var crt = (RectTransform)content.Transform;
        // The anchors pin the content to the view's left edge and stretch it over the full height,
        // so SizeDelta.X is its width while a SizeDelta.Y of 0 means as high as the view.
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(0, 1);
        crt.Pivot = new Vector2(0, 0.5f);
        // Twelve tiles at 70 plus a 10 gap, and 20 for the padding, make 980; beside the 460-wide
        // view, that leaves 520 units to scroll. Change the 12 together with the tile loop's.
        crt.SizeDelta = new Vector2(12 * 80 + 20, 0);
        crt.AnchoredPosition = Vector2.Zero;
        content.AddComponent<GridLayoutGroup>(g =>
        {
            // A 70-high cell with 10 of padding above and below needs 90 of the view's 92 units.
            g.CellSize = new Vector2(70, 70);
            g.Spacing = new Vector2(10, 10);
            g.Padding = Padding.All(10);
            g.Constraint = GridConstraint.FixedRowCount;
            g.ConstraintCount = 1;
        });
        for (int i = 0; i < 12; i++)
        {
            var tile = GameObject.Create<RectTransform>($"Tile{i}", content.Transform);
            tile.AddComponent<Image>(im => { im.Color = Palette.Pick(i); im.CornerRadius = 14; im.OutlineWidth = 3; im.OutlineColor = Palette.Outline; });
            Ui.Label(tile.Transform, "N", UiBuilder.Centre, Vector2.Zero, new Vector2(60, 40), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White, outline: 3f);
        }
        view.AddComponent<ScrollRect>(s =>
        {
            // The view is its own viewport, and the content is moved sideways only.
            s.Content = crt;
            s.Viewport = (RectTransform)view.Transform;
            s.Horizontal = true;
            s.Vertical = false;
        });

        Joystick.Create<FixedJoystick>("Joystick", widgets.Transform, new Vector2(250, 84), 150, Palette.Slate.WithAlpha(0.35f), Palette.Blue);
    }
}
