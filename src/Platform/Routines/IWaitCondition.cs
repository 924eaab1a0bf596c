namespace Platform;

/// <summary>Something a routine can yield to wait on; it resumes at the first update where <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitCondition
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}
