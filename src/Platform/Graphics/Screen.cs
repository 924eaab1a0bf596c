namespace Platform;

/// <summary>The window's drawable size as the game sees it, kept current by the backend each frame.</summary>
public static class Screen
{
    /// <summary>Drawable width in pixels (540 until a backend says otherwise).</summary>
    public static int Width { get; private set; } = 540;

    /// <summary>Drawable height in pixels (960 until a backend says otherwise).</summary>
    public static int Height { get; private set; } = 960;

    /// <summary>The part of the window free of system bars and notches, in pixels from the top-left. The whole window on the desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Pixels per logical inch (96 × the window's content scale).</summary>
    public static float Dpi { get; private set; } = 96f;

    /// <summary>Raised after the size changed, with the new size already in <see cref="Width"/> and <see cref="Height"/>.</summary>
    public static event Action? Resized;

    /// <summary>Sets the size (clamped to at least 1×1) and raises <see cref="Resized"/> when it changed. Called by backends and tests.</summary>
    public static void SetSize(int width, int height, float dpi = 96f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        Dpi = dpi > 0 ? dpi : 96f;
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
