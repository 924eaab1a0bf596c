using System.Diagnostics;
using Platform;

namespace Tessella;

/// <summary>
/// Logs how long the start-up took: from the process's start to the first frame drawn after the menu's managers
/// have run. With <c>exitAtMenu</c> the game then quits, so the whole process can be timed from outside.
/// </summary>
internal sealed class StartupTimer : IDisposable
{
    private readonly IBackend _backend;
    private readonly bool _exitAtMenu;
    private bool _menuRan;
    private bool _done;

    public StartupTimer(IBackend backend, bool exitAtMenu)
    {
        _backend = backend;
        _exitAtMenu = exitAtMenu;
        MenuScene.ManagersRan += OnManagersRan;
        _backend.FramePresented += OnFramePresented;
    }

    /// <summary>Seconds from process start to the first menu frame, once drawn; else null.</summary>
    public double? Seconds { get; private set; }

    public void Dispose()
    {
        MenuScene.ManagersRan -= OnManagersRan;
        _backend.FramePresented -= OnFramePresented;
    }

    private void OnManagersRan() => _menuRan = true;

    private void OnFramePresented()
    {
        if (!_menuRan || _done)
        {
            return;
        }

        _done = true;
        using var process = Process.GetCurrentProcess();
        Seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        Log.Info($"Start-up: first menu frame drawn {Seconds.Value:F3} s after the process started (at {DateTime.Now:HH:mm:ss.fff})");
        if (_exitAtMenu)
        {
            Application.Quit();
        }
    }
}
