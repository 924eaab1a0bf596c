using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>Builds the notice registered as "Popups/NoAdsPopup": a dark pill at the foot of the screen with a video icon and its line.</summary>
internal static class NoAdsPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.NoAdsPopup);

    /// <summary>The notice's line.</summary>
    public const string Text = "No video available right now";

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one notice in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.NoAdsPopup));
        root.Stretch();
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = false;
        var popup = root.SceneObject.AddComponent<NoAdsPopup>();
        popup.SetCanvasGroup(group);

        var pill = Look.Rounded(root, "Card", Look.Ink, 50, true);
        pill.SizeDelta = new Vector2(820, 120);
        pill.AnchoredPosition = new Vector2(0, -860);
        pill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        popup.Card = pill;
        Look.IconImage(pill, "video", 70, new Vector2(-330, 0));
        var text = Look.Label(pill, "Text", "<b>" + Text + "</b>", 44, Color.White);
        text.RectTransform!.SizeDelta = new Vector2(640, 70);
        text.RectTransform.AnchoredPosition = new Vector2(40, 0);
        return root.SceneObject;
    }
}
