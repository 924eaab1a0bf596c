/*
 * Assembles the question screen and hands its changeable parts to the ConfirmPopup component on
 * the root. Register passes Build itself to the resource registry, not a finished screen. Build
 * leaves the title, message and action words empty and attaches no click handlers: the popup's Ask
 * fills the texts, and its Wire connects both buttons the first time it is asked or opened.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>Builds the question screen registered as "Popups/ConfirmPopup": a dimmed backdrop and a card with the question, its meaning, "Keep" and the action.</summary>
internal static class ConfirmPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.ConfirmPopup);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one question screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.ConfirmPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<ConfirmPopup>();
        // The popup's DoOpen passes its canvas group to PopupLook.Open together with the card set
        // below.
        popup.SetCanvasGroup(group);

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(900, 640);
        popup.Card = card;

        Look.IconImage(card, "question", 110, new Vector2(0, 210));
        var title = Look.Label(card, "Title", "", 60, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(820, 90);
        title.RectTransform.AnchoredPosition = new Vector2(0, 100);
        popup.Title = title;

        var message = Look.Label(card, "Message", "", 40, Look.Soft);
        message.Wrap = true;
        message.RectTransform!.SizeDelta = new Vector2(780, 130);
        message.RectTransform.AnchoredPosition = new Vector2(0, -15);
        popup.Message = message;

        // Both buttons are 360 wide with centers 400 apart (-200 and 200), which leaves a 40-unit
        // gap; widening both past 400 would make them overlap.
        var keep = Look.Button(card, "Keep", new Vector2(360, 140), Look.Row, 70);
        keep.RectTrans!.AnchoredPosition = new Vector2(-200, -200);
        var keepLabel = Look.Label(keep.RectTrans, "Label", "<b>Keep</b>", 56, Look.Ink);
        keepLabel.RectTransform!.SizeDelta = new Vector2(340, 90);
        popup.ButtonKeep = keep;

        var confirm = Look.Button(card, "Confirm", new Vector2(360, 140), Look.Accent, 70);
        confirm.RectTrans!.AnchoredPosition = new Vector2(200, -200);
        // Empty because the words change with each question; Keep's label is fixed, so the popup
        // holds no reference to it.
        var confirmLabel = Look.Label(confirm.RectTrans, "Label", "", 56, Color.White);
        confirmLabel.RectTransform!.SizeDelta = new Vector2(340, 90);
        popup.ButtonConfirm = confirm;
        popup.ConfirmText = confirmLabel;
        return root.SceneObject;
    }
}
