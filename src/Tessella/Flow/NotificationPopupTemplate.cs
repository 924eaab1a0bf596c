/*
 * Assembles in code the object tree that NotificationPopup drives and hands each part to that
 * component's properties. Register ties Build to the path; Build calls Card twice and QuestCard
 * once. The three cards share one spot near the top and start inactive. NotificationPopup later
 * activates and fades the two plain cards through their canvas groups, and shows the quest card
 * through BindNotifyQuest.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the notices registered as "Popups/NotificationPopup": a layer over the whole screen that lets the pointer
/// through, holding a card for a finished quest, one for "no video available" and one for error texts, near the top.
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
        popup.Overlay = true;
        popup.NoAds = Card(root, "NoAds", "tv", NoAdsText, out _);
        // Only this label is kept, because ShowError writes its text for each notice; the no-video
        // text is fixed here.
        popup.Error = Card(root, "Error", "info", string.Empty, out var text);
        popup.TextError = text;
        popup.BindNotifyQuest = QuestCard(root);
        return root.SceneObject;
    }

    // The finished quest: a gold-edged card with the scroll, "Quest complete!", the quest's text and its progress.
    private static BindNotifyQuest QuestCard(RectTransform root)
    {
        var host = RectTransform.Create("Quest", root);
        // With anchor and pivot both at the top centre, the offset of -200 puts the card's top
        // edge 200 units below the layer's top, whatever the layer's height.
        host.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        host.Pivot = new Vector2(0.5f, 1);
        host.SizeDelta = new Vector2(900, 190);
        host.AnchoredPosition = new Vector2(0, -200);
        var notice = host.SceneObject.AddComponent<BindNotifyQuest>();
        var group = host.SceneObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = false;
        notice.Group = group;

        var edge = Look.Rounded(host, "Card", Look.Gold, 52, true);
        edge.Stretch();
        edge.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        // The inset of 6 a side leaves gold showing round an 888 × 178 face; the radius drops by
        // the same 6, from 52 to 46, so the border stays even at the corners.
        var card = Look.Rounded(edge, "Face", Color.White, 46, false);
        card.Stretch();
        card.SetOffsets(new Vector2(6, 6), new Vector2(-6, -6));
        card.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        notice.TweenRect = edge;

        // Icon, texts and count sit side by side at x -408 to -312, -300 to 260 and 275 to 425, so
        // widening one means moving its neighbour.
        Look.IconImage(card, "scroll", 96, new Vector2(-360, 0));
        var head = Look.Label(card, "Head", "<b>Quest complete!</b>", 36, Look.Accent, UITextAlignment.Left);
        head.RectTransform!.SizeDelta = new Vector2(560, 50);
        head.RectTransform.AnchoredPosition = new Vector2(-20, 38);
        var name = Look.Label(card, "Name", string.Empty, 44, Look.Ink, UITextAlignment.Left);
        name.Bold = true;
        name.RichText = false;
        name.AutoSize = true;
        name.MinFontSize = 28;
        name.RectTransform!.SizeDelta = new Vector2(560, 64);
        name.RectTransform.AnchoredPosition = new Vector2(-20, -22);
        notice.Text = name;
        var count = Look.Label(card, "Count", string.Empty, 48, Look.Green);
        count.Bold = true;
        count.RectTransform!.SizeDelta = new Vector2(150, 70);
        count.RectTransform.AnchoredPosition = new Vector2(350, 0);
        notice.Count = count;
        host.SceneObject.SetActive(false);
        return notice;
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
        // An error can be several pending notices joined by line breaks, so the font may shrink
        // from 44 to 28 to fit the box.
        label.AutoSize = true;
        label.MinFontSize = 28;
        // The group must sit on the card's own object: Notice fades the group and switches that
        // same object on and off.
        var group = card.SceneObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = false;
        card.SceneObject.SetActive(false);
        return group;
    }
}
