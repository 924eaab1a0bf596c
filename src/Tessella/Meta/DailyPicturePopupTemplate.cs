/*
 * Lays out the daily tab as one scrolling column and stores in DailyPicturePopup the parts that
 * change later. Register passes Build to the resource registry; Build sets the catalogue early,
 * because the number of day cards is read back from the popup's DailyPictures. A card is made for
 * every daily picture, including days not yet released, and all of them start hidden. The popup's
 * Show then decides, at each opening, which cards, texts and parts of today's picture are visible.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the daily tab registered as "Popups/DailyPicturePopup": a phone-wide column that scrolls, with the title and
/// "DAY n", today's picture on a large card with its Play button, then "DAY(k/n)" over a grid of one small card a day.
/// </summary>
internal static class DailyPicturePopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.DailyPicturePopup);

    private const float BigCard = 560f;
    private const float DayCard = 170f;
    private const int DaysAcross = 5;

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one daily tab in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.DailyPicturePopup));
        MenuLayout.BetweenBars(root);
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<DailyPicturePopup>();
        popup.SetCanvasGroup(group);
        // Builds the catalogue when the resource does not load. This must be set before the day
        // cards are made: with SpriteConfig null, DailyPictures is empty and the grid would get no
        // cards.
        popup.SpriteConfig = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath) ?? SpriteCatalogue.Build();

        var view = RectTransform.Create("Viewport", root);
        view.Stretch();
        view.SceneObject.AddComponent<UIImage>().Color = Color.Clear;
        view.SceneObject.AddComponent<UIRectMask>();
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        var content = RectTransform.Create("Content", view);
        content.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        content.Pivot = new Vector2(0.5f, 1);
        // The width is 1080 - 2 x 48 = 984; the height starts at 0 and is left to the column's
        // FitContent. With anchors and pivot at the top center, the content grows downward.
        content.SizeDelta = new Vector2(MenuLayout.ColumnWidth - (2 * MenuLayout.Margin), 0);
        var column = content.SceneObject.AddComponent<UIVerticalLayoutGroup>();
        column.ControlChildWidth = false;
        column.FitContent = true;
        column.Spacing = 36;
        column.Padding = new UIPadding(0, 0, 30, MenuLayout.Margin + 40);
        scroll.Content = content;
        scroll.Viewport = view;

        var header = Look.Rect(content, "Header", new Vector2(content.SizeDelta.X, 110), Vector2.Zero);
        var title = Look.Label(header, "Title", "<b>Daily picture</b>", 72, Look.Ink, UITextAlignment.Left);
        title.RectTransform!.SizeDelta = new Vector2(620, 100);
        MenuLayout.Corner(title.RectTransform, new Vector2(0, 0.5f), Vector2.Zero);
        var pill = Look.Rounded(header, "Day", Look.Gold, 48, true);
        pill.SizeDelta = new Vector2(250, 96);
        MenuLayout.Corner(pill, new Vector2(1, 0.5f), Vector2.Zero);
        // The text is a placeholder until Show writes the current day, which can be 0.
        popup.TextDay = Look.Label(pill, "Text", "DAY 1", 52, Color.White);
        popup.TextDay.RectTransform!.SizeDelta = new Vector2(230, 80);
        popup.TextDay.Bold = true;

        // One 560-unit square holds both today's card and the empty notice. Show turns one on and
        // the other off, so this row keeps its size either way.
        var today = Look.Rect(content, "Today", new Vector2(BigCard, BigCard), Vector2.Zero);
        var big = SpriteButtonTemplate.Build(today, BigCard, 460f, 460f / SpriteThumbnails.TileSide, 1.25f);
        popup.DailySprite = big;
        var empty = RectTransform.Create("Empty", today);
        empty.Stretch();
        Look.IconImage(empty, "calendar", 200, new Vector2(0, 90));
        var none = Look.Label(empty, "Text", "<b>No daily picture yet</b>", 54, Look.Ink);
        none.RectTransform!.AnchoredPosition = new Vector2(0, -90);
        var soon = Look.Label(empty, "Hint", "Come back tomorrow for a new one", 42, Look.Soft);
        soon.RectTransform!.AnchoredPosition = new Vector2(0, -160);
        empty.SceneObject.SetActive(false);
        popup.Empty = empty.SceneObject;

        var play = Look.Button(content, "Play", new Vector2(520, 140), Look.Accent, 70);
        var label = Look.Label(play.RectTrans!, "Label", "<b>Play</b>", 64, Color.White);
        label.RectTransform!.SizeDelta = new Vector2(300, 90);
        label.RectTransform.AnchoredPosition = new Vector2(34, 0);
        Look.IconImage(play.RectTrans!, "palette", 80, new Vector2(-110, 0));
        popup.Button = play;

        var row = Look.Rect(content, "Days", new Vector2(content.SizeDelta.X, 80), Vector2.Zero);
        var days = Look.Label(row, "Title", "<b>Days so far</b>", 52, Look.Ink, UITextAlignment.Left);
        days.RectTransform!.SizeDelta = new Vector2(500, 80);
        MenuLayout.Corner(days.RectTransform, new Vector2(0, 0.5f), Vector2.Zero);
        popup.TextDayPicture = Look.Label(row, "Count", "DAY(0/0)", 48, Look.Soft, UITextAlignment.Right);
        popup.TextDayPicture.RectTransform!.SizeDelta = new Vector2(400, 80);
        MenuLayout.Corner(popup.TextDayPicture.RectTransform, new Vector2(1, 0.5f), Vector2.Zero);

        var grid = Look.Rect(content, "Slots", new Vector2(content.SizeDelta.X, 0), Vector2.Zero);
        var layout = grid.SceneObject.AddComponent<UIGridLayoutGroup>();
        layout.CellSize = new Vector2(DayCard, DayCard);
        layout.Columns = DaysAcross;
        // Shares the leftover width between the gaps so that five cards fill the row exactly: (984
        // - 5 x 170) / 4 = 33.5. A DayCard above 196.8 would make the gap negative.
        layout.Spacing = new Vector2((content.SizeDelta.X - (DaysAcross * DayCard)) / (DaysAcross - 1), 28);
        layout.FitContent = true;
        var count = popup.DailyPictures.Count;
        var slots = new SpriteButton[count];
        for (var i = 0; i < count; i++)
        {
            // Slot i stands for day i + 1, the same pairing Show uses when it fills
            // ListDailySprite, so the number on the tag matches the picture only while this order
            // is kept.
            slots[i] = SpriteButtonTemplate.Build(grid, DayCard, 132f, 132f / SpriteThumbnails.TileSide, 1.25f);
            var tag = Look.Rounded(slots[i].Transform, "Day", Look.Row, 22, false);
            tag.SizeDelta = new Vector2(60, 44);
            MenuLayout.Corner(tag, new Vector2(0, 1), new Vector2(8, -8));
            // The tag lies over the card's corner; as a raycast target it could catch taps meant
            // for the card beneath.
            tag.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
            var number = Look.Label(tag, "Number", "<b>" + MenuText.Number(i + 1) + "</b>", 30, Look.Soft);
            number.RectTransform!.SizeDelta = new Vector2(60, 44);
            // Show turns a card on only when its index is below the released count: with 3 days
            // released, indexes 0 to 2 appear.
            slots[i].SceneObject.SetActive(false);
        }

        popup.ListDailySprite = slots;
        return root.SceneObject;
    }
}
