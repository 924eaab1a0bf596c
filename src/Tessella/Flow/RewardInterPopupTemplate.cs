/*
 * Builds the progress prize screen in code and registers that builder under the popup's resource
 * path, so Register has to run before the path can lead to Build. Build puts the popup component
 * on the root and hands it the card, texts, icon, sprites and button. On opening, the popup wires
 * the button and, when a reward is due, replaces the heading, icon and amount set here.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>Builds the progress prize registered as "Popups/RewardInterPopup": a dimmed backdrop and a card leading with the prize's big icon and amount, and one claim button.</summary>
internal static class RewardInterPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.RewardInterPopup);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one prize screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.RewardInterPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<RewardInterPopup>();
        popup.SetCanvasGroup(group);
        popup.PlaySound = GamePlayScene.PlaySound;

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(860, 940);
        card.AnchoredPosition = new Vector2(0, 40);
        popup.Card = card;

        var title = Look.Label(card, "Title", "<b>Reward!</b>", 72, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(780, 100);
        title.RectTransform.AnchoredPosition = new Vector2(0, 360);
        // Show rewrites this heading from the milestone, so milestone 1 reads "Halfway there!".
        popup.Title = title;
        var subtitle = Look.Label(card, "Subtitle", "A power-up for your progress", 42, Look.Soft);
        subtitle.RectTransform!.SizeDelta = new Vector2(780, 64);
        subtitle.RectTransform.AnchoredPosition = new Vector2(0, 280);

        var glow = Look.Rounded(card, "Glow", Look.Gold with { A = 0.22f }, 180, false);
        // The glow shares the icon's centre at (0, 50); 360 against 256 leaves a 52-unit rim on
        // each side.
        glow.SizeDelta = new Vector2(360, 360);
        glow.AnchoredPosition = new Vector2(0, 50);
        var icon = Look.IconImage(card, "gift", 256, new Vector2(0, 50));
        popup.Image = icon;
        // The order must match the prize index (0 blast, 1 fill, 2 find), because Show picks the
        // icon by it; a null entry makes Show load the sprite by type.
        popup.Sprites = [GameRes.LoadSpriteReward(RewardType.Boom), GameRes.LoadSpriteReward(RewardType.Fill), GameRes.LoadSpriteReward(RewardType.Find)];

        var amount = Look.Label(card, "Amount", "<b>x1</b>", 110, Look.Ink);
        amount.RectTransform!.SizeDelta = new Vector2(400, 140);
        amount.RectTransform.AnchoredPosition = new Vector2(0, -210);
        popup.Text = amount;

        var claim = Look.Button(card, "Claim", new Vector2(560, 150), Look.Accent, 75);
        claim.RectTrans!.AnchoredPosition = new Vector2(0, -360);
        var label = Look.Label(claim.RectTrans, "Label", "<b>Claim</b>", 62, Color.White);
        label.RectTransform!.SizeDelta = new Vector2(400, 90);
        // OnOpen adds the click listener only if this is set, so assign it before the screen
        // opens.
        popup.ButtonClaim = claim;
        return root.SceneObject;
    }
}
