/*
 * Assembles the offer screen's object tree and hands its parts to a PowerUpPopup component, which
 * holds the behaviour. Register ties Build to the path. Build attaches no click handlers: the
 * popup adds them the first time it opens. The heading, icon, amount, price and video text set
 * here last only until Offer writes those of the power-up on offer.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the power-up offer registered as "Popups/PowerUpPopup": a dimmed backdrop and a card with the power-up's big
/// icon and amount, a buy-for-gems button, a get-for-a-video button and a close button.
/// </summary>
internal static class PowerUpPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.PowerUpPopup);

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one offer screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.PowerUpPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        // The group covers backdrop and card, so PopupLook.Open fades both together, while its
        // scaling touches only the card and leaves the backdrop at full size.
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<PowerUpPopup>();
        popup.SetCanvasGroup(group);
        popup.PlaySound = GamePlayScene.PlaySound;

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(860, 940);
        card.AnchoredPosition = new Vector2(0, 40);
        popup.Card = card;

        var close = Look.Button(card, "Close", new Vector2(112, 112), Look.Row, 56);
        // The button spans x 284 to 396 and y 334 to 446, inside the card's 430 and 470 and just
        // clear of the title, which ends at x 280.
        close.RectTrans!.AnchoredPosition = new Vector2(340, 390);
        Look.IconImage(close.RectTrans, "close", 56, Vector2.Zero);
        popup.ButtonClose = close;

        var title = Look.Label(card, "Title", "<b>Fill</b>", 72, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(560, 100);
        title.RectTransform.AnchoredPosition = new Vector2(0, 370);
        popup.Title = title;
        var subtitle = Look.Label(card, "Subtitle", "Out of stock: get more", 42, Look.Soft);
        subtitle.RectTransform!.SizeDelta = new Vector2(760, 64);
        subtitle.RectTransform.AnchoredPosition = new Vector2(0, 290);

        // A radius of half the side makes this a circle; it shares the icon's centre and shows as
        // a ring 45 units wide round the 210-unit icon.
        var glow = Look.Rounded(card, "Glow", Look.Accent with { A = 0.12f }, 150, false);
        glow.SizeDelta = new Vector2(300, 300);
        glow.AnchoredPosition = new Vector2(0, 130);
        popup.Image = Look.IconImage(card, "bucket", 210, new Vector2(0, 130));
        var amount = Look.Label(card, "Amount", "<b>x3</b>", 80, Look.Ink);
        amount.RectTransform!.SizeDelta = new Vector2(240, 110);
        amount.RectTransform.AnchoredPosition = new Vector2(190, 40);
        popup.TextAmount = amount;

        var buy = Look.Button(card, "Buy", new Vector2(620, 150), Look.Accent, 75);
        buy.RectTrans!.AnchoredPosition = new Vector2(0, -110);
        Look.IconImage(buy.RectTrans, "gem", 80, new Vector2(-90, 0));
        var price = Look.Label(buy.RectTrans, "Price", "<b>0</b>", 64, Color.White);
        price.RectTransform!.SizeDelta = new Vector2(260, 90);
        price.RectTransform.AnchoredPosition = new Vector2(50, 0);
        popup.Button = buy;
        popup.Text = price;

        var ads = Look.Button(card, "Video", new Vector2(620, 150), Look.Row, 75);
        ads.RectTrans!.AnchoredPosition = new Vector2(0, -290);
        ads.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        Look.IconImage(ads.RectTrans, "play_video", 64, new Vector2(-230, 0));
        var adsText = Look.Label(ads.RectTrans, "Text", string.Empty, 46, Look.Ink);
        // Offer writes two lines with their own line break; without wrapping, a long power-up name
        // cannot add a third.
        adsText.Wrap = false;
        adsText.RectTransform!.SizeDelta = new Vector2(440, 130);
        adsText.RectTransform.AnchoredPosition = new Vector2(40, 0);
        popup.ButtonAds = ads;
        popup.TextAds = adsText;

        // No position is set because ShowNotEnough places the flyer on each showing, 110 above the
        // buy button: from y 0 it rises to 20. That sum uses the button's anchored position, so
        // both need the same parent and anchors.
        var flyer = Look.Label(card, "NotEnough", "<b>" + PowerUpPopup.NotEnoughText + "</b>", 46, Look.Accent);
        flyer.RectTransform!.SizeDelta = new Vector2(600, 70);
        flyer.SceneObject.SetActive(false);
        popup.TextNotEnough = flyer;

        var hint = Look.Rounded(card, "NoVideo", Look.Ink, 40, false);
        hint.SizeDelta = new Vector2(620, 90);
        hint.AnchoredPosition = new Vector2(0, -400);
        var hintText = Look.Label(hint, "Text", "No video available right now", 40, Color.White);
        hintText.RectTransform!.SizeDelta = new Vector2(600, 60);
        var hintGroup = hint.SceneObject.AddComponent<UICanvasGroup>();
        // The component goes on the hint's own object, since OnClickAds switches that object off
        // and on again to replay the hint, even when it is already showing.
        var toast = hint.SceneObject.AddComponent<MonoAlphaAds>();
        toast.CanvasGroup = hintGroup;
        toast.Duration = 0.2f;
        hint.SceneObject.SetActive(false);
        popup.MonoAlphaAds = toast;
        return root.SceneObject;
    }
}
