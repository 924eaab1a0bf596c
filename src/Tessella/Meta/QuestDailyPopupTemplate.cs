/*
 * Lays out the daily quests screen as a tree of rects and hands the parts to a QuestDailyPopup,
 * which fills and reorders them at each opening. Register stores Build as the factory for the
 * path; Build makes the root, the popup and the card, then calls Row once per quest slot. Row
 * returns a BindBarDaily whose references point at the widgets it has just made. Texts such as
 * "0/0" only hold the place, because the saved quests are not read until DoOpen runs.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the daily quests registered as "Popups/DailyQuestPopup": a dimmed backdrop and a phone-sized card with the
/// title, a close button and a column of three quest rows, each with its text, a progress bar with "count/target" and
/// a claim button showing the gems it pays.
/// </summary>
internal static class QuestDailyPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.DailyQuestPopup);

    /// <summary>The line shown when there is no quest today.</summary>
    public const string EmptyText = "No quests today";

    private const float RowWidth = 820f;
    /// <summary>
    /// Sizes both the row and the column that holds the rows, so the two stay in step.
    /// </summary>
    private const float RowHeight = 220f;

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one quests screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.DailyQuestPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<QuestDailyPopup>();
        popup.SetCanvasGroup(group);
        // Replaces the popup's own default variable with the one kept under GemVariable;
        // OnClickClaim writes the new gem total to it after a claim.
        popup.Gem = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(920, 1160);
        card.AnchoredPosition = new Vector2(0, 20);
        popup.Card = card;

        Look.IconImage(card, "scroll", 110, new Vector2(0, 460));
        var title = Look.Label(card, "Title", "<b>Daily Quests</b>", 72, Look.Ink);
        title.RectTransform!.AnchoredPosition = new Vector2(0, 350);
        var subtitle = Look.Label(card, "Subtitle", "Three new quests every day", 40, Look.Soft);
        subtitle.RectTransform!.SizeDelta = new Vector2(760, 60);
        subtitle.RectTransform.AnchoredPosition = new Vector2(0, 280);

        var close = Look.Button(card, "Close", new Vector2(112, 112), Look.Row, 56);
        close.RectTrans!.AnchoredPosition = new Vector2(370, 490);
        Look.IconImage(close.RectTrans, "close", 56, Vector2.Zero);
        // QuestDailyPopup.Enable returns early while this is null and leaves itself unwired, so
        // the button gets its listener only from a call made after this line.
        popup.ButtonClose = close;

        // Holds the rows and nothing else: SortBinds sets sibling indexes from 0 and sends claimed
        // rows to the end, so another child here would be mixed into that order.
        var mid = RectTransform.Create("Quests", card);
        // Three rows and the two gaps between them: 3 * 220 + 2 * 30 = 720. The 3 and the 30 are
        // tied to QuestDailyData.QuestCount and to the column's spacing below, and must change
        // with them.
        mid.SizeDelta = new Vector2(RowWidth, (3 * RowHeight) + (2 * 30));
        mid.AnchoredPosition = new Vector2(0, -140);
        var column = mid.SceneObject.AddComponent<UIVerticalLayoutGroup>();
        column.Spacing = 30;
        popup.MidPanel = mid;

        // The position in this array is the slot number: DoOpen pairs bar i with Quests[i],
        // Finish[i] and Claimed[i], and a claim comes back with the same i. Keep the array in slot
        // order even though the rows move on screen.
        var bars = new BindBarDaily[QuestDailyData.QuestCount];
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = Row(mid, i);
        }

        popup.BindBarDailies = bars;

        // Sits at the same offset as the column, since DoOpen shows it only when every row is
        // hidden.
        var empty = Look.Label(card, "Empty", EmptyText, 46, Look.Soft);
        empty.RectTransform!.AnchoredPosition = new Vector2(0, -140);
        empty.SceneObject.SetActive(false);
        popup.Empty = empty.SceneObject;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds one row under the column. The index only names the object ("Quest0" and up); the bar
    /// gets its slot number later, through Show.
    /// </summary>
    private static BindBarDaily Row(RectTransform mid, int index)
    {
        var row = RectTransform.Create("Quest" + index, mid);
        row.SizeDelta = new Vector2(RowWidth, RowHeight);
        var bar = row.SceneObject.AddComponent<BindBarDaily>();

        // The part that wiggles: the whole row's look, inside the rect the column places.
        var content = Look.Rounded(row, "Content", Look.Row, 44, false);
        content.Stretch();
        bar.TweenRect = content;

        var sparkle = Look.IconImage(content, "sparkles", 72, Vector2.Zero);
        sparkle.RectTransform!.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        sparkle.RectTransform.AnchoredPosition = new Vector2(22, -18);
        sparkle.SceneObject.SetActive(false);
        bar.EffectOne = sparkle.SceneObject;

        // Quest text is shown literally because rich text is off, so bold comes from the property
        // and not from a tag as in the titles. A long text may shrink from 44 down to 30 to fit
        // the 520 width.
        var name = Look.Label(content, "Name", string.Empty, 44, Look.Ink, UITextAlignment.Left);
        name.Bold = true;
        name.RichText = false;
        name.AutoSize = true;
        name.MinFontSize = 30;
        name.RectTransform!.SizeDelta = new Vector2(520, 70);
        name.RectTransform.AnchoredPosition = new Vector2(-120, 42);
        bar.Text = name;

        var track = Look.Rounded(content, "Track", Look.Track, 22, false);
        track.SizeDelta = new Vector2(520, 44);
        track.AnchoredPosition = new Vector2(-120, -42);
        track.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var fill = Look.Rounded(track, "Fill", Look.Gold, 22, false);
        // Both anchors lie on the track's left edge and the offsets are zero, so the fill is as
        // tall as the track but has no width: the bar starts empty.
        fill.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fill.SetOffsets(Vector2.Zero, Vector2.Zero);
        fill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        bar.Fill = fill;
        var count = Look.Label(track, "Count", "0/0", 32, Look.Ink);
        count.Bold = true;
        count.RectTransform!.SizeDelta = new Vector2(520, 44);
        bar.Count = count;

        var claim = Look.Button(content, "Claim", new Vector2(210, 120), Look.Accent, 60);
        claim.RectTrans!.AnchoredPosition = new Vector2(285, 0);
        Look.IconImage(claim.RectTrans, "gem", 56, new Vector2(-52, 0));
        var reward = Look.Label(claim.RectTrans, "Reward", "0", 48, Color.White);
        reward.Bold = true;
        reward.RectTransform!.SizeDelta = new Vector2(110, 70);
        reward.RectTransform.AnchoredPosition = new Vector2(34, 0);
        bar.Reward = reward;
        bar.Button = claim;
        bar.ButtonGroup = claim.SceneObject.AddComponent<UICanvasGroup>();

        // Made after the gem icon and the amount, so it comes later among the button's children,
        // and stretched to spread over the whole button.
        var burst = RectTransform.Create("Burst", claim.RectTrans);
        burst.Stretch();
        var effect = burst.SceneObject.AddComponent<UIParticleBurst>();
        effect.Capacity = 24;
        effect.Size = 22f;
        effect.Lifetime = 0.7f;
        effect.Palette = [Look.Gold, Color.White, Look.Accent];
        bar.EffectTwo = effect;

        // Has the size and position of the claim button so that it can take the button's place,
        // and starts hidden because a new row is not claimed.
        var mark = RectTransform.Create("Claimed", content);
        mark.SizeDelta = new Vector2(210, 120);
        mark.AnchoredPosition = new Vector2(285, 0);
        Look.IconImage(mark, "check", 64, new Vector2(-58, 0));
        var done = Look.Label(mark, "Label", "<b>Done</b>", 42, Look.Green);
        done.RectTransform!.SizeDelta = new Vector2(130, 60);
        done.RectTransform.AnchoredPosition = new Vector2(30, 0);
        mark.SceneObject.SetActive(false);
        bar.ClaimMark = mark.SceneObject;
        return bar;
    }
}
