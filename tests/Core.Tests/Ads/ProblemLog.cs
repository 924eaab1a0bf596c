using Platform;

namespace Core.Tests.Ads;

/// <summary>Collects the warnings and errors logged while it lives.</summary>
internal sealed class ProblemLog : IDisposable
{
    private readonly Action<LogLevel, string> _onLog;

    public ProblemLog()
    {
        _onLog = (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                lock (Lines)
                {
                    Lines.Add(message);
                }
            }
        };
        Log.Written += _onLog;
    }

    /// <summary>The messages, in order.</summary>
    public List<string> Lines { get; } = new();

    public void Dispose() => Log.Written -= _onLog;
}
