using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.HandSlap;

/// <summary>
/// "HandSelectionScene": each player picks a hand from a snapping carousel. One carousel (with two
/// native-ad elements) against the computer; two carousels facing each other for two players.
/// </summary>
public static class HandSelectionScene
{

    // ---- values of the scene ----
    public const float CellWidth = 300f, CellHeight = 440f, Spacing = 40f, FrontAndBack = 210f;
    /// <summary>Against the computer: the height of the carousel's middle and of the hint under it.</summary>
    public const float CarouselY = -10f, HintY = -390f;
    public const float CellWidth2P = 230f, CellHeight2P = 330f, Spacing2P = 30f;
    public const float FocusedScale = 1f, UnfocusedScale = 0.72f, LerpingSpeed = 0.22f;
    private static readonly Color Background = Color.FromHex("#FFE8CC");
    private static readonly Color Card = Color.White;

    public static void Build()
    {
        GlobalVariables.Ensure();
        SoundManager.Ensure();
        DuelScenes.MainCamera();
        var canvas = Ui.Canvas();
        var bg = Ui.Stretched("Background", canvas);
        Ui.Fill(bg, Background);
        for (int i = 0; i < 5; i++)
        {
            var stripe = Ui.Rect("Stripe" + i, bg, 0f, -600f + i * 300f, 1100f, 110f);
            stripe.Transform.LocalRotation = Quat.Euler(0f, 0f, 20f);
            Ui.Fill(stripe, Color.White.WithAlpha(0.35f));
        }

        var one = Ui.Stretched("HandSelectionPanel1Player", canvas);
        Title(one, "选择你的手", 460f, 0f);
        Carousel(one, 1, 0f, CarouselY, CellWidth, CellHeight, Spacing, ads: true, angle: 0f);
        Ui.Label(Ui.Rect("Hint", one, 0f, HintY, 640f, 50f), "左右滑动挑选，点一下开战！", 30f, DuelArt.Ink);

        var two = Ui.Stretched("HandSelectionPanel2Players", canvas);
        Carousel(two, 1, 0f, -340f, CellWidth2P, CellHeight2P, Spacing2P, ads: false, angle: 0f);
        Carousel(two, 2, 0f, 340f, CellWidth2P, CellHeight2P, Spacing2P, ads: false, angle: 180f);
        Title(two, "玩家 1", -560f, 0f);
        Title(two, "玩家 2", 560f, 180f);
        var versus = Ui.Rect("Versus", two, 0f, 0f, 130f, 130f);
        Ui.Fill(versus, DuelArt.Red, round: true, outline: 7f, shadow: 9f);
        Ui.Caption(versus, "Text", "VS", 64f, Color.White, outline: 4f);
        versus.Transform.LocalRotation = Quat.Euler(0f, 0f, -10f);
        var adHolder = Arcade.Promo.PromoBuilders.NativeAdHolder(two.Transform);
        ((RectTransform)adHolder.Transform).Anchor = new Vector2(0.5f, 0.5f);
        ((RectTransform)adHolder.Transform).AnchoredPosition = Vector2.Zero;
        ((RectTransform)adHolder.Transform).SizeDelta = new Vector2(560f, 110f);
        one.SetActive(false);
        two.SetActive(false);

        // Against the computer the back button and the coins sit at the top; for two players on the middle row.
        BackAndCoins(one, 580f);
        BackAndCoins(two, 0f);

        DuelScenes.LoadingCurtain(canvas);
        DuelScenes.ClickBlocker(canvas);

        var menuGo = new GameObject("MenuManager");
        menuGo.AddComponent<MenuManager>(m =>
        {
            m.handSelectionPanel1Player = one;
            m.handSelectionPanel2Players = two;
            m.nativeAdHolder = adHolder;
        });
    }

    private static void BackAndCoins(GameObject panel, float y)
    {
        Ui.TextButton("BackButton", panel, -262f, y, 150f, 76f, "返回", DuelArt.Purple, () => MenuManager.Current?.BackToDuelMenu(), 34f);
        DuelScenes.CoinCounter(panel, 236f, y);
    }

    private static void Title(GameObject parent, string text, float y, float angle)
    {
        var title = Ui.Rect("Title", parent, 0f, y, 420f, 84f);
        title.Transform.LocalRotation = Quat.Euler(0f, 0f, angle);
        Ui.Fill(title, DuelArt.Attack, radius: 42f, outline: 6f, shadow: 8f);
        Ui.Caption(title, "Text", text, 44f, Color.White, outline: 3f);
    }

    private static void Carousel(GameObject panel, int player, float x, float y, float cell, float height, float spacing, bool ads, float angle)
    {
        var view = Ui.Rect("ScrollRectPlayer" + player, panel, x, y, 720f, height + 60f);
        view.Transform.LocalRotation = Quat.Euler(0f, 0f, angle);
        view.AddComponent<RectMask>();
        var content = Ui.Rect("ScrollObjectHolder", view, 0f, 0f, 720f, height + 60f);
        Ui.Fill(content, Color.White.WithAlpha(0.001f), raycast: true);
        if (ads)
        {
            for (int i = 0; i < 2; i++)
                Arcade.Promo.PromoBuilders.NativeAdScrollElement(content.Transform, "NativeAdElement" + (i + 1), new Vector2(cell, height), houseApp: i);
        }
        // The ready stamp lies across the focused card.
        var ready = Ui.Rect("ReadyIndicator", panel, 0f, y, 300f, 76f);
        ready.Transform.LocalRotation = Quat.Euler(0f, 0f, angle - 12f);
        ready.AddComponent<DuelAnimator>();
        var check = Ui.Stretched("Check", ready);
        Ui.Fill(check, DuelArt.Green, radius: 35f, outline: 5f, shadow: 6f);
        Ui.Caption(check, "Text", "准备好了！", 36f, Color.White, outline: 3f);
        check.SetActive(false);

        Button? backButton = null, forwardButton = null;
        var controller = content.AddComponent<ScrollRectSnapController>(c =>
        {
            c.owner = "Player" + player;
            c.cellSize = cell;
            c.spacing = spacing;
            c.frontAndBackAdditionSize = FrontAndBack;
            c.focusedElementScale = FocusedScale;
            c.unfocusedElementsScale = UnfocusedScale;
            c.lerpingSpeed = LerpingSpeed;
            c.elementTemplate = ElementTemplate(cell, height);
            c.readyIndicator = ready;
        });
        backButton = Arrow(view, "BackButton", -1, height, controller.Back);
        forwardButton = Arrow(view, "ForwardButton", +1, height, controller.Forward);
        controller.backButton = backButton;
        controller.forwardButton = forwardButton;
    }

    private static Button Arrow(GameObject view, string name, int direction, float height, Action action)
    {
        var arrow = Ui.Rect(name, view, direction * 312f, 0f, 84f, 84f);
        Ui.Fill(arrow, DuelArt.Dodge, round: true, outline: 5f, shadow: 6f);
        var glyph = Ui.Rect("Glyph", arrow, 0f, 0f, 84f, 84f);
        Ui.Label(glyph, direction < 0 ? "<" : ">", 50f, Color.White, outline: 3f);
        return Ui.OnDown(arrow, action);
    }

    /// <summary>The carousel element: a card with the hand, its select button and its lock.</summary>
    private static Prefab ElementTemplate(float cell, float height) => new("HandElement", () =>
    {
        var root = GameObject.Create<RectTransform>("HandElement");
        Ui.RT(root).SizeDelta = new Vector2(cell, height);
        Ui.Fill(root, Card, radius: 34f, outline: 6f, shadow: 10f);
        var holder = Ui.Rect("HandHolder", root, 0f, 5f, cell - 24f, height - 120f);
        var mask = Ui.Stretched("Mask", holder);
        mask.AddComponent<RectMask>();
        Ui.Fill(mask, DuelArt.Player1Side.Lighter(0.55f), radius: 26f);
        var hand = Ui.Stretched("HandObject", mask);
        float k = MathF.Min((cell - 40f) / HandModels.Width, (height - 110f) / HandModels.Height);
        hand.Transform.LocalScale = new Vector3(k, k, 1f);
        var select = Ui.Stretched("SelectElementButton", root);
        Ui.Fill(select, Color.White.WithAlpha(0.001f), raycast: true);
        var b = select.AddComponent<Button>();
        b.PressedScale = 0.96f;
        var title = Ui.Rect("HandName", root, 0f, height / 2f - 26f, cell - 30f, 40f);
        Ui.Label(title, "", 28f, DuelArt.Ink);
        var pill = Ui.Rect("Pill", root, 0f, -height / 2f + 38f, cell * 0.6f, 54f);
        Ui.Fill(pill, DuelArt.Green, radius: 27f, outline: 4f);
        Ui.Caption(pill, "Text", "选择", 32f, Color.White, outline: 2f);

        var lockHolder = Ui.Stretched("LockHolder", root);
        Ui.Fill(lockHolder, DuelArt.Ink.WithAlpha(0.45f), radius: 34f);
        var anim = Ui.Rect("AnimationHolder", lockHolder, 0f, 10f, 160f, 200f);
        anim.AddComponent<DuelAnimator>();
        var lockImage = Ui.Rect("LockImage", anim, 0f, 0f, 120f, 120f);
        Ui.Picture(lockImage, DuelArt.Padlock);
        var badge = Ui.Rect("Video", lockImage, 50f, -40f, 56f, 56f);
        Ui.Picture(badge, DuelArt.VideoBadge);
        var lockCoin = Ui.Rect("LockCoin", anim, 0f, -90f, 150f, 56f);
        Ui.Fill(lockCoin, DuelArt.Ink.WithAlpha(0.8f), radius: 28f);
        Ui.Picture(Ui.Rect("Coin", lockCoin, -48f, 0f, 44f, 44f), DuelArt.Coin);
        Ui.Label(Ui.Rect("Text", lockCoin, 20f, 0f, 100f, 50f), "0", 32f, Color.White);
        return root;
    });
}
