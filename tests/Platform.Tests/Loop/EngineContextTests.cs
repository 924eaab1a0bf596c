/*
 * Exercises how engine state is tied to the flow that entered the engine and what happens to that
 * state on disposal. The first test runs two engines at once, then calls one engine's loop while
 * another is entered, and reads the frame counts to see whose state moved. The second fills an
 * engine with a loaded scene, a persistent object and two kept objects, disposes it, and compares
 * the recorded order. Kept and Other share one list, so their relative order shows.
 */
namespace Platform.Tests;

public sealed class EngineContextTests
{
    private sealed class Kept : IDisposable
    {
        public List<string> Order { get; set; } = [];

        public string Name { get; set; } = "";

        public void Dispose() => Order.Add(Name);
    }

    private sealed class Other : IDisposable
    {
        public Kept? Before { get; set; }

        public void Dispose() => Before!.Order.Add("other");
    }

    [Fact]
    public async Task EachFlowSeesTheEngineItEnteredAndNoneWithoutOne()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Time.FrameCount);
        Assert.Contains("No engine is running", error.Message);
        Assert.Null(EngineContext.CurrentOrNull);

        // Two engines side by side on the thread pool: each flow's reads and writes stay in its own engine, across awaits.
        using var ready = new Barrier(2);
        async Task<int> Run(int frames)
        {
            using var engine = new EngineContext();
            using var scope = engine.Enter();
            var loop = new FrameLoop(new HeadlessBackend(100 * frames, 100));
            // Holds both flows until each has its engine and loop, so the frames below run while
            // two engines exist.
            ready.SignalAndWait();
            for (var i = 0; i < frames; i++)
            {
                loop.RunFrame();
                await Task.Yield();
            }

            // Packs both readings into one number: 3 frames at width 300 give 3 * 1000 + 300 =
            // 3300, and 7 frames give 7700.
            return (Time.FrameCount * 1000) + Screen.Width;
        }

        var results = await Task.WhenAll(Task.Run(() => Run(3)), Task.Run(() => Run(7)));
        Assert.Equal([3300, 7700], results);

        // A loop called from another flow runs its frame as its own engine's.
        using var first = new EngineContext();
        FrameLoop loop;
        using (first.Enter())
        {
            loop = new FrameLoop(new HeadlessBackend(10, 10));
        }

        using var second = new EngineContext();
        using (second.Enter())
        {
            loop.RunFrame();
            Assert.Equal(0, Time.FrameCount);
        }

        Assert.Equal(1, first.Time.FrameCount);
        Assert.Null(EngineContext.CurrentOrNull);
    }

    [Fact]
    public void DisposingTearsTheScenesDownAndDisposesKeptStateNewestFirst()
    {
        var engine = new EngineContext();
        var order = new List<string>();
        using (engine.Enter())
        {
            var loop = new FrameLoop(new HeadlessBackend(10, 10));
            SceneManager.RegisterBuilder("Content", Build);
            SceneManager.LoadSceneAsync("Content");
            // The frame completes the load; otherwise the content probe's creation would be
            // recorded after the lists are cleared below.
            loop.RunFrame();
            Probe.On(SceneObject.Create(SceneManager.PersistentScene, "app-wide"), "persistent");
            var kept = engine.Get<Kept>();
            kept.Order = order;
            kept.Name = "kept";
            Assert.Same(kept, engine.Get<Kept>());
            engine.Get<Other>().Before = kept;
            Probe.Calls.Clear();
            Probe.Calls.Add("-");
            kept.Order.Add("-");
        }

        engine.Dispose();
        // The second call must do nothing: a repeated teardown would add further entries to both
        // lists.
        engine.Dispose();
        Assert.Equal(["-", "other", "kept"], order);
        Assert.True(engine.IsDisposed);
        Assert.Null(EngineContext.CurrentOrNull);
        // Probe.Calls lives in the engine's kept state, so the disposed engine is entered again to
        // read it.
        using (engine.Enter())
        {
            Assert.Equal(["-", "content.disable", "content.destroy", "persistent.disable", "persistent.destroy"], Probe.Calls);
        }

        static IEnumerable<float> Build(Scene scene)
        {
            Probe.On(SceneObject.Create(scene, "content"), "content");
            yield break;
        }
    }
}
