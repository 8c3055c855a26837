/*
 * Registers three scene names that build one and the same preview, differing only in which popup
 * starts open. RegisterScenes gives the scene manager a builder per name, each calling Build with
 * its own number. Build puts the surfaces under one canvas root, then wires buttons to the popups
 * it has just made. The popups are held only in locals that the click handlers capture, so each
 * build has its own set.
 */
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

    /// <summary>
    /// The number picks the popup shown at the end: 1 the offer wall, 2 the interstitial, anything
    /// else neither. It has to agree with the values RegisterScenes passes.
    /// </summary>
    private static void Build(int open)
    {
        _ = new GameObject("Main Camera");
        PromoBuilders.CrossPromotionObject();
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var root = (RectTransform)canvas.Transform;

        PromoSkin.Ui.Fill(root, "Background", Background, raycast: true);
        PromoSkin.Ui.Label(root, "Title", UiBuilder.Top, new Vector2(-60f, -90f), new Vector2(520f, 80f), "推广位预览", 52f, Ink);

        PromoBuilders.OfferWallIcon(root, "OfferWallIcon", new Vector2(1f, 1f), new Vector2(-90f, -90f), 120f);

        var element = PromoBuilders.NativeAdScrollElement(root, "NativeAdElement", AdElementSize, houseApp: 2);
        // The builder call takes a size but no position, so the element is placed here, 190 units
        // above the canvas centre and clear of the buttons at -150 and -270.
        var elementRt = (RectTransform)element.Transform;
        elementRt.Anchor = new Vector2(0.5f, 0.5f);
        elementRt.AnchoredPosition = new Vector2(0f, 190f);

        // Both popups share this one layer, so a single reordering below lifts them together.
        var popUps = PromoSkin.Ui.Stretch(root, "PopUps");
        var offerWall = PromoBuilders.OfferWallPopup(popUps);
        var interstitial = PromoBuilders.InterstitialPopup(popUps);
        // Closing only deactivates the popup, so the gallery button can show the same object
        // again.
        offerWall.Close.OnClick.AddListener(() => offerWall.Popup.SetActive(false));
        interstitial.Close.OnClick.AddListener(() => interstitial.Popup.SetActive(false));

        GalleryButton(root, "ButtonOfferWall", "更多游戏", new Vector2(0f, -150f), () => offerWall.Popup.SetActive(true));
        GalleryButton(root, "ButtonInterstitial", "插屏推广", new Vector2(0f, -270f), () =>
        {
            // The link is initialised before each showing, ahead of SetActive; the direct opening
            // at the end of Build keeps the same order.
            interstitial.Link.InitializeStartInterstitial();
            interstitial.Popup.SetActive(true);
        });

        var banner = PromoBuilders.Banner(root, new Vector2(0.5f, 0f), new Vector2(0f, 100f));
        banner.ShowCorvanaBanner();
        // The buttons and the banner joined the root after this layer, so it is moved behind them
        // in sibling order to come last again.
        popUps.SetAsLastSibling();

        if (open == 1) offerWall.Popup.SetActive(true);
        if (open == 2) { interstitial.Link.InitializeStartInterstitial(); interstitial.Popup.SetActive(true); }
    }

    /// <summary>
    /// A radius of 48 is half the height of 96, which rounds the ends fully. The click sound plays
    /// before the action runs.
    /// </summary>
    private static void GalleryButton(RectTransform parent, string name, string label, Vector2 position, Action onClick)
        => PromoSkin.Ui.Button(parent, name, UiBuilder.Centre, position, new Vector2(420f, 96f), label, ButtonColor,
            () => { PromoSounds.Click(); onClick(); }, 40f, Color.White, radius: 48f, captionOutline: 2f);
}
