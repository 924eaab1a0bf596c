using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The app-wide templates the app root and the scene loader make at start-up: "GameAudio", "GameUI" and
/// "GameLoading" (the fading loading screen with its progress bar), and every popup template of the game.
/// </summary>
internal static class AppTemplates
{
    /// <summary>Seconds the loading screen takes to fade in and out; 0 shows and hides it at once.</summary>
    public static float LoadingFadeSeconds
    {
        get => EngineContext.Current.Get<PerEngine>().LoadingFadeSeconds;
        set => EngineContext.Current.Get<PerEngine>().LoadingFadeSeconds = value;
    }

    /// <summary>Registers every template with the resource registry.</summary>
    public static void Register()
    {
        Resources.Register(GameAudio.ResourcePath, BuildAudio);
        Resources.Register(GameUI.ResourcePath, BuildUI);
        Resources.Register(GameLoading.ResourcePath, BuildLoading);
        SettingPopupTemplate.Register();
    }

    private static SceneObject BuildAudio()
    {
        var obj = SceneObject.Create(SceneManager.PersistentScene, "Audio");
        obj.AddComponent<GameAudio>();
        return obj;
    }

    private static SceneObject BuildUI()
    {
        var canvas = UICanvas.Create("UI", GameUI.SortOrder);
        var ui = canvas.SceneObject.AddComponent<GameUI>();
        ui.Canvas = canvas;

        var loading = RectTransform.Create("Loading", canvas.RectTransform);
        loading.Stretch();
        loading.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var card = Look.Rounded(loading, "Card", Color.White, 48, true);
        card.SizeDelta = new Vector2(560, 200);
        Look.Label(card, "Text", "<b>Loading…</b>", 56, Look.Ink);
        loading.SceneObject.SetActive(false);
        ui.Loading = loading.SceneObject;

        var appOpen = RectTransform.Create("AppOpen", canvas.RectTransform);
        appOpen.Stretch();
        appOpen.SceneObject.AddComponent<UIImage>().Color = Look.Background;
        Look.Label(appOpen, "Title", "<b>Tessella</b>", 120, Look.Ink);
        appOpen.SceneObject.SetActive(false);
        ui.AppOpen = appOpen.SceneObject;
        return canvas.SceneObject;
    }

    private static SceneObject BuildLoading()
    {
        var canvas = UICanvas.Create("GameLoading", GameUI.SortOrder - 100);
        var loading = canvas.SceneObject.AddComponent<GameLoading>();

        var view = RectTransform.Create("Fade", canvas.RectTransform);
        view.Stretch();
        view.SceneObject.AddComponent<UIImage>().Color = Look.Background;
        var group = view.SceneObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = true;
        var fade = view.SceneObject.AddComponent<GameLoadingViewFade>();
        fade.Group = group;
        fade.EnableDuration = LoadingFadeSeconds;
        fade.DisableDuration = LoadingFadeSeconds;

        fade.ProgressFill = TitleAndBar(view);
        loading.Loadings = [fade];
        return canvas.SceneObject;
    }

    /// <summary>The loading screens' face on <paramref name="view"/>: the palette, the title, the subtitle and a bar; returns the bar's fill.</summary>
    public static RectTransform TitleAndBar(RectTransform view)
    {
        var palette = Look.IconImage(view, "palette", 220, new Vector2(0, 220));
        palette.Color = Color.White;
        var title = Look.Label(view, "Title", "<b>Tessella</b>", 120, Look.Ink);
        title.RectTransform!.AnchoredPosition = new Vector2(0, 20);
        var subtitle = Look.Label(view, "Subtitle", "Color by number", 52, Look.Soft);
        subtitle.RectTransform!.AnchoredPosition = new Vector2(0, -80);

        var track = Look.Rounded(view, "Progress", Look.Track, 18, false);
        track.SizeDelta = new Vector2(560, 36);
        track.AnchoredPosition = new Vector2(0, -260);
        var fill = Look.Rounded(track, "Fill", Look.Accent, 18, false);
        fill.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fill.SetOffsets(Vector2.Zero, Vector2.Zero);
        return fill;
    }

    /// <summary>One engine's template settings.</summary>
    private sealed class PerEngine
    {
        public float LoadingFadeSeconds = 0.3f;
    }
}
