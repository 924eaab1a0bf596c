using Platform;

namespace Tessella.Bench;

/// <summary>A host that draws nothing and moves its clock one 60th of a second per poll, so a frame costs only the loop's own work.</summary>
internal sealed class BenchBackend : IBackend
{
    public bool IsHeadless => true;

    public int Width => 540;

    public int Height => 960;

    public bool CloseRequested => false;

    public bool IsFocused => true;

    public bool IsMinimized => false;

    public double Now { get; private set; }

    public void PollEvents() => Now += 1.0 / 60.0;

    public void Render()
    {
    }

    public event Action? FramePresented;

    public void Present() => FramePresented?.Invoke();

    public void Dispose()
    {
    }
}
