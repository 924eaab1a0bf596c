using Platform;

namespace Tessella;

/// <summary>
/// The window's size: the game is a portrait game, so without a size of the player's own it opens at the largest 9:16
/// size that fits the screen's free area, up to 540x960. A size the player made by resizing the window is remembered
/// in the preferences and used at the next start, made smaller (keeping its shape) when the screen cannot hold it.
/// </summary>
internal static class WindowFit
{
    /// <summary>The default size: the game's reference portrait at half scale.</summary>
    public const int Width = 540;

    /// <summary>The default size's height.</summary>
    public const int Height = 960;

    /// <summary>The least width the window can have.</summary>
    public const int MinWidth = 270;

    /// <summary>The least height the window can have.</summary>
    public const int MinHeight = 480;

    /// <summary>The largest side <c>--window</c> accepts.</summary>
    public const int MaxSide = 8192;

    /// <summary>Preference key of the remembered width.</summary>
    public const string WidthKey = "WindowWidth";

    /// <summary>Preference key of the remembered height.</summary>
    public const string HeightKey = "WindowHeight";

    /// <summary>
    /// The size to open at in a free area of <paramref name="areaWidth"/> x <paramref name="areaHeight"/> pixels: the
    /// <paramref name="remembered"/> size when there is one, else the largest 9:16 size up to 540x960; never smaller
    /// than 270x480. An unknown area (0 or less) gives the size as it is.
    /// </summary>
    public static (int Width, int Height) Choose(int areaWidth, int areaHeight, (int Width, int Height)? remembered)
    {
        if (remembered is { } own)
        {
            return areaWidth <= 0 || areaHeight <= 0 ? own : Shrink(own, areaWidth, areaHeight);
        }

        if (areaWidth <= 0 || areaHeight <= 0)
        {
            return (Width, Height);
        }

        // Whole multiples of 9x16, so the shape is exact.
        var k = Math.Clamp(Math.Min(areaHeight / 16, areaWidth / 9), MinHeight / 16, Height / 16);
        return (9 * k, 16 * k);
    }

    /// <summary>The size the player last gave the window, or null when none is stored (or what is stored is unusable).</summary>
    public static (int Width, int Height)? Remembered(PreferenceStore preferences)
    {
        var width = preferences.GetInt(WidthKey, 0);
        var height = preferences.GetInt(HeightKey, 0);
        return width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide ? (width, height) : null;
    }

    /// <summary>
    /// Stores the window's size at close when the player changed it during the run (it differs from
    /// <paramref name="opened"/>); a minimised or out-of-range size is not a choice and is not stored. True when stored.
    /// </summary>
    public static bool RememberIfChanged(PreferenceStore preferences, (int Width, int Height) opened, (int Width, int Height) now)
    {
        if (now == opened || now.Width is < MinWidth or > MaxSide || now.Height is < MinHeight or > MaxSide)
        {
            return false;
        }

        preferences.SetInt(WidthKey, now.Width);
        preferences.SetInt(HeightKey, now.Height);
        return true;
    }

    private static (int Width, int Height) Shrink((int Width, int Height) size, int areaWidth, int areaHeight)
    {
        if (size.Width <= areaWidth && size.Height <= areaHeight)
        {
            return size;
        }

        var scale = Math.Min((double)areaWidth / size.Width, (double)areaHeight / size.Height);
        return (Math.Max(MinWidth, (int)(size.Width * scale)), Math.Max(MinHeight, (int)(size.Height * scale)));
    }
}
