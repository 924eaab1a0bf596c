using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>The menu's measures in canvas units (1080 x 1920 reference): its two bars, the phone-wide column and the picture cards.</summary>
internal static class MenuLayout
{
    /// <summary>The width the bars and single-column screens keep however wide the window is.</summary>
    public const float ColumnWidth = 1080f;

    /// <summary>The height of the top bar (gems and the four buttons).</summary>
    public const float TopBar = 210f;

    /// <summary>The height of the tab bar at the bottom.</summary>
    public const float TabBar = 220f;

    /// <summary>The side of a picture card in the lists.</summary>
    public const float Card = 300f;

    /// <summary>The gap between cards.</summary>
    public const float Gap = 36f;

    /// <summary>The space left of the first card and right of the last.</summary>
    public const float Margin = 48f;

    /// <summary>Thumbnail units per picture cell on a list card.</summary>
    public const float CardCellSize = 3.75f;

    /// <summary>The extra scale of small pictures on a list card.</summary>
    public const float CardSmallScale = 1.25f;

    /// <summary>Stretches <paramref name="rt"/> over the area between the two bars.</summary>
    public static void BetweenBars(RectTransform rt)
    {
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.SetOffsets(new Vector2(0, TabBar), new Vector2(0, -TopBar));
    }

    /// <summary>Anchors <paramref name="rt"/> by its <paramref name="corner"/> (fractions of the parent) at <paramref name="offset"/> from it.</summary>
    public static void Corner(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.SetAnchors(corner, corner);
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }
}
