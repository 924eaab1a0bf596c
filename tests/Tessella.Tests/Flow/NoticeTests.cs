/*
 * Checks that a notice reaches the player whether the scene is already open or not yet there.
 * Messages go through GameData: a sink that takes one shows it, and otherwise it is kept in
 * PendingNotices until the scene opens. The sparkle test covers the notice for a video that is not
 * available, and FullStore supplies the failing save.
 */
using Core;
using Platform;

namespace Tessella.Tests.Flow;

/// <summary>The notices of the coloring scene and the sparkle switch that can call for one.</summary>
public class NoticeTests
{
    private static readonly string[] _rows = ["rrrr", "bbbb"];

    [Fact]
    public void ASaveThatCannotBeWrittenShowsItsNoticeOnTheColoringScreenForASecond()
    {
        var store = new FullStore();
        using var rig = new ScreenRig(_rows, store: store);
        var notices = rig.Parts.Notices;
        // Switched on after the scene has opened, so that just the save requested below fails.
        // SaveAll reports this by returning false instead of letting the store's exception
        // through.
        store.Full = true;
        rig.Play.Tap(0, 0);
        Assert.False(rig.Data.SaveAll());

        Assert.Equal(GameData.StorageFullMessage, notices.LastError);
        Assert.Equal(GameData.StorageFullMessage, notices.TextError!.Text);
        Assert.True(notices.Error!.SceneObject.ActiveSelf);
        Assert.Empty(rig.Data.PendingNotices);
        // Half a second past the hold time leaves room for the notice to disappear.
        rig.Play.Seconds(NotificationPopup.HoldSeconds + 0.5f);
        Assert.False(notices.Error.SceneObject.ActiveSelf);

        // Drawn over the other screens: the notices are the last of them.
        var parent = notices.Transform.Parent!;
        Assert.Same(parent.GetChild(parent.ChildCount - 1), notices.Transform);
    }

    [Fact]
    public void NoticesKeptBeforeTheSceneAreShownWhenItOpensOneALine()
    {
        using var rig = new ScreenRig(_rows, d =>
        {
            // No screen takes them yet: they are kept.
            GameData.NoticeSink = _ => false;
            try
            {
                d.DisplayMessageToUser(GameData.SaveResetMessage);
                d.DisplayMessageToUser(GameData.StorageFullMessage);
            }
            finally
            {
                GameData.NoticeSink = null;
            }
        });

        Assert.Equal(GameData.SaveResetMessage + "\n" + GameData.StorageFullMessage, rig.Parts.Notices.LastError);
        Assert.True(rig.Parts.Notices.Error!.SceneObject.ActiveSelf);
        Assert.Empty(rig.Data.PendingNotices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstSparklePressUnlocksThenPlaysOnlyWhenTheVideoPays(bool pays)
    {
        using var rig = new ScreenRig(_rows, adsPay: pays);
        var spark = rig.Screen.BindButtonSpark!;
        Assert.True(spark.Spark!.ActiveSelf, "the video badge shows until the sparkles are unlocked");

        spark.Button!.Press();
        rig.Play.Frames(2);
        var data = rig.State.SpriteData;
        // The first press unlocks the sparkles with or without a video. The payment decides
        // whether they also start playing, and without it the no-ads notice appears instead.
        Assert.True(data.IsSparkAds && data.IsSpark);
        Assert.False(spark.Spark.ActiveSelf);
        Assert.Equal(pays, rig.Parts.Color.SparkValue.Value);
        Assert.Equal(pays, spark.Right!.ActiveSelf);
        Assert.Equal(pays ? 0 : 1, rig.Recorder.NoAds);
        Assert.Equal(!pays, rig.Parts.Notices.NoAds!.SceneObject.ActiveSelf);
        Assert.Equal(pays, rig.Ads.Calls.Contains("reward " + ColorManager.SparkPlacement));
        if (pays)
        {
            Assert.Contains("BtnSparkOn GamePlay GamePlayPopup", rig.Analytic.Events);
        }
    }

    /// <summary>
    /// Works as a normal memory store until Full is set. Commit then throws before it reaches the
    /// base class, so none of the entries are written.
    /// </summary>
    private sealed class FullStore : MemorySaveStore
    {
        public bool Full { get; set; }

        public override void Commit(IReadOnlyList<KeyValuePair<string, string>> entries)
        {
            if (Full)
            {
                throw new SaveStoreException(SaveFailure.Io, "database or disk is full");
            }

            base.Commit(entries);
        }
    }
}
