using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// The frame of an undo of the fill power-up's 1023 × 1024 cells against the frame of that fill itself (the baseline),
/// in the real coloring scene in the headless host: each is one whole frame with the press or the keys handed in
/// before it. The redo's frame beside them. Each iteration times one frame; the setup between brings the picture to
/// where the next one starts (the allocations column is then per undo, the first ones in the warm-up).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class UndoBench
{
    private UndoScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        _scene = UndoScene.Open(new FixedStepBackend(new HeadlessBackend(540, 960), 1.0 / 60.0), 960);
    }

    [IterationSetup(Target = nameof(FillFrame))]
    public void BeforeFill()
    {
        Uncolor();
        _scene.PrepareFill();
    }

    [IterationSetup(Target = nameof(UndoFrame))]
    public void BeforeUndo()
    {
        Uncolor();
        _scene.PrepareFill();
        _scene.Frames(1);
        _scene.Settle();
        _scene.PrepareKeys(redo: false);
    }

    [IterationSetup(Target = nameof(RedoFrame))]
    public void BeforeRedo()
    {
        Uncolor();
        _scene.PrepareFill();
        _scene.Frames(1);
        _scene.Settle();
        _scene.PrepareKeys(redo: false);
        _scene.Frames(1);
        _scene.ReleaseKeys();
        _scene.PrepareKeys(redo: true);
    }

    [Benchmark(Baseline = true)]
    public int FillFrame()
    {
        _scene.Loop.RunFrame();
        return _scene.Parts.State.CurrentCells;
    }

    [Benchmark]
    public int UndoFrame()
    {
        _scene.Loop.RunFrame();
        return _scene.Parts.State.CurrentCells;
    }

    [Benchmark]
    public int RedoFrame()
    {
        _scene.Loop.RunFrame();
        return _scene.Parts.State.CurrentCells;
    }

    // Back to nothing colored: the keys let go, the fill undone once it can be.
    private void Uncolor()
    {
        _scene.Source.Release();
        _scene.ReleaseKeys();
        if (_scene.Parts.State.CurrentCells == 0)
        {
            return;
        }

        _scene.Settle();
        _scene.PrepareKeys(redo: false);
        _scene.Frames(1);
        _scene.ReleaseKeys();
        if (_scene.Parts.State.CurrentCells != 0)
        {
            throw new InvalidOperationException("the picture was not uncolored");
        }
    }
}
