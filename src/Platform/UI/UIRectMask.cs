namespace Platform;

/// <summary>
/// Clips its object's children to its rectangle: nothing outside is drawn, and the pointer outside
/// reaches none of them. Clipping is axis-aligned (the rectangle's bounds on screen).
/// </summary>
public sealed class UIRectMask : Component
{
}
