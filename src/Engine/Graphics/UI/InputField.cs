using System.Globalization;
using System.Numerics;
using System.Text;

namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// A one-line text entry: a tap focuses it, typed Unicode text is appended at the caret (the end),
/// Backspace deletes the last character (held, it repeats), and Enter or a press elsewhere ends the
/// edit (<see cref="OnEndEdit"/>). <see cref="CharacterLimit"/> counts characters as a reader sees
/// them, so a Chinese name of six characters is six. The placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    private string _content = "";
    private float _caretBlink;
    private float _backspaceHeld;
    private float _backspaceRepeat;
    private RectTransform? _caret;
    private Image? _caretImage;

    /// <summary>The label that shows the typed text.</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the field is empty (usually a grey text).</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.14f);
    public bool IsFocused { get; private set; }
    /// <summary>When true the field only shows its text.</summary>
    public bool ReadOnly { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text in the field. Setting it cuts it to the character limit and does not raise events.</summary>
    public string Content
    {
        get => _content;
        set
        {
            _content = Limit(value ?? "");
            Refresh();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        TextComponent ??= GetComponentInChildren<Text>();
        if (TextComponent is not null)
        {
            _caret = (RectTransform)GameObject.Create<RectTransform>("Caret", TextComponent.Transform).Transform;
            _caretImage = _caret.GameObject.AddComponent<Image>(i => { i.RaycastTarget = false; i.Color = CaretColor; });
            _caret.GameObject.SetActive(false);
        }
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable() && !ReadOnly) Focus();
    }

    public void OnDeselect(PointerEventData e)
    {
        if (IsFocused) EndEdit();
    }

    /// <summary>Starts editing, as a tap on the field does.</summary>
    public void Focus()
    {
        IsFocused = true;
        _caretBlink = 0f;
        Refresh();
    }

    /// <summary>Stops editing and raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_content);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EndEdit();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        float dt = Time.UnscaledDeltaTime;
        string typed = Input.InputString;
        bool changed = false;
        if (typed.Length > 0)
        {
            var sb = new StringBuilder(_content);
            foreach (var r in typed.EnumerateRunes())
            {
                if (r.Value == '\b') { RemoveLast(sb); continue; }
                if (r.Value is '\n' or '\r') continue;
                if (Rune.IsControl(r)) continue;
                sb.Append(r.ToString());
            }
            string next = Limit(sb.ToString());
            if (next != _content) { _content = next; changed = true; }
        }
        if (Input.GetKeyDown(Key.Backspace)) { changed |= Backspace(); _backspaceHeld = 0f; _backspaceRepeat = 0f; }
        else if (Input.GetKey(Key.Backspace))
        {
            _backspaceHeld += dt;
            if (_backspaceHeld > 0.45f && (_backspaceRepeat += dt) >= 0.05f) { _backspaceRepeat = 0f; changed |= Backspace(); }
        }
        if (changed) { Refresh(); OnValueChanged.Invoke(_content); }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) { EndEdit(); return; }
        _caretBlink += dt;
        PlaceCaret();
    }

    private bool Backspace()
    {
        if (_content.Length == 0) return false;
        var sb = new StringBuilder(_content);
        RemoveLast(sb);
        _content = sb.ToString();
        return true;
    }

    /// <summary>Removes the last character as a reader sees it (a surrogate pair or a combined sequence).</summary>
    private static void RemoveLast(StringBuilder sb)
    {
        if (sb.Length == 0) return;
        string s = sb.ToString();
        var e = StringInfo.GetTextElementEnumerator(s);
        int last = 0;
        while (e.MoveNext()) last = e.ElementIndex;
        sb.Length = last;
    }

    private string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        var info = new StringInfo(s);
        return info.LengthInTextElements <= CharacterLimit ? s : info.SubstringByTextElements(0, CharacterLimit);
    }

    private void Refresh()
    {
        if (TextComponent is not null) TextComponent.Content = _content;
        if (Placeholder is not null) Placeholder.Enabled = _content.Length == 0 && !IsFocused;
        if (_caret is not null) _caret.GameObject.SetActive(IsFocused);
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (_caret is null || TextComponent is null || !IsFocused) return;
        var layout = TextComponent.Layout;
        float size = TextComponent.ShownFontSize;
        RectF box = TextComponent.RectTransform.Rect;
        float x = 0f, top = (box.Height - size * 1.2f) * 0.5f;
        if (layout.LineCount > 0)
        {
            var line = layout.Lines[layout.LineCount - 1];
            var glyphs = layout.Glyphs;
            if (line.GlyphCount > 0)
            {
                var g = glyphs[line.FirstGlyph + line.GlyphCount - 1];
                x = g.X + g.Advance;
            }
            else x = (int)TextComponent.Alignment % 3 switch { 1 => box.Width * 0.5f, 2 => box.Width, _ => 0f };
            top = line.Baseline - layout.Ascent + (layout.LineHeight - size * 1.2f) * 0.5f;
        }
        _caret.Anchor = new Vector2(0f, 1f);
        _caret.Pivot = new Vector2(0f, 1f);
        _caret.SizeDelta = new Vector2(MathF.Max(2f, size * 0.08f), size * 1.2f);
        _caret.AnchoredPosition = new Vector2(x + 1f, -top);
        if (_caretImage is not null)
            _caretImage.Color = CaretColor with { A = (_caretBlink % 1.06f) < 0.53f ? CaretColor.A : 0f };
    }
}
