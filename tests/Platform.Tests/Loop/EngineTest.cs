using Platform;

namespace Platform.Tests;

/// <summary>Base of tests that use the engine's static state: every test starts from a fresh engine and a loop on a scripted host.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly List<string> _logged = new();

    protected EngineTest()
    {
        ResetAll();
        Log.Written += OnLog;
        Backend = new TestBackend();
        Loop = new FrameLoop(Backend);
    }

    internal TestBackend Backend { get; }

    protected FrameLoop Loop { get; }

    /// <summary>Warnings and errors logged during the test.</summary>
    protected IReadOnlyList<string> Logged => _logged;

    public void Dispose()
    {
        Log.Written -= OnLog;
        ResetAll();
        Cleanup();
        GC.SuppressFinalize(this);
    }

    /// <summary>Removes what the test made outside the engine.</summary>
    protected virtual void Cleanup()
    {
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.RunFrame();
        }
    }

    private static void ResetAll()
    {
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Resources.Reset();
        SharedVariables.Clear();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            _logged.Add(message);
        }
    }
}
