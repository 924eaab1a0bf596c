namespace Platform;

/// <summary>
/// The persistent scene "Game" (created on first use, never unloaded, holding the app-wide objects and its
/// own routine scheduler and tween manager) and at most one content scene, built by a registered builder.
/// </summary>
public static class SceneManager
{
    /// <summary>The name of the persistent scene.</summary>
    public const string PersistentSceneName = "Game";

    private static PerEngine S => EngineContext.Current.Scenes;

    /// <summary>Raised when a content scene's builder has finished.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Raised after a content scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    /// <summary>The persistent scene "Game"; created with its clocks on first access.</summary>
    public static Scene PersistentScene => S.Persistent ?? EnsurePersistent();

    /// <summary>The content scene, loading or loaded, or null.</summary>
    public static Scene? ContentScene => S.ContentScene;

    /// <summary>
    /// Where new root objects go: the content scene while there is one (being built or loaded), else the
    /// persistent scene. App-wide objects made while a content scene exists must name the persistent scene.
    /// </summary>
    public static Scene ActiveScene
    {
        get
        {
            var s = S;
            return s.ContentScene ?? s.Persistent ?? EnsurePersistent();
        }
    }

    /// <summary>True while a content scene is being built.</summary>
    public static bool IsLoading => S.ContentScene?.IsLoading == true;

    /// <summary>
    /// Registers (or replaces) the builder of <paramref name="sceneName"/>: it creates the scene's objects step
    /// by step and yields progress values 0..1; one step runs per frame.
    /// </summary>
    public static void RegisterBuilder(string sceneName, Func<Scene, IEnumerable<float>> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(builder);
        S.Builders[sceneName] = builder;
    }

    /// <summary>True when a builder is registered for <paramref name="sceneName"/>.</summary>
    public static bool HasBuilder(string sceneName) => sceneName is not null && S.Builders.ContainsKey(sceneName);

    /// <summary>
    /// Starts building <paramref name="name"/> as the content scene, with <paramref name="argument"/> as the scene's
    /// <see cref="Scene.Argument"/> for its builder; the first step runs at the next frame's update. Fails (logged, returned done with <see cref="SceneLoadOperation.Error"/>) when no builder is
    /// registered, the name is the persistent scene's, or a content scene already exists (unload it first).
    /// A builder that throws fails the load and its partly built objects are destroyed.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name, object? argument = null)
    {
        var s = S;
        if (s.Persistent is null)
        {
            EnsurePersistent();
        }

        if (string.IsNullOrEmpty(name) || !s.Builders.TryGetValue(name, out var builder))
        {
            return Refused(name ?? string.Empty, $"Cannot load scene '{name}': no builder is registered");
        }

        if (s.ContentScene is not null)
        {
            return Refused(name, $"Cannot load scene '{name}': unload '{s.ContentScene.Name}' first");
        }

        var scene = new Scene(name, false) { IsLoading = true, Argument = argument };
        s.ContentScene = scene;
        var op = new SceneLoadOperation(name, scene) { Builder = builder };
        s.Running.Add(op);
        return op;
    }

    /// <summary>
    /// Unloads a content scene now: every object is destroyed with its callbacks, the scene stops being the
    /// content scene, and a load still building it fails. The persistent scene cannot be unloaded.
    /// </summary>
    public static SceneLoadOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.IsPersistent)
        {
            return Refused(scene.Name, "Cannot unload the persistent scene");
        }

        var s = S;
        if (scene != s.ContentScene)
        {
            return Refused(scene.Name, $"Cannot unload scene '{scene.Name}': it is not loaded");
        }

        var op = new SceneLoadOperation(scene.Name, scene);
        var running = s.Running;
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Scene == scene && !running[i].IsDone)
            {
                running[i].Fail($"Load of scene '{scene.Name}' ended: the scene was unloaded");
                running[i].Steps?.Dispose();
            }
        }

        s.ContentScene = null;
        scene.IsLoading = false;
        scene.IsLoaded = false;
        scene.DestroyAll();
        op.Complete();
        Raise(s.SceneUnloaded, scene);
        return op;
    }

    /// <summary>The persistent or content scene called <paramref name="name"/>, or null.</summary>
    public static Scene? GetScene(string name)
    {
        if (name == PersistentSceneName)
        {
            return PersistentScene;
        }

        var content = S.ContentScene;
        return content is not null && content.Name == name ? content : null;
    }

    /// <summary>Runs one step of each running load; called once per frame by the persistent scene's driver.</summary>
    private static void AdvanceLoads(PerEngine s)
    {
        var running = s.Running;
        for (var i = 0; i < running.Count; i++)
        {
            Step(running[i]);
        }

        running.RemoveAll(static op => op.IsDone);
    }

    internal static Scene EnsurePersistent()
    {
        var s = S;
        if (s.Persistent is { } made)
        {
            return made;
        }

        var persistent = s.Persistent = new Scene(PersistentSceneName, true) { IsLoaded = true };
        var routines = SceneObject.Create(persistent, "RoutineManager").AddComponent<RoutineScheduler>();
        var tweens = SceneObject.Create(persistent, "TweenManager").AddComponent<TweenManager>();
        tweens.Init(200);
        RoutineScheduler.SetPersistent(routines);
        TweenManager.SetPersistent(tweens);
        FrameDrivers.Add(new PersistentDriver(s, routines, tweens));
        return persistent;
    }

    private static void Step(SceneLoadOperation op)
    {
        if (op.IsDone || op.Scene is null)
        {
            return;
        }

        var scene = op.Scene;
        try
        {
            op.Steps ??= op.Builder!(scene).GetEnumerator();
            if (op.Steps.MoveNext())
            {
                op.Report(op.Steps.Current);
                return;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Scene builder '{scene.Name}' failed");
            op.Steps?.Dispose();
            if (S.ContentScene == scene)
            {
                S.ContentScene = null;
            }

            scene.IsLoading = false;
            scene.DestroyAll();
            op.Fail($"Cannot load scene '{scene.Name}': {e.Message}");
            return;
        }

        op.Steps.Dispose();
        scene.IsLoading = false;
        scene.IsLoaded = true;
        op.Complete();
        Raise(S.SceneLoaded, scene);
    }

    private static SceneLoadOperation Refused(string name, string error)
    {
        var op = new SceneLoadOperation(name, null);
        op.Fail(error);
        return op;
    }

    private static void Raise(Action<Scene>? handler, Scene scene)
    {
        try
        {
            handler?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Scene event handler for '{scene.Name}' failed");
        }
    }

    /// <summary>One engine's scenes, builders and running loads.</summary>
    internal sealed class PerEngine
    {
        public readonly Dictionary<string, Func<Scene, IEnumerable<float>>> Builders = new(StringComparer.Ordinal);
        public readonly List<SceneLoadOperation> Running = new();
        public Scene? Persistent;
        public Scene? ContentScene;
        public Action<Scene>? SceneLoaded;
        public Action<Scene>? SceneUnloaded;

        /// <summary>
        /// Destroys every object of both scenes now, forgets builders, running loads, queued starts and destroys, every
        /// frame driver and the clocks; the next access makes a fresh persistent scene.
        /// </summary>
        public void TearDown(EngineContext engine)
        {
            if (ContentScene is { } content)
            {
                ContentScene = null;
                content.IsLoading = false;
                content.IsLoaded = false;
                content.DestroyAll();
            }

            if (Persistent is { } persistent)
            {
                persistent.IsLoaded = false;
                persistent.DestroyAll();
            }

            Persistent = null;
            Running.Clear();
            Builders.Clear();
            SceneLoaded = null;
            SceneUnloaded = null;
            engine.Lifecycle.Clear();
            engine.FrameDrivers.Drivers.Clear();
            engine.Routines.Reset();
            engine.Tweens.Reset();
        }
    }

    /// <summary>Drives the persistent scene's loads, routines and tweens.</summary>
    private sealed class PersistentDriver(PerEngine scenes, RoutineScheduler routines, TweenManager tweens) : IFrameDriver
    {
        public void FixedStep(float fdt)
        {
            routines.FixedUpdate();
            tweens.FixedUpdate();
        }

        public void Update(float dt)
        {
            AdvanceLoads(scenes);
            routines.Update();
            tweens.Update();
        }

        public void LateUpdate(float dt)
        {
            routines.LateUpdate();
            tweens.LateUpdate();
        }
    }
}
