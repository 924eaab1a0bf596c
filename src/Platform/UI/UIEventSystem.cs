using System.Numerics;

namespace Platform;

/// <summary>
/// Turns the primary pointer into UI events. A press goes to the nearest handler of each kind on
/// the object under the pointer or its parents. Moving further than <see cref="DragThreshold"/>
/// pixels hands the press to the nearest drag handler and cancels the click, so scrolling a list
/// never taps an item; a release over the pressed clickable element without a drag is a click.
/// The wheel goes to the nearest scroll handler under the pointer. Allocates nothing per frame.
/// </summary>
public static class UIEventSystem
{
    private static readonly UIPointerEventData _data = new();
    private static bool _wasDown;
    private static bool _eligibleForClick;
    private static Vector2 _pressScreen;
    private static Vector2 _lastScreen;
    private static Component? _pressTarget;
    private static Component? _clickTarget;
    private static Component? _dragTarget;
    private static UICanvas? _pressCanvas;

    /// <summary>Pointer travel in window pixels after which a press becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Raised when a press begins, with the object pressed (null for a press on no UI element).</summary>
    public static event Action<SceneObject?>? Pressed;

    /// <summary>The object under the pointer at the last processed frame, or null.</summary>
    public static SceneObject? Hovered { get; private set; }

    /// <summary>True while a press that began on the UI is held.</summary>
    public static bool IsPressCaptured { get; private set; }

    /// <summary>
    /// True when the pointer is over a UI element that catches it, or a press that began on the UI is
    /// still held. The board's input asks this so a tap, drag or wheel on a panel never reaches the board.
    /// </summary>
    public static bool IsPointerOverUI() => IsPressCaptured || Raycast(_lastScreen, out _) is not null;

    /// <summary>True when the window point is over a UI element that catches the pointer.</summary>
    public static bool IsPointerOverUI(Vector2 screen) => Raycast(screen, out _) is not null;

    /// <summary>
    /// The top-most object under a window point (pixels from the top-left) whose graphic catches the
    /// pointer, honouring clipping masks and groups that let the pointer through; null when none.
    /// </summary>
    public static SceneObject? Raycast(Vector2 screen, out UICanvas? canvas)
    {
        var canvases = UICanvas.Active;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var hit = Visit(c.Transform, c.ScreenToCanvas(screen), true);
            if (hit is not null)
            {
                canvas = c;
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    /// <summary>Handles one frame of the pointer (called by <see cref="UISystem.Update"/>).</summary>
    public static void Process(in UIPointerSample s)
    {
        var hit = Raycast(s.Position, out var canvas);
        Hovered = hit;
        var first = !_wasDown && s.Down;
        var released = _wasDown && !s.Down;
        var c = _pressCanvas ?? canvas;
        _data.ScreenPosition = s.Position;
        if (c is not null)
        {
            _data.Position = c.ScreenToCanvas(s.Position);
            _data.Delta = (s.Position - _lastScreen) / c.Scale * new Vector2(1, -1);
        }

        _data.Canvas = c;
        _data.ScrollDelta = s.Wheel;

        if (first)
        {
            Press(hit, canvas, s.Position);
        }
        else if (s.Down && _wasDown)
        {
            Hold(s.Position);
        }
        else if (released)
        {
            Release(hit);
        }

        if (s.Wheel != 0 && hit is not null && Find<IUIScrollHandler>(hit) is { } scroll)
        {
            ((IUIScrollHandler)scroll).OnScroll(_data);
        }

        _wasDown = s.Down;
        _lastScreen = s.Position;
    }

    /// <summary>
    /// Ends any press or drag at once (input switched off, focus lost): the pressed element gets its
    /// pointer-up, a drag its end, and no click fires.
    /// </summary>
    public static void Cancel()
    {
        if (_pressTarget is IUIPointerUpHandler up && _pressTarget.IsActiveAndEnabled)
        {
            up.OnPointerUp(_data);
        }

        if (_data.Dragging && _dragTarget is IUIEndDragHandler end && _dragTarget.IsActiveAndEnabled)
        {
            end.OnEndDrag(_data);
        }

        ClearPress();
        _wasDown = false;
    }

    /// <summary>Forgets all pointer state (tests, scene teardown) without sending events.</summary>
    public static void Reset()
    {
        ClearPress();
        _wasDown = false;
        Hovered = null;
        _lastScreen = default;
    }

    private static void Press(SceneObject? hit, UICanvas? canvas, Vector2 screen)
    {
        ClearPress();
        _pressScreen = screen;
        _data.PressPosition = _data.Position;
        _data.PressedObject = hit;
        Pressed?.Invoke(hit);
        if (hit is null)
        {
            return;
        }

        IsPressCaptured = true;
        _pressCanvas = canvas;
        _eligibleForClick = true;
        _pressTarget = Find<IUIPointerDownHandler>(hit) ?? Find<IUIPointerUpHandler>(hit);
        _clickTarget = Find<IUIPointerClickHandler>(hit);
        _dragTarget = Find<IUIBeginDragHandler>(hit) ?? Find<IUIDragHandler>(hit);
        if (_pressTarget is IUIPointerDownHandler down)
        {
            down.OnPointerDown(_data);
        }
    }

    private static void Hold(Vector2 screen)
    {
        if (!IsPressCaptured)
        {
            return;
        }

        if (!_data.Dragging && _dragTarget is not null && Vector2.Distance(screen, _pressScreen) >= DragThreshold)
        {
            _data.Dragging = true;
            _eligibleForClick = false;

            // The drag takes the press over: a button under a scrolling list lets go of its pressed look.
            if (_pressTarget is not null && _pressTarget != _dragTarget)
            {
                if (_pressTarget is IUIPointerUpHandler up && _pressTarget.IsActiveAndEnabled)
                {
                    up.OnPointerUp(_data);
                }

                _pressTarget = null;
            }

            if (_dragTarget is IUIBeginDragHandler begin && _dragTarget.IsActiveAndEnabled)
            {
                begin.OnBeginDrag(_data);
            }
        }

        if (_data.Dragging && screen != _lastScreen && _dragTarget is IUIDragHandler drag && _dragTarget.IsActiveAndEnabled)
        {
            drag.OnDrag(_data);
        }
    }

    private static void Release(SceneObject? hit)
    {
        if (!IsPressCaptured)
        {
            return;
        }

        if (_pressTarget is IUIPointerUpHandler up && _pressTarget.IsActiveAndEnabled)
        {
            up.OnPointerUp(_data);
        }

        if (_eligibleForClick && _clickTarget is IUIPointerClickHandler click && _clickTarget.IsActiveAndEnabled
            && hit is not null && Find<IUIPointerClickHandler>(hit) == _clickTarget)
        {
            click.OnPointerClick(_data);
        }

        if (_data.Dragging && _dragTarget is IUIEndDragHandler end && _dragTarget.IsActiveAndEnabled)
        {
            end.OnEndDrag(_data);
        }

        ClearPress();
    }

    private static void ClearPress()
    {
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        _pressCanvas = null;
        _eligibleForClick = false;
        _data.Dragging = false;
        IsPressCaptured = false;
    }

    /// <summary>The nearest enabled component implementing <typeparamref name="T"/> on the object or its parents.</summary>
    private static Component? Find<T>(SceneObject obj)
        where T : class
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return comps[i];
                }
            }
        }

        return null;
    }

    private static SceneObject? Visit(Transform t, Vector2 p, bool blocks)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return null;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UICanvasGroup { Enabled: true } g:
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case UIRectMask { Enabled: true } when t is RectTransform rt && !rt.ContainsCanvasPoint(p):
                    return null;
            }
        }

        for (var c = t.ChildCount - 1; c >= 0; c--)
        {
            var hit = Visit(t.GetChild(c), p, blocks);
            if (hit is not null)
            {
                return hit;
            }
        }

        if (!blocks)
        {
            return null;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic { Enabled: true, RaycastTarget: true } g && g.HitTest(p))
            {
                return obj;
            }
        }

        return null;
    }
}
