using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The screen the app opens on: the title over a loading bar, in the persistent scene above the loading view, while
/// the ad networks start and an app-open ad is awaited (<see cref="MonoAppOpenLoading"/>; the bar is
/// <see cref="BindLoading"/>). It hides itself when done; the first scene loads beneath it meanwhile.
/// </summary>
internal static class StartupLoadingScreen
{
    /// <summary>Canvas order: above the loading view, below the overlay's covers and the ads.</summary>
    public const int SortOrder = GameUI.SortOrder - 50;

    /// <summary>Builds the screen (before any content scene loads) and starts it; returns its clock.</summary>
    public static MonoAppOpenLoading Show()
    {
        var canvas = UICanvas.Create("StartupLoading", SortOrder);
        var root = canvas.RectTransform;
        var view = RectTransform.Create("View", root);
        view.Stretch();
        view.SceneObject.AddComponent<UIImage>().Color = Look.Background;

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
        var hint = Look.Label(view, "Hint", "Getting your pictures ready…", 40, Look.Soft);
        hint.RectTransform!.AnchoredPosition = new Vector2(0, -340);

        canvas.SceneObject.AddComponent<BindLoading>().Bar = fill;
        return canvas.SceneObject.AddComponent<MonoAppOpenLoading>();
    }
}
