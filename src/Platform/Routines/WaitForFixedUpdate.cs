namespace Platform;

/// <summary>Yielded from a routine: resumes in the scheduler's next fixed update instead of its update.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance; the instruction holds no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
