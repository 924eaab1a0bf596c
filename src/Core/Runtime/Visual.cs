using Platform;

namespace Core;

/// <summary>
/// Base of screens and bound widgets: registered with the scene root (<see cref="Global.Add"/>) exactly while
/// enabled. On enable it registers (if not yet) and then runs <see cref="Enable"/>; on disable it unregisters and
/// then runs <see cref="Disable"/>.
/// </summary>
public class Visual : Component
{
    /// <summary>True while registered with the scene root.</summary>
    public bool HasSetup { get; private set; }

    /// <summary>Runs after the component became enabled and registered.</summary>
    public virtual void Enable()
    {
    }

    /// <summary>Runs after the component became disabled and unregistered.</summary>
    public virtual void Disable()
    {
    }

    /// <inheritdoc/>
    protected sealed override void OnEnable()
    {
        if (!HasSetup)
        {
            HasSetup = true;
            Global.Add(this);
        }

        Enable();
    }

    /// <inheritdoc/>
    protected sealed override void OnDisable()
    {
        if (HasSetup)
        {
            HasSetup = false;
            Global.Remove(this);
        }

        Disable();
    }
}
