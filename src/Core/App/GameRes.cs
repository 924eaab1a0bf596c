using Platform;
using Tessella;

namespace Core;

/// <summary>Loads decoration and reward images by their enum value's name; a missing image gives null (the caller copes).</summary>
public static class GameRes
{
    /// <summary>Folder of the frame images.</summary>
    public const string FramePath = "Image/Frame/";

    /// <summary>Folder of the background images.</summary>
    public const string BackGroundPath = "Image/BackGrond/";

    /// <summary>Folder of the reward icons.</summary>
    public const string RewardPath = "Image/IconReward/";

    /// <summary>The frame's image, e.g. "Image/Frame/Frame_1", or null.</summary>
    public static Sprite? LoadFrame(FrameType frameType) => Load(FramePath + frameType);

    /// <summary>The background's image, or null.</summary>
    public static Sprite? LoadBackGround(BackGroundType backGroundType) => Load(BackGroundPath + backGroundType);

    /// <summary>The reward's icon, e.g. "Image/IconReward/Gem", or null.</summary>
    public static Sprite? LoadSpriteReward(RewardType rewardType) => Load(RewardPath + rewardType);

    private static Sprite? Load(string path) => Resources.Load<Texture2D>(path) is { } texture ? new Sprite(texture) : null;
}
