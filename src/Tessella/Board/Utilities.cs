using System.Globalization;
using Platform;

namespace Tessella;

/// <summary>Small formatting helpers of the game.</summary>
public static class Utilities
{
    /// <summary>
    /// Formats a color as "#RRGGBBAA": each channel times 255, rounded to the nearest integer with ties to even,
    /// so opaque red is "#FF0000FF". Channels outside 0..1 are clamped so the text always has two digits each.
    /// </summary>
    public static string ColorToHex(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}{3:X2}",
            ToChannel(color.R), ToChannel(color.G), ToChannel(color.B), ToChannel(color.A));

    private static int ToChannel(float value)
    {
        var scaled = Math.Round(value * 255f, MidpointRounding.ToEven);
        return double.IsNaN(scaled) ? 0 : (int)Math.Clamp(scaled, 0, 255);
    }
}
