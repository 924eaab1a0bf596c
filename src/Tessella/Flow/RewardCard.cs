using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The look the gem reward screens share: a dimmed backdrop and a white card leading with a title, a line under it,
/// the big gem on a soft glow and the amount, one primary "Claim" button and a secondary "×2 with a video".
/// </summary>
internal static class RewardCard
{
    /// <summary>The parts a screen wires.</summary>
    public readonly record struct Parts(RectTransform Root, UICanvasGroup Group, RectTransform Card, UIText Amount, UIButtonEventMobile Claim, UIButtonEventMobile ClaimX2);

    /// <summary>Builds the screen's objects in the active scene under a new root named <paramref name="name"/>.</summary>
    public static Parts Build(string name, string title, string subtitle)
    {
        var root = RectTransform.Create(name);
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();

        var card = Look.Rounded(root, "Card", Color.White, 64, true);
        card.SizeDelta = new Vector2(900, 1180);
        card.AnchoredPosition = new Vector2(0, 40);

        var heading = Look.Label(card, "Title", "<b>" + title + "</b>", 76, Look.Ink);
        heading.RectTransform!.SizeDelta = new Vector2(820, 110);
        heading.RectTransform.AnchoredPosition = new Vector2(0, 470);
        var line = Look.Label(card, "Subtitle", subtitle, 46, Look.Soft);
        line.RectTransform!.SizeDelta = new Vector2(820, 66);
        line.RectTransform.AnchoredPosition = new Vector2(0, 385);

        var glow = Look.Rounded(card, "Glow", new Color(1f, 0.93f, 0.72f, 1f), 190, false);
        glow.SizeDelta = new Vector2(380, 380);
        glow.AnchoredPosition = new Vector2(0, 135);
        glow.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var gem = Look.Rect(card, "Gem", new Vector2(250, 250), new Vector2(0, 135));
        var gemImage = gem.SceneObject.AddComponent<UIImage>();
        gemImage.Sprite = GameRes.LoadSpriteReward(RewardType.Gem) ?? Look.Icon("gem");
        gemImage.PreserveAspect = true;
        gemImage.RaycastTarget = false;

        var amount = Look.Label(card, "Amount", string.Empty, 124, Look.Ink);
        amount.RectTransform!.SizeDelta = new Vector2(600, 170);
        amount.RectTransform.AnchoredPosition = new Vector2(0, -135);

        var claim = Look.Button(card, "Claim", new Vector2(640, 150), Look.Accent, 75);
        claim.RectTrans!.AnchoredPosition = new Vector2(0, -320);
        Look.Label(claim.RectTrans, "Label", "<b>Claim</b>", 64, Color.White);

        var twice = Look.Button(card, "ClaimX2", new Vector2(640, 124), Look.Row, 62);
        twice.RectTrans!.AnchoredPosition = new Vector2(0, -475);
        twice.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(twice.RectTrans, "play_video", 64, new Vector2(-170, 0));
        var label = Look.Label(twice.RectTrans, "Label", "<b>×2</b> with a video", 50, Look.Ink, UITextAlignment.Left);
        label.RectTransform!.SizeDelta = new Vector2(360, 80);
        label.RectTransform.AnchoredPosition = new Vector2(62, 0);
        return new Parts(root, group, card, amount, claim, twice);
    }
}
