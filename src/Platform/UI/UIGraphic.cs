namespace Platform;

/// <summary>
/// Base of everything the UI draws. A graphic draws its object's rect each frame in hierarchy order
/// (parents before children, siblings in order) and, with <see cref="RaycastTarget"/>, catches the
/// pointer over that rect. Tweens can color it through <see cref="IColorTarget"/>.
/// </summary>
public abstract class UIGraphic : Component, IColorTarget
{
    /// <summary>The tint, multiplied with the subtree's opacity and any control state.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the pointer over this graphic counts as over the UI and reaches its handlers.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect, or null when the object was not made with one.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Draws the graphic; <paramref name="ctx"/> carries the canvas, the screen and the inherited tint.</summary>
    public abstract void Draw(UIDrawContext ctx);

    /// <summary>Brings cached state (such as a text layout) up to date; called each frame even when the graphic is scrolled out of view.</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>True when the canvas point should count as a hit on this graphic (its rect by default).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 canvasPoint) =>
        RectTransform is { } rt && rt.ContainsCanvasPoint(canvasPoint);
}
