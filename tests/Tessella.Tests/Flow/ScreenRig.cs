using Core;
using Platform;
using Tessella.Tests.Board;

namespace Tessella.Tests.Flow;

/// <summary>
/// The coloring scene of <see cref="PlayRig"/> with a recording ad service and analytics in place before it is built,
/// and a recorder of the level-flow signals; both services are taken away again at the end.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    public ScreenRig(string[] rows, Action<GameData>? prepare = null, MemorySaveStore? store = null, bool adsPay = false)
    {
        Ads = new RecordingAds { Pays = adsPay };
        Game.Ads = Ads;
        Game.Analytic = Analytic;
        try
        {
            Play = new PlayRig(rows, prepare, store);
        }
        catch
        {
            Clear();
            throw;
        }

        Global.Add(Recorder);
    }

    public PlayRig Play { get; }

    public RecordingAds Ads { get; }

    public RecordingAnalytic Analytic { get; } = new();

    public ScreenRecorder Recorder { get; } = new();

    public GamePlayParts Parts => Play.Parts;

    public GamePlayPopup Screen => Play.Parts.Screen;

    public SpriteState State => Play.State;

    public GameData Data => Play.Data;

    public void Dispose()
    {
        Play.Dispose();
        Clear();
    }

    private static void Clear()
    {
        Game.Ads = null;
        Game.Analytic = null;
    }
}
