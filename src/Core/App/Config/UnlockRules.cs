using Tessella;

namespace Core;

/// <summary>What plays without a rewarded video: the first pictures of the library, and some frames and backgrounds.</summary>
public sealed class UnlockRules
{
    /// <summary>How many pictures, from the start of the library, need no video.</summary>
    public int FreePictures { get; set; }

    /// <summary>The frames that need no video (no frame is always free).</summary>
    public FrameType[] FreeFrames { get; set; } = [];

    /// <summary>The backgrounds that need no video (no background is always free).</summary>
    public BackGroundType[] FreeBackgrounds { get; set; } = [];
}
