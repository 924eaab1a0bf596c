namespace Platform;

/// <summary>
/// A scene load or unload in progress. A load advances one builder step per frame; an unload completes
/// at once. Yield it from a routine to wait for it.
/// </summary>
public sealed class SceneLoadOperation : IWaitCondition
{
    internal SceneLoadOperation(string sceneName, Scene? scene)
    {
        SceneName = sceneName;
        Scene = scene;
    }

    /// <summary>The name of the scene loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>The scene, once one exists (null for a load refused at once).</summary>
    public Scene? Scene { get; }

    /// <summary>0..1, never decreasing; 1 once done successfully.</summary>
    public float Progress { get; private set; }

    /// <summary>True when finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it ended with an error; see <see cref="Error"/>.</summary>
    public bool Failed => Error is not null;

    /// <summary>Why it failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>True until <see cref="IsDone"/>.</summary>
    public bool KeepWaiting => !IsDone;

    internal IEnumerator<float>? Steps { get; set; }

    internal Func<Scene, IEnumerable<float>>? Builder { get; set; }

    internal void Report(float progress)
    {
        if (float.IsFinite(progress))
        {
            Progress = Math.Max(Progress, Math.Clamp(progress, 0f, 1f));
        }
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
        Log.Error(error);
    }
}
