using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The screen the app opens on: the loading view's face (title and bar), in the persistent scene above it, while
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

        var fill = AppTemplates.TitleAndBar(view);
        var hint = Look.Label(view, "Hint", "Getting your pictures ready…", 40, Look.Soft);
        hint.RectTransform!.AnchoredPosition = new Vector2(0, -340);

        canvas.SceneObject.AddComponent<BindLoading>().Bar = fill;
        return canvas.SceneObject.AddComponent<MonoAppOpenLoading>();
    }
}
