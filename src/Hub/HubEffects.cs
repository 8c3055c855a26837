using System.Numerics;
using Arcade.Engine;
using Arcade.Engine.Graphics.UI;

namespace Arcade.Hub;

/// <summary>Fills a bar over a number of game seconds (the loading screen's progress).</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? bar;
    public float seconds = LoadingUIType.RouteDelay;
    private float _t;

    protected override void Update()
    {
        if (bar is null) return;
        _t += Time.DeltaTime;
        float k = Mathf.Clamp01(_t / seconds);
        bar.FillAmount = 1f - (1f - k) * (1f - k);
    }
}

/// <summary>A gentle bob and breathe of an interface rectangle, for titles and decorations.</summary>
public sealed class Bob : Behaviour
{
    public float amplitude = 8f;
    public float period = 2.4f;
    public float phase;
    public float breathe = 0.03f;
    private Vector2 _base;

    protected override void Start() => _base = ((RectTransform)Transform).AnchoredPosition;

    protected override void Update()
    {
        float s = MathF.Sin((Time.UnscaledTime / period + phase) * MathF.Tau);
        var rt = (RectTransform)Transform;
        rt.AnchoredPosition = _base + new Vector2(0, s * amplitude);
        if (breathe > 0f) rt.VisualScale = 1f + s * breathe;
    }
}

/// <summary>Pops its object in from nothing after a delay, with a little overshoot.</summary>
public sealed class PopIn : Behaviour
{
    public float delay;
    public float duration = 0.35f;
    private float _t;

    protected override void Start() => Apply(0f);

    protected override void Update()
    {
        if (_t > delay + duration) return;
        _t += Time.UnscaledDeltaTime;
        Apply(Mathf.Clamp01((_t - delay) / duration));
    }

    private void Apply(float k)
    {
        // Ease out with overshoot.
        const float c = 1.9f;
        float x = k - 1f;
        float s = k <= 0f ? 0f : 1f + (c + 1f) * x * x * x + c * x * x;
        if (Transform is RectTransform rt) rt.VisualScale = s;
    }
}
