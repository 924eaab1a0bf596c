using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>Builds the saving cover registered as "Popups/LoadingPopup": a dimmed backdrop and a small card with a spinner, then a done message.</summary>
internal static class LoadingPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.LoadingPopup);

    /// <summary>The message shown once the picture is saved.</summary>
    public const string DoneText = "Saved to your Pictures";

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one saving cover in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.LoadingPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<LoadingPopup>();
        popup.SetCanvasGroup(group);
        popup.Fixed = true; // it closes itself when the export ends
        group.BlocksRaycasts = true;

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(640, 380);
        popup.Card = card;

        var spinner = RectTransform.Create("Spinner", card);
        spinner.Stretch();
        var dots = new UIImage[10];
        for (var i = 0; i < dots.Length; i++)
        {
            var angle = (MathF.PI / 2f) - (i * MathF.Tau / dots.Length);
            var dot = Look.Rounded(spinner, "Dot" + i, Look.Accent, 17, false);
            dot.SizeDelta = new Vector2(34, 34);
            dot.AnchoredPosition = new Vector2(MathF.Cos(angle) * 70f, 50f + (MathF.Sin(angle) * 70f));
            dots[i] = dot.SceneObject.GetComponent<UIImage>()!;
            dots[i].RaycastTarget = false;
        }

        spinner.SceneObject.AddComponent<Spinner>().Dots = dots;
        var saving = Look.Label(spinner, "Text", "<b>Saving…</b>", 52, Look.Ink);
        saving.RectTransform!.AnchoredPosition = new Vector2(0, -110);
        popup.Spinner = spinner.SceneObject;

        // How far a long save has got, under the message; shown once the save reports it.
        var track = Look.Rounded(spinner, "Progress", Look.Track, 10, false);
        track.SizeDelta = new Vector2(LoadingPopup.BarWidth, 20);
        track.AnchoredPosition = new Vector2(0, -160);
        track.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var fill = Look.Rounded(track, "Fill", Look.Accent, 10, false);
        fill.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SizeDelta = new Vector2(0, 20);
        fill.AnchoredPosition = Vector2.Zero;
        fill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        track.SceneObject.SetActive(false);
        popup.Progress = track.SceneObject;
        popup.ProgressFill = fill;

        var done = RectTransform.Create("Done", card);
        done.SizeDelta = new Vector2(600, 300);
        var check = Look.IconImage(done, "check", 120, new Vector2(0, 50));
        check.Color = Color.White;
        var text = Look.Label(done, "Text", "<b>" + DoneText + "</b>", 50, Look.Ink);
        text.RectTransform!.SizeDelta = new Vector2(600, 80);
        text.RectTransform.AnchoredPosition = new Vector2(0, -80);
        done.SceneObject.SetActive(false);
        popup.Done = done;
        return root.SceneObject;
    }
}
