using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Promo;

/// <summary>
/// Preview scenes of the promotion surfaces, for looking at them in the window:
/// "PromoGallery" (banner, offer-wall icon, ad element and buttons that open the two popups),
/// "PromoGalleryOfferWall" and "PromoGalleryInterstitial" (the same with that popup open).
/// </summary>
public static class PromoScenes
{
    public const string Gallery = "PromoGallery";
    public const string GalleryOfferWall = "PromoGalleryOfferWall";
    public const string GalleryInterstitial = "PromoGalleryInterstitial";

    // ---- scene values ----
    private static readonly Color Background = Color.FromHex("#FFD6A5");
    private static readonly Color ButtonColor = Color.FromHex("#118AB2");
    private static readonly Color Ink = Color.FromHex("#2B2D42");
    private static readonly Vector2 AdElementSize = new(300f, 400f);

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(Gallery, static () => Build(0));
        scenes.Register(GalleryOfferWall, static () => Build(1));
        scenes.Register(GalleryInterstitial, static () => Build(2));
    }

    private static void Build(int open)
    {
        _ = new GameObject("Main Camera");
        PromoBuilders.CrossPromotionObject();
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var root = (RectTransform)canvas.Transform;

        var bg = Rect("Background", root);
        bg.Stretch();
        bg.GameObject.AddComponent<Image>(i => i.Color = Background);

        var title = Rect("Title", root);
        Place(title, new Vector2(0.5f, 1f), new Vector2(-60f, -90f), new Vector2(520f, 80f));
        title.GameObject.AddComponent<Text>(t => { t.Content = "推广位预览"; t.FontSize = 52f; t.Color = Ink; });

        PromoBuilders.OfferWallIcon(root, "OfferWallIcon", new Vector2(1f, 1f), new Vector2(-90f, -90f), 120f);

        var element = PromoBuilders.NativeAdScrollElement(root, "NativeAdElement", AdElementSize, houseApp: 2);
        var elementRt = (RectTransform)element.Transform;
        elementRt.Anchor = new Vector2(0.5f, 0.5f);
        elementRt.AnchoredPosition = new Vector2(0f, 190f);

        var popUps = Rect("PopUps", root);
        popUps.Stretch();
        var offerWall = PromoBuilders.OfferWallPopup(popUps);
        var interstitial = PromoBuilders.InterstitialPopup(popUps);
        offerWall.Close.OnClick.AddListener(() => offerWall.Popup.SetActive(false));
        interstitial.Close.OnClick.AddListener(() => interstitial.Popup.SetActive(false));

        GalleryButton(root, "ButtonOfferWall", "更多游戏", new Vector2(0f, -150f), () => offerWall.Popup.SetActive(true));
        GalleryButton(root, "ButtonInterstitial", "插屏推广", new Vector2(0f, -270f), () =>
        {
            interstitial.Link.InitializeStartInterstitial();
            interstitial.Popup.SetActive(true);
        });

        var banner = PromoBuilders.Banner(root, new Vector2(0.5f, 0f), new Vector2(0f, 100f));
        banner.ShowCorvanaBanner();
        popUps.SetAsLastSibling();

        if (!CrossPromotion.hasData)
        {
            // Offline: preview the list with the house apps.
            var houseApps = PromoArt.Apps.Select((a, i) => new GameOfferWall { appName = a.Name, appLink = a.Link, appIcon = PromoArt.Icon(i) }).ToList();
            offerWall.List.Fill(houseApps);
        }
        if (open == 1) offerWall.Popup.SetActive(true);
        if (open == 2) { interstitial.Link.InitializeStartInterstitial(); interstitial.Popup.SetActive(true); }
    }

    private static void GalleryButton(RectTransform parent, string name, string label, Vector2 position, Action onClick)
    {
        var rt = Rect(name, parent);
        Place(rt, new Vector2(0.5f, 0.5f), position, new Vector2(420f, 96f));
        var image = rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = ButtonColor;
            i.CornerRadius = 48f;
            i.OutlineWidth = 4f;
            i.OutlineColor = Ink;
            i.ShadowOffset = 6f;
        });
        var text = Rect("Text", rt);
        text.Stretch();
        text.GameObject.AddComponent<Text>(t =>
        {
            t.Content = label;
            t.FontSize = 40f;
            t.Color = Color.White;
            t.OutlineWidth = 2f;
            t.OutlineColor = Ink;
        });
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => { PromoSounds.Click(); onClick(); });
    }

    private static RectTransform Rect(string name, Transform parent) => (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.Anchor = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
