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
    private const float EaseSeconds = 1.6f;
    private static readonly Color PanelColour = Palette.Cream;
    private static readonly string[] Samples =
    [
        "人群大作战 Crowd Arena ★ 第1名！",
        "跳跃对决 Jump Duel ～ 得分：12",
        "拍手对决 Slap Duel（你赢了！）",
        "贪吃蛇竞技 Snake ≧▽≦ 東 從 ぐ ℡ ╮",
        "冲冲方块、雪球大战、武器乱斗、投掷擂台",
    ];
    private static readonly Ease[] ShownEases = [Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutElastic, Ease.OutBounce];

    public static void Build()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas", null);
        canvas.AddComponent<Canvas>(c => c.SortOrder = 0);
        var root = canvas.Transform;

        // Title and text samples, top of the screen.
        var top = Panel(root, "TextPanel", new Vector2(0.5f, 1f), new Vector2(0, -Margin - 130), new Vector2(720 - 2 * Margin, 260));
        Label(top.Transform, "Title", "引擎展示 Engine Gallery", TitleSize, Palette.Blue, new Vector2(0, 94), new Vector2(640, 60), outline: true);
        for (int i = 0; i < Samples.Length; i++)
            Label(top.Transform, $"Sample{i}", Samples[i], SampleSize, Palette.TextDark, new Vector2(0, 46 - i * 35), new Vector2(640, 34));

        // The eases, each a dot crossing its track and back.
        var eases = Panel(root, "EasePanel", new Vector2(0.5f, 1f), new Vector2(0, -Margin - 260 - 14 - 66), new Vector2(720 - 2 * Margin, 132));
        eases.GetComponent<Image>()!.Color = PanelColour.WithAlpha(0.85f);
        for (int i = 0; i < ShownEases.Length; i++)
        {
            float y = 45 - i * 18;
            Label(eases.Transform, $"Ease{i}", ShownEases[i].ToString(), 15, Palette.TextDark, new Vector2(-250, y), new Vector2(140, 18), TextAnchor.MiddleLeft);
            var track = Box(eases.Transform, $"Track{i}", new Vector2(70, y), new Vector2(420, 6), Palette.Slate.WithAlpha(0.25f), 3);
            var dot = Box(track.Transform, "Dot", new Vector2(-200, 0), new Vector2(16, 16), Palette.Pick(i * 2 + 1), 8);
            dot.GetComponent<Image>()!.OutlineWidth = 2;
            ((RectTransform)dot.Transform).AnchorMoveTo(new Vector2(200, 0), EaseSeconds).SetEase(ShownEases[i]).SetLoops(-1, LoopType.Yoyo);
        }

        // Widgets, bottom of the screen.
        var widgets = Panel(root, "WidgetPanel", new Vector2(0.5f, 0f), new Vector2(0, Margin + 150), new Vector2(720 - 2 * Margin, 300));

        var button = Box(widgets.Transform, "Button", new Vector2(-200, 95), new Vector2(220, 84), Palette.Green, 28);
        var buttonImage = button.GetComponent<Image>()!;
        buttonImage.ShadowOffset = 6;
        buttonImage.RaycastTarget = true;
        var counter = Label(widgets.Transform, "Clicks", "点击 0", 24, Palette.TextDark, new Vector2(-200, 35), new Vector2(220, 30));
        int clicks = 0;
        button.AddComponent<Button>(b =>
        {
            b.TargetGraphic = buttonImage;
            b.OnClick.AddListener(() => counter.GetComponent<UiText>()!.Content = $"点击 {++clicks}");
        });
        Label(button.Transform, "Label", "按钮 Button", 30, Color.White, Vector2.Zero, new Vector2(200, 60), outline: true);

        var field = Box(widgets.Transform, "InputField", new Vector2(60, 95), new Vector2(260, 70), Color.White, 16);
        field.GetComponent<Image>()!.RaycastTarget = true;
        var fieldText = Label(field.Transform, "Text", "", 26, Palette.TextDark, Vector2.Zero, new Vector2(236, 50), TextAnchor.MiddleLeft);
        var placeholder = Label(field.Transform, "Placeholder", "输入名字 Name", 26, Palette.TextDark.WithAlpha(0.4f), Vector2.Zero, new Vector2(236, 50), TextAnchor.MiddleLeft);
        field.AddComponent<InputField>(f =>
        {
            f.TextComponent = fieldText.GetComponent<UiText>();
            f.Placeholder = placeholder.GetComponent<UiText>();
            f.CharacterLimit = 12;
        });

        // Fill amounts: a bar and a radial gauge, driven round and round.
        var bar = Box(widgets.Transform, "Bar", new Vector2(-130, -15), new Vector2(360, 30), Palette.Slate.WithAlpha(0.2f), 15);
        var barFill = Box(bar.Transform, "Fill", Vector2.Zero, new Vector2(360, 30), Palette.Orange, 15);
        var barImage = barFill.GetComponent<Image>()!;
        barImage.Filled = true;
        barImage.FillMethod = ImageFillMethod.Horizontal;
        var gauge = Box(widgets.Transform, "Gauge", new Vector2(120, -15), new Vector2(84, 84), Palette.Purple, 42);
        var gaugeImage = gauge.GetComponent<Image>()!;
        gaugeImage.Round = true;
        gaugeImage.Filled = true;
        gaugeImage.FillMethod = ImageFillMethod.Radial360;
        Tweens.To(() => barImage.FillAmount, v => { barImage.FillAmount = v; gaugeImage.FillAmount = v; }, 1f, 2.4f, barImage)
            .From(0f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // A horizontal scroll view over a grid of tiles.
        var view = Box(widgets.Transform, "ScrollView", new Vector2(-80, -100), new Vector2(460, 92), Palette.Slate.WithAlpha(0.15f), 14);
        view.GetComponent<Image>()!.RaycastTarget = true;
        var content = GameObject.Create<RectTransform>("Content", view.Transform);
        var crt = (RectTransform)content.Transform;
        crt.AnchorMin = new Vector2(0, 0);
        crt.AnchorMax = new Vector2(0, 1);
        crt.Pivot = new Vector2(0, 0.5f);
        crt.SizeDelta = new Vector2(12 * 80 + 20, 0);
        crt.AnchoredPosition = Vector2.Zero;
        content.AddComponent<GridLayoutGroup>(g =>
        {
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
            Label(tile.Transform, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White, Vector2.Zero, new Vector2(60, 40), outline: true);
        }
        view.AddComponent<ScrollRect>(s =>
        {
            s.Content = crt;
            s.Viewport = (RectTransform)view.Transform;
            s.Horizontal = true;
            s.Vertical = false;
        });

        Joystick.Create<FixedJoystick>("Joystick", widgets.Transform, new Vector2(250, 84), 150, Palette.Slate.WithAlpha(0.35f), Palette.Blue);
    }

    private static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.Anchor = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        go.AddComponent<Image>(i =>
        {
            i.Color = PanelColour;
            i.CornerRadius = 28;
            i.OutlineWidth = 4;
            i.OutlineColor = Palette.Outline;
            i.ShadowOffset = 8;
            i.RaycastTarget = false;
        });
        return go;
    }

    private static GameObject Box(Transform parent, string name, Vector2 position, Vector2 size, Color colour, float radius)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        go.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.CornerRadius = radius;
            i.OutlineWidth = colour.A >= 1f ? 3 : 0;
            i.OutlineColor = Palette.Outline;
            i.RaycastTarget = false;
        });
        return go;
    }

    private static GameObject Label(Transform parent, string name, string text, float size, Color colour, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool outline = false)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = box;
        rt.AnchoredPosition = position;
        go.AddComponent<UiText>(t =>
        {
            t.Content = text;
            t.FontSize = size;
            t.Color = colour;
            t.Alignment = alignment;
            t.AutoShrink = true;
            t.Wrap = false;
            t.RaycastTarget = false;
            if (outline) { t.OutlineWidth = 3; t.OutlineColor = Palette.Outline; }
        });
        return go;
    }
}
