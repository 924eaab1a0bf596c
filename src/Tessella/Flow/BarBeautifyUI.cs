using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A scrolling row of decoration buttons (button i shows decoration value i + 1): one of them is the selection, and
/// selecting one scrolls it toward the middle of the row in a quarter of a second.
/// </summary>
public class BarBeautifyUI : Component
{
    /// <summary>Width of a decoration button, in canvas units.</summary>
    public const float ButtonWidth = 300f;

    /// <summary>Gap between two buttons, in canvas units.</summary>
    public const float Gap = 32f;

    /// <summary>Seconds the scroll to a selected button takes.</summary>
    public const float ScrollSeconds = 0.25f;

    private Routine? _scroll;

    /// <summary>The row's buttons in order.</summary>
    public List<BindButtonBeautify> Buttons { get; } = [];

    /// <summary>The visible part of the row.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The row's scroll view.</summary>
    public UIScrollView? ScrollRect { get; set; }

    /// <summary>The selected button, or null.</summary>
    public BindButtonBeautify? Selected { get; private set; }

    /// <summary>
    /// The horizontal scroll position (0 to 1) that brings button <paramref name="index"/> of <paramref name="count"/>
    /// (each <paramref name="width"/> wide, <see cref="Gap"/> apart) to the middle of a view <paramref name="view"/>
    /// wide; 0 when the row is no wider than the view (nothing to scroll).
    /// </summary>
    public static float CenterTarget(int index, int count, float view, float width)
    {
        var hidden = (width * count) + ((count * Gap) - Gap) - view;
        if (!(hidden > 0f))
        {
            return 0f;
        }

        return Math.Clamp(((index * (width + Gap)) - ((view - width) * 0.5f)) / hidden, 0f, 1f);
    }

    /// <summary>Makes button <paramref name="index"/> the selection (the previous one returns to normal) and centres it.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)Buttons.Count)
        {
            return;
        }

        var button = Buttons[index];
        if (Selected is not null && Selected != button)
        {
            Selected.Normal();
        }

        Selected = button;
        button.Select();
        CenterOnItem(index, Buttons.Count, Viewport, ScrollRect, ButtonWidth);
    }

    /// <summary>Scrolls so that button <paramref name="index"/> of <paramref name="count"/> comes to the middle of <paramref name="viewPoint"/>.</summary>
    public void CenterOnItem(int index, int count, RectTransform? viewPoint, UIScrollView? scrollRect, float width)
    {
        if (index < 0 || index >= count || viewPoint is null || scrollRect is null)
        {
            return;
        }

        var target = CenterTarget(index, count, viewPoint.Rect.Width, width);
        if (_scroll is { IsRunning: true })
        {
            _scroll.Stop();
        }

        _scroll = Global.RoutineManager.Start(AnimateScroll(target, ScrollSeconds, scrollRect), this, nameof(AnimateScroll));
    }

    /// <summary>Clears the selection.</summary>
    public void SetRemoveView()
    {
        Selected?.Normal();
        Selected = null;
    }

    /// <summary>Shows or hides the offer mark of button <paramref name="index"/>.</summary>
    public void SetViewAds(int index, bool isActive)
    {
        if ((uint)index < (uint)Buttons.Count)
        {
            Buttons[index].SetIconAds(isActive);
        }
    }

    /// <summary>Moves the scroll position linearly from where it is to <paramref name="target"/> in <paramref name="duration"/> seconds.</summary>
    public IEnumerator AnimateScroll(float target, float duration, UIScrollView scrollRect)
    {
        var start = scrollRect.NormalizedPosition.X;
        for (var elapsed = 0f; elapsed < duration; elapsed += Time.UnscaledDeltaTime)
        {
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            scrollRect.NormalizedPosition = scrollRect.NormalizedPosition with { X = start + ((target - start) * t) };
            yield return null;
        }

        scrollRect.NormalizedPosition = scrollRect.NormalizedPosition with { X = target };
    }
}
