using System.Numerics;

namespace Platform;

/// <summary>
/// The one pointer's state handed to UI handlers. A single instance is reused for every event, so
/// handlers read it during the call and keep no reference.
/// </summary>
public sealed class UIPointerEventData
{
    /// <summary>Pointer position in window pixels from the top-left.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Pointer position in canvas units (y up) of the canvas under the pointer, or of the canvas pressed on.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True once the press has turned into a drag; a drag never ends in a click.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object the press began on (the raycast hit), or null.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The canvas whose units <see cref="Position"/> is given in.</summary>
    public UICanvas? Canvas { get; internal set; }
}
