/*
 * Lays out the rating screen and hands its parts to a RatePopup, which holds all the behaviour.
 * Register stores Build as the factory for the path. The card carries two stretched panels, Ask
 * and Thanks, and RatePopup swaps them when the stars are submitted and swaps them back at each
 * opening. The three star arrays share one index, left to right, which is also the value of
 * NumberStar.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the rating screen registered as "Popups/RatePopup": a dimmed backdrop and a card with the question, a row of
/// five stars, the submit button and a close button, and the thank-you that takes the question's place.
/// </summary>
internal static class RatePopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.RatePopup);

    /// <summary>The number of stars.</summary>
    public const int StarCount = 5;

    private const float StarSide = 136f;
    /// <summary>
    /// Distance between the centres of neighbouring stars, not the space between them: with a side
    /// of 136, 14 stays free.
    /// </summary>
    private const float StarGap = 150f;

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one rating screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.RatePopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<RatePopup>();
        popup.SetCanvasGroup(group);

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(900, 860);
        card.AnchoredPosition = new Vector2(0, 20);
        popup.Card = card;

        // A child of the card and not of Ask, so the screen can still be closed while the
        // thank-you shows.
        var close = Look.Button(card, "Close", new Vector2(112, 112), Look.Row, 56);
        close.RectTrans!.AnchoredPosition = new Vector2(360, 345);
        Look.IconImage(close.RectTrans, "close", 56, Vector2.Zero);
        popup.ButtonClose = close;

        var ask = RectTransform.Create("Ask", card);
        ask.Stretch();
        popup.Ask = ask.SceneObject;
        Look.IconImage(ask, "heart", 120, new Vector2(0, 270));
        var title = Look.Label(ask, "Title", "<b>Enjoying Tessella?</b>", 68, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(800, 100);
        title.RectTransform.AnchoredPosition = new Vector2(0, 150);
        var subtitle = Look.Label(ask, "Subtitle", "Tap a star to rate the game", 42, Look.Soft);
        subtitle.RectTransform!.SizeDelta = new Vector2(800, 64);
        subtitle.RectTransform.AnchoredPosition = new Vector2(0, 75);

        var on = new SceneObject[StarCount];
        var off = new SceneObject[StarCount];
        var stars = new UIButtonEventMobile[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            // Centres the row on 0: with five stars the middle index is 2, so x runs -300, -150,
            // 0, 150, 300.
            var x = (i - ((StarCount - 1) / 2f)) * StarGap;
            // The button is clear and has no shadow, so only the icons are seen while the full
            // square takes the tap. Its name counts from 1, the arrays from 0.
            var star = Look.Button(ask, "Star" + (i + 1), new Vector2(StarSide, StarSide), Color.Clear, 68);
            star.RectTrans!.AnchoredPosition = new Vector2(x, -60);
            star.SceneObject.GetComponent<UIImage>()!.Shadow = false;
            on[i] = Look.IconImage(star.RectTrans, "star", 120, Vector2.Zero).SceneObject;
            // Lies on the same spot as the lit icon; ShowStars turns on exactly one of the two for
            // each star, so both arrays need an entry at every index.
            var dull = Look.IconImage(star.RectTrans, "star", 112, Vector2.Zero);
            dull.Color = new Color(0.62f, 0.6f, 0.68f, 0.35f);
            off[i] = dull.SceneObject;
            on[i].SetActive(false);
            stars[i] = star;
        }

        popup.StarsOn = on;
        popup.StarsOff = off;
        popup.Stars = stars;

        var submit = Look.Button(ask, "Submit", new Vector2(560, 150), Look.Accent, 75);
        submit.RectTrans!.AnchoredPosition = new Vector2(0, -260);
        var label = Look.Label(submit.RectTrans, "Label", "<b>Rate</b>", 64, Color.White);
        label.RectTransform!.SizeDelta = new Vector2(500, 90);
        // Enable wires nothing while Button is null and wires only once, so Stars and ButtonClose
        // are assigned before it; set later, they could be left without listeners.
        popup.Button = submit;
        popup.ButtonGroup = submit.SceneObject.AddComponent<UICanvasGroup>();

        // Fills the same card area as Ask, so it must start hidden or both texts would overlap.
        var thanks = RectTransform.Create("Thanks", card);
        thanks.Stretch();
        Look.IconImage(thanks, "heart", 180, new Vector2(0, 110));
        var thank = Look.Label(thanks, "Text", "<b>Thank you!</b>", 76, Look.Ink);
        thank.RectTransform!.AnchoredPosition = new Vector2(0, -60);
        var note = Look.Label(thanks, "Note", "Your rating helps us make Tessella better", 40, Look.Soft);
        note.RectTransform!.SizeDelta = new Vector2(800, 60);
        note.RectTransform.AnchoredPosition = new Vector2(0, -150);
        thanks.SceneObject.SetActive(false);
        popup.TextThank = thanks.SceneObject;
        return root.SceneObject;
    }
}
