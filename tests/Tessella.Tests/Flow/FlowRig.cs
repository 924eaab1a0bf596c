using Core;
using Platform;
using Tessella.Tests.Board;

namespace Tessella.Tests.Flow;

/// <summary>
/// The coloring scene opened on a picture whose cells are all colored (row by row from the bottom, in that order in
/// the replay list), as the player's record left it; the finish arrives as the scene starts. It records the flow's
/// signals, hands the scene an ad service whose rewarded video can be made ready, and saves exports to a gallery in a
/// temporary folder of its own.
/// </summary>
internal sealed class FlowRig : IDisposable
{
    private readonly TestEngine _engine = new();

    public FlowRig(string[] rows, bool finished = true, bool rewarded = false, Action<TexturePaintData>? edit = null, bool images = true)
    {
        PicturesDir = _engine.TempFolder("tessella-pictures");
        Ads = new TestAds();
        Game.Ads = Ads;
        Game.Vibration = Vibration;
        Gallery = new RecordingGallery(new FolderGallery(PicturesDir));
        Game.Gallery = Gallery;
        var config = TestPictures.Catalogue(("Image_1", rows));
        var info = config.LoadSpriteInfo(SpriteType.Image_1);
        Rig = new PlayRig(rows, engine: _engine, prepare: data =>
        {
            if (images)
            {
                RegisterImages();
            }

            if (finished)
            {
                var record = Colored(info);
                record.IsFinish = true;
                record.IsRewarded = rewarded;
                edit?.Invoke(record);
                data.SpritesData[SpriteType.Image_1] = record;
            }
        });
        Global.Add(Recorder);
    }

    /// <summary>A plain 512 x 512 image for every frame and background.</summary>
    private static void RegisterImages()
    {
        foreach (var type in Enum.GetValues<FrameType>().Where(t => t != FrameType.None))
        {
            Resources.Register(GameRes.FramePath + type, () => Decoration(type.ToString()));
        }

        foreach (var type in Enum.GetValues<BackGroundType>().Where(t => t != BackGroundType.None))
        {
            Resources.Register(GameRes.BackGroundPath + type, () => Decoration(type.ToString()));
        }
    }

    private static Texture2D Decoration(string name)
    {
        var texture = new Texture2D(ReviewExport.Size, ReviewExport.Size, name);
        texture.Fill(new Color32(200, 160, 60, 255));
        return texture;
    }

    public PlayRig Rig { get; }

    public string PicturesDir { get; }

    public TestAds Ads { get; }

    public LoggedVibration Vibration { get; } = new();

    public RecordingGallery Gallery { get; }

    public FlowRecorder Recorder { get; } = new();

    public ReviewManager Review => Rig.Parts.Review;

    public SpriteState State => Rig.State;

    public PopupManager Popups => Rig.Parts.Popups;

    /// <summary>The exported file of the picture.</summary>
    public string ExportPath => Path.Combine(PicturesDir, ReviewManager.GalleryFolderName, "Image_1.png");

    /// <summary>A record with every numbered cell colored, bottom row first, left to right.</summary>
    public static TexturePaintData Colored(SpriteInfo info) => FinishedRecords.Colored(info);

    public bool IsOpen(PopupType type) => Popups.IsOpen(type);

    /// <summary>True when the cell at (x, y) shows its palette color (not its gray shade).</summary>
    public bool ShowsColor(int x, int y)
    {
        var code = State.GetColorId(x, y);
        return Rig.Parts.Board.Grid.GetColor(x, y) == Color32.From(State.GetColor(code)).ToColor();
    }

    /// <summary>How many numbered cells show their palette color.</summary>
    public int CellsShowingColor()
    {
        var n = 0;
        var size = State.Size;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                if (State.GetColorId(x, y) >= 0 && ShowsColor(x, y))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Runs to the end of the completion wait (the reward or finish screen opens).</summary>
    public void PastCompletion() => Rig.Seconds(ReviewManager.CompletionWait + 0.1f);

    public void Send<T>(T signal)
    {
        Global.Send(ref signal);
    }

    public void Dispose()
    {
        Rig.Dispose();
        _engine.Dispose();
    }
}
