using Core;
using Platform;

namespace Core.Tests;

/// <summary>A scripted host for scene-root tests: time moves by <see cref="Step"/> per frame, nothing is drawn.</summary>
internal sealed class GlobalTestBackend : IBackend
{
    public double Step { get; set; } = 0.02;

    public bool IsHeadless => true;

    public int Width => 10;

    public int Height => 10;

    public bool CloseRequested => false;

    public bool IsFocused => true;

    public bool IsMinimized => false;

    public double Now { get; private set; }

    public void PollEvents() => Now += Step;

    public void Render()
    {
    }

    public event Action? FramePresented;

    public void Present() => FramePresented?.Invoke();

    public void Dispose()
    {
    }
}

/// <summary>Base of scene-root tests: a fresh engine, no root yet, and a loop on a scripted host.</summary>
public abstract class GlobalTestHost : IDisposable
{
    private readonly TestEngine _engine = new();

    protected GlobalTestHost()
    {
        Backend = new GlobalTestBackend();
        Loop = new FrameLoop(Backend);
    }

    internal GlobalTestBackend Backend { get; }

    protected FrameLoop Loop { get; }

    public void Dispose()
    {
        _engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.RunFrame();
        }
    }
}
