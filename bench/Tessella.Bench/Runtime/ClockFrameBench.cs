/*
 * Measures what one `RunFrame` costs on a scene root with a single plain `Manager`, with and
 * without running routines and tweens. `Setup` builds the loop and root, adds the clock load only
 * when `BusyClocks` is set, then runs 60 warm-up frames. `Frame` keeps advancing that same loop,
 * so clock state carries over from call to call, and the load lasts because the routines never
 * return and the tweens loop.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// A full frame on a scene root whose clocks are busy: 100 running routines (waiting frames, seconds and
/// conditions) and 100 looping tweens (float, move, scale, punch), against a frame of the same root with idle clocks.
/// </summary>
[MemoryDiagnoser]
public class ClockFrameBench
{
    private static readonly WaitForSeconds _shortWait = new(0.05f);
    private static readonly WaitForFrames _twoFrames = new(2);
    private FrameLoop _loop = null!;
    private float _sink;
    private int _ticks;

    [Params(false, true)]
    public bool BusyClocks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        Log.MinLevel = LogLevel.Error;
        _loop = new FrameLoop(new BenchBackend());
        Global.Create(new SceneObject("Global"), [new SceneObject("Manager").AddComponent<Manager>()]);
        if (BusyClocks)
        {
            // One condition object serves all 100 routines. Each poll also increments `_ticks`, as
            // the tween callbacks do, so the answer alternates: a count of 0 gives true, 1 gives
            // false.
            var wait = new WaitUntil(() => (_ticks++ & 1) == 0);
            for (var i = 0; i < 100; i++)
            {
                Global.RoutineManager.Start(Routine(wait));
                var target = new SceneObject("Target" + i).Transform;
                // The remainder deals 100 tweens into four kinds of 25 each.
                var tween = (i % 4) switch
                {
                    0 => Tweens.Float(0f, 1f, 1f, v => _sink += v),
                    1 => Tweens.Move(target, new System.Numerics.Vector3(1, 2, 0), 1f),
                    2 => Tweens.Scale(target, new System.Numerics.Vector3(2, 2, 1), 1f),
                    _ => Tweens.PunchScale(target, new System.Numerics.Vector3(0.2f, 0.2f, 0), 1f),
                };
                tween.SetLoops(-1).OnUpdate(() => _ticks++);
            }
        }

        for (var i = 0; i < 60; i++)
        {
            _loop.RunFrame();
        }
    }

    [Benchmark]
    public void Frame() => _loop.RunFrame();

    private static IEnumerator Routine(WaitUntil condition)
    {
        while (true)
        {
            yield return null;
            yield return _twoFrames;
            yield return _shortWait;
            yield return condition;
        }
    }
}
