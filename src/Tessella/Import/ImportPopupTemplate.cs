/*
 * Builds the import preview's object tree in code and hands the finished root back to whoever
 * loads the registered path. Register only stores Build as the factory; Build then makes the
 * backdrop, the card and its widgets, calling Slider once for the cells and once for the colors.
 * Each part that changes later is stored in a property of the ImportPopup on the root. No events
 * are connected here: ImportPopup does that once, when it opens or begins a request, so these
 * properties must be filled before then.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the import preview registered as "Popups/ImportPopup": a dimmed backdrop and a card with the file's name,
/// the colored picture and the numbered close-up side by side, what the picture will be, the cells and colors sliders,
/// and Cancel and Add; a spinner covers the views while the file is read or a large picture is made.
/// </summary>
internal static class ImportPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.ImportPopup);

    /// <summary>
    /// Side of each view in card units. Its box is 20 larger, 460, which leaves a margin of 10 all
    /// round. The box centers at -240 and 240 and the wait's width of 940 are written out for this
    /// value, so change them together.
    /// </summary>
    private const float ViewSide = 440f;
    private const float SliderWidth = 840f;

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one preview in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.ImportPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<ImportPopup>();
        // ImportPopup passes this group and Card to PopupLook.Open each time it opens, so both are
        // set while the tree is built.
        popup.SetCanvasGroup(group);

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(1000, 1480);
        popup.Card = card;

        var title = Look.Label(card, "Title", "<b>New picture</b>", 66, Look.Ink);
        title.RectTransform!.SizeDelta = new Vector2(900, 100);
        title.RectTransform.AnchoredPosition = new Vector2(0, 650);
        var name = Look.Label(card, "Name", "", 38, Look.Soft);
        name.RectTransform!.SizeDelta = new Vector2(900, 60);
        name.RectTransform.AnchoredPosition = new Vector2(0, 578);
        popup.NameText = name;

        // The two views: the picture as it will look colored, and a close-up of its numbered cells.
        var coloredBox = Look.Rounded(card, "ColoredBox", Look.Row, 32, false);
        coloredBox.SizeDelta = new Vector2(ViewSide + 20, ViewSide + 20);
        // At 460 wide, this box spans -470 to -10 and its twin 10 to 470, which leaves a gap of 20
        // on the card's middle line.
        coloredBox.AnchoredPosition = new Vector2(-240, 310);
        var colored = RectTransform.Create("Colored", coloredBox);
        colored.Stretch(10);
        popup.ColoredView = colored.SceneObject.AddComponent<ImportPictureView>();

        var cellsBox = Look.Rounded(card, "CellsBox", Look.Row, 32, false);
        cellsBox.SizeDelta = new Vector2(ViewSide + 20, ViewSide + 20);
        cellsBox.AnchoredPosition = new Vector2(240, 310);
        var cells = RectTransform.Create("Cells", cellsBox);
        cells.Stretch(10);
        var cellsView = cells.SceneObject.AddComponent<ImportCellsView>();
        // Presses are taken by the colored view alone; the close-up only displays.
        cellsView.RaycastTarget = false;
        // This is the one place the two views are linked. ImportPopup sets the close-up's Info and
        // the other view's Texture and Focus separately, so without this link the close-up would
        // have no view to follow.
        cellsView.Picture = popup.ColoredView;
        popup.CellsView = cellsView;

        var coloredCaption = Look.Label(card, "ColoredCaption", "Colored", 36, Look.Soft);
        coloredCaption.RectTransform!.SizeDelta = new Vector2(440, 56);
        coloredCaption.RectTransform.AnchoredPosition = new Vector2(-240, 42);
        var cellsCaption = Look.Label(card, "CellsCaption", "To color, close up", 36, Look.Soft);
        cellsCaption.RectTransform!.SizeDelta = new Vector2(460, 56);
        cellsCaption.RectTransform.AnchoredPosition = new Vector2(240, 42);

        var info = Look.Label(card, "Info", "", 40, Look.Ink);
        // Failure messages from making or storing a picture are shown here too, and they can be
        // much longer than the usual line of sizes.
        info.Wrap = true;
        info.RectTransform!.SizeDelta = new Vector2(900, 110);
        info.RectTransform.AnchoredPosition = new Vector2(0, -30);
        popup.InfoText = info;

        (popup.CellsSlider, popup.CellsText) = Slider(card, "CellsSlider", -180, PictureImporter.MinCells, PictureImporter.MaxCells);
        (popup.ColorsSlider, popup.ColorsText) = Slider(card, "ColorsSlider", -360, PictureImporter.MinColors, PictureImporter.MaxColors);

        var cancel = Look.Button(card, "Cancel", new Vector2(400, 150), Look.Row, 75);
        cancel.RectTrans!.AnchoredPosition = new Vector2(-220, -580);
        var cancelLabel = Look.Label(cancel.RectTrans, "Label", "<b>Cancel</b>", 60, Look.Ink);
        cancelLabel.RectTransform!.SizeDelta = new Vector2(380, 90);
        popup.ButtonCancel = cancel;

        var add = Look.Button(card, "Add", new Vector2(400, 150), Look.Accent, 75);
        add.RectTrans!.AnchoredPosition = new Vector2(220, -580);
        var addLabel = Look.Label(add.RectTrans, "Label", "<b>Add</b>", 60, Color.White);
        addLabel.RectTransform!.SizeDelta = new Vector2(380, 90);
        popup.ButtonAdd = add;
        // Add has a group of its own so that ImportPopup can dim and disable it during a wait
        // while Cancel stays usable.
        popup.AddGroup = add.SceneObject.AddComponent<UICanvasGroup>();

        // The wait over the views.
        var busy = Look.Rounded(card, "Busy", new Color(1f, 1f, 1f, 0.92f), 32, false);
        // Two boxes of 460 and the gap of 20 make 940, so the wait covers both views exactly and
        // leaves the sliders and Cancel uncovered.
        busy.SizeDelta = new Vector2(940, ViewSide + 20);
        busy.AnchoredPosition = new Vector2(0, 310);
        var dots = new UIImage[10];
        for (var i = 0; i < dots.Length; i++)
        {
            // Starts at the top and goes clockwise, 36 degrees a dot: dot 0 sits at (0, 110) and
            // dot 5 at (0, -30), on a circle of radius 70 raised by 40 to leave room for the words
            // below.
            var angle = (MathF.PI / 2f) - (i * MathF.Tau / dots.Length);
            var dot = Look.Rounded(busy, "Dot" + i, Look.Accent, 17, false);
            dot.SizeDelta = new Vector2(34, 34);
            dot.AnchoredPosition = new Vector2(MathF.Cos(angle) * 70f, 40f + (MathF.Sin(angle) * 70f));
            dots[i] = dot.SceneObject.GetComponent<UIImage>()!;
            dots[i].RaycastTarget = false;
        }

        busy.SceneObject.AddComponent<Spinner>().Dots = dots;
        var busyText = Look.Label(busy, "Text", "", 46, Look.Ink);
        busyText.RectTransform!.SizeDelta = new Vector2(800, 70);
        busyText.RectTransform.AnchoredPosition = new Vector2(0, -110);
        popup.Busy = busy.SceneObject;
        popup.BusyText = busyText;
        // Hidden until ImportPopup shows a wait. A request whose file is already read and whose
        // picture is small enough to make within the frame never shows it.
        busy.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>A caption and a slider of whole numbers from <paramref name="min"/> to <paramref name="max"/>, its track and knob, at height <paramref name="y"/>.</summary>
    private static (UISlider Slider, UIText Caption) Slider(RectTransform card, string name, float y, int min, int max)
    {
        var caption = Look.Label(card, name + "Caption", "", 44, Look.Ink, UITextAlignment.Left);
        caption.RectTransform!.SizeDelta = new Vector2(SliderWidth, 64);
        caption.RectTransform.AnchoredPosition = new Vector2(0, y + 70);

        // Unlike the caption, whose words ImportPopup rewrites with every value, this text is
        // fixed, so the label is not returned.
        var range = Look.Label(card, name + "Range", min + " to " + max, 34, Look.Soft, UITextAlignment.Right);
        range.RectTransform!.SizeDelta = new Vector2(300, 56);
        // Half of 840 less half the label's 300 gives 270, so the label's right edge meets the
        // strip's at 420.
        range.RectTransform.AnchoredPosition = new Vector2((SliderWidth / 2f) - 150f, y + 70);

        // The whole strip takes the press (a touch target of 110), the thin track inside it shows the value.
        var hit = Look.Rect(card, name, new Vector2(SliderWidth, 110), new Vector2(0, y));
        // An invisible image still gives presses something to hit. The track, fill, knob and ring
        // turn their own targets off, so a press on them reaches this object, which carries the
        // UISlider.
        hit.SceneObject.AddComponent<UIImage>().Color = Color.Clear;
        var track = Look.Rounded(hit, "Track", Look.Track, 14, false);
        track.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        track.SizeDelta = new Vector2(0, 28);
        track.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var fill = Look.Rounded(track, "Fill", Look.Accent, 14, false);
        fill.SetOffsets(Vector2.Zero, Vector2.Zero);
        fill.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var handleArea = RectTransform.Create("HandleArea", hit);
        handleArea.Stretch();
        var handle = Look.Rounded(handleArea, "Handle", Color.White, 40, true);
        handle.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var ring = Look.Rounded(handle, "Ring", Look.Accent, 18, false);
        ring.SizeDelta = new Vector2(36, 36);
        ring.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;

        var slider = hit.SceneObject.AddComponent<UISlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.Fill = fill;
        slider.Handle = handle;
        slider.Squash = 1f;
        // Set without raising ValueChanged; ImportPopup replaces it with the request's clamped
        // value when a preview begins.
        slider.SetValueWithoutNotify(min);
        // The knob is 80 wide, and 15 off the top and bottom of the 110 strip leaves 80 high, so a
        // corner radius of 40 makes it a circle. A different strip height needs different offsets.
        handle.SetOffsets(new Vector2(-40, 15), new Vector2(40, -15));
        return (slider, caption);
    }
}
