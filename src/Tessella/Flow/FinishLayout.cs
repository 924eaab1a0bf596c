namespace Tessella;

/// <summary>Where the finish screen's panels sit on the 1080 × 1920 canvas, so the picture is framed clear of them.</summary>
internal static class FinishLayout
{
    /// <summary>Height of the decoration panel at the bottom, in canvas units.</summary>
    public const float BottomReserve = 760f;

    /// <summary>Height kept for the buttons along the top, in canvas units.</summary>
    public const float TopReserve = 210f;
}
