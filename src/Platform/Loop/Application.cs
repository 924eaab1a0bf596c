namespace Platform;

/// <summary>App-level notifications and paths. Events are raised on the main thread by the frame loop.</summary>
public static class Application
{
    private static string? _dataPath;

    /// <summary>Raised with false when the window loses focus (and before quitting), with true when it regains it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the window is minimised and with false when it is restored.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once before shutdown (window closed, <see cref="Quit"/>, or the frame limit reached).</summary>
    public static event Action? Quitting;

    /// <summary>True while the window has focus, as last reported.</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>True while the window is minimised, as last reported.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>True once <see cref="Quit"/> was called; the loop ends after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>
    /// The data folder (save, preferences, logs). Defaults to the user's local data folder + "Tessella";
    /// the executable sets it from --data-dir. The folder is not created here.
    /// </summary>
    public static string DataPath
    {
        get => _dataPath ??= DefaultDataPath();
        set => _dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Asks the frame loop to stop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void SetFocused(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>
    /// Raises focus lost even when the window is already in the background: closing always takes the focus-lost
    /// path, so what changed since the window last lost focus is saved too.
    /// </summary>
    internal static void LoseFocusForClose()
    {
        IsFocused = false;
        FocusChanged?.Invoke(false);
    }

    internal static void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    internal static void RaiseQuitting() => Quitting?.Invoke();

    /// <summary>Clears the quit request, the reported state and every subscriber; for tests and restarts.</summary>
    public static void Reset()
    {
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        IsFocused = true;
        IsPaused = false;
        QuitRequested = false;
    }

    private static string DefaultDataPath()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(baseDir, "Tessella");
    }
}
