/*
 * Times three routes to the same ten receivers: an array loop, a `Signal` bus and `Global`.
 * `Setup` must register each receiver on both the bus and the root first. The signal travels by
 * reference and each receiver adds to it, so a benchmark returns a running total that proves the
 * work was done and keeps growing between calls.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// A send to ten receivers of two kinds, on a bus and through the scene root, against ten direct interface calls to
/// the same receivers.
/// </summary>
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
    private SignalBenchPing _globalPing;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        for (var i = 0; i < _receivers.Length; i++)
        {
            // Alternating gives five receivers of each kind, so a full round adds 5 × 1 + 5 × 2 =
            // 15 to `Value`, and the call site in `DirectCalls` meets two concrete types.
            _receivers[i] = i % 2 == 0 ? new FirstReceiver() : new SecondReceiver();
            _signal.Add(_receivers[i], typeof(SignalBenchPing));
        }

        Log.MinLevel = LogLevel.Error;
        Global.Create(new SceneObject("Global"), []);
        foreach (var receiver in _receivers)
        {
            Global.Add(receiver);
        }
    }

    [Benchmark(Baseline = true)]
    public int DirectCalls()
    {
        // With the array in a local, the JIT can drop the bounds check in the loop, which keeps
        // the baseline lean.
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

    [Benchmark]
    public int GlobalSend()
    {
        Global.Send(ref _globalPing);
        return _globalPing.Value;
    }
}
