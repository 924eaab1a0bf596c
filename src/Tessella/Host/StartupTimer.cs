using System.Diagnostics;
using System.Text;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Times the start-up: from the process's start to the first frame drawn after the menu's managers have run (the menu
/// is the content scene and its root is running), step by step (<see cref="Mark"/>), and logs both once that frame is
/// drawn. It measures the real process, so it reads the machine's clock, not the game's. With <c>exitAtMenu</c> the game then quits, so
/// the whole process can be timed from outside. Once attached to the backend it also calls back when the first
/// content scene has shown its first frame (the host sets the frame pacing then).
/// </summary>
internal sealed class StartupTimer : IDisposable
{
    private readonly bool _exitAtMenu;
    private readonly long _created = Stopwatch.GetTimestamp();
    private readonly double _beforeCreated;
    private readonly List<(string Step, double AtMs)> _marks = new(16);
    private IBackend? _backend;
    private Action? _sceneShown;
    private bool _sceneLoaded;
    private bool _done;

    public StartupTimer(bool exitAtMenu)
    {
        _exitAtMenu = exitAtMenu;
        using var process = Process.GetCurrentProcess();
        _beforeCreated = Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
        _marks.Add(("runtime and options", _beforeCreated));
    }

    /// <summary>Seconds from process start to the first menu frame, once drawn; else null.</summary>
    public double? Seconds { get; private set; }

    /// <summary>Ends the step running since the last mark, naming it <paramref name="step"/>.</summary>
    public void Mark(string step) => _marks.Add((step, ElapsedMs));

    /// <summary>
    /// Follows the frames of <paramref name="backend"/> from now on; <paramref name="sceneShown"/> runs once, after the
    /// first frame drawn with the first content scene loaded from here.
    /// </summary>
    public void Attach(IBackend backend, Action? sceneShown)
    {
        _backend = backend;
        _sceneShown = sceneShown;
        backend.FramePresented += OnFramePresented;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (_backend is not null)
        {
            _backend.FramePresented -= OnFramePresented;
        }
    }

    private double ElapsedMs => _beforeCreated + Stopwatch.GetElapsedTime(_created).TotalMilliseconds;

    private void OnSceneLoaded(Scene scene)
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        _sceneLoaded = true;
        Mark("first scene built");
    }

    private static bool MenuRunning =>
        SceneManager.ContentScene is { Name: MenuScene.Name, IsLoaded: true } && Global.Current is { IsRunning: true } root && root.SceneObject.Scene == SceneManager.ContentScene;

    private void OnFramePresented()
    {
        if (_sceneLoaded && _sceneShown is { } shown)
        {
            _sceneShown = null;
            shown();
        }

        if (_done || !MenuRunning)
        {
            return;
        }

        _done = true;
        Mark("first menu frame");
        Seconds = _marks[^1].AtMs / 1000.0;
        Log.Info($"Start-up: first menu frame drawn {Seconds.Value:F3} s after the process started (at {DateTime.Now:HH:mm:ss.fff})");
        Log.Info("Start-up steps: " + Steps() + $"; compiling on the main thread {System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:F0} ms, on all threads {System.Runtime.JitInfo.GetCompilationTime(false).TotalMilliseconds:F0} ms");
        if (_exitAtMenu)
        {
            Application.Quit();
        }
    }

    /// <summary>Each step and how long it took, in order; the first runs from the process's start.</summary>
    private string Steps()
    {
        var text = new StringBuilder();
        for (var i = 0; i < _marks.Count; i++)
        {
            var (step, at) = _marks[i];
            var start = i == 0 ? 0 : _marks[i - 1].AtMs;
            text.Append(i == 0 ? "" : ", ").Append(step).Append(' ').Append((at - start).ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms");
        }

        return text.ToString();
    }
}
