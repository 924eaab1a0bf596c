using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the notices registered as "Popups/NotificationPopup": a layer over the whole screen that lets the pointer
/// through, holding a card for "no video available" and one for error texts, near the top.
/// </summary>
internal static class NotificationPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.NotificationPopup);

    /// <summary>The text of the no-video notice.</summary>
    public const string NoAdsText = "No video available right now";

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one notice layer in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.NotificationPopup));
        root.Stretch();
        var popup = root.SceneObject.AddComponent<NotificationPopup>();
        popup.Fixed = true;
        popup.NoAds = Card(root, "NoAds", "tv", NoAdsText, out _);
        popup.Error = Card(root, "Error", "info", string.Empty, out var text);
        popup.TextError = text;
        return root.SceneObject;
    }

    private static UICanvasGroup Card(RectTransform root, string name, string icon, string text, out UIText label)
    {
        var card = Look.Rounded(root, name, Color.White, 48, true);
        card.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        card.Pivot = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(900, 140);
        card.AnchoredPosition = new Vector2(0, -200);
        card.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        Look.IconImage(card, icon, 76, new Vector2(-370, 0));
        label = Look.Label(card, "Text", text, 44, Look.Ink, UITextAlignment.Left);
        label.RectTransform!.SizeDelta = new Vector2(720, 110);
        label.RectTransform.AnchoredPosition = new Vector2(50, 0);
        label.AutoSize = true;
        label.MinFontSize = 28;
        var group = card.SceneObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = false;
        card.SceneObject.SetActive(false);
        return group;
    }
}
