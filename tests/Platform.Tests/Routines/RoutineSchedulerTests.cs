/*
 * Checks how a RoutineScheduler starts, resumes and ends iterator routines. Every test shares one
 * scheduler, made afresh by the constructor, and a string log that the routine bodies write to, so
 * the order of log entries is the evidence. The frame loop does not reach this scheduler by
 * itself: a test either calls its update methods by hand or registers the nested Driver, after
 * which Frames also moves it.
 */
using System.Collections;
using Platform;

namespace Platform.Tests;

public sealed class RoutineSchedulerTests : EngineTest
{
    private readonly RoutineScheduler _scheduler;
    private readonly List<string> _log = new();

    public RoutineSchedulerTests() =>
        _scheduler = new SceneObject("scheduler").AddComponent<RoutineScheduler>();

    [Fact]
    public void Routines_advance_only_when_driven()
    {
        IEnumerator Body()
        {
            _log.Add("a");
            yield return null;
            _log.Add("b");
            yield return null;
            _log.Add("c");
        }

        // Start runs the body at once up to its first yield, so "a" is in the log before any
        // update.
        var routine = _scheduler.Start(Body());
        Frames(5); // the loop does not drive a scheduler nobody owns
        Assert.Equal(["a"], _log);
        // A plain null yield is resumed by Update alone; the fixed and late steps must leave the
        // log as it is.
        _scheduler.FixedUpdate();
        _scheduler.LateUpdate();
        Assert.Equal(["a"], _log);
        _scheduler.Update();
        // The second Update logs "c" and also runs off the end of the body, so the handle stops
        // reporting that it is running.
        _scheduler.Update();
        Assert.Equal(["a", "b", "c"], _log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waits_resume_on_scaled_time_real_time_frames_tasks_and_nested_routines()
    {
        var task = new TaskCompletionSource();

        IEnumerator Nested()
        {
            yield return new WaitForFrames(2);
            _log.Add("nested " + Time.FrameCount);
        }

        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.09f);
            _log.Add("scaled " + Time.FrameCount);
            yield return new WaitForSecondsRealtime(0.09f);
            _log.Add("real " + Time.FrameCount);
            yield return Nested();
            yield return new WaitForTask(task.Task);
            _log.Add("task " + Time.FrameCount);
        }

        // A frame lasts 0.05 s real and 0.025 s scaled. The scaled wait of 0.09 s ends after 4
        // frames (0.1 s), the real one 2 frames later (0.1 s), and the nested two-frame wait at
        // frame 8.
        Backend.Step = 0.05;
        Time.TimeScale = 0.5f;
        var driver = new Driver(_scheduler);
        FrameDrivers.Add(driver);
        _scheduler.Start(Body());
        Frames(10);
        // Frames 9 and 10 pass with the task still open. Completing it resumes nothing by itself;
        // the body goes on in the next driven frame, number 11.
        task.SetResult();
        Frames(1);

        Assert.Equal(["scaled 4", "real 6", "nested 8", "task 11"], _log);
    }

    [Fact]
    public void Routines_stop_by_handle_tag_owner_destruction_and_failure_without_stopping_others()
    {
        IEnumerator Loop(string name)
        {
            while (true)
            {
                _log.Add(name);
                yield return null;
            }
        }

        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine fault");
        }

        var owner = new SceneObject("owner");
        var ownedByComponent = owner.AddComponent<RoutineScheduler>();
        var byHandle = _scheduler.Start(Loop("handle"));
        _scheduler.Start(Loop("tag"), tag: "fx");
        _scheduler.Start(Loop("owner"), owner: ownedByComponent);
        _scheduler.Start(Loop("kept"));
        _scheduler.Start(Failing());
        // Start has already logged each loop's name once, so the log is emptied to count updates
        // only.
        _log.Clear();

        // All four loops log here, and Failing throws after them. Its exception is logged instead
        // of leaving Update, so the calls below still run.
        _scheduler.Update();
        _scheduler.Stop(byHandle);
        _scheduler.StopTag("fx");
        // The owner is a component on another object, yet destroying that object ends a routine
        // that _scheduler runs. Only "kept" is left for the second Update.
        SceneObject.DestroyImmediate(owner);
        _scheduler.Update();

        Assert.Equal(["handle", "tag", "owner", "kept", "kept"], _log);
        Assert.Contains(Logged, m => m.Contains("routine fault"));
        Assert.Equal(1, _scheduler.RunningCount);
    }

    private sealed class Driver(RoutineScheduler scheduler) : IFrameDriver
    {
        public void FixedStep(float fdt) => scheduler.FixedUpdate();

        public void Update(float dt) => scheduler.Update();

        public void LateUpdate(float dt) => scheduler.LateUpdate();
    }
}
