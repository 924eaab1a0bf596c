namespace Platform;

/// <summary>Yielded from a routine: resumes after <see cref="Frames"/> updates (1 is the same as yielding null). Reusable.</summary>
public sealed class WaitForFrames(int frames)
{
    /// <summary>The number of updates to wait; values below 1 count as 1.</summary>
    public int Frames { get; } = frames;
}
