namespace Platform;

/// <summary>
/// The persistent scene "Game" (created on first use, never unloaded, holding the app-wide objects and its
/// own routine scheduler and tween manager) and at most one content scene, built by a registered builder.
/// </summary>
public static class SceneManager
{
    /// <summary>The name of the persistent scene.</summary>
    public const string PersistentSceneName = "Game";

    private static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> _running = new();
    private static Scene? _persistent;
    private static PersistentDriver? _driver;

    /// <summary>Raised when a content scene's builder has finished.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a content scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The persistent scene "Game"; created with its clocks on first access.</summary>
    public static Scene PersistentScene
    {
        get
        {
            EnsurePersistent();
            return _persistent!;
        }
    }

    /// <summary>The content scene, loading or loaded, or null.</summary>
    public static Scene? ContentScene { get; private set; }

    /// <summary>
    /// Where new root objects go: the content scene while there is one (being built or loaded), else the
    /// persistent scene. App-wide objects made while a content scene exists must name the persistent scene.
    /// </summary>
    public static Scene ActiveScene => ContentScene ?? PersistentScene;

    /// <summary>True while a content scene is being built.</summary>
    public static bool IsLoading => ContentScene?.IsLoading == true;

    /// <summary>
    /// Registers (or replaces) the builder of <paramref name="sceneName"/>: it creates the scene's objects step
    /// by step and yields progress values 0..1; one step runs per frame.
    /// </summary>
    public static void RegisterBuilder(string sceneName, Func<Scene, IEnumerable<float>> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[sceneName] = builder;
    }

    /// <summary>True when a builder is registered for <paramref name="sceneName"/>.</summary>
    public static bool HasBuilder(string sceneName) => sceneName is not null && _builders.ContainsKey(sceneName);

    /// <summary>
    /// Starts building <paramref name="name"/> as the content scene; the first step runs at the next frame's
    /// update. Fails (logged, returned done with <see cref="SceneLoadOperation.Error"/>) when no builder is
    /// registered, the name is the persistent scene's, or a content scene already exists (unload it first).
    /// A builder that throws fails the load and its partly built objects are destroyed.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        EnsurePersistent();
        if (string.IsNullOrEmpty(name) || !_builders.TryGetValue(name, out var builder))
        {
            return Refused(name ?? string.Empty, $"Cannot load scene '{name}': no builder is registered");
        }

        if (ContentScene is not null)
        {
            return Refused(name, $"Cannot load scene '{name}': unload '{ContentScene.Name}' first");
        }

        var scene = new Scene(name, false) { IsLoading = true };
        ContentScene = scene;
        var op = new SceneLoadOperation(name, scene) { Builder = builder };
        _running.Add(op);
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

        if (scene != ContentScene)
        {
            return Refused(scene.Name, $"Cannot unload scene '{scene.Name}': it is not loaded");
        }

        var op = new SceneLoadOperation(scene.Name, scene);
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Scene == scene && !_running[i].IsDone)
            {
                _running[i].Fail($"Load of scene '{scene.Name}' ended: the scene was unloaded");
                _running[i].Steps?.Dispose();
            }
        }

        ContentScene = null;
        scene.IsLoading = false;
        scene.IsLoaded = false;
        scene.DestroyAll();
        op.Complete();
        Raise(SceneUnloaded, scene);
        return op;
    }

    /// <summary>The persistent or content scene called <paramref name="name"/>, or null.</summary>
    public static Scene? GetScene(string name)
    {
        if (name == PersistentSceneName)
        {
            return PersistentScene;
        }

        return ContentScene is not null && ContentScene.Name == name ? ContentScene : null;
    }

    /// <summary>
    /// Destroys every object of both scenes now, forgets builders, running loads, queued starts and destroys,
    /// and every frame driver; the next access creates a fresh persistent scene. For tests and restarts.
    /// </summary>
    public static void Reset()
    {
        if (ContentScene is not null)
        {
            var content = ContentScene;
            ContentScene = null;
            content.IsLoading = false;
            content.IsLoaded = false;
            content.DestroyAll();
        }

        if (_persistent is not null)
        {
            _persistent.IsLoaded = false;
            _persistent.DestroyAll();
        }

        _persistent = null;
        _driver = null;
        _running.Clear();
        _builders.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        Lifecycle.Clear();
        FrameDrivers.Clear();
        RoutineScheduler.ResetStatics();
        TweenManager.ResetStatics();
    }

    /// <summary>Runs one step of each running load; called once per frame by the persistent scene's driver.</summary>
    internal static void AdvanceLoads()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            Step(_running[i]);
        }

        _running.RemoveAll(static op => op.IsDone);
    }

    internal static void EnsurePersistent()
    {
        if (_persistent is not null)
        {
            return;
        }

        _persistent = new Scene(PersistentSceneName, true) { IsLoaded = true };
        var routines = SceneObject.Create(_persistent, "RoutineManager").AddComponent<RoutineScheduler>();
        var tweens = SceneObject.Create(_persistent, "TweenManager").AddComponent<TweenManager>();
        tweens.Init(200);
        RoutineScheduler.SetPersistent(routines);
        TweenManager.SetPersistent(tweens);
        _driver = new PersistentDriver(routines, tweens);
        FrameDrivers.Add(_driver);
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
            if (ContentScene == scene)
            {
                ContentScene = null;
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
        Raise(SceneLoaded, scene);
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

    /// <summary>Drives the persistent scene's loads, routines and tweens.</summary>
    private sealed class PersistentDriver(RoutineScheduler routines, TweenManager tweens) : IFrameDriver
    {
        public void FixedStep(float fdt)
        {
            routines.FixedUpdate();
            tweens.FixedUpdate();
        }

        public void Update(float dt)
        {
            AdvanceLoads();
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
