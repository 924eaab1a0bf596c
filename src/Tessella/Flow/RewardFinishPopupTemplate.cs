using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the finish reward registered as "Popups/RewardFinishPopup": a dimmed backdrop and a white card leading with
/// the big gem and the amount, one primary "Claim" button and a secondary "×2 with a video".
/// </summary>
internal static class RewardFinishPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.RewardFinishPopup);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one finish reward screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.RewardFinishPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<RewardFinishPopup>();
        popup.SetCanvasGroup(group);
        popup.PlaySound = GamePlayScene.PlaySound;

        // Escape passes it by (to the menu): the reward is taken by a claim, or offered again when the picture reopens.
        popup.Fixed = true;

        var card = Look.Rounded(root, "Card", Color.White, 64, true);
        card.SizeDelta = new Vector2(900, 1180);
        card.AnchoredPosition = new Vector2(0, 40);
        popup.Card = card;

        var title = Look.Label(card, "Title", "<b>Picture complete!</b>", 76, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(820, 110);
        title.RectTransform.AnchoredPosition = new Vector2(0, 470);
        var subtitle = Look.Label(card, "Subtitle", "Here is your reward", 46, Look.Soft);
        subtitle.RectTransform!.AnchoredPosition = new Vector2(0, 385);

        var glow = Look.Rounded(card, "Glow", new Color(1f, 0.93f, 0.72f, 1f), 190, false);
        glow.SizeDelta = new Vector2(380, 380);
        glow.AnchoredPosition = new Vector2(0, 135);
        glow.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var gem = Look.Rect(card, "Gem", new Vector2(250, 250), new Vector2(0, 135));
        var gemImage = gem.SceneObject.AddComponent<UIImage>();
        gemImage.Sprite = GameRes.LoadSpriteReward(RewardType.Gem) ?? Look.Icon("gem");
        gemImage.PreserveAspect = true;
        gemImage.RaycastTarget = false;

        var amount = Look.Label(card, "Amount", "<b>+20</b>", 124, Look.Ink);
        amount.RectTransform!.SizeDelta = new Vector2(600, 170);
        amount.RectTransform.AnchoredPosition = new Vector2(0, -135);
        popup.Amount = amount;

        var claim = Look.Button(card, "Claim", new Vector2(640, 150), Look.Accent, 75);
        claim.RectTrans!.AnchoredPosition = new Vector2(0, -320);
        Look.Label(claim.RectTrans, "Label", "<b>Claim</b>", 64, Color.White);
        popup.ButtonClaim = claim;

        var twice = Look.Button(card, "ClaimX2", new Vector2(640, 124), Look.Row, 62);
        twice.RectTrans!.AnchoredPosition = new Vector2(0, -475);
        twice.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(twice.RectTrans, "play_video", 64, new Vector2(-170, 0));
        var label = Look.Label(twice.RectTrans, "Label", "<b>×2</b> with a video", 50, Look.Ink, UITextAlignment.Left);
        label.RectTransform!.SizeDelta = new Vector2(360, 80);
        label.RectTransform.AnchoredPosition = new Vector2(62, 0);
        popup.ButtonClaimX2 = twice;
        return root.SceneObject;
    }
}
