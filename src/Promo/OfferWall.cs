using System.Collections;
using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Promo;

/// <summary>Sounds the promotion surfaces ask for; the game that hosts them plugs its sound player in.</summary>
public static class PromoSounds
{
    /// <summary>Plays the host game's button click (nothing until a game sets it).</summary>
    public static Action? ButtonClick { get; set; }

    internal static void Click() => ButtonClick?.Invoke();
}

/// <summary>One offer-wall item: opens its app's store link.</summary>
public sealed class OfferWallLink : Behaviour
{
    public string appLink = "";

    public void GetApp()
    {
        PromoSounds.Click();
        StoreLinks.Open(appLink);
    }
}

/// <summary>
/// Builds the offer-wall list from the feed the first time it is enabled with data: N copies of the
/// item template under the grid, named "TabButton1" to "TabButtonN", each showing an icon (child 1)
/// and a name (child 2) and carrying its link.
/// </summary>
public sealed class DynamicScrollView : Behaviour
{
    public const string ItemPrefix = "TabButton";

    /// <summary>The list item: child 1 an <see cref="Image"/>, child 2 a <see cref="Text"/>, an <see cref="OfferWallLink"/> on the root.</summary>
    public Prefab? itemTemplate;
    /// <summary>Where the items go; its height grows with the list.</summary>
    public RectTransform? grid;
    public float cellHeight = 150f;
    public float spacing = 16f;
    public float buildDelay = 0.1f;

    private bool _listBuilt;

    public bool ListBuilt => _listBuilt;

    /// <summary>The list shows the arcade's own games, for want of a feed.</summary>
    public bool ShowsHouseApps { get; private set; }

    protected override void OnEnable()
    {
        if (grid is null || itemTemplate is null) return;
        if (!CrossPromotion.hasData)
        {
            // Offline, or no feed yet: the arcade's own games rather than an empty list. A feed replaces them.
            if (_listBuilt || ShowsHouseApps) return;
            ShowsHouseApps = true;
            Fill(PromoArt.HouseOffers());
            return;
        }
        if (_listBuilt || CrossPromotion.ListGamesOfferWall.Count == 0) return;
        _listBuilt = true;
        ShowsHouseApps = false;
        for (int i = grid.ChildCount - 1; i >= 0; i--) Destroy(grid.GetChild(i).GameObject);
        Resize(CrossPromotion.ListGamesOfferWall.Count);
        Invoke(nameof(CreateItems), buildDelay);
    }

    /// <summary>(items) × cell height + spacing × (items − 1) + 50, with the grid layout's cell and spacing when it has them.</summary>
    public float ContentHeight(int items)
    {
        float cell = cellHeight, gap = spacing;
        if (grid?.GameObject.GetComponent<GridLayoutGroup>() is { } layout)
        {
            if (layout.CellSize.Y > 0f) cell = layout.CellSize.Y;
            if (layout.Spacing.Y > 0f) gap = layout.Spacing.Y;
        }
        return items * cell + gap * (items - 1) + 50f;
    }

    private void Resize(int items)
    {
        if (grid is null) return;
        grid.SizeDelta = new Vector2(grid.SizeDelta.X, ContentHeight(items));
    }

    private void CreateItems() => Fill(CrossPromotion.ListGamesOfferWall);

    /// <summary>Adds one item per entry under the grid and fills it (the feed's list, or a preview's).</summary>
    public void Fill(IReadOnlyList<GameOfferWall> games)
    {
        if (grid is null || itemTemplate is null) return;
        for (int i = 0; i < games.Count; i++)
        {
            var item = itemTemplate.Instantiate(grid);
            item.Name = ItemPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.Transform.LocalScale = Vector3.One;
            item.SetActive(true);
            if (item.Transform is RectTransform rt && grid.GameObject.GetComponent<GridLayoutGroup>() is null)
            {
                // One column from the top, 25 units of margin at the top as at the bottom.
                rt.AnchorMin = new Vector2(0f, 1f);
                rt.AnchorMax = new Vector2(1f, 1f);
                rt.Pivot = new Vector2(0.5f, 1f);
                rt.SizeDelta = new Vector2(0f, cellHeight);
                rt.AnchoredPosition = new Vector2(0f, -25f - i * (cellHeight + spacing));
            }
        }
        Resize(games.Count);
        for (int i = 0; i < games.Count && i < grid.ChildCount; i++)
        {
            var item = grid.GetChild(i);
            if (item.ChildCount > 1 && item.GetChild(1).GameObject.GetComponent<Image>() is { } icon) icon.Sprite = games[i].appIcon;
            if (item.ChildCount > 2 && item.GetChild(2).GameObject.GetComponent<Text>() is { } label) label.Content = games[i].appName;
            if (item.GameObject.GetComponent<OfferWallLink>() is { } link) link.appLink = games[i].appLink;
        }
    }
}

/// <summary>Cycles an icon every <see cref="timePeriodOfChange"/> seconds: the feed's icons when there are any, else its own.</summary>
public sealed class OfferWallIconChanger : Behaviour
{
    public Image? iconImage;
    /// <summary>The built-in icons, shown when the feed gave nothing.</summary>
    public List<Sprite> icons = new();
    public float timePeriodOfChange = 3f;

    private readonly List<Sprite> _shown = new();
    private int _index;

    /// <summary>The icons being cycled.</summary>
    public IReadOnlyList<Sprite> Shown => _shown;
    public int CurrentIndex => _index;

    protected override void Start()
    {
        iconImage ??= GetComponent<Image>();
        _shown.Clear();
        if (CrossPromotion.internetOn && CrossPromotion.hasData)
        {
            foreach (var g in CrossPromotion.ListGamesOfferWall)
                if (g.appIcon is not null) _shown.Add(g.appIcon);
        }
        else
        {
            _shown.AddRange(icons);
        }
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        var wait = new WaitForSeconds(timePeriodOfChange);
        while (true)
        {
            if (_shown.Count > 0)
            {
                if (_index >= _shown.Count) _index = 0;
                if (iconImage is not null) iconImage.Sprite = _shown[_index];
                _index = (_index + 1) % _shown.Count;
            }
            yield return wait;
        }
    }
}

/// <summary>
/// The promotional interstitial's picture and link. Start and exit variants come from the feed when it
/// delivered both pictures, else from the scene's built-in pictures and links.
/// </summary>
public sealed class InterstitialLink : Behaviour
{
    public Image? picture;
    public Sprite? startInterstitial;
    public Sprite? exitInterstitial;
    public string startInterstitialLink = "";
    public string exitInterstitialLink = "";
    public string appLink = "";
    /// <summary>A title over the built-in pictures (feed pictures carry their own words).</summary>
    public Text? caption;
    public string startCaption = "";
    public string exitCaption = "";

    protected override void Awake()
    {
        picture ??= GetComponent<Image>();
        var list = CrossPromotion.ListGamesInterstitial;
        if (list.Count == 0) return;
        var drawn = list[Engine.Random.Range(0, list.Count)];
        appLink = drawn.appLink;
        startInterstitial = exitInterstitial = drawn.appInterstitial;
        // The drawn picture keeps its own link, so a picture never opens another app's page.
        startInterstitialLink = exitInterstitialLink = drawn.appLink;
        startCaption = exitCaption = "";
        if (caption is not null) caption.Content = "";
        Show(drawn.appInterstitial);
    }

    public void InitializeStartInterstitial() => Prepare(0, startInterstitial, startInterstitialLink, startCaption);

    public void InitializeExitInterstitial() => Prepare(1, exitInterstitial, exitInterstitialLink, exitCaption);

    private void Prepare(int entry, Sprite? own, string ownLink, string ownCaption)
    {
        if (!CrossPromotion.hasDataInterstitial) return;
        var list = CrossPromotion.ListGamesInterstitial;
        if (list.Count == 2)
        {
            Show(list[entry].appInterstitial);
            appLink = list[entry].appLink;
            if (caption is not null) caption.Content = "";
        }
        else
        {
            Show(own);
            appLink = ownLink;
            if (caption is not null) caption.Content = ownCaption;
        }
    }

    private void Show(Sprite? sprite)
    {
        if (picture is not null && sprite is not null) picture.Sprite = sprite;
    }

    public void GetApp()
    {
        PromoSounds.Click();
        StoreLinks.Open(StoreLinkFor(appLink));
    }

    /// <summary>
    /// A link with a query opens the store page of that query: "market://details?" followed by the text
    /// between the first '?' and the next '?' (or the end). Any other link is opened as it is.
    /// </summary>
    public static string StoreLinkFor(string link)
    {
        int q = link.IndexOf('?');
        if (q < 0) return link;
        int next = link.IndexOf('?', q + 1);
        string query = next < 0 ? link[(q + 1)..] : link[(q + 1)..next];
        return "market://details?" + query;
    }
}
