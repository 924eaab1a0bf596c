using System.Collections;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The palette bar: one <see cref="BindItemColor"/> per palette color in a horizontal scroll view, the selected one
/// scrolled towards the middle of the view. Items are <see cref="ItemWidth"/> wide, <see cref="ItemGap"/> apart, so
/// item i starts at i × <see cref="ItemPitch"/>. A palette no wider than the view does not scroll: it rests centered.
/// A color completed on it throws a firework from its item towards the middle of the screen.
/// </summary>
public sealed class ColorBarUI : Component, IUITickable
{
    /// <summary>Width of one item in canvas units.</summary>
    public const float ItemWidth = 104f;

    /// <summary>Gap between two items in canvas units.</summary>
    public const float ItemGap = 32f;

    /// <summary>Distance from one item's start to the next.</summary>
    public const float ItemPitch = ItemWidth + ItemGap;

    /// <summary>Seconds the scroll to a selected item takes.</summary>
    public const float ScrollSeconds = 0.25f;

    private readonly List<BindItemColor> _items = [];
    private bool _scrolling;
    private float _scrollFrom;
    private float _scrollTo;
    private float _scrollElapsed;

    /// <summary>The coloring blackboard whose palette is shown.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The visible part of the bar.</summary>
    public RectTransform? ViewPoint { get; set; }

    /// <summary>The parent of the items, moved by the scroll view.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The horizontal scroll view.</summary>
    public UIScrollView? ScrollRect { get; set; }

    /// <summary>Makes one item under the given parent (the bar's template).</summary>
    public Func<RectTransform, BindItemColor>? TemplateItem { get; set; }

    /// <summary>The effect the completion fireworks are thrown with, or null.</summary>
    public UIParticleBurst? FireworkEffect { get; set; }

    /// <summary>The items, one per palette index, in index order.</summary>
    public IReadOnlyList<BindItemColor> Items => _items;

    /// <summary>The selected item, or null.</summary>
    public BindItemColor? Selected { get; private set; }

    /// <summary>
    /// The scroll position (0 left end, 1 right end) that puts item <paramref name="index"/> of <paramref name="count"/>
    /// in the middle of a view <paramref name="viewWidth"/> wide, clamped to the ends; 0 when the items fit in the view.
    /// </summary>
    public static float CenterTarget(int index, int count, float viewWidth)
    {
        var hidden = (count * ItemWidth) + ((count * ItemGap) - ItemGap) - viewWidth;
        if (!(hidden > 0f))
        {
            return 0f;
        }

        return Math.Clamp(((index * ItemPitch) - ((viewWidth - ItemWidth) * 0.5f)) / hidden, 0f, 1f);
    }

    /// <summary>Width of the row of <paramref name="count"/> items.</summary>
    public static float ContentWidth(int count) => count <= 0 ? 0f : (count * ItemWidth) + ((count - 1) * ItemGap);

    /// <summary>Builds one item per palette color of the state (in its current colors), replacing any items there were.</summary>
    public void Init()
    {
        Clear();
        if (Content is null || TemplateItem is null)
        {
            return;
        }

        var colors = State.SpriteInfo.ColorBar.Length;
        for (var i = 0; i < colors; i++)
        {
            var item = TemplateItem(Content);
            if (item.Transform is RectTransform rect)
            {
                rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = new Vector2((i * ItemPitch) + (ItemWidth * 0.5f), 0);
            }

            item.Show(i, State.GetColor(i));
            _items.Add(item);
        }

        Layout();
    }

    /// <summary>Removes every item.</summary>
    public void Clear()
    {
        StopScroll();
        foreach (var item in _items)
        {
            if (!item.IsDestroyed)
            {
                SceneObject.Destroy(item.SceneObject);
            }
        }

        _items.Clear();
        Selected = null;
    }

    /// <summary>Makes item <paramref name="index"/> the selected one and scrolls it towards the middle; other indexes only deselect.</summary>
    public void SelectColor(int index)
    {
        Selected?.SetNormal();
        Selected = null;
        if ((uint)index >= (uint)_items.Count)
        {
            return;
        }

        Selected = _items[index];
        Selected.SetSelect();
        CenterOnItem(index);
    }

    /// <summary>Scrolls item <paramref name="index"/> towards the middle of the view over <see cref="ScrollSeconds"/>; nothing for other indexes.</summary>
    public void CenterOnItem(int index)
    {
        if ((uint)index >= (uint)_items.Count || ViewPoint is null || ScrollRect is null)
        {
            return;
        }

        StopScroll();
        var target = CenterTarget(index, _items.Count, ViewPoint.Rect.Width);
        if (!SceneObject.ActiveInHierarchy)
        {
            SetScroll(target);
            return;
        }

        // Driven by the bar's own tick rather than a routine, so a selection (a tap, a fill, an undo) allocates nothing.
        (_scrolling, _scrollFrom, _scrollTo, _scrollElapsed) = (true, ScrollRect.NormalizedPosition.X, target, 0f);
        StepScroll();
    }

    /// <summary>Shows item <paramref name="index"/> in <paramref name="color"/>.</summary>
    public void ChangeColor(int index, Color color)
    {
        if ((uint)index < (uint)_items.Count)
        {
            _items[index].SetColor(color);
        }
    }

    /// <summary>Shows the progress of item <paramref name="index"/>.</summary>
    public void UpdateCount(int index, int count, int max)
    {
        if ((uint)index < (uint)_items.Count)
        {
            _items[index].SetCount(count, max);
        }
    }

    /// <summary>Throws the completion firework of color <paramref name="index"/> from its item towards the middle of the screen.</summary>
    public void Firework(int index)
    {
        if ((uint)index >= (uint)_items.Count || FireworkEffect is not { } burst || _items[index].Transform is not RectTransform rect)
        {
            return;
        }

        var from = rect.CanvasRect.Center;
        var canvas = burst.RectTransform?.CanvasRect ?? default;
        var middle = canvas.Center;
        var color = State.GetColor(index) with { A = 1f };
        burst.Palette = [color, Color.Lerp(color, Color.White, 0.5f), Color.White, Color.FromBytes(255, 196, 61)];
        burst.Burst(from, 56, 1500f, middle - from, 0.45f, 0f);
    }

    /// <summary>Moves a scroll begun by <see cref="CenterOnItem"/> on by one frame.</summary>
    public void Tick(float dt) => StepScroll();

    /// <inheritdoc/>
    protected override void OnEnable() => UISystem.AddTickable(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.RemoveTickable(this);
        if (_scrolling)
        {
            // Put away mid-scroll: it ends where it was going.
            SetScroll(_scrollTo);
            _scrolling = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => StopScroll();

    // One frame of the scroll: evenly from where it began to its target over ScrollSeconds (game time).
    private void StepScroll()
    {
        if (!_scrolling)
        {
            return;
        }

        _scrollElapsed += Platform.Time.DeltaTime;
        if (_scrollElapsed >= ScrollSeconds)
        {
            SetScroll(_scrollTo);
            _scrolling = false;
            return;
        }

        SetScroll(_scrollFrom + ((_scrollTo - _scrollFrom) * (_scrollElapsed / ScrollSeconds)));
    }

    private void SetScroll(float x)
    {
        if (ScrollRect is { Horizontal: true } scroll)
        {
            scroll.NormalizedPosition = new Vector2(x, 0f);
        }
    }

    private void StopScroll() => _scrolling = false;

    // A row wider than the view scrolls from its left end; a shorter one rests centered and does not scroll.
    private void Layout()
    {
        if (Content is null || ViewPoint is null)
        {
            return;
        }

        var width = ContentWidth(_items.Count);
        var view = ViewPoint.Rect.Width;
        Content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        Content.Pivot = new Vector2(0, 0.5f);
        Content.SizeDelta = new Vector2(width, 0);
        var scrolls = width > view;
        Content.AnchoredPosition = new Vector2(scrolls ? 0f : (view - width) * 0.5f, 0);
        if (ScrollRect is not null)
        {
            ScrollRect.Horizontal = scrolls;
            ScrollRect.Vertical = false;
            ScrollRect.StopMovement();
        }
    }
}
