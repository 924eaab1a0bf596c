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
    private static PerEngine S => EngineContext.Current.UIEvents;

    /// <summary>Pointer travel in window pixels after which a press becomes a drag.</summary>
    public static float DragThreshold
    {
        get => S.DragThreshold;
        set => S.DragThreshold = value;
    }

    /// <summary>Raised when a press begins, with the object pressed (null for a press on no UI element).</summary>
    public static event Action<SceneObject?>? Pressed
    {
        add => S.Pressed += value;
        remove => S.Pressed -= value;
    }

    /// <summary>The object under the pointer at the last processed frame, or null.</summary>
    public static SceneObject? Hovered => S.Hovered;

    /// <summary>True while a press that began on the UI is held.</summary>
    public static bool IsPressCaptured => S.IsPressCaptured;

    /// <summary>
    /// True when the pointer is over a UI element that catches it, or a press that began on the UI is
    /// still held. The board's input asks this so a tap, drag or wheel on a panel never reaches the board.
    /// </summary>
    public static bool IsPointerOverUI()
    {
        var s = S;
        return s.IsPressCaptured || Raycast(s.LastScreen, out _) is not null;
    }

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
    public static void Process(in UIPointerSample s) => S.Process(s);

    /// <summary>
    /// Ends any press or drag at once (input switched off, focus lost): the pressed element gets its
    /// pointer-up, a drag its end, and no click fires.
    /// </summary>
    public static void Cancel() => S.Cancel();

    /// <summary>Forgets all pointer state (tests, scene teardown) without sending events.</summary>
    public static void Reset() => S.Reset();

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

    /// <summary>One engine's pointer state: the press, its targets, and whether it became a drag.</summary>
    internal sealed class PerEngine
    {
        public readonly UIPointerEventData Data = new();
        public bool WasDown;
        public bool EligibleForClick;
        public Vector2 PressScreen;
        public Vector2 LastScreen;
        public Component? PressTarget;
        public Component? ClickTarget;
        public Component? DragTarget;
        public UICanvas? PressCanvas;
        public float DragThreshold = 10f;
        public Action<SceneObject?>? Pressed;
        public SceneObject? Hovered;
        public bool IsPressCaptured;

        /// <summary>Handles one frame of the pointer (called by <see cref="UISystem.Update"/>).</summary>
        public void Process(in UIPointerSample s)
        {
            var hit = Raycast(s.Position, out var canvas);
            Hovered = hit;
            var first = !WasDown && s.Down;
            var released = WasDown && !s.Down;
            var c = PressCanvas ?? canvas;
            Data.ScreenPosition = s.Position;
            if (c is not null)
            {
                Data.Position = c.ScreenToCanvas(s.Position);
                Data.Delta = (s.Position - LastScreen) / c.Scale * new Vector2(1, -1);
            }

            Data.Canvas = c;
            Data.ScrollDelta = s.Wheel;

            if (first)
            {
                Press(hit, canvas, s.Position);
            }
            else if (s.Down && WasDown)
            {
                Hold(s.Position);
            }
            else if (released)
            {
                Release(hit);
            }

            if (s.Wheel != 0 && hit is not null && Find<IUIScrollHandler>(hit) is { } scroll)
            {
                ((IUIScrollHandler)scroll).OnScroll(Data);
            }

            WasDown = s.Down;
            LastScreen = s.Position;
        }

        /// <summary>
        /// Ends any press or drag at once (input switched off, focus lost): the pressed element gets its
        /// pointer-up, a drag its end, and no click fires.
        /// </summary>
        public void Cancel()
        {
            if (PressTarget is IUIPointerUpHandler up && PressTarget.IsActiveAndEnabled)
            {
                up.OnPointerUp(Data);
            }

            if (Data.Dragging && DragTarget is IUIEndDragHandler end && DragTarget.IsActiveAndEnabled)
            {
                end.OnEndDrag(Data);
            }

            ClearPress();
            WasDown = false;
        }

        /// <summary>Forgets all pointer state (tests, scene teardown) without sending events.</summary>
        public void Reset()
        {
            ClearPress();
            WasDown = false;
            Hovered = null;
            LastScreen = default;
        }

        public void Press(SceneObject? hit, UICanvas? canvas, Vector2 screen)
        {
            ClearPress();
            PressScreen = screen;
            Data.PressPosition = Data.Position;
            Data.PressedObject = hit;
            Pressed?.Invoke(hit);
            if (hit is null)
            {
                return;
            }

            IsPressCaptured = true;
            PressCanvas = canvas;
            EligibleForClick = true;
            PressTarget = Find<IUIPointerDownHandler>(hit) ?? Find<IUIPointerUpHandler>(hit);
            ClickTarget = Find<IUIPointerClickHandler>(hit);
            DragTarget = Find<IUIBeginDragHandler>(hit) ?? Find<IUIDragHandler>(hit);
            if (PressTarget is IUIPointerDownHandler down)
            {
                down.OnPointerDown(Data);
            }
        }

        public void Hold(Vector2 screen)
        {
            if (!IsPressCaptured)
            {
                return;
            }

            if (!Data.Dragging && DragTarget is not null && Vector2.Distance(screen, PressScreen) >= DragThreshold)
            {
                Data.Dragging = true;
                EligibleForClick = false;

                // The drag takes the press over: a button under a scrolling list lets go of its pressed look.
                if (PressTarget is not null && PressTarget != DragTarget)
                {
                    if (PressTarget is IUIPointerUpHandler up && PressTarget.IsActiveAndEnabled)
                    {
                        up.OnPointerUp(Data);
                    }

                    PressTarget = null;
                }

                if (DragTarget is IUIBeginDragHandler begin && DragTarget.IsActiveAndEnabled)
                {
                    begin.OnBeginDrag(Data);
                }
            }

            if (Data.Dragging && screen != LastScreen && DragTarget is IUIDragHandler drag && DragTarget.IsActiveAndEnabled)
            {
                drag.OnDrag(Data);
            }
        }

        public void Release(SceneObject? hit)
        {
            if (!IsPressCaptured)
            {
                return;
            }

            if (PressTarget is IUIPointerUpHandler up && PressTarget.IsActiveAndEnabled)
            {
                up.OnPointerUp(Data);
            }

            if (EligibleForClick && ClickTarget is IUIPointerClickHandler click && ClickTarget.IsActiveAndEnabled
                && hit is not null && Find<IUIPointerClickHandler>(hit) == ClickTarget)
            {
                click.OnPointerClick(Data);
            }

            if (Data.Dragging && DragTarget is IUIEndDragHandler end && DragTarget.IsActiveAndEnabled)
            {
                end.OnEndDrag(Data);
            }

            ClearPress();
        }

        public void ClearPress()
        {
            PressTarget = null;
            ClickTarget = null;
            DragTarget = null;
            PressCanvas = null;
            EligibleForClick = false;
            Data.Dragging = false;
            IsPressCaptured = false;
        }
    }
}
