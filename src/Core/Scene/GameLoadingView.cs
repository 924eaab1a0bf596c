using Platform;

namespace Core;

/// <summary>
/// One look of the loading screen, chosen for the scene it is named after. The loader waits
/// <see cref="EnableDuration"/> seconds after <see cref="Enable"/> before it unloads anything, and
/// <see cref="DisableDuration"/> seconds after <see cref="Disable"/> before it hides the loading object.
/// The base does nothing.
/// </summary>
public class GameLoadingView : Component
{
    /// <summary>The scene this view is for (exact, case-sensitive).</summary>
    public string SceneName { get; set; } = string.Empty;

    /// <summary>Seconds the view takes to appear; never negative.</summary>
    public float EnableDuration
    {
        get => _enableDuration;
        set => _enableDuration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Seconds the view takes to go; never negative.</summary>
    public float DisableDuration
    {
        get => _disableDuration;
        set => _disableDuration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    private float _enableDuration;
    private float _disableDuration;

    /// <summary>The load started: show the view.</summary>
    public virtual void Enable()
    {
    }

    /// <summary>The load reached <paramref name="percent"/> (0..100).</summary>
    public virtual void Progress(int percent)
    {
    }

    /// <summary>The new scene is in place: hide the view.</summary>
    public virtual void Disable()
    {
    }
}
