/*
 * Follows messages from GameData's queue to the notice card and off it again in one headless game:
 * queued texts reach the card once frames run, and each press of its button shows the next or
 * hides the panel.
 */
using Core;
using Tessella.Tests.Saves;

namespace Tessella.Tests.Meta;

public sealed class MenuNoticeCardTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-notices").FullName;

    /// <summary>
    /// The test's game is disposed as its method returns, before xUnit calls this, so the folder
    /// goes only after the game has shut down.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void NoticesShowOneAtATimeEachOnceAndOKShowsTheNext()
    {
        using var game = new HeadlessGame(_dir);
        var card = game.Notices!;
        Assert.Null(card.Shown);
        Assert.False(card.Panel!.ActiveSelf);

        // A save that fails while the menu is open, twice, and another notice.
        game.Data.DisplayMessageToUser(GameData.StorageFullMessage);
        game.Data.DisplayMessageToUser(GameData.StorageFullMessage);
        game.Data.DisplayMessageToUser(GameData.SaveRebuiltMessage);
        game.Frames(2);
        Assert.True(card.Panel.ActiveInHierarchy);
        Assert.Equal(GameData.StorageFullMessage, card.Shown);
        Assert.Equal(GameData.StorageFullMessage, card.Text!.Text);
        // Three messages were queued, but the repeated text counts once: one is shown and one
        // waits.
        Assert.Equal(1, card.Waiting);
        Assert.Empty(game.Data.PendingNotices);

        card.Button!.Press();
        Assert.Equal(GameData.SaveRebuiltMessage, card.Shown);
        card.Button.Press();
        game.Frames(2);
        Assert.Null(card.Shown);
        Assert.False(card.Panel.ActiveSelf);
        Assert.Empty(game.Exceptions);
    }
}
