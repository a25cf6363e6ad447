namespace MedDrift.Platform;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes the typed text (digits only
/// when asked, up to the character limit) and Backspace; Enter, or a press anywhere else, ends the
/// edit and runs the end-of-edit listeners with the text. Its label shows the text as typed (no
/// markup); the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;
    private Label? _textLabel;
    private UIGraphic? _placeholder;
    private int _characterLimit;

    public event Action<string>? ValueChanged;
    public event Action<string>? EditEnded;

    public Label? TextLabel
    {
        get => _textLabel;
        set
        {
            _textLabel = value;
            Show();
        }
    }

    public UIGraphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>Only the characters 0 to 9 are taken.</summary>
    public bool DigitsOnly { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set => _characterLimit = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A character limit cannot be negative.");
    }

    public bool IsFocused => Engine != null && UISystem.For(Engine).FocusedField == this;

    /// <summary>The text; setting it keeps only what the field accepts and runs the value-changed listeners.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var accepted = Accept(value ?? string.Empty);
            if (accepted == _text) return;
            _text = accepted;
            Show();
            ValueChanged?.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Accept(value ?? string.Empty);
        Show();
    }

    private string Accept(string value)
    {
        if (DigitsOnly)
        {
            bool clean = true;
            foreach (var c in value)
            {
                if (!char.IsAsciiDigit(c))
                {
                    clean = false;
                    break;
                }
            }
            if (!clean)
            {
                var digits = new System.Text.StringBuilder(value.Length);
                foreach (var c in value)
                    if (char.IsAsciiDigit(c)) digits.Append(c);
                value = digits.ToString();
            }
        }
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        return value;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) Focus();
    }

    /// <summary>Starts editing from code.</summary>
    public void Focus()
    {
        if (Engine == null || !IsInteractable) return;
        UISystem.For(Engine).Focus(this);
        Show();
    }

    /// <summary>Ends editing from code (the end-of-edit listeners run).</summary>
    public void Unfocus()
    {
        if (IsFocused) UISystem.For(Engine!).Unfocus();
    }

    /// <summary>This frame's typing while focused: printable characters, Backspace, and Enter to finish.</summary>
    internal void TakeTyping(InputState input)
    {
        var typed = input.TypedText;
        string text = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (DigitsOnly && !char.IsAsciiDigit(c)) continue;
            if (_characterLimit > 0 && text.Length >= _characterLimit) continue;
            text += c;
        }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        if (!ReferenceEquals(text, _text)) Text = text;
        if (input.GetKeyDown(Key.Enter)) UISystem.For(Engine!).Unfocus();
    }

    internal void EndEditing()
    {
        Show();
        EditEnded?.Invoke(_text);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Unfocus();
    }

    private void Show()
    {
        if (_textLabel != null)
        {
            _textLabel.RichText = false;
            _textLabel.Text = _text;
            _textLabel.ShowCaret = IsFocused;
        }
        // The hint makes way for the caret while the field is being typed in, so the two never overlap.
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
