namespace Platform;

/// <summary>The window's drawable size as the game sees it, kept current by the backend each frame.</summary>
public static class Screen
{
    private static PerEngine S => EngineContext.Current.Screen;

    /// <summary>Drawable width in pixels (540 until a backend says otherwise).</summary>
    public static int Width => S.Width;

    /// <summary>Drawable height in pixels (960 until a backend says otherwise).</summary>
    public static int Height => S.Height;

    /// <summary>The part of the window free of system bars and notches, in pixels from the top-left. The whole window on the desktop.</summary>
    public static Rect SafeArea
    {
        get
        {
            var s = S;
            return new(0, 0, s.Width, s.Height);
        }
    }

    /// <summary>Pixels per logical inch (96 × the window's content scale).</summary>
    public static float Dpi => S.Dpi;

    /// <summary>Raised after the size changed, with the new size already in <see cref="Width"/> and <see cref="Height"/>.</summary>
    public static event Action? Resized
    {
        add => S.Resized += value;
        remove => S.Resized -= value;
    }

    /// <summary>Sets the size (clamped to at least 1×1) and raises <see cref="Resized"/> when it changed. Called by backends and tests.</summary>
    public static void SetSize(int width, int height, float dpi = 96f)
    {
        var s = S;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        s.Dpi = dpi > 0 ? dpi : 96f;
        if (width == s.Width && height == s.Height)
        {
            return;
        }

        s.Width = width;
        s.Height = height;
        s.Resized?.Invoke();
    }

    /// <summary>One engine's window size.</summary>
    internal sealed class PerEngine
    {
        public int Width = 540;
        public int Height = 960;
        public float Dpi = 96f;
        public Action? Resized;
    }
}
