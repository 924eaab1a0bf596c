using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The body the library and my-works screens share: a screen between the menu's bars holding a title, and a
/// vertically scrolling grid of picture cards (three across at the phone's width, more as the window widens,
/// centred) that keeps only the cards in view.
/// </summary>
internal static class PictureGridTemplate
{
    /// <summary>The height above the first row kept for the title.</summary>
    public const float HeaderHeight = 170f;

    /// <summary>The parts made.</summary>
    public readonly record struct Parts(RectTransform Root, UICanvasGroup Group, UIScrollView Scroll, UIVirtualGrid Grid, UIText Title, UIText Subtitle);

    /// <summary>The side a card's thumbnail keeps to, inside a frame's opening.</summary>
    public const float Picture = 240f;

    /// <summary>Registers the library ("Popups/LibraryPopup").</summary>
    public static void RegisterLibrary() =>
        Resources.Register(Popup.Path + nameof(PopupType.LibraryPopup), static () => Screen<LibraryPopup>(nameof(PopupType.LibraryPopup), "Library").Parts.Root.SceneObject);

    /// <summary>Registers my works ("Popups/MyWorkPopup"), with its word for a player who has no picture yet.</summary>
    public static void RegisterMyWork() => Resources.Register(Popup.Path + nameof(PopupType.MyWorkPopup), static () =>
    {
        var (popup, parts) = Screen<MyWorkPopup>(nameof(PopupType.MyWorkPopup), "My Works");
        var empty = RectTransform.Create("Empty", parts.Root);
        empty.SizeDelta = new Vector2(900, 700);
        Look.IconImage(empty, "palette", 200, new Vector2(0, 140));
        var line = Look.Label(empty, "Title", "<b>Nothing here yet</b>", 60, Look.Ink);
        line.RectTransform!.AnchoredPosition = new Vector2(0, -40);
        var hint = Look.Label(empty, "Hint", "Pictures you start coloring show up here.\nPick one in the Library!", 44, Look.Soft);
        hint.Wrap = true;
        hint.RectTransform!.SizeDelta = new Vector2(860, 160);
        hint.RectTransform.AnchoredPosition = new Vector2(0, -170);
        empty.SceneObject.SetActive(false);
        popup.Empty = empty.SceneObject;
        return parts.Root.SceneObject;
    });

    /// <summary>A grid screen of type <typeparamref name="T"/> over the shared catalogue, its cards made by <see cref="SpriteButtonTemplate"/>.</summary>
    public static (T Popup, Parts Parts) Screen<T>(string name, string title)
        where T : PictureGridPopup, new()
    {
        var parts = Build(name, title);
        var popup = parts.Root.SceneObject.AddComponent<T>();
        popup.SetCanvasGroup(parts.Group);
        popup.SpriteConfig = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath) ?? SpriteCatalogue.Build();
        popup.Content = parts.Grid;
        popup.Scroll = parts.Scroll;
        popup.TextCount = parts.Subtitle;
        popup.ItemTemplate = static parent => SpriteButtonTemplate.Build(parent, MenuLayout.Card, Picture, deletable: true);
        return (popup, parts);
    }

    /// <summary>Makes the screen's root named <paramref name="name"/> with its scrolling grid.</summary>
    public static Parts Build(string name, string title)
    {
        var root = RectTransform.Create(name);
        MenuLayout.BetweenBars(root);
        var group = root.SceneObject.AddComponent<UICanvasGroup>();

        var view = RectTransform.Create("Viewport", root);
        view.Stretch();
        // Catches drags in the gaps between the cards.
        view.SceneObject.AddComponent<UIImage>().Color = Color.Clear;
        view.SceneObject.AddComponent<UIRectMask>();
        var scroll = view.SceneObject.AddComponent<UIScrollView>();

        var content = RectTransform.Create("Content", view);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<UIVirtualGrid>();
        grid.CellSize = new Vector2(MenuLayout.Card, MenuLayout.Card);
        grid.Spacing = new Vector2(MenuLayout.Gap, MenuLayout.Gap);
        grid.Padding = new UIPadding(MenuLayout.Margin, MenuLayout.Margin, HeaderHeight, MenuLayout.Margin + 40);
        grid.Viewport = view;
        scroll.Content = content;
        scroll.Viewport = view;

        var header = RectTransform.Create("Header", content);
        grid.Header = header;
        var heading = Look.Label(header, "Title", "<b>" + title + "</b>", 72, Look.Ink, UITextAlignment.Left);
        heading.RectTransform!.SizeDelta = new Vector2(640, 100);
        MenuLayout.Corner(heading.RectTransform, new Vector2(0, 1), new Vector2(0, -30));
        var count = Look.Label(header, "Subtitle", "", 42, Look.Soft, UITextAlignment.Right);
        count.RectTransform!.SizeDelta = new Vector2(340, 80);
        MenuLayout.Corner(count.RectTransform, new Vector2(1, 1), new Vector2(0, -44));
        return new Parts(root, group, scroll, grid, heading, count);
    }
}
