/*
 * Tests the scene root that drives managers, engine ticks, the observer, routines and tweens each
 * frame. Helpers append a label to the shared _calls list whenever they run, so a test can compare
 * the order of calls across these services. MakeRoot builds a root from labelled managers, and
 * Frames, from the base class, advances the scripted host. Other tests cover the static Global
 * services before a root exists, after it is destroyed, and while tick lists change during a pass.
 */
using System.Collections;
using Core;
using Platform;

namespace Core.Tests;

public sealed class GlobalTests : GlobalTestHost
{
    /// <summary>
    /// The list is static so that the nested helper types can all write to it. It would carry
    /// entries over from test to test, so the constructor clears it.
    /// </summary>
    private static readonly List<string> _calls = new();

    public GlobalTests() => _calls.Clear();

    public struct Ping
    {
        public int Hops;
    }

    public sealed class Recorder : Manager, IReceive<Ping>
    {
        public string Label { get; set; } = "?";

        public override void Setup() => _calls.Add(Label + ".setup");

        public override void Run() => _calls.Add(Label + ".run");

        public override void FixedTick(float fdt) => _calls.Add(Label + ".fixed");

        public override void LateFixedTick() => _calls.Add(Label + ".latefixed");

        public override void UpdateTick(float dt) => _calls.Add(Label + ".update");

        public override void LateUpdateTick(float dt) => _calls.Add(Label + ".late");

        /// <summary>
        /// The signal arrives by reference, so Hops in the sender's own variable ends up as the
        /// number of receivers reached.
        /// </summary>
        public void Receive(ref Ping signal) => signal.Hops++;
    }

    private sealed class AllTicks : IFixedTick, ILateFixedTick, ITick, ILateTick
    {
        public void FixedTick(float fdt, int fc) => _calls.Add("engine.fixed");

        public void LateFixedTick(float fdt, int fc) => _calls.Add("engine.latefixed");

        public void Tick(float dt, float inDt) => _calls.Add("engine.tick");

        public void LateTick(float dt, float inDt) => _calls.Add("engine.late");
    }

    /// <summary>
    /// Ticks is raised before the callback, and the callback receives the instance, so an entry can
    /// remove itself and still count that tick.
    /// </summary>
    private sealed class CountingTick(Action<CountingTick>? onTick = null) : ITick
    {
        public int Ticks { get; private set; }

        public void Tick(float dt, float inDt)
        {
            Ticks++;
            onTick?.Invoke(this);
        }
    }

    public sealed class TickingVisual : Visual, ITick
    {
        public int Enables { get; private set; }

        public override void Enable() => Enables++;

        public void Tick(float dt, float inDt)
        {
        }
    }

    /// <summary>
    /// Each manager sits on its own scene object, apart from the root's, so destroying the root
    /// leaves the managers in existence. The order of labels is the order of the passes; no labels
    /// gives a root without managers.
    /// </summary>
    private static Global MakeRoot(params string[] labels)
    {
        var managers = labels.Select(l =>
        {
            var m = new SceneObject(l).AddComponent<Recorder>();
            m.Label = l;
            // ToList runs the lambda once per label. Without it, each enumeration of the query
            // would create new managers.
            return (Manager)m;
        }).ToList();
        return Global.Create(new SceneObject("Global"), managers);
    }

    /// <summary>
    /// The wait before each entry decides the phase in which it is written. Starting the routine
    /// runs it to the first wait, so nothing is recorded until a fixed step.
    /// </summary>
    private static IEnumerator SchedulerProbe()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            _calls.Add("scheduler.fixed");
            yield return null;
            _calls.Add("scheduler.update");
            yield return WaitForEndOfFrame.Instance;
            _calls.Add("scheduler.late");
        }
    }

    [Fact]
    public void One_fixed_step_and_one_frame_run_in_the_root_order()
    {
        MakeRoot("A", "B", "C");
        Global.Add(new AllTicks());
        Global.Observer.AddView(0, _ => { _calls.Add("observer"); return 0f; }, _ => { });
        Global.RoutineManager.Start(SchedulerProbe());
        // The length of 100 keeps the three tweens running well past the single frame, so each
        // update callback is still due.
        Tweens.Float(0, 1, 100, _ => { }).SetUpdateType(TweenUpdateType.Fixed).OnUpdate(() => _calls.Add("tweens.fixed"));
        Tweens.Float(0, 1, 100, _ => { }).OnUpdate(() => _calls.Add("tweens.update"));
        Tweens.Float(0, 1, 100, _ => { }).SetUpdateType(TweenUpdateType.Late).OnUpdate(() => _calls.Add("tweens.late"));
        Backend.Step = 0.02; // exactly one fixed step per frame

        Frames(1);

        Assert.Equal(
            [
                "A.setup", "B.setup", "C.setup", "A.run", "B.run", "C.run",
                "A.fixed", "B.fixed", "C.fixed", "engine.latefixed", "engine.fixed",
                "A.latefixed", "B.latefixed", "C.latefixed", "observer", "scheduler.fixed", "tweens.fixed",
                "A.update", "B.update", "C.update", "engine.tick", "observer", "scheduler.update", "tweens.update",
                "A.late", "B.late", "C.late", "engine.late", "scheduler.late", "tweens.late",
            ],
            _calls);
    }

    [Fact]
    public void Managers_are_registered_before_their_setup_and_sends_reach_them_by_reference()
    {
        var root = MakeRoot("A", "B");
        var ping = new Ping();
        Global.Send(ref ping);
        // No frame has run, so the managers are already receiving as soon as the root is created.
        Assert.Equal(2, ping.Hops);
        Assert.Equal(2, root.Managers.Count);
    }

    [Theory]
    [InlineData(new float[0], 1.03f, 1f)] // before any fixed step
    [InlineData(new[] { 1.00f, 1.02f }, 1.03f, 0.5f)]
    [InlineData(new[] { 1.00f, 1.02f }, 1.05f, 1.5f)] // not clamped
    [InlineData(new[] { 1.02f, 1.02f }, 1.05f, 1f)] // equal times
    public void Interpolation_factor_cases(float[] fixedTimes, float frameTime, float expected)
    {
        var engine = new Engine();
        foreach (var t in fixedTimes)
        {
            engine.FixedTickAt(0.02f, t, 1);
        }

        engine.UpdateTickAt(0.016f, frameTime);

        // Compared to three decimals, because subtracting floats this close together leaves
        // rounding errors.
        Assert.Equal(expected, engine.InterFactor, 3);
    }

    [Fact]
    public void One_add_enters_every_tick_list_and_duplicates_tick_twice()
    {
        MakeRoot();
        var all = new AllTicks();
        Global.Add(all);
        Assert.Equal([1, 1, 1, 1], new[] { Global.Engine.TickCount, Global.Engine.LateTickCount, Global.Engine.FixedTickCount, Global.Engine.LateFixedTickCount });
        Global.Remove(all);
        Assert.Equal(0, Global.Engine.TickCount + Global.Engine.LateTickCount + Global.Engine.FixedTickCount + Global.Engine.LateFixedTickCount);

        var twice = new CountingTick();
        Global.Add(twice);
        Global.Add(twice);
        Global.Engine.UpdateTick(0f);
        Global.Remove(twice);
        Global.Engine.UpdateTick(0f);
        // Two entries tick in the first pass. Remove takes out one of them, so the second pass
        // adds a single tick: 2 + 1 = 3.
        Assert.Equal(3, twice.Ticks);
        Global.Remove(twice);
        Global.Remove(twice); // absent: nothing happens
    }

    [Fact]
    public void Entries_added_or_removed_during_a_pass_never_throw_and_no_other_entry_misses_it()
    {
        MakeRoot();
        CountingTick? late = null;
        var first = new CountingTick(self => Global.Remove(self));
        var second = new CountingTick(_ =>
        {
            if (late is null)
            {
                late = new CountingTick();
                Global.Add(late);
            }
        });
        var third = new CountingTick();
        Global.Add(first);
        Global.Add(second);
        Global.Add(third);

        Global.Engine.UpdateTick(0f);
        Global.Engine.UpdateTick(0f);

        // First removes itself in pass one and stops at 1, and its leaving does not make second or
        // third miss a turn. Late is added during pass one and still reaches 2, so it already
        // ticks in the pass that adds it.
        Assert.Equal([1, 2, 2, 2], new[] { first.Ticks, second.Ticks, third.Ticks, late!.Ticks });
    }

    [Fact]
    public void A_visual_is_registered_exactly_while_enabled()
    {
        MakeRoot();
        var visual = new SceneObject("v").AddComponent<TickingVisual>();
        visual.Enabled = false;
        Assert.False(visual.HasSetup);
        Assert.Equal(0, Global.Engine.TickCount);
        visual.Enabled = true;
        Assert.True(visual.HasSetup);
        Assert.Equal(1, Global.Engine.TickCount);
        // The visual was enabled once when it was added and once here. Its place in the tick list
        // came and went with Enabled, without any call to Global.Add.
        Assert.Equal(2, visual.Enables);
    }

    [Fact]
    public void Calls_before_the_first_root_do_nothing_and_a_torn_down_root_leaves_empty_services()
    {
        // No root exists yet, so this Add is not kept for later: the ping finds no receiver and
        // Sync returns null.
        var early = new Recorder();
        Global.Add(early);
        var ping = new Ping();
        Global.Send(ref ping);
        Assert.Null(Global.Sync(early, r => r.Label, _ => { }));
        Assert.Equal(0, ping.Hops);

        var root = MakeRoot("A");
        // Kept before the teardown, because Global.RoutineManager afterwards returns the
        // persistent scheduler instead.
        var scheduler = Global.RoutineManager;
        Global.Add(new CountingTick());
        Frames(1);
        SceneObject.DestroyImmediate(root.SceneObject);

        Global.Send(ref ping);
        Assert.Equal(0, ping.Hops);
        Assert.Equal(0, Global.Engine.TickCount);
        Assert.True(scheduler.IsDestroyed);
        Assert.Same(RoutineScheduler.Persistent, Global.RoutineManager);
        Assert.DoesNotContain(root, FrameDrivers.All);
        _calls.Clear();
        Frames(1);
        Assert.Empty(_calls); // the manager's root no longer drives it
    }

    [Fact]
    public void A_throwing_manager_ends_its_pass_and_the_next_frame_runs_again()
    {
        var root = MakeRoot("A", "B");
        Frames(1);
        var thrower = new SceneObject("T").AddComponent<ThrowingManager>();
        var managers = new List<Manager> { thrower };
        // The managers are copied out before the old root is destroyed, then handed to a new one.
        // The thrower comes first, so its fault strikes before A and B have updated.
        managers.AddRange(root.Managers);
        SceneObject.DestroyImmediate(root.SceneObject);
        Global.Create(new SceneObject("Global2"), managers);
        _calls.Clear();

        Frames(2);

        Assert.DoesNotContain("A.update", _calls);
        // Only the update pass is cut short. The late pass runs in both frames, and each frame
        // adds at least one error to the loop's count.
        Assert.Equal(2, _calls.Count(c => c == "A.late"));
        Assert.True(Loop.ErrorCount >= 2);
    }

    public sealed class ThrowingManager : Manager
    {
        public override void UpdateTick(float dt) => throw new InvalidOperationException("manager fault");
    }
}
