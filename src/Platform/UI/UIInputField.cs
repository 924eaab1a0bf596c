using System.Text;

namespace Platform;

/// <summary>
/// A one-line text entry. A click focuses it (one field at a time); while focused, the characters typed each frame
/// are added (control characters are dropped, <see cref="CharacterLimit"/> is kept), Backspace removes the last one,
/// and Enter, a press anywhere outside the field or disabling it ends the editing. The text is shown literally in
/// <see cref="TextComponent"/> (tags are not read), <see cref="Placeholder"/> shows while it is empty, and
/// <see cref="Caret"/> shows while focused. Each change raises <see cref="ValueChanged"/> once per frame at most.
/// </summary>
public sealed class UIInputField : UISelectable, IUIPointerClickHandler
{
    private readonly StringBuilder _buffer = new();
    private readonly Action<SceneObject?> _onPressed;
    private string _text = string.Empty;
    private UIText? _textComponent;
    private bool _focused;

    /// <summary>A field with no text.</summary>
    public UIInputField() => _onPressed = OnPressed;

    /// <summary>Raised with the new text after it changed (typing, Backspace or <see cref="Text"/>).</summary>
    public event Action<string>? ValueChanged;

    /// <summary>The field being edited, or null.</summary>
    public static UIInputField? Focused => EngineContext.Current.UI.FocusedField;

    /// <summary>The text (never null; null sets empty). Setting a different text raises <see cref="ValueChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (SetText(value))
            {
                ValueChanged?.Invoke(_text);
            }
        }
    }

    /// <summary>Most characters the field holds; 0 or less means no limit. Longer texts set in code are cut.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The widget showing the text, or null; it is switched to literal text (no tags).</summary>
    public UIText? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
            }

            ShowText();
        }
    }

    /// <summary>Shown while the text is empty, or null.</summary>
    public SceneObject? Placeholder { get; set; }

    /// <summary>Shown while the field is focused, or null.</summary>
    public SceneObject? Caret { get; set; }

    /// <summary>True while the field takes typed characters.</summary>
    public bool IsFocused => _focused;

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value);

    /// <summary>Starts editing this field (ending another one's); ignored while it cannot be used.</summary>
    public void Focus()
    {
        if (_focused || !IsUsable())
        {
            return;
        }

        Focused?.Blur();
        _focused = true;
        EngineContext.Current.UI.FocusedField = this;
        UIEventSystem.Pressed += _onPressed;
        ShowText();
    }

    /// <summary>Ends editing; the text stays.</summary>
    public void Blur()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        if (Focused == this)
        {
            EngineContext.Current.UI.FocusedField = null;
        }

        UIEventSystem.Pressed -= _onPressed;
        ShowText();
    }

    /// <inheritdoc/>
    public void OnPointerClick(UIPointerEventData data) => Focus();

    /// <inheritdoc/>
    protected override void OnTick(float dt)
    {
        if (!_focused)
        {
            return;
        }

        if (!IsUsable())
        {
            Blur();
            return;
        }

        var typed = Input.TypedChars;
        var back = Input.GetKeyDown(Key.Backspace);
        if (typed.Length > 0 || back)
        {
            _buffer.Clear().Append(_text);
            if (back && _buffer.Length > 0)
            {
                var cut = _buffer.Length >= 2 && char.IsLowSurrogate(_buffer[^1]) && char.IsHighSurrogate(_buffer[^2]) ? 2 : 1;
                _buffer.Length -= cut;
            }

            foreach (var c in typed)
            {
                if (!char.IsControl(c) && (CharacterLimit <= 0 || _buffer.Length < CharacterLimit))
                {
                    _buffer.Append(c);
                }
            }

            if (!_buffer.Equals(_text.AsSpan()))
            {
                Text = _buffer.ToString();
            }
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            Blur();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Blur();
        base.OnDisable();
    }

    private bool SetText(string? value)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (string.Equals(value, _text, StringComparison.Ordinal))
        {
            return false;
        }

        _text = value;
        ShowText();
        return true;
    }

    private void OnPressed(SceneObject? hit)
    {
        if (hit is null || !hit.Transform.IsChildOf(Transform))
        {
            Blur();
        }
    }

    private void ShowText()
    {
        if (_textComponent is not null)
        {
            _textComponent.Text = _text;
        }

        Placeholder?.SetActive(_text.Length == 0);
        Caret?.SetActive(_focused);
    }
}
