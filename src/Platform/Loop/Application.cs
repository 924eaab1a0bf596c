namespace Platform;

/// <summary>App-level notifications and paths. Events are raised on the main thread by the frame loop.</summary>
public static class Application
{
    private static PerEngine S => EngineContext.Current.Application;

    /// <summary>Raised with false when the window loses focus (and before quitting), with true when it regains it.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => S.FocusChanged += value;
        remove => S.FocusChanged -= value;
    }

    /// <summary>Raised with true when the window is minimised and with false when it is restored.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => S.PauseChanged += value;
        remove => S.PauseChanged -= value;
    }

    /// <summary>Raised once before shutdown (window closed, <see cref="Quit"/>, or the frame limit reached).</summary>
    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    /// <summary>True while the window has focus, as last reported.</summary>
    public static bool IsFocused => S.IsFocused;

    /// <summary>True while the window is minimised, as last reported.</summary>
    public static bool IsPaused => S.IsPaused;

    /// <summary>True once <see cref="Quit"/> was called; the loop ends after the current frame.</summary>
    public static bool QuitRequested => S.QuitRequested;

    /// <summary>
    /// The data folder (save, preferences, logs), set by the host before anything reads it (the executable's
    /// --data-dir, or <see cref="AppFolders.DefaultDataFolder"/> for its name). The folder is not created here.
    /// </summary>
    public static string DataPath
    {
        get => S.DataPath ?? throw new InvalidOperationException("No data folder: the host sets Application.DataPath first.");
        set => S.DataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Asks the frame loop to stop after the current frame.</summary>
    public static void Quit() => S.QuitRequested = true;

    internal static void SetFocused(bool focused) => S.SetFocused(focused);

    internal static void SetPaused(bool paused) => S.SetPaused(paused);

    /// <summary>One engine's app notifications and data folder.</summary>
    internal sealed class PerEngine
    {
        public Action<bool>? FocusChanged;
        public Action<bool>? PauseChanged;
        public Action? Quitting;
        public bool IsFocused = true;
        public bool IsPaused;
        public bool QuitRequested;
        public string? DataPath;

        public void SetFocused(bool focused)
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
        public void LoseFocusForClose()
        {
            IsFocused = false;
            FocusChanged?.Invoke(false);
        }

        public void SetPaused(bool paused)
        {
            if (paused == IsPaused)
            {
                return;
            }

            IsPaused = paused;
            PauseChanged?.Invoke(paused);
        }

        public void RaiseQuitting() => Quitting?.Invoke();
    }
}
