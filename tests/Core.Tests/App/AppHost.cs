using Platform;

namespace Core.Tests.App;

/// <summary>A headless loop with a clean engine, ready for the app root's start-up; undoes it all on dispose.</summary>
public abstract class AppHost : IDisposable
{
    // An empty resource folder: no settings, starting values or templates unless a test writes them.
    private readonly string _assets = Directory.CreateTempSubdirectory("tessella-app").FullName;

    protected AppHost()
    {
        Game.Shutdown();
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Global.ResetForTests();
        Resources.Reset();
        Resources.Root = _assets;
        SharedVariables.Clear();
        InputSettings.Reset();
        Backend = new HeadlessBackend(1080, 1920);
        Loop = new FrameLoop(Backend);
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
        Game.Shutdown();
        UISystem.Stop();
        Resources.Reset();
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Global.ResetForTests();
        SharedVariables.Clear();
        InputSettings.Reset();
        Directory.Delete(_assets, true);
        GC.SuppressFinalize(this);
    }
}
