namespace Platform;

/// <summary>Mouse button numbers for <see cref="Input.GetMouseButton"/>.</summary>
public static class MouseButton
{
    /// <summary>The left button: the primary finger.</summary>
    public const int Left = 0;

    /// <summary>The right button.</summary>
    public const int Right = 1;

    /// <summary>The middle button (wheel press).</summary>
    public const int Middle = 2;

    /// <summary>Number of buttons tracked.</summary>
    public const int Count = 3;
}
