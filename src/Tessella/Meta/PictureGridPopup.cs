using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A tab of the menu that lists pictures as thumbnail cards in a scrolling grid: the list is built once, the first time
/// the tab opens, and the grid keeps only the cards in view, so a list of any length opens and scrolls alike. A tap
/// opens (or unlocks) the picture, then reports it with its group (<see cref="LibraryPopup.Group"/>).
/// </summary>
public abstract class PictureGridPopup : Popup
{
    private readonly List<SpriteInfo> _sprites = [];
    private bool _built;

    /// <summary>The catalogue the pictures come from.</summary>
    public SpriteConfig? SpriteConfig { get; set; }

    /// <summary>The scrolling grid that receives the cards.</summary>
    public UIVirtualGrid? Content { get; set; }

    /// <summary>Makes one card under the given parent.</summary>
    public Func<Transform, SpriteButton>? ItemTemplate { get; set; }

    /// <summary>The scroll view around <see cref="Content"/>.</summary>
    public UIScrollView? Scroll { get; set; }

    /// <summary>The line beside the title that counts the pictures.</summary>
    public UIText? TextCount { get; set; }

    /// <summary>The pictures listed, in order.</summary>
    public IReadOnlyList<SpriteInfo> Sprites => _sprites;

    /// <summary>Builds the list (once; later calls do nothing) and hands it to the grid.</summary>
    public void Build()
    {
        if (_built || SpriteConfig is not { } config)
        {
            return;
        }

        _built = true;
        List(config);
        SpriteThumbnails.Shared.Prepare(_sprites);
        if (TextCount is { } count)
        {
            count.Text = CountText();
        }

        if (Content is { } grid)
        {
            grid.CreateCell = CreateCell;
            grid.BindCell = BindCell;
            grid.Count = _sprites.Count;
        }
    }

    /// <summary>Reports a tap on <paramref name="button"/>'s picture with its group.</summary>
    public void LogChoice(SpriteButton button)
    {
        if (button.SpriteInfo is not { } info || button.TexturePaintData is not { } data)
        {
            return;
        }

        var group = LibraryPopup.Group(data);
        ButtonAnalytic(ButtonType.BtnSprite, group, info.SpriteType);
        LogScreen(ScreenType.GamePlay, ButtonType.BtnSprite, group + "_" + info.SpriteType);
    }

    /// <summary>Fills the list from <paramref name="config"/> through <see cref="Add"/>.</summary>
    protected abstract void List(SpriteConfig config);

    /// <summary>The text beside the title once the list is built.</summary>
    protected abstract string CountText();

    /// <summary>Shows the picture at <paramref name="index"/> on <paramref name="button"/>.</summary>
    protected virtual void ShowItem(SpriteButton button, int index) => button.Show(_sprites[index]);

    /// <summary>Adds a picture to the end of the list.</summary>
    protected void Add(SpriteInfo info) => _sprites.Add(info);

    /// <summary>Puts the list in the order <paramref name="ordered"/> gives.</summary>
    protected void Reorder(Func<IEnumerable<SpriteInfo>, IEnumerable<SpriteInfo>> ordered)
    {
        var list = ordered(_sprites).ToList();
        _sprites.Clear();
        _sprites.AddRange(list);
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        Build();

        // Behind the menu's bars and every other screen.
        Transform.SetAsFirstSibling();
        MenuTabs.FadeIn(CanvasGroup);
    }

    private RectTransform CreateCell()
    {
        var button = ItemTemplate!(Content!.Transform);
        button.Button?.OnClick.AddListener(() => LogChoice(button));
        return (RectTransform)button.Transform;
    }

    private void BindCell(int index, RectTransform cell)
    {
        if (cell.SceneObject.GetComponent<SpriteButton>() is { } button)
        {
            ShowItem(button, index);
        }
    }
}
