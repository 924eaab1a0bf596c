using Core;
using Platform;

namespace Tessella.Tests.Saves;

/// <summary>
/// The game started in this process as the executable starts it headless, on an engine of its own (as a new process
/// would be): the app root over a data folder (its real SQLite save and preferences), the menu, and the coloring scene
/// on request, on a fixed frame clock (and, when given, a set wall clock). Collects the log lines and the exceptions logged while it runs; disposing closes
/// it the way the window does (the focus-lost save). The shipped picture catalogue is built once and shared by every
/// run (it is only read).
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private static readonly Lazy<SpriteConfig> _catalogue = new(SpriteCatalogue.Build);
    private readonly TestEngine _engine = new();
    private readonly FrameLoop _loop;
    private bool _stopped;

    public HeadlessGame(string dataDir, IClock? clock = null, string? picturesDir = null)
    {
        if (clock is not null)
        {
            Time.Clock = clock;
        }

        PngResources.Register();
        var catalogue = _catalogue.Value;
        Resources.Register(SpriteConfig.ResourcePath, () => catalogue);
        Resources.Register(BeautifyConfig.ResourcePath, BeautifyConfig.CreateShipped);
        Log.Written += OnLine;
        Log.ExceptionLogged += OnException;
        _loop = new FrameLoop(new HeadlessBackend(540, 960));
        AppTemplates.LoadingFadeSeconds = 0f;
        AppTemplates.Register();
        MenuScene.Register();
        GamePlayScene.Register();
        Game.Bootstrap(GameServices.ForDataFolder(dataDir, new NullAudioService(), seed: 5, picturesDir: picturesDir));
        Game.Scene!.Load(MenuScene.Name);
        RunUntil(() => !Game.Scene.IsLoading && SceneManager.ContentScene?.Name == MenuScene.Name, "the menu");
    }

    /// <summary>Every line logged while this run was up, in order.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    /// <summary>Every exception logged while this run was up (a frame stage that failed, say).</summary>
    public List<Exception> Exceptions { get; } = [];

    /// <summary>The warnings and errors logged.</summary>
    public IEnumerable<string> Problems => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    /// <summary>The loaded data.</summary>
    public GameData Data => Game.Data!;

    /// <summary>The menu's notice card, as last built.</summary>
    public MenuNoticeCard? Notices => MenuScene.Notices;

    /// <summary>Opens the player's current picture and returns the coloring scene's parts once it is built.</summary>
    public GamePlayParts OpenPicture()
    {
        Game.Scene!.Load(GamePlayScene.Name);
        RunUntil(() => !Game.Scene.IsLoading && GamePlayScene.Current is not null, "the coloring scene");
        Frames(3);
        return GamePlayScene.Current!;
    }

    /// <summary>Goes back to the menu.</summary>
    public void OpenMenu()
    {
        Game.Scene!.Load(MenuScene.Name);
        RunUntil(() => !Game.Scene.IsLoading && SceneManager.ContentScene?.Name == MenuScene.Name, "the menu");
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _loop.RunFrame();
        }
    }

    /// <summary>Closes the game as the window's close does: focus lost (which saves), then quitting.</summary>
    public void Dispose()
    {
        if (_stopped)
        {
            return;
        }

        _stopped = true;

        // Dispose may run outside the test method's flow: enter the game's engine again to close it.
        using (_engine.Context.Enter())
        {
            try
            {
                _loop.Shutdown();
            }
            finally
            {
                Log.Written -= OnLine;
                Log.ExceptionLogged -= OnException;
            }
        }

        _engine.Dispose();
    }

    private void RunUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 120; i++)
        {
            _loop.RunFrame();
            if (done())
            {
                return;
            }
        }

        throw new InvalidOperationException($"The game did not reach {what} in 120 frames");
    }

    private void OnLine(LogLevel level, string message)
    {
        lock (Lines)
        {
            Lines.Add((level, message));
        }
    }

    private void OnException(Exception e, string? context)
    {
        lock (Exceptions)
        {
            Exceptions.Add(e);
        }
    }
}
