using Platform;

namespace Core;

/// <summary>Keeps the color of the UI graphic on the same object equal to a shared color while enabled (shown at once on enable).</summary>
public class BindGraphicColor : CacheComponent<UIGraphic>
{
    private readonly VariableWatch<Color> _watch;

    /// <summary>A binding with no variable.</summary>
    public BindGraphicColor() => _watch = new VariableWatch<Color>(OnVariable);

    /// <summary>The variable followed; setting it while enabled shows its color at once.</summary>
    public SharedColor? ColorVariable
    {
        get => (SharedColor?)_watch.Variable;
        set
        {
            _watch.Variable = value;
            if (IsActiveAndEnabled && value is not null)
            {
                OnVariable(value.Value);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _watch.On();
        if (ColorVariable is { } v)
        {
            OnVariable(v.Value);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _watch.Off();

    /// <inheritdoc/>
    protected override void OnDestroy() => _watch.Off();

    private void OnVariable(Color color)
    {
        if (Cached is { } graphic)
        {
            graphic.Color = color;
        }
    }
}
