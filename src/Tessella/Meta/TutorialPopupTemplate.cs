/*
 * Assembles the tutorial popup's object tree in code and hands the finished parts to a
 * `TutorialPopup` component, which does all the paging. `Register` ties `Build` to the resource
 * path; `Build` creates the backdrop, card, pages, dots and buttons, and `Page` fills each page
 * with one of the art helpers and its row of `Texts`. Nothing here reacts to clicks or shows a
 * page: `TutorialPopup.Enable` wires the buttons and shows the page held by the shared variable.
 * Page index, dot index, `Texts` row and the art chosen in `Page` must therefore stay in the same
 * order.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the tutorial registered as "Popups/TutorialPopup": a dimmed backdrop and a tall card with four pages (a
/// picture of the idea over its title and a line or two of text), a row of page dots, the left and right arrows beside
/// the pages and the main button at the bottom.
/// </summary>
internal static class TutorialPopupTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = Popup.Path + nameof(PopupType.TutorialPopup);

    /// <summary>The shared variable holding the page shown.</summary>
    public const string PageVariable = "TutorialPage";

    /// <summary>Per page, its title and text.</summary>
    public static readonly (string Title, string Text)[] Texts =
    [
        ("Color by number", "Every cell shows a number. Pick that color on the palette, then click the cells to fill them."),
        ("Zoom and move", "Roll the wheel to zoom in until the numbers show, and drag the picture to move around it."),
        ("Power-ups", "The bucket fills a whole color, the bomb a round patch, and the magnifier finds a cell you missed."),
        ("Gems every day", "Finish the daily quests, spin the wheel and complete pictures to earn gems for more power-ups."),
    ];

    /// <summary>
    /// Fill colors of the sample board, where number k uses entry k - 1. The length also sets how
    /// many numbers `GridArt` cycles through, so adding a color changes the pattern.
    /// </summary>
    private static readonly Color[] Cells =
    [
        Color.FromBytes(255, 196, 61), Color.FromBytes(255, 122, 89), Color.FromBytes(120, 190, 110), Color.FromBytes(110, 160, 230),
    ];

    /// <summary>Registers the template.</summary>
    public static void Register() => Resources.Register(Path, Build);

    /// <summary>Makes one tutorial screen in the active scene.</summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(PopupType.TutorialPopup));
        root.Stretch();
        root.SceneObject.AddComponent<UIImage>().Color = Look.Dim;
        var group = root.SceneObject.AddComponent<UICanvasGroup>();
        var popup = root.SceneObject.AddComponent<TutorialPopup>();
        popup.SetCanvasGroup(group);
        // The popup follows this variable rather than a counter of its own, so setting it from
        // elsewhere turns the page too.
        popup.EventIntTutorial = SharedVariables.Get<SharedInt>(PageVariable);

        var card = Look.Rounded(root, "Card", Color.White, 56, true);
        card.SizeDelta = new Vector2(920, 1240);
        card.AnchoredPosition = new Vector2(0, 20);
        popup.Card = card;

        var head = Look.Label(card, "Head", "<b>HOW TO PLAY</b>", 38, Look.Accent);
        head.RectTransform!.AnchoredPosition = new Vector2(0, 550);

        // The array index is the page number that `OnChangeTutorial` compares with, so creation
        // order is reading order.
        var pages = new SceneObject[TutorialPopup.PageCount];
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i] = Page(card, i);
        }

        popup.Pages = pages;

        var dots = new UIImage[TutorialPopup.PageCount];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Look.Rounded(card, "Dot" + (i + 1), Look.Track, 12, false);
            dot.SizeDelta = new Vector2(24, 24);
            // Centers the row whatever its length: four dots sit at x = -72, -24, 24 and 72.
            dot.AnchoredPosition = new Vector2((i - ((dots.Length - 1) / 2f)) * 48, -380);
            dots[i] = dot.SceneObject.GetComponent<UIImage>()!;
            dots[i].RaycastTarget = false;
        }

        popup.Dots = dots;
        // `TutorialPopup.Enable` adds the click listeners in one go, the first time it finds
        // `Button` set, and skips an arrow that is null. Both arrows must be assigned by then, or
        // they would never respond.
        popup.ButtonLeft = Arrow(card, "Left", -380, 0f);
        popup.ButtonRight = Arrow(card, "Right", 380, 180f);

        var button = Look.Button(card, "Continue", new Vector2(600, 150), Look.Accent, 75);
        button.RectTrans!.AnchoredPosition = new Vector2(0, -510);
        var label = Look.Label(button.RectTrans, "Label", "<b>" + TutorialPopup.Continue + "</b>", 60, Color.White);
        label.RectTransform!.SizeDelta = new Vector2(560, 90);
        popup.Button = button;
        popup.TextButton = label;
        return root.SceneObject;
    }

    // One page: the picture of its idea, its title and its text; hidden until shown.
    private static SceneObject Page(RectTransform card, int index)
    {
        var page = RectTransform.Create("Page" + (index + 1), card);
        page.Stretch();
        // `TutorialPopup.Slide` looks for this group to fade a new page in; without it the page
        // would still slide, but not fade.
        page.SceneObject.AddComponent<UICanvasGroup>();
        var art = Look.Rounded(page, "Art", Look.Row, 48, false);
        art.SizeDelta = new Vector2(600, 520);
        art.AnchoredPosition = new Vector2(0, 210);
        art.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        // The last case takes index 3 and anything above it, so an extra page would repeat this
        // art, while the `Texts` lookup below would throw unless a row was added as well.
        switch (index)
        {
            case 0: GridArt(art, 4, 96, true); break;
            case 1: ZoomArt(art); break;
            case 2: IconsArt(art, [("bucket", "Fill"), ("bomb", "Blast"), ("magnifier", "Find")]); break;
            default: IconsArt(art, [("scroll", "Quests"), ("wheel", "Spin"), ("gem", "Gems")]); break;
        }

        var (title, body) = Texts[index];
        var heading = Look.Label(page, "Title", "<b>" + title + "</b>", 68, Look.Ink);
        heading.RectTransform!.SizeDelta = new Vector2(820, 96);
        heading.RectTransform.AnchoredPosition = new Vector2(0, -125);
        var text = Look.Label(page, "Text", body, 42, Look.Soft);
        text.RectTransform!.SizeDelta = new Vector2(740, 170);
        text.RectTransform.AnchoredPosition = new Vector2(0, -255);
        text.Wrap = true;
        // `OnChangeTutorial` switches on the page that is due; left active, the pages would lie on
        // top of each other until then.
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    // A small board of n by n cells: some colored, the rest gray with their numbers, and a hand on the next one.
    private static void GridArt(RectTransform art, int n, float side, bool hand)
    {
        // Center of the first column, placing the grid evenly around x = 0. With n = 4 and side 96
        // it is -144, so the columns are at -144, -48, 48 and 144.
        var origin = -((n - 1) / 2f) * side;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Each row starts two numbers further on, so with four colors a cell never matches
                // the one directly above: row 0 reads 1 2 3 4, row 1 reads 3 4 1 2.
                var number = ((x + (2 * y)) % Cells.Length) + 1;
                // Colors the top-left corner diagonally: three cells in row 0, two in row 1, one
                // in row 2. That makes six for a board of either size used here.
                var colored = x + y < 3;
                var cell = Look.Rounded(art, "Cell" + x + y, colored ? Cells[number - 1] : Color.FromBytes(232, 228, 238), 8, false);
                cell.SizeDelta = new Vector2(side - 6, side - 6);
                // Y grows upward, so rows are subtracted to run from the top down; the extra 20
                // lowers the whole board. For n = 4 and side 96 the rows are at 124, 28, -68 and
                // -164.
                cell.AnchoredPosition = new Vector2(origin + (x * side), -origin - (y * side) - 20);
                cell.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
                if (!colored)
                {
                    Look.Label(cell, "N", "<b>" + number + "</b>", side * 0.42f, Look.Soft).RectTransform!.SizeDelta = new Vector2(side, side * 0.6f);
                }
            }
        }

        if (hand)
        {
            // Points at cell (2, 2), which is still gray, from 40 right of and 60 below its
            // center: (88, -128) for a cell at (48, -68). A board smaller than 3 by 3 has no such
            // cell.
            Look.IconImage(art, "hand", 120, new Vector2(origin + (2 * side) + 40, -origin - (2 * side) - 80));
        }
    }

    // A corner of the board seen closer, with the magnifier over it.
    private static void ZoomArt(RectTransform art)
    {
        var board = RectTransform.Create("Board", art);
        board.Stretch();
        GridArt(board, 3, 140, false);
        Look.IconImage(art, "magnifier", 170, new Vector2(170, -150));
    }

    // Three icons, each in a white circle over its name.
    private static void IconsArt(RectTransform art, (string Icon, string Name)[] items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            // Centered for exactly three items, at -185, 0 and 185; another count would sit off
            // center. The step of 185 leaves 25 between the discs and keeps the 180-wide names
            // apart.
            var x = (i - 1) * 185f;
            var disc = Look.Rounded(art, "Disc" + i, Color.White, 80, true);
            disc.SizeDelta = new Vector2(160, 160);
            disc.AnchoredPosition = new Vector2(x, 40);
            disc.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
            Look.IconImage(disc, items[i].Icon, 104, Vector2.Zero);
            var name = Look.Label(art, "Name" + i, "<b>" + items[i].Name + "</b>", 40, Look.Ink);
            name.RectTransform!.SizeDelta = new Vector2(180, 60);
            name.RectTransform.AnchoredPosition = new Vector2(x, -100);
        }
    }

    /// <summary>
    /// Makes one arrow level with the center of the page's picture. Both directions share the
    /// "back" icon, and `turn` rotates only that icon, so the right arrow is the same image given a
    /// half turn.
    /// </summary>
    private static UIButtonEventMobile Arrow(RectTransform card, string name, float x, float turn)
    {
        var arrow = Look.Button(card, name, new Vector2(112, 112), Look.Row, 56);
        arrow.RectTrans!.AnchoredPosition = new Vector2(x, 210);
        arrow.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        var icon = Look.IconImage(arrow.RectTrans, "back", 64, Vector2.Zero);
        icon.RectTransform!.LocalRotation = turn;
        return arrow;
    }
}
