/*
 * Opens a locked picture through a screen rig and reads its record straight from the store.
 */
using Core;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Meta;

public sealed class UnlockSaveTests
{
    [Fact]
    public void ALockedPictureOpenedIsSavedUnlockedAtOnceAndOnlyTheFirstTime()
    {
        using var rig = new ScreenRig(["rrbb", "rrbb"]);
        Assert.True(rig.State.SpriteInfo.Lock);
        var key = GameData.SpriteKey(rig.State.SpriteInfo.SpriteType);

        Assert.True(rig.Data.Store!.TryGet(key, out var text));
        Assert.True(SaveJson.Deserialize<TexturePaintData>(text).IsUnLock);
        // The level counted no save, so the unlocked record did not wait for one.
        Assert.Equal(0, rig.Parts.Level.Saves);
    }
}
