using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.Tweening;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub;

/// <summary>Fills a bar over a number of game seconds (the loading screen's progress).</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? bar;
    public float seconds = LoadingUIType.RouteDelay;

    protected override void Start()
    {
        if (bar is null) return;
        var b = bar;
        b.FillAmount = 0f;
        Tweens.To(() => b.FillAmount, v => b.FillAmount = v, 1f, seconds, b).SetEase(Ease.OutQuad);
    }
}

/// <summary>A gentle endless bob (and breathe) of an interface rectangle, for titles and decorations.</summary>
public sealed class Bob : Behaviour
{
    public float amplitude = 8f;
    public float period = 2.4f;
    /// <summary>Share of a period the motion starts late, so neighbours do not move in step.</summary>
    public float phase;
    public float breathe = 0.03f;

    protected override void Start()
    {
        var rt = (RectTransform)Transform;
        float half = period / 2f, delay = phase * period;
        rt.AnchorMoveTo(rt.AnchoredPosition + new Vector2(0, amplitude), half)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay).SetUpdate(true);
        if (breathe > 0f)
            rt.ScaleTo(1f + breathe, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay).SetUpdate(true);
    }
}

/// <summary>Pops its object in from nothing after a delay, with a little overshoot.</summary>
public sealed class PopIn : Behaviour
{
    public float delay;
    public float duration = 0.35f;

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, duration).SetEase(Ease.OutBack).SetDelay(delay).SetUpdate(true);
    }
}

/// <summary>
/// Plays the hub by itself, for demonstrations and window checks: presses the coin-add button after
/// <see cref="pressAfter"/> real seconds and, when <see cref="closeAfter"/> is above 0, closes the
/// rewarded video that many seconds later.
/// </summary>
public sealed class HubDemo : Behaviour
{
    public float pressAfter = 0.5f;
    public float closeAfter;
    private float _t;
    private bool _pressed, _closed;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (!_pressed && _t >= pressAfter)
        {
            _pressed = true;
            GameObject.Find("Main Camera")?.GetComponent<Zeltanscript>()?.CoinAddBtn?.Press();
        }
        if (_pressed && !_closed && closeAfter > 0f && _t >= pressAfter + closeAfter)
        {
            _closed = true;
            GameObject.Find("HostOverlay/Dialog/Video/Close")?.GetComponent<Button>()?.Press();
        }
    }
}

/// <summary>A tile's "即将推出" badge: it stays only while the tile's game is not in this build.</summary>
public sealed class ComingSoonBadge : Behaviour
{
    public const string Caption = Zeltanscript.ComingSoon;
    public string scene = "";

    protected override void Start()
    {
        if (Runtime.Current.Scenes.IsRegistered(scene)) GameObject.SetActive(false);
    }
}
