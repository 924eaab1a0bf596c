using System.Text.Json.Nodes;

namespace Tessella.Bench;

/// <summary>
/// The figures of a run of frames in three scopes: the whole frame (input poll to the end of present, wall clock), the
/// update-and-draw part inside it (the game's own work before present), and the process CPU time of all threads over
/// the whole frame.
/// </summary>
internal sealed class FrameSeries
{
    private readonly List<double> _whole;
    private readonly List<double> _part;
    private readonly List<double> _cpu;

    public FrameSeries(int capacity = 600)
    {
        _whole = new List<double>(capacity);
        _part = new List<double>(capacity);
        _cpu = new List<double>(capacity);
    }

    public int Count => _whole.Count;

    public void Add(in FrameSample sample)
    {
        _whole.Add(sample.WholeMs);
        _part.Add(sample.PartMs);
        _cpu.Add(sample.CpuMs);
    }

    /// <summary>Adds every frame of <paramref name="other"/>.</summary>
    public void AddAll(FrameSeries other)
    {
        _whole.AddRange(other._whole);
        _part.AddRange(other._part);
        _cpu.AddRange(other._cpu);
    }

    public double WholeMedian => Percentile(_whole, 0.5);

    public double PartMedian => Percentile(_part, 0.5);

    public double CpuMedian => Percentile(_cpu, 0.5);

    public double WholeP95 => Percentile(_whole, 0.95);

    public double WholeMax => _whole.Count > 0 ? _whole.Max() : 0;

    public double CpuMax => _cpu.Count > 0 ? _cpu.Max() : 0;

    public JsonObject ToJson() => new()
    {
        ["frames"] = Count,
        ["wholeMs"] = Summary(_whole),
        ["updateDrawMs"] = Summary(_part),
        ["processCpuMs"] = Summary(_cpu),
    };

    private static JsonObject Summary(List<double> values) => new()
    {
        ["median"] = Percentile(values, 0.5),
        ["p95"] = Percentile(values, 0.95),
        ["max"] = values.Count > 0 ? values.Max() : 0,
        ["mean"] = values.Count > 0 ? values.Average() : 0,
    };

    public static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        var at = (int)Math.Clamp(Math.Round(q * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[at];
    }
}
