using Platform;

namespace Core.Tests.App;

/// <summary>A headless loop with a clean engine, ready for the app root's start-up; undoes it all on dispose.</summary>
public abstract class AppHost : IDisposable
{
    private readonly TestEngine _engine = new();

    // A resource folder with the shipped sheets and economy data only: no settings, starting values or templates unless a test writes them.
    private readonly string _assets;

    protected AppHost()
    {
        _assets = _engine.TempFolder("tessella-app");
        CopyShippedSheets(_assets);
        Resources.Root = _assets;
        Backend = new HeadlessBackend(1080, 1920);
        Loop = new FrameLoop(Backend);
    }

    /// <summary>Copies the shipped configuration sheets and economy data into <paramref name="assets"/>/Configs, as the game reads them from its one resource folder.</summary>
    private static void CopyShippedSheets(string assets)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var shipped = Path.Combine(dir.FullName, "assets", "Resources", "Configs");
            if (Directory.Exists(shipped))
            {
                var target = Directory.CreateDirectory(Path.Combine(assets, "Configs")).FullName;
                foreach (var sheet in Directory.GetFiles(shipped))
                {
                    File.Copy(sheet, Path.Combine(target, Path.GetFileName(sheet)));
                }

                return;
            }
        }
    }

    internal HeadlessBackend Backend { get; }

    internal FrameLoop Loop { get; }

    internal NullAudioService Audio { get; } = new();

    /// <summary>The resource folder of this test (empty at first).</summary>
    protected string Assets => _assets;

    /// <summary>Runs <paramref name="n"/> frames.</summary>
    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.RunFrame();
        }
    }

    public virtual void Dispose()
    {
        _engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
