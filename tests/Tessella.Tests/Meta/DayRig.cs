using Core;
using Platform;
using Tessella.Tests.Flow;
using Tessella.Tests.Saves;

namespace Tessella.Tests.Meta;

/// <summary>
/// The game started headless in this process over a data folder, with the wall clock set by the test, an ad service
/// that records what it is asked (and pays rewarded videos when <see cref="RecordingAds.Pays"/>) and analytics that keep
/// their events. A second rig over the same folder is the game started again.
/// </summary>
internal sealed class DayRig : IDisposable
{
    public DayRig(string dataDir, FixedClock clock, bool adsPay = true)
    {
        Clock = clock;
        Game = new HeadlessGame(dataDir, clock);
        Ads = new RecordingAds { Pays = adsPay };
        Core.Game.Ads = Ads;
        Core.Game.Analytic = Analytic;
        Frames(3);
    }

    public HeadlessGame Game { get; }

    public FixedClock Clock { get; }

    public RecordingAds Ads { get; }

    public RecordingAnalytic Analytic { get; } = new();

    public GameData Data => Game.Data;

    public PopupManager Popups => ManagerLookup.Find<PopupManager>()!;

    public RewardManager Rewards => ManagerLookup.Find<RewardManager>()!;

    public bool IsOpen(PopupType type) => Popups.IsOpen(type);

    /// <summary>The scene's screen of type <typeparamref name="T"/> once it was loaded, or null.</summary>
    public T? Screen<T>()
        where T : Popup => Popups.PopupList.Select(p => p.Popup).OfType<T>().FirstOrDefault();

    public T Open<T>(PopupType type)
        where T : Popup
    {
        var open = new SignalOpenPopup(type);
        Global.Send(ref open);
        Frames(2);
        Assert.True(IsOpen(type), type + " did not open");
        return Screen<T>()!;
    }

    public void Frames(int n) => Game.Frames(n);

    /// <summary>Runs <paramref name="seconds"/> of game time, the wall clock moving with it.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            Game.Frames(1);
        }
    }

    /// <summary>What the save file holds now for the record under <paramref name="key"/>.</summary>
    public T Saved<T>(string key)
    {
        Assert.True(Data.Store!.TryGet(key, out var text), key + " is not in the save");
        return SaveJson.Deserialize<T>(text);
    }

    public void Dispose() => Game.Dispose();
}
