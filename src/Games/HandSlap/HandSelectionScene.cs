/*
 * Builds the object tree of the hand selection in code: one panel for a match against the computer
 * and one for two players, both left hidden and handed to MenuManager. Build calls the helpers top
 * down: Carousel makes the scrolling view, its ready stamp and arrows, and gives
 * ScrollRectSnapController a template from which cards can be made. Some object names and owner
 * strings act as keys, because GlobalVariables.UnlockPendingHand finds lock animations and the
 * opposite carousel through them.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;
using static Arcade.Games.HandSlap.HandSlapSkin;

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
    /// <summary>
    /// Smaller than the single carousel because two views share the screen, centred at 340 above
    /// and below the middle; with the 60 added in Carousel each view is 390 high.
    /// </summary>
    public const float CellWidth2P = 230f, CellHeight2P = 330f, Spacing2P = 30f;
    public const float FocusedScale = 1f, UnfocusedScale = 0.72f, LerpingSpeed = 0.22f;
    private static readonly Color Background = Color.FromHex("#FFE8CC");
    private static readonly Color Card = Color.White;

    public static void Build()
    {
        // Reuses the living globals, with their locked list, and creates them only when there are
        // none, so the scene can also be entered first.
        GlobalVariables.Ensure();
        SoundManager.Ensure();
        DuelScenes.MainCamera();
        var canvas = Ui.Canvas("Canvas");
        var bg = Ui.Stretch(canvas.Transform, "Background").GameObject;
        Ui.Paint(bg, Background);
        for (int i = 0; i < 5; i++)
        {
            // The five stripes are centred at heights -600, -300, 0, 300 and 600.
            var stripe = Ui.Rect(bg.Transform, "Stripe" + i, UiBuilder.Centre, new Vector2(0f, -600f + i * 300f), new Vector2(1100f, 110f)).GameObject;
            stripe.Transform.LocalRotation = Quat.Euler(0f, 0f, 20f);
            Ui.Paint(stripe, Color.White.WithAlpha(0.35f));
        }

        var one = Ui.Stretch(canvas.Transform, "HandSelectionPanel1Player").GameObject;
        Title(one, "选择你的手", 460f, 0f);
        Carousel(one, 1, 0f, CarouselY, CellWidth, CellHeight, Spacing, ads: true, angle: 0f);
        Ui.Write(Ui.Rect(one.Transform, "Hint", UiBuilder.Centre, new Vector2(0f, HintY), new Vector2(640f, 50f)).GameObject, "左右滑动挑选，点一下开战！", 30f, DuelArt.Ink);

        var two = Ui.Stretch(canvas.Transform, "HandSelectionPanel2Players").GameObject;
        Carousel(two, 1, 0f, -340f, CellWidth2P, CellHeight2P, Spacing2P, ads: false, angle: 0f);
        // Half a turn makes everything inside this view upright for the player sitting opposite,
        // and the title for player 2 is turned the same way.
        Carousel(two, 2, 0f, 340f, CellWidth2P, CellHeight2P, Spacing2P, ads: false, angle: 180f);
        Title(two, "玩家 1", -560f, 0f);
        Title(two, "玩家 2", 560f, 180f);
        var versus = Ui.Rect(two.Transform, "Versus", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(130f, 130f)).GameObject;
        Ui.Paint(versus, DuelArt.Red, round: true, outline: 7f, shadow: 9f);
        Ui.Caption(versus.Transform, "Text", "VS", 64f, Color.White, inset: 0f, outline: 4f);
        versus.Transform.LocalRotation = Quat.Euler(0f, 0f, -10f);
        var adHolder = Arcade.Promo.PromoBuilders.NativeAdHolder(two.Transform);
        ((RectTransform)adHolder.Transform).Anchor = new Vector2(0.5f, 0.5f);
        ((RectTransform)adHolder.Transform).AnchoredPosition = Vector2.Zero;
        ((RectTransform)adHolder.Transform).SizeDelta = new Vector2(560f, 110f);
        // Neither panel shows until something activates it; MenuManager receives both references
        // below.
        one.SetActive(false);
        two.SetActive(false);

        // Against the computer the back button and the coins sit at the top; for two players on the middle row.
        BackAndCoins(one, 580f);
        BackAndCoins(two, 0f);

        DuelScenes.LoadingCurtain(canvas);
        DuelScenes.ClickBlocker(canvas);

        // Created after the panels and the ad holder because it is given references to them.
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
        // MenuManager.Current is looked up at the click, not here, so the button can be built
        // before the manager exists; with no manager the click does nothing. The radius is half
        // the height, which gives fully round ends.
        Ui.Button(panel.Transform, "BackButton", UiBuilder.Centre, new Vector2(-262f, y), new Vector2(150f, 76f), "返回", DuelArt.Purple, () => MenuManager.Current?.BackToDuelMenu(), 34f, radius: (76f) / 2f);
        DuelScenes.CoinCounter(panel, 236f, y);
    }

    /// <summary>
    /// The angle turns the plate together with its caption, which is how the title for player 2
    /// faces the other side.
    /// </summary>
    private static void Title(GameObject parent, string text, float y, float angle)
    {
        var title = Ui.Rect(parent.Transform, "Title", UiBuilder.Centre, new Vector2(0f, y), new Vector2(420f, 84f)).GameObject;
        title.Transform.LocalRotation = Quat.Euler(0f, 0f, angle);
        Ui.Paint(title, DuelArt.Attack, radius: 42f, outline: 6f, shadow: 8f);
        Ui.Caption(title.Transform, "Text", text, 44f, Color.White, inset: 0f, outline: 3f);
    }

    private static void Carousel(GameObject panel, int player, float x, float y, float cell, float height, float spacing, bool ads, float angle)
    {
        // This name and "ScrollObjectHolder" below form the path UnlockPendingHand searches, for
        // example "ScrollRectPlayer2/ScrollObjectHolder". If either is renamed, the search finds
        // nothing and the lock on the other carousel stays visible without any error.
        var view = Ui.Rect(panel.Transform, "ScrollRectPlayer" + player, UiBuilder.Centre, new Vector2(x, y), new Vector2(720f, height + 60f)).GameObject;
        view.Transform.LocalRotation = Quat.Euler(0f, 0f, angle);
        view.AddComponent<RectMask>();
        var content = Ui.Rect(view.Transform, "ScrollObjectHolder", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(720f, height + 60f)).GameObject;
        // Practically invisible paint that gives the holder a surface for raycasts, also between
        // the cards.
        Ui.Paint(content, Color.White.WithAlpha(0.001f), raycast: true);
        if (ads)
        {
            // Ad elements take up places of a card's size in the content. Both two-player
            // carousels go without them, which keeps positions equal on the two sides, as
            // UnlockPendingHand needs when it plays the unlock at the same position opposite.
            for (int i = 0; i < 2; i++)
                Arcade.Promo.PromoBuilders.NativeAdScrollElement(content.Transform, "NativeAdElement" + (i + 1), new Vector2(cell, height), houseApp: i);
        }
        // The ready stamp lies across the focused card.
        var ready = Ui.Rect(panel.Transform, "ReadyIndicator", UiBuilder.Centre, new Vector2(0f, y), new Vector2(300f, 76f)).GameObject;
        // The stamp hangs on the panel, not on the turned view, so it neither scrolls nor inherits
        // the rotation. The player's angle has to be added here: -12 for player 1, 168 for player
        // 2.
        ready.Transform.LocalRotation = Quat.Euler(0f, 0f, angle - 12f);
        ready.AddComponent<DuelAnimator>();
        var check = Ui.Stretch(ready.Transform, "Check").GameObject;
        Ui.Paint(check, DuelArt.Green, radius: 35f, outline: 5f, shadow: 6f);
        Ui.Caption(check.Transform, "Text", "准备好了！", 36f, Color.White, inset: 0f, outline: 3f);
        // Only the inner picture is hidden; the parent with the animator stays active.
        check.SetActive(false);

        Button? backButton = null, forwardButton = null;
        var controller = content.AddComponent<ScrollRectSnapController>(c =>
        {
            // UnlockPendingHand compares this with "Player1" and "Player2" to choose the opposite
            // carousel, so the spelling must match.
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
        // Arrows and controller need each other: the arrows call its methods, and it holds the
        // buttons. The controller therefore comes first, and its button fields are set only after
        // AddComponent has returned, so code running during that call cannot use them.
        backButton = Arrow(view, "BackButton", -1, height, controller.Back);
        forwardButton = Arrow(view, "ForwardButton", +1, height, controller.Forward);
        controller.backButton = backButton;
        controller.forwardButton = forwardButton;
    }

    /// <summary>
    /// The sign of direction picks both side and glyph. The arrow belongs to the view and not to
    /// the content, so it stays put while cards scroll, and its outer edge at 312 + 42 = 354
    /// remains within the view's half width of 360.
    /// </summary>
    private static Button Arrow(GameObject view, string name, int direction, float height, Action action)
    {
        var arrow = Ui.Rect(view.Transform, name, UiBuilder.Centre, new Vector2(direction * 312f, 0f), new Vector2(84f, 84f)).GameObject;
        Ui.Paint(arrow, DuelArt.Dodge, round: true, outline: 5f, shadow: 6f);
        var glyph = Ui.Rect(arrow.Transform, "Glyph", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(84f, 84f)).GameObject;
        Ui.Write(glyph, direction < 0 ? "<" : ">", 50f, Color.White, outline: 3f);
        return Ui.Pressable(arrow, onDown: action);
    }

    /// <summary>The carousel element: a card with the hand, its select button and its lock.</summary>
    private static Prefab ElementTemplate(float cell, float height) => new("HandElement", () =>
    {
        // Runs anew for each card made from the prefab, with the cell size captured when the
        // carousel was built.
        var root = GameObject.Create<RectTransform>("HandElement");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(cell, height);
        Ui.Paint(root, Card, radius: 34f, outline: 6f, shadow: 10f);
        var holder = Ui.Rect(root.Transform, "HandHolder", UiBuilder.Centre, new Vector2(0f, 5f), new Vector2(cell - 24f, height - 120f)).GameObject;
        var mask = Ui.Stretch(holder.Transform, "Mask").GameObject;
        mask.AddComponent<RectMask>();
        Ui.Paint(mask, DuelArt.Player1Side.Lighter(0.55f), radius: 26f);
        var hand = Ui.Stretch(mask.Transform, "HandObject").GameObject;
        // The smaller ratio lets the whole model fit without distortion. For the 300 by 440 card
        // it is min(1.04, 0.846), so a hand of 250 by 390 appears about 212 by 330; for the
        // two-player card it is 0.564.
        float k = MathF.Min((cell - 40f) / HandModels.Width, (height - 110f) / HandModels.Height);
        hand.Transform.LocalScale = new Vector3(k, k, 1f);
        var select = Ui.Stretch(root.Transform, "SelectElementButton").GameObject;
        // A nearly transparent layer over the whole card, so a tap anywhere on it counts and not
        // just one on the green pill, which is only a picture.
        Ui.Paint(select, Color.White.WithAlpha(0.001f), raycast: true);
        var b = select.AddComponent<Button>();
        b.PressedScale = 0.96f;
        var title = Ui.Rect(root.Transform, "HandName", UiBuilder.Centre, new Vector2(0f, height / 2f - 26f), new Vector2(cell - 30f, 40f)).GameObject;
        Ui.Write(title, "", 28f, DuelArt.Ink);
        var pill = Ui.Rect(root.Transform, "Pill", UiBuilder.Centre, new Vector2(0f, -height / 2f + 38f), new Vector2(cell * 0.6f, 54f)).GameObject;
        Ui.Paint(pill, DuelArt.Green, radius: 27f, outline: 4f);
        Ui.Caption(pill.Transform, "Text", "选择", 32f, Color.White, inset: 0f, outline: 2f);

        var lockHolder = Ui.Stretch(root.Transform, "LockHolder").GameObject;
        // Uses the card's corner radius of 34 so that the shade follows its rounded corners.
        Ui.Paint(lockHolder, DuelArt.Ink.WithAlpha(0.45f), radius: 34f);
        // UnlockPendingHand looks up "LockHolder/AnimationHolder" from the card and plays
        // "UnlockHand" there, so both names and the animator must stay. Padlock, badge and coin
        // price are its children and belong to the same animated object.
        var anim = Ui.Rect(lockHolder.Transform, "AnimationHolder", UiBuilder.Centre, new Vector2(0f, 10f), new Vector2(160f, 200f)).GameObject;
        anim.AddComponent<DuelAnimator>();
        var lockImage = Ui.Rect(anim.Transform, "LockImage", UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(120f, 120f)).GameObject;
        Ui.PaintSprite(lockImage, DuelArt.Padlock);
        var badge = Ui.Rect(lockImage.Transform, "Video", UiBuilder.Centre, new Vector2(50f, -40f), new Vector2(56f, 56f)).GameObject;
        Ui.PaintSprite(badge, DuelArt.VideoBadge);
        var lockCoin = Ui.Rect(anim.Transform, "LockCoin", UiBuilder.Centre, new Vector2(0f, -90f), new Vector2(150f, 56f)).GameObject;
        Ui.Paint(lockCoin, DuelArt.Ink.WithAlpha(0.8f), radius: 28f);
        Ui.PaintSprite(Ui.Rect(lockCoin.Transform, "Coin", UiBuilder.Centre, new Vector2(-48f, 0f), new Vector2(44f, 44f)).GameObject, DuelArt.Coin);
        Ui.Write(Ui.Rect(lockCoin.Transform, "Text", UiBuilder.Centre, new Vector2(20f, 0f), new Vector2(100f, 50f)).GameObject, "0", 32f, Color.White);
        return root;
    });
}
