namespace Core;

/// <summary>One watch of the <see cref="Observer"/>.</summary>
public interface IWrap : IDisposable
{
    /// <summary>Reads the value for the first time and reports it.</summary>
    void FirstTime();

    /// <summary>The per-frame check; <paramref name="deltaFrame"/> is the tick engine's interpolation factor.</summary>
    void Check(float deltaFrame);

    /// <summary>Runs after every fixed step.</summary>
    void Late();
}
