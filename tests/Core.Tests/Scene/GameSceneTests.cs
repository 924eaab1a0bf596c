/*
 * Drives scene loads frame by frame and checks what the loader reports, when the old scene goes,
 * and how the loading screen fades. Boot registers the loading screen, starts the game and hooks
 * the loader's events; Register adds scene builders. Loader events, builders and the probe manager
 * all write to one list, so its order is the order of the whole load. A test calls Boot first,
 * then registers scenes, loads, and steps frames.
 */
using Core.Tests.App;
using Platform;

namespace Core.Tests.Scene;

public sealed class GameSceneTests : AppHost
{
    private readonly List<string> _events = [];
    /// <summary>
    /// The views and the loading object are filled by the resource factory in Boot and are null
    /// until it has run.
    /// </summary>
    private GameLoadingViewFade _menuView = null!;
    private GameLoadingViewFade _playView = null!;
    private SceneObject _loadingObject = null!;

    /// <summary>
    /// Usable only after Boot, which bootstraps the game.
    /// </summary>
    private GameScene Loader => Game.Scene!;

    /// <summary>A loading screen with a view for "Menu" and one for "GamePlay", with the given fade times.</summary>
    private void Boot(float enable = 0.2f, float disable = 0.2f)
    {
        // Has to be registered before the bootstrap and the loads that need the screen; the
        // objects exist only once the factory runs.
        Resources.Register(GameLoading.ResourcePath, () =>
        {
            // Lives in the persistent scene because the screen must outlast the content scene that
            // a load removes.
            _loadingObject = SceneObject.Create(SceneManager.PersistentScene, "GameLoading");
            var loading = _loadingObject.AddComponent<GameLoading>();
            _menuView = View("Menu");
            _playView = View("GamePlay");
            loading.Loadings = [_menuView, _playView];
            return _loadingObject;

            GameLoadingViewFade View(string scene)
            {
                var obj = new SceneObject(scene + "View", _loadingObject.Transform);
                var view = obj.AddComponent<GameLoadingViewFade>();
                // The name ties a view to the scene being loaded: loading "GamePlay" makes the
                // view with that name the current one.
                view.SceneName = scene;
                view.Group = obj.AddComponent<UICanvasGroup>();
                view.EnableDuration = enable;
                view.DisableDuration = disable;
                return view;
            }
        });
        Game.Bootstrap(new GameServices { Audio = Audio, Seed = 1 });
        Loader.OnStartLoadScene += s => _events.Add("start " + s);
        // Invariant formatting keeps the logged numbers the same on every machine, as they are
        // compared as text.
        Loader.OnUpdateLoadScene += p => _events.Add(p.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Loader.OnFinishLoadScene += () => _events.Add("finish");
        Loader.OnFailLoadScene += (s, _) => _events.Add("fail " + s);
    }

    /// <summary>
    /// A scene built in <paramref name="steps"/> steps, whose root has one manager that notes its set-up and run; the
    /// builder notes what the load asked it to open.
    /// </summary>
    private void Register(string name, int steps, bool fail = false)
    {
        // Build is an iterator, so its body runs only as the load steps through it, and each
        // yielded fraction is a progress report.
        SceneManager.RegisterBuilder(name, Build);

        IEnumerable<float> Build(Platform.Scene scene)
        {
            // The suffixes carry the load's argument and a mark if Menu is still loaded, so an
            // exact comparison of the log also proves that the old scene was gone before the build
            // began.
            _events.Add("build " + name + (scene.Argument is { } opened ? " of " + opened : string.Empty)
                + (SceneManager.GetScene("Menu") is { IsLoaded: true } && name != "Menu" ? " (menu still loaded)" : string.Empty));
            // Yields every fraction below 1: four steps give 0.25, 0.5 and 0.75, and the final 1
            // follows once the manager exists.
            for (var i = 1; i < steps; i++)
            {
                yield return i / (float)steps;
            }

            if (fail)
            {
                // Thrown after the partial progress and before any manager is made, so the load
                // breaks halfway through.
                throw new InvalidOperationException("broken scene");
            }

            var probe = SceneObject.Create(scene, "Probe").AddComponent<ProbeManager>();
            // Set before the manager is handed to Global, so its set-up note goes to the shared
            // log and not to the probe's own empty list.
            probe.Events = _events;
            Global.Create(SceneObject.Create(scene, "Global"), [probe]);
            yield return 1f;
        }
    }

    /// <summary>
    /// Waits for the screen to hide as well as for the load to end, since the fade-out goes on
    /// after "finish". The limit turns a load that never ends into a failed assertion instead of a
    /// hang.
    /// </summary>
    private void RunUntilIdle(int limit = 300)
    {
        for (var i = 0; i < limit && (Loader.IsLoading || _loadingObject.ActiveSelf); i++)
        {
            Frames(1);
        }
    }

    [Fact]
    public void A_load_fades_in_unloads_the_old_scene_reports_rising_percentages_then_100_and_finishes_after_the_managers_ran()
    {
        Boot();
        Register("Menu", 2);
        Register("GamePlay", 4);
        Loader.Load("Menu");
        RunUntilIdle();
        Assert.Contains("build Menu", _events);
        // Drops the first load's entries, so the exact comparisons below cover the second load
        // only.
        _events.Clear();

        Loader.Load("GamePlay", "Image_7");
        Assert.True(_loadingObject.ActiveSelf);
        Assert.Same(_playView, Loader.Loading!.CurrentView);
        Frames(3);
        Assert.Equal(["start GamePlay"], _events); // still fading in: nothing unloaded yet
        Assert.NotNull(SceneManager.GetScene("Menu"));

        RunUntilIdle();
        // The builder's final 1 is not logged as 100 straight away: the managers are set up, 99 is
        // reported, they run, and only then come 100 and "finish".
        Assert.Equal(["start GamePlay", "build GamePlay of Image_7", "25", "50", "75", "setup", "99", "run", "100", "finish"], _events);
        Assert.False(_loadingObject.ActiveSelf);
        Assert.Equal(0f, _playView.Group!.Alpha);
        Assert.Equal(100, Loader.LastProgress);
    }

    [Fact]
    public void A_load_during_a_load_is_ignored_and_the_next_after_it_is_taken()
    {
        Boot(0f, 0f);
        Register("Menu", 3);
        Register("GamePlay", 3);
        Loader.Load("GamePlay");
        // Two frames in, the first load is still running, so the next call meets a busy loader.
        Frames(2);
        Loader.Load("Menu");
        RunUntilIdle();
        Assert.Equal("GamePlay", SceneManager.ContentScene!.Name);
        // The refused load must not raise a start event either; one start entry means it left no
        // trace.
        Assert.Single(_events, e => e.StartsWith("start", StringComparison.Ordinal));
        Assert.Equal(0f, _playView.Group!.Alpha); // zero fades end at once
        Assert.False(_loadingObject.ActiveSelf);

        Loader.Load("Menu");
        RunUntilIdle();
        Assert.Equal("Menu", SceneManager.ContentScene!.Name);
    }

    [Fact]
    public void A_failed_load_is_reported_hides_the_loading_screen_and_leaves_the_loader_ready()
    {
        Boot();
        Register("Menu", 2);
        Register("GamePlay", 3, fail: true);

        Loader.Load("GamePlay");
        // The build throws inside a frame, yet the loop still ends: the failure clears IsLoading
        // and the screen is hidden.
        RunUntilIdle();
        Assert.Contains("fail GamePlay", _events);
        Assert.DoesNotContain("100", _events);
        Assert.DoesNotContain("finish", _events);
        Assert.False(Loader.IsLoading);
        Assert.False(_loadingObject.ActiveSelf);

        Loader.Load("Nowhere"); // no builder: fails the same way
        RunUntilIdle();
        Assert.Contains("fail Nowhere", _events);

        Loader.Load("Menu");
        RunUntilIdle();
        Assert.Equal("Menu", SceneManager.ContentScene!.Name);
        Assert.Equal("finish", _events[^1]);
    }

    [Fact]
    public void A_load_started_while_the_last_one_fades_out_keeps_its_loading_screen()
    {
        // The fade-in is longer than the fade-out, which leaves a span of frames where the old
        // fade-out is over and the new fade-in is not.
        Boot(enable: 0.5f, disable: 0.3f);
        Register("Menu", 2);
        Register("GamePlay", 2);
        Loader.Load("Menu");
        // Stops at "finish" and not at idle, because RunUntilIdle would also wait out the fade-out
        // this test needs to interrupt.
        while (!_events.Contains("finish"))
        {
            Frames(1);
        }

        Loader.Load("GamePlay"); // the menu's fade-out is still running
        Frames(30); // past the menu's fade-out, still inside the new load's fade-in
        Assert.True(Loader.IsLoading);
        // If the end of the old fade-out still hid the screen, it would be inactive by now.
        Assert.True(_loadingObject.ActiveSelf);
        Assert.True(_playView.Group!.Alpha > 0.5f);
        RunUntilIdle();
        Assert.Equal("GamePlay", SceneManager.ContentScene!.Name);
    }

    private sealed class ProbeManager : Manager
    {
        /// <summary>
        /// Register replaces this list with the test's shared log.
        /// </summary>
        public List<string> Events { get; set; } = [];

        public override void Setup() => Events.Add("setup");

        public override void Run() => Events.Add("run");
    }
}
