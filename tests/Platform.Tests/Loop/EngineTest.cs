using Platform;

namespace Platform.Tests;

/// <summary>Base of tests that drive the engine: a fresh engine per test and a loop on a scripted host.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly TestEngine _engine = new();

    protected EngineTest()
    {
        Backend = new TestBackend();
        Loop = new FrameLoop(Backend);
    }

    internal TestBackend Backend { get; }

    protected FrameLoop Loop { get; }

    /// <summary>Warnings and errors logged during the test.</summary>
    protected IReadOnlyList<string> Logged => _engine.Warnings;

    /// <summary>The test's engine.</summary>
    protected TestEngine Engine => _engine;

    public void Dispose()
    {
        _engine.Dispose();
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
}
