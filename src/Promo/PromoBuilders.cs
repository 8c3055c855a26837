/*
 * Assembles each promotion view in the same order: create nodes, place and paint them, add the
 * promo component with its references, then attach a button. Both popups start from PopupFrame and
 * CloseButton; their close buttons and the offer-wall icon's button are returned without a
 * handler, so the caller must add one. Views whose click target is known here hook it themselves,
 * which is why the component is created before the listener. Popups and the banner card start
 * hidden, with pictures, names and links from PromoArt where the view has built-in content.
 * EmptyListNote then runs each frame beside the offer-wall list to show or hide its message.
 */
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;
using static Arcade.Promo.PromoSkin;

namespace Arcade.Promo;

/// <summary>The parts of the offer-wall popup a scene wires up (its open and close animation is the scene's).</summary>
public sealed record OfferWallPopupParts(GameObject Popup, GameObject AnimationHolder, Button Close, DynamicScrollView List);

/// <summary>The parts of the interstitial popup a scene wires up.</summary>
public sealed record InterstitialPopupParts(GameObject Popup, GameObject AnimationHolder, Button Close, InterstitialLink Link);

/// <summary>
/// Builds the promotion surfaces with their fixed names and child order, for scene builders to place:
/// the feed object, the offer-wall popup, the interstitial popup, the house banner, the offer-wall
/// icon and the native-ad holders. Interface objects go under a canvas.
/// </summary>
public static class PromoBuilders
{
    // ---- look, kept together (colours in PromoSkin) ----
    private const float PanelWidth = 620f, PanelHeight = 940f;
    /// <summary>
    /// An item must fit the list's width: 620 for the panel, less 2 x 30 around the content and 2 x
    /// 12 around the scroll view, leaves 536, so 520 fits with 8 to spare on each side. Height and
    /// spacing go to both the grid and DynamicScrollView and give one row every 166 units.
    /// </summary>
    private const float ItemWidth = 520f, ItemHeight = 150f, ItemSpacing = 16f;
    /// <summary>
    /// A 9:16 portrait, the same shape as the 1080 x 1920 that PromoLimits keeps for interstitial
    /// pictures, so a picture of that size is not distorted.
    /// </summary>
    private const float PosterWidth = 540f, PosterHeight = 960f;
    /// <summary>
    /// Used by both Banner and NativeAdHolder, so a change here resizes both; the insets inside
    /// them are fixed numbers chosen for this width and must be checked again.
    /// </summary>
    private const float BannerWidth = 680f, BannerHeight = 128f;
    private const float BannerPeriod = 15f, IconPeriod = 3f;
    private const string OfferWallTitle = "更多游戏";
    private const string GetLabel = "下载";

    /// <summary>The one feed object: the existing one, or a new one that starts the downloads.</summary>
    public static CrossPromotion CrossPromotionObject()
    {
        // Instance is only read here. A second call returns the same component once CrossPromotion
        // has registered itself there.
        if (CrossPromotion.Instance is { } existing) return existing;
        return new GameObject(CrossPromotion.ObjectName).AddComponent<CrossPromotion>();
    }

    /// <summary>A popup's frame: "name" dimming the screen, its "AnimationHolder" and the outlined "Body" card.</summary>
    private static (RectTransform Popup, RectTransform Holder, RectTransform Body) PopupFrame(
        string name, Transform popUps, Vector2 bodySize, Color bodyColour, float radius, float shadow)
    {
        var popup = Ui.Node(popUps, name);
        popup.Stretch();
        // The dim layer covers the whole parent and takes pointer hits, so a tap beside the card
        // does not reach the interface beneath the popup.
        Ui.Paint(popup.GameObject, Dim, raycast: true);
        // The holder carries the card but not the dim, so a scene can move or scale it while the
        // dark background stays still.
        var holder = Ui.Node(popup, "AnimationHolder");
        holder.Stretch();
        var body = Ui.Node(holder, "Body");
        body.Size = bodySize;
        Ui.Paint(body.GameObject, bodyColour, radius: radius, outline: Outline, shadow: shadow, raycast: true);
        return (popup, holder, body);
    }

    /// <summary>
    /// "PopUpCrossPromotionOfferWall/AnimationHolder/Body/ContentHolder/ContentBg/ScrollView" under
    /// <paramref name="popUps"/> (the canvas's "PopUps"), built hidden; its list fills from the feed when shown.
    /// </summary>
    public static OfferWallPopupParts OfferWallPopup(Transform popUps)
    {
        var (popup, holder, body) = PopupFrame("PopUpCrossPromotionOfferWall", popUps, new Vector2(PanelWidth, PanelHeight), Panel, radius: 36f, shadow: 10f);

        var header = Ui.Node(body, "Header");
        UiBuilder.Place(header, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(PanelWidth - 60f, 92f));
        Ui.Paint(header.GameObject, Header, radius: 46f, outline: Outline, raycast: true);
        var title = Ui.Node(header, "Title");
        title.Stretch();
        Ui.Write(title.GameObject, OfferWallTitle, 44f, Color.White, outline: 3f);

        var contentHolder = Ui.Node(body, "ContentHolder");
        // The header is 92 high and centred 58 below the top edge, so it covers 12 to 104. The top
        // inset of 130 starts the list area 26 units under it; a taller header needs a larger
        // inset.
        contentHolder.Stretch(30f, 40f, 30f, 130f);
        var contentBg = Ui.Node(contentHolder, "ContentBg");
        contentBg.Stretch();
        Ui.Paint(contentBg.GameObject, Color.FromHex("#FFE8C7"), radius: 24f, raycast: true);
        var scrollView = Ui.Node(contentBg, "ScrollView");
        scrollView.Stretch(12f, 12f, 12f, 12f);
        var content = Ui.Node(scrollView, "Content");
        // Anchors span the top edge and the pivot is on it, so the content takes the scroll view's
        // full width and grows downwards only. With a centred pivot, added height would also push
        // the first row up out of view.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        content.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(ItemWidth, ItemHeight);
            g.Spacing = new Vector2(0f, ItemSpacing);
            // One fixed column makes the grid a plain vertical list, so only the vertical spacing
            // counts.
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 1;
            g.ChildAlignment = TextAnchor.UpperCenter;
            g.Padding = new Padding(0f, 0f, 25f, 25f);
        });
        scrollView.GameObject.AddComponent<ScrollRect>(r =>
        {
            r.Content = content;
            r.Horizontal = false;
            r.Vertical = true;
        });
        // Shown when the feed gave nothing: the list then stays empty.
        var empty = Ui.Node(contentBg, "EmptyNote");
        empty.Stretch(20f, 20f, 20f, 20f);
        Ui.Write(empty.GameObject, "暂时没有推荐，稍后再来看看吧", 30f, Ink.WithAlpha(0.6f));

        // The offset is from the card's centre: 310 - 18 = 292 across and 470 - 18 = 452 up. The
        // 84-unit button therefore sits on the top right corner and reaches 24 units past both
        // edges.
        var close = CloseButton(body, new Vector2(PanelWidth / 2f - 18f, PanelHeight / 2f - 18f));

        // Cell height and spacing repeat the grid's values. The two must stay equal, or the rows
        // that the list reckons with and the rows that the grid lays out would drift apart further
        // down the list.
        var list = scrollView.GameObject.AddComponent<DynamicScrollView>(v =>
        {
            v.itemTemplate = OfferWallItem;
            v.grid = content;
            v.cellHeight = ItemHeight;
            v.spacing = ItemSpacing;
        });
        // The note goes on the object that Ui.Write has just been given, because EmptyListNote
        // looks for its Text on its own object. It is added after the list since it needs that
        // reference.
        empty.GameObject.AddComponent<EmptyListNote>(n => n.list = list);
        // Switching off the root hides the dim and the card together, so a scene must activate
        // Popup itself, not just AnimationHolder.
        popup.GameObject.SetActive(false);
        return new OfferWallPopupParts(popup.GameObject, holder.GameObject, close, list);
    }

    /// <summary>One offer-wall item: child 0 the icon frame, 1 the icon, 2 the name, 3 the get button.</summary>
    public static readonly Prefab OfferWallItem = new("OfferWallItem", static () =>
    {
        // The children are numbered by the order of the Ui.Node calls below. A new node belongs
        // after the get button, or the numbers given in the summary shift.
        var item = GameObject.Create<RectTransform>("TabButton");
        var rt = (RectTransform)item.Transform;
        rt.Size = new Vector2(ItemWidth, ItemHeight);
        var bg = Ui.Paint(rt.GameObject, Card, radius: 26f, outline: 3f, shadow: 6f, raycast: true);
        var link = item.AddComponent<OfferWallLink>();
        var button = item.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The whole item is the button, not just its get label. The link component is added first
        // so that its method can be the listener.
        button.OnClick.AddListener(link.GetApp);

        var frame = Ui.Node(rt, "IconFrame");
        // Frame and icon are centred on the same point, 82 from the left edge. Sides of 120 and
        // 104 leave an 8-unit border around the icon, and the frame ends at 142.
        UiBuilder.Place(frame, new Vector2(0f, 0.5f), new Vector2(82f, 0f), new Vector2(120f, 120f));
        // Raycasts are turned off on the frame, icon and get button so that a tap on them lands on
        // the card behind, which is the button's target graphic.
        Ui.Paint(frame.GameObject, Color.FromHex("#FFF1D6"), radius: 28f, outline: 3f, raycast: true).RaycastTarget = false;
        var icon = Ui.Node(rt, "Icon");
        UiBuilder.Place(icon, new Vector2(0f, 0.5f), new Vector2(82f, 0f), new Vector2(104f, 104f));
        Ui.Paint(icon.GameObject, Color.White, radius: 22f, raycast: true).RaycastTarget = false;
        var name = Ui.Node(rt, "Name");
        name.AnchorMin = new Vector2(0f, 0f);
        name.AnchorMax = new Vector2(1f, 1f);
        // The name fills what the neighbours leave: the icon frame ends at 142 from the left and
        // the get button begins 154 from the right, so insets of 160 and 170 keep 18 and 16 units
        // clear. That leaves 190 of the 520 for text.
        name.Stretch(160f, 20f, 170f, 20f);
        var label = Ui.Write(name.GameObject, "", 34f, Ink, TextAnchor.MiddleLeft);
        // A long name stays on one line and shrinks from 34 to no less than 20 instead of wrapping
        // into a second line.
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = 20f;
        var get = Ui.Node(rt, "GetButton");
        UiBuilder.Place(get, new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(136f, 64f));
        Ui.Paint(get.GameObject, Accent, radius: 32f, outline: 3f, raycast: true).RaycastTarget = false;
        var getText = Ui.Node(get, "Text");
        getText.Stretch();
        Ui.Write(getText.GameObject, GetLabel, 30f, Color.White, outline: 2f);
        return item;
    });

    /// <summary>
    /// "PopUpInterstitial/AnimationHolder/Body/ContentHolder/InterstitialPicture" under <paramref name="popUps"/>,
    /// built hidden, with the built-in pictures and links (the house apps) until the feed supplies its own.
    /// </summary>
    public static InterstitialPopupParts InterstitialPopup(Transform popUps)
    {
        // The card is 24 larger than the poster each way, and the content is inset by 12 on each
        // side, so the picture area comes out at exactly 540 x 960 with a white rim.
        var (popup, holder, body) = PopupFrame("PopUpInterstitial", popUps, new Vector2(PosterWidth + 24f, PosterHeight + 24f), Color.White, radius: 30f, shadow: 12f);
        var contentHolder = Ui.Node(body, "ContentHolder");
        contentHolder.Stretch(12f, 12f, 12f, 12f);
        var pictureRt = Ui.Node(contentHolder, "InterstitialPicture");
        pictureRt.Stretch();
        var picture = Ui.Paint(pictureRt.GameObject, Color.White, radius: 22f, raycast: true);
        picture.Sprite = PromoArt.StartPoster;
        var captionRt = Ui.Node(pictureRt, "Caption");
        // The caption is a child of the picture and sits at 30% of its height: 960 x 0.3 = 288
        // above the bottom edge.
        UiBuilder.Place(captionRt, new Vector2(0.5f, 0f), new Vector2(0f, PosterHeight * 0.3f), new Vector2(PosterWidth - 60f, 90f));
        var caption = Ui.Write(captionRt.GameObject, PromoArt.Apps[0].Name, 64f, Color.White, outline: 5f);
        caption.Wrap = false;
        caption.AutoShrink = true;
        caption.ShadowOffset = 4f;
        // Apps[0] supplies the start set and Apps[1] the exit set, so PromoArt.Apps needs at least
        // two entries or building throws. Caption, picture and link of a set must come from the
        // same app. The current appLink begins as the start link, to match the poster and caption
        // already drawn above.
        var link = pictureRt.GameObject.AddComponent<InterstitialLink>(l =>
        {
            l.picture = picture;
            l.caption = caption;
            l.startCaption = PromoArt.Apps[0].Name;
            l.exitCaption = PromoArt.Apps[1].Name;
            l.startInterstitial = PromoArt.StartPoster;
            l.exitInterstitial = PromoArt.ExitPoster;
            l.startInterstitialLink = PromoArt.Apps[0].Link;
            l.exitInterstitialLink = PromoArt.Apps[1].Link;
            l.appLink = PromoArt.Apps[0].Link;
        });
        var button = pictureRt.GameObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        button.PressedScale = 0.98f;
        button.OnClick.AddListener(link.GetApp);
        // Offsets use the poster's size, not the card's: 270 - 10 = 260 and 480 - 10 = 470. On the
        // 564 x 984 card this puts the button's centre 22 units in from the top and right edges.
        var close = CloseButton(body, new Vector2(PosterWidth / 2f - 10f, PosterHeight / 2f - 10f));
        popup.GameObject.SetActive(false);
        return new InterstitialPopupParts(popup.GameObject, holder.GameObject, close, link);
    }

    /// <summary>"CorvanaBanner" with "AnimationHolder/Icon" and "AnimationHolder/Text"; hidden until shown.</summary>
    public static CorvanaBanner Banner(Transform parent, Vector2 anchor, Vector2 anchoredPosition)
    {
        var root = Ui.Node(parent, CorvanaBanner.ObjectName);
        UiBuilder.Place(root, anchor, anchoredPosition, new Vector2(BannerWidth, BannerHeight));
        var holder = Ui.Node(root, "AnimationHolder");
        holder.Stretch();
        var bg = Ui.Paint(holder.GameObject, Card, radius: 30f, outline: Outline, shadow: 8f, raycast: true);
        var icon = Ui.Node(holder, "Icon");
        UiBuilder.Place(icon, new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(100f, 100f));
        Ui.Paint(icon.GameObject, Color.White, radius: 22f, raycast: true).RaycastTarget = false;
        var text = Ui.Node(holder, "Text");
        // The text runs between the icon, which ends at 122 from the left, and the get button,
        // which begins 166 from the right. Insets of 140 and 190 leave 350 units of the 680.
        text.Stretch(140f, 14f, 190f, 14f);
        var label = Ui.Write(text.GameObject, "", 34f, Ink, TextAnchor.MiddleLeft);
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = 20f;
        var tag = Ui.Node(holder, "Tag");
        // The tag is 32 high and centred 4 below the card's top edge, so it sticks out 12 units
        // above it like a label clipped on.
        UiBuilder.Place(tag, new Vector2(0f, 1f), new Vector2(150f, -4f), new Vector2(76f, 32f));
        Ui.Paint(tag.GameObject, Header, radius: 16f, raycast: true).RaycastTarget = false;
        var tagText = Ui.Node(tag, "Text");
        tagText.Stretch();
        Ui.Write(tagText.GameObject, "推荐", 20f, Color.White);
        var go = Ui.Node(holder, "GetButton");
        UiBuilder.Place(go, new Vector2(1f, 0.5f), new Vector2(-92f, 0f), new Vector2(148f, 70f));
        Ui.Paint(go.GameObject, Accent, radius: 35f, outline: 3f, raycast: true).RaycastTarget = false;
        var goText = Ui.Node(go, "Text");
        goText.Stretch();
        Ui.Write(goText.GameObject, GetLabel, 30f, Color.White, outline: 2f);

        // The component sits on the root while the card is the holder beneath it. That lets the
        // holder be switched off below with the banner component itself still on an active object.
        var banner = root.GameObject.AddComponent<CorvanaBanner>(b =>
        {
            b.listOfIcons = PromoArt.Icons();
            b.listOfAppNames = PromoArt.Names();
            b.listOfAppLinks = PromoArt.Links();
            b.timePeriodOfChange = BannerPeriod;
        });
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.PressedScale = 0.97f;
        button.OnClick.AddListener(banner.BannerClicked);
        holder.GameObject.SetActive(false);
        return banner;
    }

    /// <summary>A round icon that cycles the offer-wall icons (or the house icons); a scene hooks its button to open the offer wall.</summary>
    public static (OfferWallIconChanger Changer, Button Button) OfferWallIcon(Transform parent, string name, Vector2 anchor, Vector2 anchoredPosition, float size)
    {
        var rt = Ui.Node(parent, name);
        UiBuilder.Place(rt, anchor, anchoredPosition, new Vector2(size, size));
        // The corners scale with the size but the border does not: at size 100 the frame has a
        // radius of 26, the icon 20, and the 8-unit inset leaves an icon 84 wide. A size of 16 or
        // less leaves no room for the icon.
        var frame = Ui.Paint(rt.GameObject, Color.White, radius: size * 0.26f, outline: Outline, shadow: 6f, raycast: true);
        var iconRt = Ui.Node(rt, "Icon");
        iconRt.Stretch(8f, 8f, 8f, 8f);
        var icon = Ui.Paint(iconRt.GameObject, Color.White, radius: size * 0.2f, raycast: true);
        icon.RaycastTarget = false;
        // Gives the icon a picture from the start, before the changer makes its first change.
        icon.Sprite = PromoArt.Icon(0);
        var changer = rt.GameObject.AddComponent<OfferWallIconChanger>(c =>
        {
            c.iconImage = icon;
            c.icons = PromoArt.Icons();
            c.timePeriodOfChange = IconPeriod;
        });
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        return (changer, button);
    }

    /// <summary>"NativeAdHolder": child 0 the ad view, child 1 the house-ad view. It hides itself when enabled; <see cref="NativeAdSlot.LoadAd"/> asks for an interstitial.</summary>
    public static NativeAdSlot NativeAdHolder(Transform parent, bool loadOnAwake = false)
    {
        var rt = Ui.Node(parent, "NativeAdHolder");
        // The position is fixed at 110 above the middle of the parent's bottom edge; callers
        // choose only the parent.
        UiBuilder.Place(rt, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(BannerWidth, BannerHeight));
        var adView = Ui.Node(rt, "AdView");
        adView.Stretch();
        Ui.Paint(adView.GameObject, Card, radius: 24f, outline: 3f, raycast: true);
        var house = Ui.Node(rt, "HouseAdView");
        house.Stretch();
        Ui.Paint(house.GameObject, Card, radius: 24f, outline: 3f, raycast: true);
        var icon = Ui.Node(house, "Icon");
        UiBuilder.Place(icon, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(96f, 96f));
        var iconImage = Ui.Paint(icon.GameObject, Color.White, radius: 20f, raycast: true);
        var title = Ui.Node(house, "Title");
        title.Stretch(130f, 14f, 180f, 14f);
        var titleText = Ui.Write(title.GameObject, PromoArt.Apps[0].Name, 32f, Ink, TextAnchor.MiddleLeft);
        var cta = Ui.Node(house, "CallToAction");
        UiBuilder.Place(cta, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(140f, 64f));
        Ui.Paint(cta.GameObject, Accent, radius: 32f, raycast: true);
        var ctaText = Ui.Write(cta.GameObject, "Install", 28f, Color.White);
        // The slot is given the title, button text and icon of the house view; the ad view is just
        // an empty card. The default title equals the text already written, so falling back to it
        // changes nothing on screen.
        return rt.GameObject.AddComponent<NativeAdSlot>(s =>
        {
            s.dualAd = true;
            s.title = titleText;
            s.callToAction = ctaText;
            s.iconImage = iconImage;
            s.dualAdDefaultSprite = PromoArt.Icon(0);
            s.dualAdDefaultTitle = PromoArt.Apps[0].Name;
            s.loadOnAwake = loadOnAwake;
        });
    }

    /// <summary>
    /// A native-ad element for a scrolling list (the hand carousels): child 0 the ad view, 1 the house ad
    /// (a house app, opened by its button), 2 the placeholder. It starts on the house ad.
    /// </summary>
    public static NativeAdSlotScroll NativeAdScrollElement(Transform parent, string name, Vector2 size, int houseApp = 0)
    {
        // Wraps any index into the list. The remainder keeps the sign of a negative number in C#,
        // hence the second step: with 5 apps, 7 gives 2, and -1 gives -1 + 5 = 4. An empty list
        // would throw a division by zero.
        var app = PromoArt.Apps[((houseApp % PromoArt.Apps.Count) + PromoArt.Apps.Count) % PromoArt.Apps.Count];
        var rt = Ui.Node(parent, name);
        rt.Size = size;
        var adView = Ui.Node(rt, "AdView");
        adView.Stretch();
        Ui.Paint(adView.GameObject, Card, radius: 28f, outline: 3f, raycast: true);
        var cover = Ui.Node(adView, "Cover");
        // The ad view is split by fractions of the height, from the top: cover, title, call to
        // action. At a height of 400 the cover spans 160 to 388 from the bottom, the title 80 to
        // 152 and the call to action 14 to 72. Change one fraction and its neighbour's must
        // follow.
        cover.Stretch(12f, size.Y * 0.4f, 12f, 12f);
        var coverImage = Ui.Paint(cover.GameObject, Color.White, radius: 20f, raycast: true);
        var adTitle = Ui.Node(adView, "Title");
        adTitle.Stretch(12f, size.Y * 0.2f, 12f, size.Y * 0.62f);
        var adTitleText = Ui.Write(adTitle.GameObject, "", 28f, Ink);
        var adCta = Ui.Node(adView, "CallToAction");
        adCta.Stretch(30f, 14f, 30f, size.Y * 0.82f);
        var adCtaText = Ui.Write(adCta.GameObject, "", 26f, Accent);

        var house = Ui.Node(rt, "HouseAdView");
        house.Stretch();
        var houseBg = Ui.Paint(house.GameObject, Card, radius: 28f, outline: Outline, shadow: 8f, raycast: true);
        var icon = Ui.Node(house, "Icon");
        // Both sides come from the width, so the icon stays square whatever the element's shape.
        // At 300 x 400 it is 186 wide and spans 155 to 341 from the bottom, above the title at 82
        // to 126 and the install label at 12 to 68. A much wider, lower element would make them
        // overlap.
        UiBuilder.Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.12f), new Vector2(size.X * 0.62f, size.X * 0.62f));
        Ui.Paint(icon.GameObject, Color.White, radius: size.X * 0.14f, raycast: true).Sprite = PromoArt.Icon(houseApp);
        var houseTitle = Ui.Node(house, "Title");
        UiBuilder.Place(houseTitle, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.26f), new Vector2(size.X - 20f, 44f));
        Ui.Write(houseTitle.GameObject, app.Name, 30f, Ink).AutoShrink = true;
        var install = Ui.Node(house, "Install");
        UiBuilder.Place(install, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.1f), new Vector2(size.X * 0.7f, 56f));
        Ui.Paint(install.GameObject, Accent, radius: 28f, outline: 3f, raycast: true).RaycastTarget = false;
        var installText = Ui.Node(install, "Text");
        installText.Stretch();
        Ui.Write(installText.GameObject, GetLabel, 28f, Color.White, outline: 2f);

        var placeholder = Ui.Node(rt, "Placeholder");
        placeholder.Stretch();
        Ui.Paint(placeholder.GameObject, Color.FromHex("#FFF1D6"), radius: 28f, outline: 3f, raycast: true);
        var tile = Ui.Node(placeholder, "Tiles");
        UiBuilder.Place(tile, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(size.X * 0.6f, size.X * 0.6f));
        Ui.Paint(tile.GameObject, Color.White, raycast: true).Sprite = PromoArt.Placeholder;
        var more = Ui.Node(placeholder, "Text");
        UiBuilder.Place(more, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.18f), new Vector2(size.X - 20f, 44f));
        Ui.Write(more.GameObject, "更多精彩游戏", 28f, Ink.WithAlpha(0.75f)).AutoShrink = true;

        // The three views are full-size siblings lying on top of each other, so two are switched
        // off to leave the house ad alone on screen. They keep their child numbers while inactive.
        adView.GameObject.SetActive(false);
        placeholder.GameObject.SetActive(false);
        // The slot receives the ad view's title, button text and cover, so the house ad's own
        // texts stay as built. Its link comes from the same wrapped app as the house title, which
        // keeps name and destination together.
        var slot = rt.GameObject.AddComponent<NativeAdSlotScroll>(s =>
        {
            s.dualAd = true;
            s.dualAdURL = app.Link;
            s.title = adTitleText;
            s.callToAction = adCtaText;
            s.coverImage = coverImage;
        });
        // The button is on the house view, not on the root, so it disappears with that view and
        // does not react while the ad view or the placeholder is showing.
        var button = house.GameObject.AddComponent<Button>();
        button.TargetGraphic = houseBg;
        button.OnClick.AddListener(slot.GoToMarket);
        return slot;
    }

    /// <summary>
    /// The position is measured from the centre of the body. A radius of 42 on an 84-unit square
    /// makes a full circle; keep it at half the side when resizing.
    /// </summary>
    private static Button CloseButton(RectTransform body, Vector2 position)
    {
        var rt = Ui.Node(body, "ButtonClose");
        UiBuilder.Place(rt, new Vector2(0.5f, 0.5f), position, new Vector2(84f, 84f));
        var bg = Ui.Paint(rt.GameObject, CloseRed, radius: 42f, outline: Outline, shadow: 5f, raycast: true);
        var x = Ui.Node(rt, "Text");
        x.Stretch();
        Ui.Write(x.GameObject, "X", 44f, Color.White, outline: 2f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }
}

/// <summary>Shows a note in the offer wall while its list has no items.</summary>
public sealed class EmptyListNote : Behaviour
{
    /// <summary>
    /// Set by the builder. While it is null the note counts the list as empty and shows.
    /// </summary>
    public DynamicScrollView? list;
    private Text? _text;

    /// <summary>
    /// Looks only on this object, so the text must share it; without one, Update does nothing.
    /// </summary>
    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        // Checked every frame, so the note follows the list without being told of changes: no
        // children shows it, one or more hides it. The null test comes first because the count
        // needs a grid. Only the text is switched, since deactivating the object would also stop
        // this check and the note could not return.
        if (_text is not null) _text.Enabled = list?.grid is null || list.grid.ChildCount == 0;
    }
}
