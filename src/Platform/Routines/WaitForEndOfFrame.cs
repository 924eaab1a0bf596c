namespace Platform;

/// <summary>Yielded from a routine: resumes in the scheduler's late update of the same frame.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the instruction holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
