using System.Collections;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Games.JumpDuel;

/// <summary>The price label inside the buy button.</summary>
public sealed class PriceHandler : Behaviour
{
    public int CurrentCharPrice = 200;

    /// <summary>The price's colour while the coins fall short of it.</summary>
    public static readonly Color ShortColor = Color.FromHex("#D92B21");

    public void Show(int price)
    {
        CurrentCharPrice = price;
        ShowText(price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (GetComponent<Text>() is { } label)
            label.Color = Prefs.GetInt(JumpDuelKeys.CoinNumber, 0) < price ? ShortColor : JumpDuelSkin.Ink;
    }

    public string Shown => GetComponent<Text>()?.Content ?? "";
    private void ShowText(string t) { if (GetComponent<Text>() is { } label) label.Content = t; }
}

/// <summary>
/// The buy button's face: the coin and price, or, while the host offers rewarded videos (the button then
/// unlocks through a video and costs nothing), a "watch a video" line instead.
/// </summary>
public sealed class BuyButtonFace : Behaviour
{
    public GameObject? Coin;
    public GameObject? Price;
    /// <summary>The "unlock" word beside the price.</summary>
    public GameObject? Word;
    public GameObject? Video;

    /// <summary>The button offers a video rather than a price.</summary>
    public bool ShowsVideo { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        ShowsVideo = HostFlags.VideoOffered;
        Coin?.SetActive(!ShowsVideo);
        Price?.SetActive(!ShowsVideo);
        Word?.SetActive(!ShowsVideo);
        Video?.SetActive(ShowsVideo);
    }
}

/// <summary>The coin label: the duel's stored coins.</summary>
public sealed class CoinNumber : Behaviour
{
    protected override void Start() => RefreshMoney();

    public void RefreshMoney() => ShowText(Prefs.GetInt(JumpDuelKeys.CoinNumber, 0).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public string Shown => GetComponent<Text>()?.Content ?? "";
    private void ShowText(string t) { if (GetComponent<Text>() is { } label) label.Content = t; }
}

/// <summary>Flashes the "not enough coins" warning: to <see cref="cb"/> in 0.5 s, then back in 2 s.</summary>
public sealed class CantBuyBehaviour : Behaviour
{
    public Color cb = new(1f, 0.25f, 0.2f);
    public Color storedColor;

    private bool _flashing;

    public void Flash()
    {
        // A press during a flash keeps the resting colour, so quick presses cannot leave the warning tinted.
        if (!_flashing) storedColor = CurrentColour;
        _flashing = true;
        StopAllCoroutines();
        Image?.KillTweens();
        StartCoroutine(Sequence());
    }

    private Image? Image => GetComponent<Image>();
    private Color CurrentColour => Image?.Color ?? storedColor;

    private void TweenColour(Color c, float seconds)
    {
        if (Image is { } image) image.ColorTo(c, seconds).SetUpdate(true);
    }

    private IEnumerator Sequence()
    {
        TweenColour(cb, 0.5f);
        yield return new WaitForSecondsRealtime(0.5f);
        TweenColour(storedColor, 2f);
        yield return new WaitForSecondsRealtime(2f);
        _flashing = false;
    }
}

/// <summary>Flashes the "character locked" warning: to opacity 0.4 in 0.5 s, then out in 1 s.</summary>
public sealed class CantPlayBehav : Behaviour
{
    public void Flash()
    {
        StopAllCoroutines();
        GetComponent<Image>()?.KillTweens();
        StartCoroutine(Sequence());
    }

    private void TweenAlpha(float alpha, float seconds)
    {
        if (GetComponent<Image>() is { } image) image.FadeTo(alpha, seconds).SetUpdate(true);
    }

    private IEnumerator Sequence()
    {
        TweenAlpha(0.4f, 0.5f);
        yield return new WaitForSecondsRealtime(0.5f);
        TweenAlpha(0f, 1f);
    }
}

/// <summary>Shows its line while either lock is shown (the two-player menu has no shop: locked characters are bought in the one-player menu).</summary>
public sealed class LockHint : Behaviour
{
    public GameObject? PadLock;
    public GameObject? PadLockP2;
    public GameObject? Line;

    protected override void LateUpdate()
    {
        bool show = PadLock is { ActiveSelf: true } || PadLockP2 is { ActiveSelf: true };
        if (Line is not null && Line.ActiveSelf != show) Line.SetActive(show);
    }
}
