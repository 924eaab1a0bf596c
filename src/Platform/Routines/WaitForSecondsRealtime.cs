namespace Platform;

/// <summary>Yielded from a routine: resumes at the first update at least <see cref="Seconds"/> of real time later. Reusable.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait in real seconds.</summary>
    public float Seconds { get; } = seconds;
}
