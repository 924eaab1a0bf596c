using BenchmarkDotNet.Attributes;
using Core;

namespace Tessella.Bench;

/// <summary>One observer frame and fixed-step pass over 200 watches (plain int and float watches and view watches).</summary>
[MemoryDiagnoser]
public class ObserverBench
{
    public sealed class Source
    {
        public int Count;
        public float Amount;
    }

    private readonly Observer _observer = new();
    private readonly Source[] _sources = new Source[50];
    private int _seen;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        Comparer.Bootstrap();
        for (var i = 0; i < _sources.Length; i++)
        {
            var source = _sources[i] = new Source();
            _observer.Add(source, s => s.Count, v => _seen += v);
            _observer.Add(source, s => s.Amount, v => _seen++);
            _observer.AddView(source, s => s.Amount, v => _seen++);
            _observer.AddView(source, s => s.Count * 0.5f, v => _seen++);
        }

        _observer.UpdateTick(1f);
    }

    [Benchmark]
    public int Pass()
    {
        // A quarter of the sources change each frame, so both the changed and the unchanged paths run.
        _observer.LateFixedTick();
        _frame++;
        for (var i = _frame % 4; i < _sources.Length; i += 4)
        {
            _sources[i].Count++;
            _sources[i].Amount += 0.5f;
        }

        _observer.UpdateTick(0.5f);
        return _seen;
    }
}
