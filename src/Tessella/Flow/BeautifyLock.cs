using Core;

namespace Tessella;

/// <summary>Which decorations still need their rewarded video: those marked in the configuration and not yet unlocked.</summary>
public static class BeautifyLock
{
    /// <summary>True when <paramref name="frameType"/> is marked in <paramref name="config"/> and not in the unlocked frames.</summary>
    public static bool IsLocked(BeautifyConfig config, ResourceData resource, FrameType frameType) =>
        frameType != FrameType.None && config.Frame.TryGetValue(frameType, out var marked) && marked
        && !resource.FrameUnLock.Contains((int)frameType);

    /// <summary>True when <paramref name="backGroundType"/> is marked in <paramref name="config"/> and not in the unlocked backgrounds.</summary>
    public static bool IsLocked(BeautifyConfig config, ResourceData resource, BackGroundType backGroundType) =>
        backGroundType != BackGroundType.None && config.Background.TryGetValue(backGroundType, out var marked) && marked
        && !resource.BackGroundUnLock.Contains((int)backGroundType);
}
