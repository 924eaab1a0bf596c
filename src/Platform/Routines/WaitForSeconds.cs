namespace Platform;

/// <summary>Yielded from a routine: resumes at the first update at least <see cref="Seconds"/> of scaled time later. Reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait in scaled seconds.</summary>
    public float Seconds { get; } = seconds;
}
