using Platform;

namespace Core;

/// <summary>
/// The overlay UI of the persistent scene: its canvas (drawn above every scene's UI), the full-screen loading cover
/// shown while a full-screen ad is requested and open, and a second cover for the app-open ad. Without covers the
/// show and hide calls do nothing.
/// </summary>
public class GameUI : Component
{
    /// <summary>Resource path of the overlay template.</summary>
    public const string ResourcePath = "GameUI";

    /// <summary>The canvas order of the overlay: above scene UI.</summary>
    public const int SortOrder = 1000;

    /// <summary>The overlay canvas of the live instance, or null.</summary>
    public static UICanvas? Root
    {
        get => S.Root;
        private set => S.Root = value;
    }

    /// <summary>The loading cover of the live instance, or null.</summary>
    public static SceneObject? LoadingPanel
    {
        get => S.LoadingPanel;
        private set => S.LoadingPanel = value;
    }

    private static PerEngine S => EngineContext.Current.Get<PerEngine>();

    /// <summary>The overlay canvas; when unset it is taken from the same object.</summary>
    public UICanvas? Canvas { get; set; }

    /// <summary>The full-screen loading cover.</summary>
    public SceneObject? Loading { get; set; }

    /// <summary>The app-open cover.</summary>
    public SceneObject? AppOpen { get; set; }

    /// <summary>Publishes the canvas as <see cref="Root"/> and the loading cover as <see cref="LoadingPanel"/>.</summary>
    public void Init()
    {
        Canvas ??= SceneObject.GetComponent<UICanvas>();
        Root = Canvas;
        LoadingPanel = Loading;
    }

    /// <summary>Shows or hides the loading cover.</summary>
    public void SetLoading(bool active)
    {
        if (LoadingPanel is { IsDestroyed: false } panel)
        {
            panel.SetActive(active);
        }
    }

    /// <summary>Shows or hides the app-open cover.</summary>
    public void SetAppOpen(bool active)
    {
        if (AppOpen is { IsDestroyed: false } cover)
        {
            cover.SetActive(active);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Root == Canvas)
        {
            Root = null;
            LoadingPanel = null;
        }
    }

    /// <summary>One engine's published overlay.</summary>
    internal sealed class PerEngine
    {
        public UICanvas? Root;
        public SceneObject? LoadingPanel;
    }
}
