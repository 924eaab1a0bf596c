using System.Collections;
using Platform;

namespace Core;

/// <summary>
/// Loads the content scenes ("Menu", "GamePlay") one at a time beside the persistent scene, behind the loading
/// screen: show it, unload the current content scene, build the new one while reporting a percentage that rises to
/// 99, report 100 once it is in place, then hide the loading screen. A request while a load runs is ignored. A load
/// that fails is logged and reported through <see cref="OnFailLoadScene"/>; the loader is then ready for the next.
/// </summary>
public class GameScene
{
    private readonly Scene _scene;
    private readonly Component _root;
    private readonly GameLoading? _loading;
    private readonly bool _hasLoadingView;
    private bool _isLoading;
    private int _lastProgress;
    private string _sceneToLoad = string.Empty;
    private SceneLoadOperation? _loadAsync;
    private int _loadNumber;

    /// <summary>
    /// A loader whose routines run on <paramref name="root"/>'s behalf in the persistent scheduler. The "GameLoading"
    /// template, when there is one, is made now, hooked to the three events and hidden.
    /// </summary>
    public GameScene(Scene scene, Component root)
    {
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _root = root ?? throw new ArgumentNullException(nameof(root));
        if (!Resources.Exists(GameLoading.ResourcePath))
        {
            return;
        }

        var obj = Resources.Load<SceneObject>(GameLoading.ResourcePath);
        _loading = obj?.GetComponent<GameLoading>() ?? obj?.GetComponentInChildren<GameLoading>(includeInactive: true);
        if (_loading is null)
        {
            if (obj is not null)
            {
                Log.Warning($"Template \"{GameLoading.ResourcePath}\" has no loading screen; loads run without one");
                SceneObject.DestroyImmediate(obj);
            }

            return;
        }

        OnStartLoadScene += _loading.OnStart;
        OnUpdateLoadScene += _loading.OnUpdate;
        OnFinishLoadScene += _loading.OnFinish;
        OnFailLoadScene += (_, _) => _loading.OnFinish();
        _loading.SceneObject.SetActive(false);
        _hasLoadingView = true;
    }

    /// <summary>Raised with the scene's name when a load starts.</summary>
    public event Action<string> OnStartLoadScene = static _ => { };

    /// <summary>Raised with the percentage (0..100) whenever it changes; 100 exactly once per load, last.</summary>
    public event Action<int> OnUpdateLoadScene = static _ => { };

    /// <summary>Raised when the new scene is in place and its managers have started.</summary>
    public event Action OnFinishLoadScene = static () => { };

    /// <summary>Raised with the scene's name and the reason when a load fails; the loader is idle again.</summary>
    public event Action<string, string> OnFailLoadScene = static (_, _) => { };

    /// <summary>The persistent scene; never unloaded.</summary>
    public Scene Scene => _scene;

    /// <summary>The loading screen, or null without the template.</summary>
    public GameLoading? Loading => _loading;

    /// <summary>True from a load's start until its finish (or failure) is raised.</summary>
    public bool IsLoading => _isLoading;

    /// <summary>The last percentage reported.</summary>
    public int LastProgress => _lastProgress;

    /// <summary>The scene being (or last) loaded.</summary>
    public string SceneToLoad => _sceneToLoad;

    /// <summary>The scenes by build index, for <see cref="Load(int)"/>.</summary>
    public static IReadOnlyList<string> SceneNames
    {
        get => EngineContext.Current.Get<PerEngine>().SceneNames;
        set => EngineContext.Current.Get<PerEngine>().SceneNames = value;
    }

    /// <summary>
    /// Starts loading <paramref name="sceneName"/> unless a load is running (then nothing happens); the scene's builder
    /// gets <paramref name="argument"/> as <see cref="Scene.Argument"/>.
    /// </summary>
    public void Load(string sceneName, object? argument = null) => LoadScene(sceneName, argument);

    /// <summary>Loads the scene listed at <paramref name="buildIndex"/> in <see cref="SceneNames"/>; an unknown index is logged and ignored.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneNames.Count)
        {
            Log.Error($"Cannot load scene number {buildIndex}: there are {SceneNames.Count} scenes");
            return;
        }

        LoadScene(SceneNames[buildIndex]);
    }

    /// <summary>
    /// Starts loading <paramref name="sceneName"/> unless a load is running (then nothing happens); the scene's builder
    /// gets <paramref name="argument"/> as <see cref="Scene.Argument"/>.
    /// </summary>
    public void LoadScene(string sceneName, object? argument = null)
    {
        if (_isLoading)
        {
            return;
        }

        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Error("Cannot load a scene without a name");
            return;
        }

        _isLoading = true;
        _sceneToLoad = sceneName;
        _loadNumber++;
        RoutineScheduler.Persistent.Start(LoadRoutine(sceneName, argument, _loadNumber), _root, "LoadScene");
    }

    /// <summary>Sets the last percentage and raises <see cref="OnUpdateLoadScene"/> with it.</summary>
    public void UpdateProgress(int progress)
    {
        _lastProgress = progress;
        OnUpdateLoadScene(progress);
    }

    private IEnumerator LoadRoutine(string name, object? argument, int number)
    {
        if (_hasLoadingView)
        {
            _loading!.SceneObject.SetActive(true);
        }

        OnStartLoadScene(name);
        if (_hasLoadingView && _loading!.StartDelay > 0f)
        {
            yield return new WaitForSeconds(_loading.StartDelay);
        }

        if (SceneManager.ContentScene is { } current)
        {
            var unload = SceneManager.UnloadSceneAsync(current);
            yield return unload;

            // Let the frame's destroy pass release what the old scene held before the new one is built.
            yield return null;
        }

        _lastProgress = 0;
        _loadAsync = SceneManager.LoadSceneAsync(name, argument);
        while (!_loadAsync.IsDone)
        {
            Report((int)(_loadAsync.Progress * 100f));
            yield return null;
        }

        if (_loadAsync.Failed)
        {
            Fail(name, _loadAsync.Error ?? "unknown error", number);
            yield break;
        }

        UpdateProgress(100);

        // The new root's managers start at the next frame; finish after that.
        yield return null;
        yield return null;
        _loadAsync = null;
        _isLoading = false;
        OnFinishLoadScene();
        if (_hasLoadingView && _loading!.FinishDelay > 0f)
        {
            yield return new WaitForSeconds(_loading.FinishDelay);
        }

        Hide(number);
    }

    private void Report(int percent)
    {
        var p = Math.Clamp(percent, 0, 99);
        if (p != _lastProgress)
        {
            UpdateProgress(p);
        }
    }

    private void Fail(string name, string error, int number)
    {
        _loadAsync = null;
        _isLoading = false;
        Log.Error($"Loading scene '{name}' failed: {error}");
        OnFailLoadScene(name, error);
        Hide(number);
    }

    // Only the load that showed the loading screen may hide it: a newer load may already be showing it again.
    private void Hide(int number)
    {
        if (_hasLoadingView && number == _loadNumber && !_loading!.IsDestroyed)
        {
            _loading.SceneObject.SetActive(false);
        }
    }

    /// <summary>One engine's scene list.</summary>
    internal sealed class PerEngine
    {
        public IReadOnlyList<string> SceneNames = ["Menu", "GamePlay"];
    }
}
