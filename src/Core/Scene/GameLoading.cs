using Platform;

namespace Core;

/// <summary>
/// The loading screen in the persistent scene. For each load it picks one of its views: the last one named after
/// the target scene, else the first; with no views nothing is shown and the loader does not wait.
/// </summary>
public class GameLoading : Component
{
    /// <summary>Resource path of the loading template.</summary>
    public const string ResourcePath = "GameLoading";

    private GameLoadingView?[] _loadings = [];
    private GameLoadingView? _currentView;
    private bool _hasView;

    /// <summary>The views to choose from, in order; empty entries are skipped.</summary>
    public GameLoadingView?[] Loadings
    {
        get => _loadings;
        set => _loadings = value ?? [];
    }

    /// <summary>The view chosen for the current load, or null.</summary>
    public GameLoadingView? CurrentView => _currentView;

    /// <summary>The chosen view's appear time in seconds, 0 without a view.</summary>
    public float StartDelay => _hasView ? _currentView!.EnableDuration : 0f;

    /// <summary>The chosen view's disappear time in seconds, 0 without a view.</summary>
    public float FinishDelay => _hasView ? _currentView!.DisableDuration : 0f;

    /// <summary>A load of <paramref name="scene"/> started: choose the view and show it.</summary>
    public void OnStart(string scene)
    {
        _hasView = false;
        _currentView = null;
        GameLoadingView? first = null;
        foreach (var view in _loadings)
        {
            if (view is null || view.IsDestroyed)
            {
                continue;
            }

            first ??= view;
            if (string.Equals(view.SceneName, scene, StringComparison.Ordinal))
            {
                _currentView = view;
            }
        }

        _currentView ??= first;
        if (_currentView is not null)
        {
            _hasView = true;
            _currentView.Enable();
        }
    }

    /// <summary>The load reached <paramref name="progress"/> percent.</summary>
    public void OnUpdate(int progress)
    {
        if (_hasView)
        {
            _currentView!.Progress(progress);
        }
    }

    /// <summary>The load ended: hide the chosen view.</summary>
    public void OnFinish()
    {
        if (_hasView)
        {
            _currentView!.Disable();
        }
    }
}
