namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// Base of the widgets that react to the pointer: interactable flag, colour tint for normal, hover,
/// pressed and disabled, applied to a target graphic (by default the graphic on the same object).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private float _tintT = 1f;
    private Color _tintFrom = Color.White;
    private Color _tintShown = Color.White;

    /// <summary>The graphic tinted by the widget's state; the first graphic of the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Real seconds a tint change takes.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) { IsPressed = false; } }
    }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, and not switched off by an enclosing <see cref="CanvasGroup"/>.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        _tintShown = _tintFrom = StateColor();
        if (TargetGraphic is not null) TargetGraphic.Tint = _tintShown;
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

    protected override void Update()
    {
        // A graphic added after the widget is picked up too.
        if (TargetGraphic is null) { TargetGraphic = GetComponent<Graphic>(); if (TargetGraphic is null) return; }
        Color target = StateColor();
        if (target != _tintShown && _tintT >= 1f) { _tintFrom = _tintShown; _tintT = 0f; }
        if (_tintT < 1f)
        {
            _tintT = FadeDuration <= 0f ? 1f : MathF.Min(1f, _tintT + Time.UnscaledDeltaTime / FadeDuration);
            _tintShown = Color.Lerp(_tintFrom, target, _tintT);
            if (_tintT >= 1f) _tintShown = target;
        }
        if (TargetGraphic is not null && TargetGraphic != null) TargetGraphic.Tint = _tintShown;
    }

    private Color StateColor()
    {
        if (!IsInteractable()) return DisabledColor;
        if (IsPressed) return PressedColor;
        if (IsHovered) return HighlightedColor;
        return NormalColor;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
}

/// <summary>
/// A button: <see cref="OnDown"/> fires when a finger presses it, <see cref="OnClick"/> when the finger
/// is lifted over it again (pressing inside and releasing outside is no click). While pressed it draws
/// slightly smaller (<see cref="PressedScale"/>).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private float _scaleShown = 1f;

    public UiEvent OnClick { get; } = new();
    public UiEvent OnDown { get; } = new();
    public UiEvent OnUp { get; } = new();

    /// <summary>Drawing scale while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 0.93f;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) OnDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool was = IsPressed;
        base.OnPointerUp(e);
        if (was) OnUp.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a finger would.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnDown.Invoke();
        OnClick.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        if (Transform is not RectTransform rt) return;
        float target = IsPressed ? PressedScale : 1f;
        // A quick ease towards the target scale, in real time so a paused game's menus still respond.
        float k = 1f - MathF.Exp(-Time.UnscaledDeltaTime * 30f);
        _scaleShown += (target - _scaleShown) * k;
        if (MathF.Abs(_scaleShown - target) < 0.001f) _scaleShown = target;
        rt.VisualScale = _scaleShown;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _scaleShown = 1f;
        if (Transform is RectTransform rt) rt.VisualScale = 1f;
    }
}
