using System.Globalization;
using System.Numerics;
using System.Text;

namespace Arcade.Engine.Graphics.UI;

/// <summary>
/// A one-line text entry: a tap focuses it with the caret at the end; typed Unicode text goes in at the
/// caret, which the arrows, Home and End move; Backspace and Delete remove a character (held, they
/// repeat); Enter or a press elsewhere ends the edit (<see cref="OnEndEdit"/>). <see cref="CharacterLimit"/>
/// counts characters as a reader sees them, so a Chinese name of six characters is six. The
/// placeholder shows while the field is empty and not being edited.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    private string _content = "";
    private float _caretBlink;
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

    private static InputField? _typingInto;

    /// <summary>True while some field takes typed text, so letter keys belong to it and not to shortcuts.</summary>
    public static bool Typing => _typingInto is { IsFocused: true, IsDestroyed: false };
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
            _caret01 = _content.Length;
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
        _typingInto = this;
        _caret01 = _content.Length;
        _caretBlink = 0f;
        Refresh();
    }

    /// <summary>Stops editing and raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (_typingInto == this) _typingInto = null;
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
        _caret01 = Math.Clamp(_caret01, 0, _content.Length);
        foreach (var r in typed.EnumerateRunes())
        {
            if (r.Value == '\b') { changed |= DeleteBefore(); continue; }
            if (r.Value is '\n' or '\r' || Rune.IsControl(r)) continue;
            changed |= Insert(r.ToString());
        }
        if (Repeats(Key.Backspace, dt)) changed |= DeleteBefore();
        if (Repeats(Key.Delete, dt)) changed |= DeleteAfter();
        if (Repeats(Key.Left, dt)) { _caret01 = PreviousBoundary(_caret01); _caretBlink = 0f; }
        if (Repeats(Key.Right, dt)) { _caret01 = NextBoundary(_caret01); _caretBlink = 0f; }
        if (Input.GetKeyDown(Key.Home)) { _caret01 = 0; _caretBlink = 0f; }
        if (Input.GetKeyDown(Key.End)) { _caret01 = _content.Length; _caretBlink = 0f; }
        if (changed) { Refresh(); OnValueChanged.Invoke(_content); }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) { EndEdit(); return; }
        _caretBlink += dt;
        PlaceCaret();
    }

    // ---- editing at the caret (a UTF-16 index on a character boundary) ----

    private int _caret01;
    private Key _repeatKey;
    private float _repeatHeld, _repeatNext;

    /// <summary>The caret's place, in characters as a reader counts them from the start.</summary>
    public int CaretPosition
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _caret01 && i < _content.Length; i += StringInfo.GetNextTextElementLength(_content, i)) n++;
            return n;
        }
        set
        {
            int i = 0;
            for (int k = 0; k < value && i < _content.Length; k++) i += StringInfo.GetNextTextElementLength(_content, i);
            _caret01 = i;
            PlaceCaret();
        }
    }

    /// <summary>True on the press of <paramref name="key"/>, then again and again while it is held.</summary>
    private bool Repeats(Key key, float dt)
    {
        if (Input.GetKeyDown(key)) { _repeatKey = key; _repeatHeld = 0f; _repeatNext = 0.45f; return true; }
        if (_repeatKey != key || !Input.GetKey(key)) return false;
        _repeatHeld += dt;
        if (_repeatHeld < _repeatNext) return false;
        _repeatNext += 0.05f;
        return true;
    }

    private bool Insert(string text)
    {
        if (CharacterLimit > 0 && new StringInfo(_content).LengthInTextElements >= CharacterLimit) return false;
        _content = _content.Insert(_caret01, text);
        _caret01 += text.Length;
        _caretBlink = 0f;
        return true;
    }

    private bool DeleteBefore()
    {
        if (_caret01 == 0) return false;
        int from = PreviousBoundary(_caret01);
        _content = _content.Remove(from, _caret01 - from);
        _caret01 = from;
        _caretBlink = 0f;
        return true;
    }

    private bool DeleteAfter()
    {
        if (_caret01 >= _content.Length) return false;
        int to = NextBoundary(_caret01);
        _content = _content.Remove(_caret01, to - _caret01);
        _caretBlink = 0f;
        return true;
    }

    private int NextBoundary(int i) => i >= _content.Length ? _content.Length : i + StringInfo.GetNextTextElementLength(_content, i);

    private int PreviousBoundary(int i)
    {
        int prev = 0;
        for (int j = 0; j < i && j < _content.Length; j += StringInfo.GetNextTextElementLength(_content, j)) prev = j;
        return prev;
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
            // The glyph the caret stands before: one glyph per code point of the text before it.
            int k = 0;
            for (int i = 0; i < _caret01 && i < _content.Length; i += char.IsSurrogatePair(_content, i) ? 2 : 1) k++;
            var glyphs = layout.Glyphs;
            var line = layout.Lines[layout.LineCount - 1];
            if (k < glyphs.Length)
            {
                x = glyphs[k].X;
                line = layout.Lines[Math.Clamp(glyphs[k].Line, 0, layout.LineCount - 1)];
            }
            else if (line.GlyphCount > 0)
            {
                var g = glyphs[line.FirstGlyph + line.GlyphCount - 1];
                x = g.X + g.Advance;
            }
            else x = ((int)TextComponent.Alignment % 3) switch { 1 => box.Width * 0.5f, 2 => box.Width, _ => 0f };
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
