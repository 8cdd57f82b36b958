namespace Tarnwick.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes every key: typed characters are appended
/// (filtered by <see cref="ContentType"/> and <see cref="CharacterLimit"/>), Backspace deletes the last one, and
/// Enter or Escape ends the edit, as does focusing anything else. <see cref="OnEndEdit"/> hears the final text.
/// The text is shown through <see cref="TextComponent"/>, with a blinking caret after it while focused;
/// <see cref="Placeholder"/> is drawn only while it is empty and unfocused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    protected override bool DefaultStateVisuals => false;

    private string _text = string.Empty;
    private Text? _textComponent;
    private Text? _placeholder;
    private bool _caretOn;
    private double _focusedAt;
    private string? _caretFor;
    private string _withCaret = string.Empty;

    /// <summary>The caret drawn after the text while the field is focused, on for half a second and off for half.</summary>
    public const char Caret = '|';

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    public UIEvent<string> OnEndEdit { get; private set; } = new();

    public InputContentType ContentType { get; set; }

    /// <summary>The most characters the player may type; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    public Text? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>The text; setting it from code is not filtered and tells <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    /// <summary>Focuses the field through the running host's event system.</summary>
    public void Focus() => GameHost.Current?.Events.SetFocus(this);

    void IPointerClickHandler.PointerClick(in PointerEvent e)
    {
        if (IsInteractable())
        {
            e.System.SetFocus(this);
        }
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        _caretOn = focused;
        _focusedAt = GameHost.Current?.Time.UnscaledTime ?? 0;
        ShowText();
        if (!focused)
        {
            OnEndEdit.Invoke(_text);
        }
    }

    internal void Type(int codePoint)
    {
        if (!Accepts(codePoint))
        {
            return;
        }

        var piece = codePoint <= char.MaxValue ? ((char)codePoint).ToString() : char.ConvertFromUtf32(codePoint);
        if (CharacterLimit > 0 && _text.Length + piece.Length > CharacterLimit)
        {
            return;
        }

        SetText(_text + piece, notify: true);
    }

    internal void Backspace()
    {
        if (_text.Length == 0)
        {
            return;
        }

        var cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
        SetText(_text[..^cut], notify: true);
    }

    private bool Accepts(int c)
    {
        if (c < 0x20 || c == 0x7F || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF))
        {
            return false;
        }

        return ContentType switch
        {
            InputContentType.IntegerNumber => (c >= '0' && c <= '9') || (c == '-' && _text.Length == 0),
            _ => true,
        };
    }

    private void SetText(string value, bool notify)
    {
        if (value == _text)
        {
            return;
        }

        _text = value;
        if (IsFocused)
        {
            // Typing shows the caret at once, as text boxes do.
            _caretOn = true;
            _focusedAt = GameHost.Current?.Time.UnscaledTime ?? 0;
        }

        ShowText();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>True while the caret shows (the field is focused and the blink is in its on half).</summary>
    public bool IsCaretShown => IsFocused && _caretOn;

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        // Blinks on unscaled time, so a paused game still shows where typing goes; the text is rebuilt only on a change.
        double t = (GameHost.Current?.Time.UnscaledTime ?? 0) - _focusedAt;
        bool on = (long)(t * 2) % 2 == 0;
        if (on != _caretOn)
        {
            _caretOn = on;
            ShowText();
        }
    }

    // Made once per text, so the blink itself builds no strings.
    private string WithCaret()
    {
        if (!ReferenceEquals(_caretFor, _text))
        {
            _caretFor = _text;
            _withCaret = _text + Caret;
        }

        return _withCaret;
    }

    private void ShowText()
    {
        if (_textComponent != null)
        {
            _textComponent.Content = IsCaretShown ? WithCaret() : _text;
        }

        if (_placeholder != null)
        {
            _placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }

    protected internal override void OnCloned(CloneContext context)
    {
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        IsFocused = false;
        _textComponent = context.Map(_textComponent);
        _placeholder = context.Map(_placeholder);
    }
}
