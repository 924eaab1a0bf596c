using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Core;

namespace Tessella.Bench;

/// <summary>A send to ten receivers of two kinds against ten direct interface calls to the same receivers.</summary>
[MemoryDiagnoser]
public class SignalBench
{
    public struct SignalBenchPing
    {
        public int Value;
    }

    public sealed class FirstReceiver : IReceive<SignalBenchPing>
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(ref SignalBenchPing signal) => signal.Value++;
    }

    public sealed class SecondReceiver : IReceive<SignalBenchPing>
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Receive(ref SignalBenchPing signal) => signal.Value += 2;
    }

    private readonly Signal _signal = new();
    private readonly IReceive<SignalBenchPing>[] _receivers = new IReceive<SignalBenchPing>[10];
    private SignalBenchPing _ping;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < _receivers.Length; i++)
        {
            _receivers[i] = i % 2 == 0 ? new FirstReceiver() : new SecondReceiver();
            _signal.Add(_receivers[i], typeof(SignalBenchPing));
        }
    }

    [Benchmark(Baseline = true)]
    public int DirectCalls()
    {
        var receivers = _receivers;
        for (var i = 0; i < receivers.Length; i++)
        {
            receivers[i].Receive(ref _ping);
        }

        return _ping.Value;
    }

    [Benchmark]
    public int Send()
    {
        _signal.Send(ref _ping);
        return _ping.Value;
    }
}
