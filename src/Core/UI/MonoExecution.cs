using Platform;

namespace Core;

/// <summary>
/// An action that lives on a scene object and acts on what it was set up with (no target). Popups run them when
/// they open or close, popup managers when their scene starts, and game code that holds one calls <see cref="Execute"/>.
/// </summary>
public class MonoExecution : Component
{
    /// <summary>True asks the next run to jump to its end value without a tween.</summary>
    public bool Instant { get; set; }

    /// <summary>Runs the action; does nothing in the base class.</summary>
    public virtual void Execute()
    {
    }
}
