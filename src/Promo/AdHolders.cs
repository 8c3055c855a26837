/*
 * Drives three kinds of promotional element: a rotating house banner, a fixed ad slot and a slot
 * inside a scrolling list. The banner copies the offer-wall entries from CrossPromotion's static
 * lists when it wakes; a coroutine then steps through them and leaves the link of the entry on
 * show in a field that the click handler opens. The fixed slot sends its load request to the host
 * through AdRequests and gets no result back, so its views change only through its show, hide and
 * remove methods. Both slots pick their views by child index, so the order of the children must
 * match what each class expects.
 */
using System.Collections;
using System.Globalization;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;
using Arcade.Hub;

namespace Arcade.Promo;

/// <summary>
/// The house banner: rotates through the maker's apps (the feed's offer-wall entries when there are
/// any, else its built-in lists), one every <see cref="timePeriodOfChange"/> seconds, and opens the one
/// on show when clicked. Child 0 ("AnimationHolder") holds "Icon" and "Text".
/// </summary>
public sealed class CorvanaBanner : Behaviour
{
    public const string ObjectName = "CorvanaBanner";

    public Image? iconHolder;
    public Text? appNameText;
    public List<Sprite> listOfIcons = new();
    public List<string> listOfAppNames = new();
    public List<string> listOfAppLinks = new();
    /// <summary>
    /// Index of the entry the next step will show: Rotate moves it on as soon as an entry is
    /// displayed, so appLink, not this index, identifies the one on show.
    /// </summary>
    public int currentAppNumber;
    public string appLink = "";
    public float timePeriodOfChange = 15f;

    private Coroutine? _rotation;
    private WaitForSeconds? _wait;

    /// <summary>
    /// Also asks the coroutine itself, so a rotation that ended without StopRotation does not count
    /// as running.
    /// </summary>
    public bool IsRotating => _rotation is { IsRunning: true };

    protected override void Awake()
    {
        GameObject.Name = ObjectName;
        FindParts();
        // The feed is read only here: entries CrossPromotion adds later do not reach this banner.
        // With an empty feed the lists already set on the component stay in use.
        var games = CrossPromotion.ListGamesOfferWall;
        if (games.Count == 0) return;
        listOfIcons.Clear();
        listOfAppNames.Clear();
        listOfAppLinks.Clear();
        foreach (var g in games)
        {
            listOfAppNames.Add(g.appName);
            if (g.appIcon is not null) listOfIcons.Add(g.appIcon);
            listOfAppLinks.Add(g.appLink);
        }
    }

    private void FindParts()
    {
        // Parts already assigned are kept. ShowCorvanaBanner calls this again, so a child that was
        // missing in Awake can still be picked up.
        iconHolder ??= Transform.Find("AnimationHolder/Icon")?.GameObject.GetComponent<Image>();
        appNameText ??= Transform.Find("AnimationHolder/Text")?.GameObject.GetComponent<Text>();
    }

    public void ShowCorvanaBanner()
    {
        FindParts();
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        // Stopping first keeps a repeated call from leaving two coroutines that both advance
        // currentAppNumber. The index is not reset, so the rotation carries on with the next
        // entry.
        StopRotation();
        if (GameObject.ActiveInHierarchy) _rotation = StartCoroutine(Rotate());
    }

    public void HideCorvanaBanner()
    {
        StopRotation();
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }

    private void StopRotation()
    {
        if (_rotation is not null) StopCoroutine(_rotation);
        _rotation = null;
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            // The three lists run in parallel; only the part they all share is shown.
            int count = Math.Min(listOfIcons.Count, Math.Min(listOfAppNames.Count, listOfAppLinks.Count));
            if (count > 0)
            {
                // The lists are public and may have shrunk since the last step, so the index is
                // checked before use. With count 4, index 3 shows the last entry and then wraps,
                // since 3 + 1 >= 4 gives 0.
                if (currentAppNumber >= count || currentAppNumber < 0) currentAppNumber = 0;
                if (iconHolder is not null) iconHolder.Sprite = listOfIcons[currentAppNumber];
                if (appNameText is not null) appNameText.Content = listOfAppNames[currentAppNumber];
                appLink = listOfAppLinks[currentAppNumber];
                currentAppNumber = currentAppNumber + 1 >= count ? 0 : currentAppNumber + 1;
            }
            // The wait object is reused until timePeriodOfChange differs from it; a new period
            // applies from the next wait, not to the one in progress.
            if (_wait is null || _wait.Seconds != timePeriodOfChange) _wait = new WaitForSeconds(timePeriodOfChange);
            yield return _wait;
        }
    }

    public void BannerClicked()
    {
        Log.Info("BannerClicked " + currentAppNumber.ToString(CultureInfo.InvariantCulture));
        StoreLinks.Open(appLink);
    }
}

/// <summary>Asks the host for an interstitial through the duel's bridge on "Main Camera" (or straight, without one).</summary>
internal static class AdRequests
{
    public static void Interstitial()
    {
        var bridge = GameObject.Find(HostMethods.BridgeObject)?.GetComponent<Service_hand>();
        if (bridge is not null) bridge.CallShowAds();
        else Runtime.Current.Host.Call(HostMethods.ShowInterAd);
    }
}

/// <summary>
/// A native-ad holder. It loads no ad content itself: loading asks the host for an interstitial.
/// Child 0 is the ad view; with <see cref="dualAd"/> child 1 is a house-ad view.
/// </summary>
public sealed class NativeAdSlot : Behaviour
{
    public Text? title;
    public Text? callToAction;
    public Image? iconImage;
    public Image? coverImage;
    public bool dualAd;
    public Sprite? dualAdDefaultSprite;
    public string dualAdDefaultTitle = "";
    public bool scrollAd;
    public bool loadOnAwake;
    public bool loadedOnce;
    public bool loadCalledOnce;

    protected override void Awake()
    {
        Log.Info("Native ad ready to load.");
        loadedOnce = false;
        loadCalledOnce = false;
        if (loadOnAwake) LoadAd();
    }

    protected override void OnEnable() => RemoveAdCompletly();

    public void LoadAd()
    {
        Log.Info("插入ADS");
        loadCalledOnce = true;
        AdRequests.Interstitial();
    }

    public void LoadAdWithDelay(float delay) => Invoke(nameof(LoadAd), delay);

    /// <summary>
    /// Stops only a delayed call still pending under the same method name; a request LoadAd has
    /// already sent to the host is not withdrawn.
    /// </summary>
    public void CancelLoading() => CancelInvoke(nameof(LoadAd));

    public void ShowNativeAd()
    {
        SetChild(0, true);
        if (dualAd) SetChild(1, false);
    }

    public void HideNativeAd()
    {
        // Only a dual slot puts the house ad in the ad's place. With scrollAd the pending load is
        // cancelled and the house ad keeps its present content; otherwise its icon and texts
        // return to their defaults.
        if (dualAd)
        {
            if (scrollAd) CancelLoading();
            else ResetHouseAd();
            SetChild(1, true);
        }
        SetChild(0, false);
    }

    public void HideBothAds()
    {
        CancelLoading();
        if (dualAd)
        {
            ResetHouseAd();
            SetChild(1, false);
        }
        SetChild(0, false);
    }

    public void RemoveAdCompletly()
    {
        CancelLoading();
        SetChild(0, false);
        if (dualAd) SetChild(1, false);
        // Unlike HideBothAds, this switches off the slot's whole object, and ShowNativeAd does not
        // switch it back on because it touches only the children.
        GameObject.SetActive(false);
    }

    private void ResetHouseAd()
    {
        if (iconImage is not null) iconImage.Sprite = dualAdDefaultSprite;
        if (title is not null) title.Content = dualAdDefaultTitle;
        if (callToAction is not null) callToAction.Content = "Install";
    }

    private void SetChild(int index, bool active)
    {
        // A missing child is skipped: with one child, index 1 fails 1 < 1 and nothing happens.
        if (index < Transform.ChildCount) Transform.GetChild(index).GameObject.SetActive(active);
    }
}

/// <summary>
/// A native-ad element inside a scrolling list. Children: 0 the ad view; with <see cref="dualAd"/>
/// 1 the house-ad view and 2 the placeholder, without it 1 the placeholder. It notices when it scrolls
/// on and off the screen.
/// </summary>
public sealed class NativeAdSlotScroll : Behaviour
{
    public Text? title;
    public Text? callToAction;
    public Image? iconImage;
    public Image? coverImage;
    public bool dualAd;
    public string dualAdURL = "";

    private bool _visible;

    public bool IsVisible => _visible;

    protected override void Update()
    {
        bool visible = OnScreen();
        // Acts only on a change. _visible starts false, so an element already on screen gets
        // BecameVisible in its first Update, while one that starts off screen is left as it is.
        if (visible == _visible) return;
        _visible = visible;
        if (visible) BecameVisible(); else RemoveAdCompletly();
    }

    protected override void OnDisable()
    {
        if (!_visible) return;
        // Clearing the flag makes an element that is enabled again on screen count as newly
        // visible.
        _visible = false;
        RemoveAdCompletly();
    }

    private bool OnScreen()
    {
        if (Transform is not RectTransform rt) return true;
        RectF r = rt.ScreenRect;
        // Any overlap with the screen counts, but touching an edge does not: a rectangle from -50
        // to 10 across is visible, one from -50 to 0 is not.
        return r.XMax > 0f && r.X < UiMath.ScreenWidth && r.YMax > 0f && r.Y < UiMath.ScreenHeight;
    }

    private void BecameVisible()
    {
        if (coverImage is not null) coverImage.Sprite = null;
        if (iconImage is not null) iconImage.Sprite = null;
        if (title is not null) title.Content = "";
        if (callToAction is not null) callToAction.Content = "";
    }

    public void AdLoaded()
    {
        SetChild(0, true);
        // Child 1 is the house ad with dualAd and the placeholder without it; either must give way
        // to the loaded ad.
        SetChild(1, false);
        if (dualAd) SetChild(2, false);
    }

    public void CorvanaAdLoaded()
    {
        SetChild(0, false);
        SetChild(1, dualAd);
        if (dualAd) SetChild(2, false);
    }

    public void RemoveAdCompletly()
    {
        // Brings back the placeholder, whose index depends on dualAd. The object itself stays
        // active, because Update has to keep running to notice the element scrolling back in.
        SetChild(0, false);
        if (dualAd)
        {
            SetChild(1, false);
            SetChild(2, true);
        }
        else
        {
            SetChild(1, true);
        }
    }

    public void GoToMarket()
    {
        PromoSounds.Click();
        StoreLinks.Open(dualAdURL);
    }

    private void SetChild(int index, bool active)
    {
        if (index < Transform.ChildCount) Transform.GetChild(index).GameObject.SetActive(active);
    }
}
