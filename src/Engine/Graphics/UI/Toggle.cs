namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// An on/off switch (sound, music): a tap flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/>
/// (the check mark) and raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        bool changed = value != _isOn;
        _isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Graphic is not null) Graphic.Enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }
}
