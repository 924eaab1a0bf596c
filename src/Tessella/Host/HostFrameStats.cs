using System.Text.Json;

namespace Tessella;

/// <summary>
/// Records the interval between shown frames and the gen-0 collection count at frames 60 and 660, and writes them as
/// JSON. Its storage is allocated up front, so recording adds no garbage to what it measures.
/// </summary>
internal sealed class HostFrameStats
{
    /// <summary>The frame at which the steady-state window starts.</summary>
    public const int FirstFrame = 60;

    /// <summary>The frame at which the steady-state window ends.</summary>
    public const int LastFrame = 660;

    private readonly Func<double> _now;
    private readonly double[] _intervals;
    private int _count;
    private double _last = double.NaN;

    /// <summary>Stats over a clock in seconds, keeping at most <paramref name="capacity"/> intervals.</summary>
    public HostFrameStats(Func<double> now, int capacity)
    {
        _now = now;
        _intervals = new double[Math.Max(1, capacity)];
    }

    /// <summary>Frames recorded.</summary>
    public int Frames { get; private set; }

    /// <summary>Gen-0 collections counted when frame 60 was shown, or −1 before.</summary>
    public int Gen0AtFirstFrame { get; private set; } = -1;

    /// <summary>Gen-0 collections counted when frame 660 was shown, or −1 before.</summary>
    public int Gen0AtLastFrame { get; private set; } = -1;

    /// <summary>Call once after each shown frame.</summary>
    public void OnFramePresented()
    {
        Frames++;
        var t = _now();
        if (!double.IsNaN(_last) && _count < _intervals.Length)
        {
            _intervals[_count++] = t - _last;
        }

        _last = t;
        if (Frames == FirstFrame)
        {
            Gen0AtFirstFrame = GC.CollectionCount(0);
        }
        else if (Frames == LastFrame)
        {
            Gen0AtLastFrame = GC.CollectionCount(0);
        }
    }

    /// <summary>
    /// The median interval in seconds over the frames after <see cref="FirstFrame"/> (all frames when there are fewer);
    /// 0 when nothing was recorded.
    /// </summary>
    public double MedianInterval()
    {
        if (_count == 0)
        {
            return 0;
        }

        var from = _count > FirstFrame ? FirstFrame - 1 : 0;
        var sorted = _intervals[from.._count];
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Writes the figures to <paramref name="path"/> (creating its folder); null when written, else why not.</summary>
    public string? Write(string path, int targetFps)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            using var stream = File.Create(path);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteNumber("targetFps", targetFps);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("medianIntervalMs", MedianInterval() * 1000.0);
            json.WriteNumber("gen0AtFrame60", Gen0AtFirstFrame);
            json.WriteNumber("gen0AtFrame660", Gen0AtLastFrame);
            json.WriteStartArray("intervalsMs");
            for (var i = 0; i < _count; i++)
            {
                json.WriteNumberValue(Math.Round(_intervals[i] * 1000.0, 4));
            }

            json.WriteEndArray();
            json.WriteEndObject();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
        }
    }
}
