namespace Core;

/// <summary>
/// Runs shared actions on itself at its object's lifecycle moments: <see cref="ExeAwake"/> once, right before the first
/// enable's actions (so a scene builder can fill the lists while the object is inactive); <see cref="ExeStart"/> at
/// start; <see cref="ExeEnable"/> and <see cref="ExeDisable"/> on every enable and disable.
/// </summary>
public class UIMonoEvent : UIEvent
{
    private bool _awoken;

    /// <summary>Run once, before the first enable.</summary>
    public UIExecutionSO?[] ExeAwake { get; set; } = [];

    /// <summary>Run at start.</summary>
    public UIExecutionSO?[] ExeStart { get; set; } = [];

    /// <summary>Run on each enable.</summary>
    public UIExecutionSO?[] ExeEnable { get; set; } = [];

    /// <summary>Run on each disable.</summary>
    public UIExecutionSO?[] ExeDisable { get; set; } = [];

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!_awoken)
        {
            _awoken = true;
            Executions.Run(ExeAwake, this);
        }

        Executions.Run(ExeEnable, this);
    }

    /// <inheritdoc/>
    protected override void Start() => Executions.Run(ExeStart, this);

    /// <inheritdoc/>
    protected override void OnDisable() => Executions.Run(ExeDisable, this);
}
