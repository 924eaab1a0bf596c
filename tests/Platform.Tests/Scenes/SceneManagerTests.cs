/*
 * Checks loading and unloading of content scenes through SceneManager. Builders are registered by
 * name and return an iterator of progress values, which the frame loop steps, so each test starts
 * an operation and then runs Frames to move it. Probe objects placed in the scenes record their
 * callbacks in the static list Probe.Calls, from which the tests read what was started, disabled
 * and destroyed.
 */
using System.Collections;
using Platform;

namespace Platform.Tests;

public sealed class SceneManagerTests : EngineTest
{
    /// <summary>
    /// Probe.Calls is static and outlives a test, while xUnit makes a new instance of the class for
    /// each one; clearing it here keeps the counts and positions per test.
    /// </summary>
    public SceneManagerTests() => Probe.Calls.Clear();

    /// <summary>
    /// Makes one object without naming a scene and one in the given scene. Both must end up as
    /// roots of the scene being built, which shows that new objects go there while a builder runs.
    /// </summary>
    private static IEnumerable<float> ThreeSteps(Scene scene)
    {
        Probe.On(new SceneObject("first"), "first");
        yield return 0.3f;
        Probe.On(SceneObject.Create(scene, "second"), "second");
        yield return 0.6f;
        yield return 0.9f;
    }

    [Fact]
    public void A_builder_advances_one_step_per_frame_into_the_content_scene()
    {
        SceneManager.RegisterBuilder("Menu", ThreeSteps);
        Scene? loaded = null;
        SceneManager.SceneLoaded += s => loaded = s;

        var op = SceneManager.LoadSceneAsync("Menu");
        var progress = new List<float>();
        // Loading runs no step in the call itself: frames 1 to 3 give 0.3, 0.6 and 0.9, frame 4
        // finds the iterator finished and sets 1, and frame 5 changes nothing.
        for (var i = 0; i < 5; i++)
        {
            Frames(1);
            progress.Add(op.Progress);
        }

        Assert.Equal([0.3f, 0.6f, 0.9f, 1f, 1f], progress);
        Assert.True(op.IsDone && !op.Failed);
        Assert.Same(op.Scene, loaded);
        Assert.Same(loaded, SceneManager.ContentScene);
        Assert.Same(loaded, SceneManager.GetScene("Menu"));
        Assert.Equal(["first", "second"], loaded!.RootObjects.Select(o => o.Name));
        Assert.Contains("second.start", Probe.Calls);
    }

    [Fact]
    public void Unloading_destroys_the_scene_with_callbacks_while_a_persistent_routine_goes_on()
    {
        SceneManager.RegisterBuilder("Menu", ThreeSteps);
        SceneManager.RegisterBuilder("GamePlay", ThreeSteps);
        var steps = new List<string>();

        IEnumerator Loader()
        {
            var load = SceneManager.LoadSceneAsync("Menu");
            yield return load;
            steps.Add("menu loaded");
            // Menu has to go before GamePlay is loaded, because a load is refused while another
            // content scene is present or being built.
            var unload = SceneManager.UnloadSceneAsync(SceneManager.ContentScene!);
            yield return unload;
            steps.Add("menu unloaded");
            yield return SceneManager.LoadSceneAsync("GamePlay");
            steps.Add("gameplay loaded");
        }

        // The persistent scheduler is driven by the frame loop and is not part of Menu, so the
        // loader survives the unload it waits for.
        RoutineScheduler.Persistent.Start(Loader());
        Frames(12);

        Assert.Equal(["menu loaded", "menu unloaded", "gameplay loaded"], steps);
        Assert.Equal("GamePlay", SceneManager.ContentScene?.Name);
        // Two destroy calls are Menu's two probes; GamePlay uses the same names but is still
        // loaded, so it adds none.
        Assert.Equal(2, Probe.Calls.Count(c => c.EndsWith(".destroy")));
        Assert.True(Probe.Calls.IndexOf("first.disable") < Probe.Calls.IndexOf("first.destroy"));
    }

    [Fact]
    public void Refused_and_failing_loads_report_errors_and_leave_no_half_built_scene()
    {
        // Refusals are visible on the returned operation at once, with no frame run and no
        // exception thrown.
        Assert.True(SceneManager.LoadSceneAsync("Nowhere").Failed);
        Assert.True(SceneManager.UnloadSceneAsync(SceneManager.PersistentScene).Failed);

        static IEnumerable<float> Broken(Scene scene)
        {
            Probe.On(new SceneObject("partial"), "partial");
            yield return 0.5f;
            throw new InvalidOperationException("bad scene data");
        }

        SceneManager.RegisterBuilder("Broken", Broken);
        var op = SceneManager.LoadSceneAsync("Broken");
        Assert.True(SceneManager.LoadSceneAsync("Broken").Failed); // one content scene at a time
        // Frame 1 builds "partial" and yields 0.5, and frame 2 meets the exception. The failure is
        // kept in op.Error, the object already made is destroyed, and the persistent scene is
        // active again.
        Frames(3);

        Assert.True(op.IsDone && op.Failed);
        Assert.Contains("bad scene data", op.Error);
        Assert.Null(SceneManager.ContentScene);
        Assert.Contains("partial.destroy", Probe.Calls);
        Assert.Same(SceneManager.PersistentScene, SceneManager.ActiveScene);
    }
}
