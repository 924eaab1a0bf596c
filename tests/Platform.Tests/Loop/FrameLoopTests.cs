/*
 * Drives FrameLoop against the scripted TestBackend and checks stage order, fixed-step counts,
 * application events and posted callbacks. Recorder drivers write into the same list as the
 * backend, so a single sequence shows how host calls and driver stages interleave. Each test sets
 * the backend's step or flags first, then pumps frames through the base class, because the loop
 * reads host state while a frame runs.
 */
using Platform;

namespace Platform.Tests;

public sealed class FrameLoopTests : EngineTest
{
    private sealed class Recorder(List<string> calls, string name) : IFrameDriver
    {
        public string? ThrowIn { get; set; }

        public void FixedStep(float fdt) => Call("fixed");

        public void Update(float dt) => Call("update");

        public void LateUpdate(float dt) => Call("late");

        private void Call(string stage)
        {
            // Recorded before the throw, so the failing stage still appears in the expected
            // sequence.
            calls.Add(name + "." + stage);
            if (ThrowIn == stage)
            {
                throw new InvalidOperationException("boom in " + stage);
            }
        }
    }

    private sealed class Starter : Component
    {
        public List<string>? Calls { get; set; }

        protected override void Start() => Calls!.Add("start");
    }

    [Theory]
    [InlineData("fixed", "fixed step failed")]
    [InlineData("update", "update failed")]
    [InlineData("late", "late update failed")]
    public void A_frame_runs_its_stages_in_order_and_a_throwing_driver_still_lets_the_rest_run(string stage, string message)
    {
        var a = new Recorder(Backend.Calls, "a") { ThrowIn = stage };
        FrameDrivers.Add(a);
        FrameDrivers.Add(new Recorder(Backend.Calls, "b"));
        new SceneObject("s").AddComponent<Starter>().Calls = Backend.Calls;
        Backend.Step = 0.02;

        Frames(2);

        string[] frame = ["poll", "a.fixed", "b.fixed", "a.update", "b.update", "a.late", "b.late", "render", "present"];
        // Start runs once, after the first poll and before the first fixed step; the second frame
        // has no such entry.
        Assert.Equal(["poll", "start", .. frame[1..], .. frame], Backend.Calls);
        // The driver throws once per frame, so two frames give two errors.
        Assert.Equal(2, Loop.ErrorCount);
        Assert.Contains(Logged, m => m.Contains(message) && m.Contains("boom in " + stage));
    }

    [Theory]
    [InlineData(0.05, 1f, 2)] // 0.05 s: two whole steps of 0.02
    [InlineData(1.0, 1f, 16)] // a stall is capped at 1/3 s
    [InlineData(0.04, 0.5f, 1)] // half speed: 0.02 s of scaled time
    [InlineData(0.04, 0f, 0)] // paused
    public void Fixed_steps_follow_scaled_capped_time(double frameSeconds, float scale, int expectedSteps)
    {
        var driver = new Recorder(Backend.Calls, "d");
        FrameDrivers.Add(driver);
        Time.TimeScale = scale;
        Backend.Step = frameSeconds;

        Frames(1);

        Assert.Equal(expectedSteps, Backend.Calls.Count(c => c == "d.fixed"));
        // DeltaTime is capped first and then scaled, while UnscaledDeltaTime is neither. A 1 s
        // frame at scale 1 gives about 0.3333 and 1.
        Assert.Equal((float)Math.Min(frameSeconds, 1.0 / 3.0) * scale, Time.DeltaTime, 5);
        Assert.Equal((float)frameSeconds, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void Focus_pause_and_quitting_are_raised_on_changes_and_once_at_shutdown()
    {
        var events = new List<string>();
        Application.FocusChanged += f => events.Add("focus " + f);
        Application.PauseChanged += p => events.Add("pause " + p);
        Application.Quitting += () => events.Add("quit");

        Frames(1);
        Backend.IsFocused = false;
        Backend.IsMinimized = true;
        // Two frames with the same flags must raise a single pair of events, since only a change
        // counts.
        Frames(2);
        Backend.IsFocused = true;
        Backend.IsMinimized = false;
        // Three frames have run by now. The poll that sees a count of 4 requests the close, and
        // the count ends at 5.
        Backend.OnPoll = () => Backend.CloseRequested = Time.FrameCount >= 4;
        Loop.Run();
        Loop.Shutdown();

        // The last "focus False" comes from shutting down, as the backend still reports focus.
        // Quit appears once even though Shutdown follows Run.
        Assert.Equal(["focus False", "pause True", "focus True", "pause False", "focus False", "quit"], events);
        Assert.Equal(5, Time.FrameCount);
    }

    [Fact]
    public void Closing_in_the_background_still_raises_focus_lost_so_the_game_saves()
    {
        var events = new List<string>();
        Application.FocusChanged += f => events.Add("focus " + f);
        Application.Quitting += () => events.Add("quit");

        Frames(1);
        Backend.IsFocused = false;
        Frames(1);
        Loop.Shutdown();

        // The first loss comes from the flag change and the second from Shutdown, which raises it
        // again although focus was already gone.
        Assert.Equal(["focus False", "focus False", "quit"], events);
    }

    [Fact]
    public void Posted_callbacks_run_in_order_on_the_pumping_thread_and_reposts_wait_for_the_next_pump()
    {
        var context = Loop.Context;
        var pumpThread = Environment.CurrentManagedThreadId;
        var ran = new List<string>();
        var poster = new Thread(() =>
        {
            context.Post(_ => ran.Add($"first {Environment.CurrentManagedThreadId == pumpThread}"), null);
            context.Post(_ => throw new InvalidOperationException("bad callback"), null);
            // Its inner post happens during the first pump, so "repost" must wait for the second.
            // Running it at once would let a callback that keeps reposting itself hold up the
            // frame forever.
            context.Post(_ => context.Post(_ => ran.Add("repost"), null), null);
        });
        poster.Start();
        // Joining makes sure the three posts are queued before the first frame, and the empty list
        // then shows that posting runs nothing itself.
        poster.Join();

        Assert.Empty(ran);
        Frames(1);
        Assert.Equal(["first True"], ran);
        // The exception is logged and does not stop the queue: the third callback still runs in
        // this pump, or "repost" would be missing after the next.
        Assert.Contains(Logged, m => m.Contains("bad callback"));
        Frames(1);
        Assert.Equal(["first True", "repost"], ran);
    }
}
