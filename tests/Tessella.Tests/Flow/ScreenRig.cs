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
    // First, so the services below are made in it; the play rig runs in it too.
    private readonly TestEngine _engine = new();

    public ScreenRig(string[] rows, Action<GameData>? prepare = null, MemorySaveStore? store = null, bool adsPay = false)
    {
        Ads = new RecordingAds { Pays = adsPay };
        Game.Ads = Ads;
        Game.Analytic = Analytic;
        try
        {
            Play = new PlayRig(rows, prepare, store, engine: _engine);
        }
        catch
        {
            _engine.Dispose();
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
        _engine.Dispose();
    }
}
