using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.Text;
using Arcade.Engine.Graphics.UI;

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
    // ---- look, kept together ----
    private static readonly Color Dim = new(0.05f, 0.05f, 0.1f, 0.62f);
    private static readonly Color Panel = Color.FromHex("#FFF6E5");
    private static readonly Color Header = Color.FromHex("#FF8A3D");
    private static readonly Color Card = Color.White;
    private static readonly Color Ink = Color.FromHex("#2B2D42");
    private static readonly Color Accent = Color.FromHex("#06D6A0");
    private static readonly Color CloseRed = Color.FromHex("#EF476F");
    private const float Outline = 4f;
    private const float PanelWidth = 620f, PanelHeight = 940f;
    private const float ItemWidth = 520f, ItemHeight = 150f, ItemSpacing = 16f;
    private const float PosterWidth = 540f, PosterHeight = 960f;
    private const float BannerWidth = 680f, BannerHeight = 128f;
    private const float BannerPeriod = 15f, IconPeriod = 3f;
    private const string OfferWallTitle = "更多游戏";
    private const string GetLabel = "下载";

    /// <summary>The one feed object: the existing one, or a new one that starts the downloads.</summary>
    public static CrossPromotion CrossPromotionObject()
    {
        if (CrossPromotion.Instance is { } existing) return existing;
        return new GameObject(CrossPromotion.ObjectName).AddComponent<CrossPromotion>();
    }

    /// <summary>A popup's frame: "name" dimming the screen, its "AnimationHolder" and the outlined "Body" card.</summary>
    private static (RectTransform Popup, RectTransform Holder, RectTransform Body) PopupFrame(
        string name, Transform popUps, Vector2 bodySize, Color bodyColour, float radius, float shadow)
    {
        var popup = Ui(name, popUps);
        popup.Stretch();
        Img(popup, Dim);
        var holder = Ui("AnimationHolder", popup);
        holder.Stretch();
        var body = Ui("Body", holder);
        body.Size = bodySize;
        Img(body, bodyColour, radius: radius, outline: Outline, shadow: shadow);
        return (popup, holder, body);
    }

    /// <summary>
    /// "PopUpCrossPromotionOfferWall/AnimationHolder/Body/ContentHolder/ContentBg/ScrollView" under
    /// <paramref name="popUps"/> (the canvas's "PopUps"), built hidden; its list fills from the feed when shown.
    /// </summary>
    public static OfferWallPopupParts OfferWallPopup(Transform popUps)
    {
        var (popup, holder, body) = PopupFrame("PopUpCrossPromotionOfferWall", popUps, new Vector2(PanelWidth, PanelHeight), Panel, radius: 36f, shadow: 10f);

        var header = Ui("Header", body);
        Place(header, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(PanelWidth - 60f, 92f));
        Img(header, Header, radius: 46f, outline: Outline);
        var title = Ui("Title", header);
        title.Stretch();
        Label(title, OfferWallTitle, 44f, Color.White, outline: 3f);

        var contentHolder = Ui("ContentHolder", body);
        contentHolder.Stretch(30f, 40f, 30f, 130f);
        var contentBg = Ui("ContentBg", contentHolder);
        contentBg.Stretch();
        Img(contentBg, Color.FromHex("#FFE8C7"), radius: 24f);
        var scrollView = Ui("ScrollView", contentBg);
        scrollView.Stretch(12f, 12f, 12f, 12f);
        var content = Ui("Content", scrollView);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        content.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(ItemWidth, ItemHeight);
            g.Spacing = new Vector2(0f, ItemSpacing);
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
        var empty = Ui("EmptyNote", contentBg);
        empty.Stretch(20f, 20f, 20f, 20f);
        Label(empty, "暂时没有推荐，稍后再来看看吧", 30f, Ink.WithAlpha(0.6f));

        var close = CloseButton(body, new Vector2(PanelWidth / 2f - 18f, PanelHeight / 2f - 18f));

        var list = scrollView.GameObject.AddComponent<DynamicScrollView>(v =>
        {
            v.itemTemplate = OfferWallItem;
            v.grid = content;
            v.cellHeight = ItemHeight;
            v.spacing = ItemSpacing;
        });
        empty.GameObject.AddComponent<EmptyListNote>(n => n.list = list);
        popup.GameObject.SetActive(false);
        return new OfferWallPopupParts(popup.GameObject, holder.GameObject, close, list);
    }

    /// <summary>One offer-wall item: child 0 the icon frame, 1 the icon, 2 the name, 3 the get button.</summary>
    public static readonly Prefab OfferWallItem = new("OfferWallItem", static () =>
    {
        var item = GameObject.Create<RectTransform>("TabButton");
        var rt = (RectTransform)item.Transform;
        rt.Size = new Vector2(ItemWidth, ItemHeight);
        var bg = Img(rt, Card, radius: 26f, outline: 3f, shadow: 6f);
        var link = item.AddComponent<OfferWallLink>();
        var button = item.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.OnClick.AddListener(link.GetApp);

        var frame = Ui("IconFrame", rt);
        Place(frame, new Vector2(0f, 0.5f), new Vector2(82f, 0f), new Vector2(120f, 120f));
        Img(frame, Color.FromHex("#FFF1D6"), radius: 28f, outline: 3f).RaycastTarget = false;
        var icon = Ui("Icon", rt);
        Place(icon, new Vector2(0f, 0.5f), new Vector2(82f, 0f), new Vector2(104f, 104f));
        Img(icon, Color.White, radius: 22f).RaycastTarget = false;
        var name = Ui("Name", rt);
        name.AnchorMin = new Vector2(0f, 0f);
        name.AnchorMax = new Vector2(1f, 1f);
        name.Stretch(160f, 20f, 170f, 20f);
        var label = Label(name, "", 34f, Ink, TextAnchor.MiddleLeft);
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = 20f;
        var get = Ui("GetButton", rt);
        Place(get, new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(136f, 64f));
        Img(get, Accent, radius: 32f, outline: 3f).RaycastTarget = false;
        var getText = Ui("Text", get);
        getText.Stretch();
        Label(getText, GetLabel, 30f, Color.White, outline: 2f);
        return item;
    });

    /// <summary>
    /// "PopUpInterstitial/AnimationHolder/Body/ContentHolder/InterstitialPicture" under <paramref name="popUps"/>,
    /// built hidden, with the built-in pictures and links (the house apps) until the feed supplies its own.
    /// </summary>
    public static InterstitialPopupParts InterstitialPopup(Transform popUps)
    {
        var (popup, holder, body) = PopupFrame("PopUpInterstitial", popUps, new Vector2(PosterWidth + 24f, PosterHeight + 24f), Color.White, radius: 30f, shadow: 12f);
        var contentHolder = Ui("ContentHolder", body);
        contentHolder.Stretch(12f, 12f, 12f, 12f);
        var pictureRt = Ui("InterstitialPicture", contentHolder);
        pictureRt.Stretch();
        var picture = Img(pictureRt, Color.White, radius: 22f);
        picture.Sprite = PromoArt.StartPoster;
        var captionRt = Ui("Caption", pictureRt);
        Place(captionRt, new Vector2(0.5f, 0f), new Vector2(0f, PosterHeight * 0.3f), new Vector2(PosterWidth - 60f, 90f));
        var caption = Label(captionRt, PromoArt.Apps[0].Name, 64f, Color.White, outline: 5f);
        caption.Wrap = false;
        caption.AutoShrink = true;
        caption.ShadowOffset = 4f;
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
        var close = CloseButton(body, new Vector2(PosterWidth / 2f - 10f, PosterHeight / 2f - 10f));
        popup.GameObject.SetActive(false);
        return new InterstitialPopupParts(popup.GameObject, holder.GameObject, close, link);
    }

    /// <summary>"CorvanaBanner" with "AnimationHolder/Icon" and "AnimationHolder/Text"; hidden until shown.</summary>
    public static CorvanaBanner Banner(Transform parent, Vector2 anchor, Vector2 anchoredPosition)
    {
        var root = Ui(CorvanaBanner.ObjectName, parent);
        Place(root, anchor, anchoredPosition, new Vector2(BannerWidth, BannerHeight));
        var holder = Ui("AnimationHolder", root);
        holder.Stretch();
        var bg = Img(holder, Card, radius: 30f, outline: Outline, shadow: 8f);
        var icon = Ui("Icon", holder);
        Place(icon, new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(100f, 100f));
        Img(icon, Color.White, radius: 22f).RaycastTarget = false;
        var text = Ui("Text", holder);
        text.Stretch(140f, 14f, 190f, 14f);
        var label = Label(text, "", 34f, Ink, TextAnchor.MiddleLeft);
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = 20f;
        var tag = Ui("Tag", holder);
        Place(tag, new Vector2(0f, 1f), new Vector2(150f, -4f), new Vector2(76f, 32f));
        Img(tag, Header, radius: 16f).RaycastTarget = false;
        var tagText = Ui("Text", tag);
        tagText.Stretch();
        Label(tagText, "推荐", 20f, Color.White);
        var go = Ui("GetButton", holder);
        Place(go, new Vector2(1f, 0.5f), new Vector2(-92f, 0f), new Vector2(148f, 70f));
        Img(go, Accent, radius: 35f, outline: 3f).RaycastTarget = false;
        var goText = Ui("Text", go);
        goText.Stretch();
        Label(goText, GetLabel, 30f, Color.White, outline: 2f);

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
        var rt = Ui(name, parent);
        Place(rt, anchor, anchoredPosition, new Vector2(size, size));
        var frame = Img(rt, Color.White, radius: size * 0.26f, outline: Outline, shadow: 6f);
        var iconRt = Ui("Icon", rt);
        iconRt.Stretch(8f, 8f, 8f, 8f);
        var icon = Img(iconRt, Color.White, radius: size * 0.2f);
        icon.RaycastTarget = false;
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
        var rt = Ui("NativeAdHolder", parent);
        Place(rt, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(BannerWidth, BannerHeight));
        var adView = Ui("AdView", rt);
        adView.Stretch();
        Img(adView, Card, radius: 24f, outline: 3f);
        var house = Ui("HouseAdView", rt);
        house.Stretch();
        Img(house, Card, radius: 24f, outline: 3f);
        var icon = Ui("Icon", house);
        Place(icon, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(96f, 96f));
        var iconImage = Img(icon, Color.White, radius: 20f);
        var title = Ui("Title", house);
        title.Stretch(130f, 14f, 180f, 14f);
        var titleText = Label(title, PromoArt.Apps[0].Name, 32f, Ink, TextAnchor.MiddleLeft);
        var cta = Ui("CallToAction", house);
        Place(cta, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(140f, 64f));
        Img(cta, Accent, radius: 32f);
        var ctaText = Label(cta, "Install", 28f, Color.White);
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
        var app = PromoArt.Apps[((houseApp % PromoArt.Apps.Count) + PromoArt.Apps.Count) % PromoArt.Apps.Count];
        var rt = Ui(name, parent);
        rt.Size = size;
        var adView = Ui("AdView", rt);
        adView.Stretch();
        Img(adView, Card, radius: 28f, outline: 3f);
        var cover = Ui("Cover", adView);
        cover.Stretch(12f, size.Y * 0.4f, 12f, 12f);
        var coverImage = Img(cover, Color.White, radius: 20f);
        var adTitle = Ui("Title", adView);
        adTitle.Stretch(12f, size.Y * 0.2f, 12f, size.Y * 0.62f);
        var adTitleText = Label(adTitle, "", 28f, Ink);
        var adCta = Ui("CallToAction", adView);
        adCta.Stretch(30f, 14f, 30f, size.Y * 0.82f);
        var adCtaText = Label(adCta, "", 26f, Accent);

        var house = Ui("HouseAdView", rt);
        house.Stretch();
        var houseBg = Img(house, Card, radius: 28f, outline: Outline, shadow: 8f);
        var icon = Ui("Icon", house);
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.12f), new Vector2(size.X * 0.62f, size.X * 0.62f));
        Img(icon, Color.White, radius: size.X * 0.14f).Sprite = PromoArt.Icon(houseApp);
        var houseTitle = Ui("Title", house);
        Place(houseTitle, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.26f), new Vector2(size.X - 20f, 44f));
        Label(houseTitle, app.Name, 30f, Ink).AutoShrink = true;
        var install = Ui("Install", house);
        Place(install, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.1f), new Vector2(size.X * 0.7f, 56f));
        Img(install, Accent, radius: 28f, outline: 3f).RaycastTarget = false;
        var installText = Ui("Text", install);
        installText.Stretch();
        Label(installText, GetLabel, 28f, Color.White, outline: 2f);

        var placeholder = Ui("Placeholder", rt);
        placeholder.Stretch();
        Img(placeholder, Color.FromHex("#FFF1D6"), radius: 28f, outline: 3f);
        var tile = Ui("Tiles", placeholder);
        Place(tile, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(size.X * 0.6f, size.X * 0.6f));
        Img(tile, Color.White).Sprite = PromoArt.Placeholder;
        var more = Ui("Text", placeholder);
        Place(more, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.18f), new Vector2(size.X - 20f, 44f));
        Label(more, "更多精彩游戏", 28f, Ink.WithAlpha(0.75f)).AutoShrink = true;

        adView.GameObject.SetActive(false);
        placeholder.GameObject.SetActive(false);
        var slot = rt.GameObject.AddComponent<NativeAdSlotScroll>(s =>
        {
            s.dualAd = true;
            s.dualAdURL = app.Link;
            s.title = adTitleText;
            s.callToAction = adCtaText;
            s.coverImage = coverImage;
        });
        var button = house.GameObject.AddComponent<Button>();
        button.TargetGraphic = houseBg;
        button.OnClick.AddListener(slot.GoToMarket);
        return slot;
    }

    // ---- small helpers ----

    private static RectTransform Ui(string name, Transform? parent) => (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Anchor = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    private static Image Img(RectTransform rt, Color color, float radius = 0f, float outline = 0f, float shadow = 0f)
        => rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
            i.OutlineWidth = outline;
            i.OutlineColor = Ink;
            i.ShadowOffset = shadow;
        });

    private static Text Label(RectTransform rt, string content, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, float outline = 0f)
        => rt.GameObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.OutlineWidth = outline;
            t.OutlineColor = Ink;
        });

    private static Button CloseButton(RectTransform body, Vector2 position)
    {
        var rt = Ui("ButtonClose", body);
        Place(rt, new Vector2(0.5f, 0.5f), position, new Vector2(84f, 84f));
        var bg = Img(rt, CloseRed, radius: 42f, outline: Outline, shadow: 5f);
        var x = Ui("Text", rt);
        x.Stretch();
        Label(x, "X", 44f, Color.White, outline: 2f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }
}

/// <summary>Shows a note in the offer wall while its list has no items.</summary>
public sealed class EmptyListNote : Behaviour
{
    public DynamicScrollView? list;
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is not null) _text.Enabled = list?.grid is null || list.grid.ChildCount == 0;
    }
}
