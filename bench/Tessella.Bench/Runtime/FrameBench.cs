/*
 * Compares a whole loop frame with plain interface and virtual calls on the same objects. `Setup`
 * registers 20 managers and 500 entries with `Global` and also keeps them in typed lists.
 * `FullFrame` reaches them through the loop, while `DirectCalls` walks the lists, so the gap
 * between the two is the cost of the loop and its dispatch.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// A full frame of the loop (one fixed step, update, late update, pump, destroy stage) on a scene root with
/// 20 managers and 500 tick entries, against the same 520 calls made directly through their interfaces.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    public sealed class BenchManager : Manager
    {
        public int Count;

        /// <summary>
        /// Inlining is off here and in the entry classes so that a call stays a real call on both
        /// sides of the comparison, while the tiny bodies add almost nothing to it.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void FixedTick(float fdt) => Count++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void UpdateTick(float dt) => Count++;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void LateUpdateTick(float dt) => Count++;
    }

    public sealed class FrameTick : ITick
    {
        public float Sum;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Tick(float dt, float inDt) => Sum += dt;
    }

    public sealed class LateFrameTick : ILateTick
    {
        public float Sum;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void LateTick(float dt, float inDt) => Sum += inDt;
    }

    public sealed class StepTick : IFixedTick
    {
        public int Count;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void FixedTick(float fdt, int fc) => Count += fc;
    }

    private readonly List<Manager> _managers = new();
    private readonly List<ITick> _ticks = new();
    private readonly List<ILateTick> _lateTicks = new();
    private readonly List<IFixedTick> _fixedTicks = new();
    private FrameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        Log.MinLevel = LogLevel.Error;
        // Matches the 1/60 s that `BenchBackend` adds to its clock per poll, so a frame has one
        // fixed step's worth of time to consume.
        Time.FixedDeltaTime = 1f / 60f;
        _loop = new FrameLoop(new BenchBackend());
        for (var i = 0; i < 20; i++)
        {
            _managers.Add(new SceneObject("Manager" + i).AddComponent<BenchManager>());
        }

        Global.Create(new SceneObject("Global"), _managers);
        for (var i = 0; i < 500; i++)
        {
            // Over 500 entries the remainder gives 167 `FrameTick`, 167 `LateFrameTick` and 166
            // `StepTick`.
            object entry = (i % 3) switch
            {
                0 => new FrameTick(),
                1 => new LateFrameTick(),
                _ => new StepTick(),
            };
            // Sorting by interface here spares `DirectCalls` casts or type tests inside the
            // measured loops.
            switch (entry)
            {
                case ITick tick: _ticks.Add(tick); break;
                case ILateTick late: _lateTicks.Add(late); break;
                case IFixedTick step: _fixedTicks.Add(step); break;
            }

            Global.Add(entry);
        }

        for (var i = 0; i < 60; i++)
        {
            _loop.RunFrame();
        }

        // Three callbacks over 60 frames come to about 180 counts. A manager missing one of them
        // would reach only about 120 and fail, while the limit of 150 tolerates a few frames
        // without a fixed step. This stops the benchmark from timing an idle root.
        if (((BenchManager)_managers[0]).Count < 150 || ((FrameTick)_ticks[0]).Sum <= 0f)
        {
            throw new InvalidOperationException("The scene root is not driving its managers and entries");
        }
    }

    [Benchmark]
    public void FullFrame() => _loop.RunFrame();

    [Benchmark(Baseline = true)]
    public void DirectCalls()
    {
        const float dt = 1f / 60f;
        foreach (var manager in _managers)
        {
            manager.FixedTick(dt);
            manager.UpdateTick(dt);
            manager.LateUpdateTick(dt);
        }

        for (var i = 0; i < _fixedTicks.Count; i++)
        {
            _fixedTicks[i].FixedTick(dt, 1);
        }

        for (var i = 0; i < _ticks.Count; i++)
        {
            _ticks[i].Tick(dt, 1f);
        }

        for (var i = 0; i < _lateTicks.Count; i++)
        {
            _lateTicks[i].LateTick(dt, 1f);
        }
    }
}
