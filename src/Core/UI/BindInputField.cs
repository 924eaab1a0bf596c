using Platform;

namespace Core;

/// <summary>
/// Ties the text input on the same object to a shared text: when enabled the field shows the variable's value, and
/// while enabled every edit of the field is written into the variable.
/// </summary>
public class BindInputField : CacheComponent<UIInputField>
{
    private readonly Action<string> _onEdited;
    private UIInputField? _field;
    private SharedString? _stringVariable;

    /// <summary>A binding with no variable.</summary>
    public BindInputField() => _onEdited = OnEdited;

    /// <summary>The variable written; setting it while enabled shows its value in the field.</summary>
    public SharedString? StringVariable
    {
        get => _stringVariable;
        set
        {
            _stringVariable = value;
            if (IsActiveAndEnabled && value is not null)
            {
                _field?.SetTextWithoutNotify(value.Value);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _field = Cached;
        if (_field is null)
        {
            return;
        }

        if (_stringVariable is not null)
        {
            _field.SetTextWithoutNotify(_stringVariable.Value);
        }

        _field.ValueChanged += _onEdited;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unbind();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (_field is not null)
        {
            _field.ValueChanged -= _onEdited;
            _field = null;
        }
    }

    private void OnEdited(string text)
    {
        if (_stringVariable is not null)
        {
            _stringVariable.Value = text;
        }
    }
}
