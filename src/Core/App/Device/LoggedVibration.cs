using Platform;

namespace Core;

/// <summary>The desktop has no vibration motor: requests are counted, and the first one is logged.</summary>
public sealed class LoggedVibration : IVibration
{
    /// <summary>How many buzzes were asked for.</summary>
    public int Count { get; private set; }

    /// <inheritdoc/>
    public void Init()
    {
    }

    /// <inheritdoc/>
    public void Vibrate(int milliseconds = 30)
    {
        Count++;
        if (Count == 1)
        {
            Log.Info($"Vibration requested ({milliseconds} ms); this device has none, so it is skipped");
        }
    }
}
