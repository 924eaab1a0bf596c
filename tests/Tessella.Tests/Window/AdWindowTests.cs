using Core;
using Platform;
using Xunit.Abstractions;

namespace Tessella.Tests.Window;

/// <summary>
/// The game in a real window with the flaky ad profile (its failures scripted, so the retries run but the run stays
/// short): the start-up loading screen, the app-open ad, the expanded collapsible banner, the banner over the menu, an
/// interstitial before and after its close button appears and a rewarded video's countdown, each screenshotted at
/// 540x960 and 1280x720. The shots go to the folder named by TESSELLA_SHOTS when it is set.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-ads").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static float Distance(Color32 a, Color b) =>
        MathF.Abs((a.R / 255f) - b.R) + MathF.Abs((a.G / 255f) - b.G) + MathF.Abs((a.B / 255f) - b.B);

    private static int Count(Texture2D shot, int top, int bottom, Color color, float tolerance = 0.08f)
    {
        var n = 0;
        for (var row = Math.Max(0, top); row < Math.Min(shot.Height, bottom); row++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                n += Distance(shot.GetPixelTopDown(x, row), color) < tolerance ? 1 : 0;
            }
        }

        return n;
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void Every_ad_screen_is_drawn_as_a_house_ad_over_the_game_at_both_window_sizes()
    {
        WindowDisplay.Require();

        var keep = Environment.GetEnvironmentVariable("TESSELLA_SHOTS");
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            var folder = Path.Combine(keep ?? _dir, $"{w}x{h}");
            Directory.CreateDirectory(folder);
            using var run = new AdWindowRun(w, h, Path.Combine(_dir, $"data-{w}"));
            var shots = run.ShootEveryScreen(folder);
            output.WriteLine($"{w}x{h}: {string.Join(", ", shots.Keys)}; over 600 frames of the banner and 600 of an interstitial: {run.SteadyAllocations} bytes allocated on the game thread, {run.SteadyCollections} gen-0 collections");
            Assert.Equal(0, run.SteadyAllocations);

            var banner = shots["banner"];
            var strip = (int)MathF.Round(run.BannerHeight);
            Assert.True(strip > 20, $"banner {strip} px");
            Assert.True(Count(banner, h - strip + 4, h - 4, Color.White, 0.03f) > w * strip / 3, "the banner strip is white");
            Assert.True(Count(banner, h - strip + 4, h - 4, Look.Accent) > 50, "the banner's call to action");
            Assert.True(Count(banner, h - strip + 4, h - 4, Look.Gold) > 20, "the banner is marked Ad");

            var inter = shots["interstitial-close"];
            Assert.True(Distance(inter.GetPixelTopDown(4, h / 2), Look.Background) < 0.05f, "the soft background");
            Assert.True(Count(inter, 0, h / 6, Look.Gold) > 100, "marked Ad at the top");
            var before = shots["interstitial-countdown"];
            var red = new Color(0.86f, 0.18f, 0.27f);
            Assert.True(Count(inter, 0, h / 6, red, 0.25f) > Count(before, 0, h / 6, red, 0.25f) + 20, "the close button appears after the delay");
        }
    }
}

/// <summary>One start of the game in a window of the given size, with the ad screens walked through in order.</summary>
internal sealed class AdWindowRun : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly RaylibBackend _backend;
    private readonly RemoteServices _remote;
    private readonly FrameLoop _loop;
    private readonly MonoAppOpenLoading _loading;

    public AdWindowRun(int width, int height, string data)
    {
        Directory.CreateDirectory(data);
        var assets = new HostOptions().ResolveAssetsDir()!;
        Resources.Root = assets;
        Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        PngResources.Register();
        AppTemplates.Register();
        _remote = RemoteServices.Create("flaky", null, data, 7, out var error) ?? throw new InvalidOperationException(error);
        var networks = _remote.Networks!;
        networks.ScriptLoads(SimulatedAdsProfile.AppOpen, true, true);
        networks.ScriptLoads(SimulatedAdsProfile.Banner, false, true); // one failed load, retried after 2 s
        networks.ScriptLoads(SimulatedAdsProfile.Collap, true, true);
        networks.ScriptLoads(SimulatedAdsProfile.Inter, true, true);
        networks.ScriptLoads(SimulatedAdsProfile.Reward, true, true);
        networks.ScriptDisplays(SimulatedAdsProfile.AppOpen, true);
        networks.ScriptDisplays(SimulatedAdsProfile.Inter, true);
        networks.ScriptDisplays(SimulatedAdsProfile.Reward, true);
        _backend = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, TargetFps = 0, Title = "Tessella ads" });
        Game.Bootstrap(_remote.AddTo(GameServices.ForDataFolder(data, null, 7)));
        GamePlayScene.Register();
        MenuScene.Register();
        _loading = StartupLoadingScreen.Show();
        Game.Scene!.Load(MenuScene.Name);
        _loop = new FrameLoop(new FixedStepBackend(_backend, 1.0 / 60));
    }

    /// <summary>Bytes the game thread allocated over 600 frames of the banner, then 600 of an interstitial, on screen.</summary>
    public long SteadyAllocations { get; private set; }

    /// <summary>Gen-0 collections over those frames (of the whole process).</summary>
    public int SteadyCollections { get; private set; }

    /// <summary>The banner's height in window pixels, as the ad service last reported it.</summary>
    public float BannerHeight { get; private set; }

    private SimulatedAdOverlay Overlay => _remote.Networks!.Overlay;

    /// <summary>Walks through the ad screens and returns each screenshot by name.</summary>
    public Dictionary<string, Texture2D> ShootEveryScreen(string folder)
    {
        var shots = new Dictionary<string, Texture2D>();
        void Shoot(string name) => shots[name] = Shot(Path.Combine(folder, name + ".png"));

        Frames(20);
        Shoot("startup-loading");
        Until(() => Overlay.FullScreenKind == SimulatedFullScreenKind.AppOpen, 15, "the app-open ad");
        Frames(20);
        Shoot("app-open");
        Overlay.Close();
        Until(() => !_loading.SceneObject.ActiveSelf, 1, "the loading screen to hide");

        Until(() => Game.Ads!.IsCollapOpening, 10, "the collapsible banner");
        Frames(10);
        Shoot("collapsible-expanded");
        Overlay.Collapse();
        Until(() => Game.Ads!.IsBannerOpening, 10, "the banner");
        BannerHeight = Game.Ads!.BannerSize.Value.Y;
        Frames(10);
        Shoot("banner");
        Steady(out var bannerBytes, out var bannerCollections);

        Until(() => Game.Ads!.Inter.IsReady(), 10, "an interstitial");
        Game.Ads!.ShowInter("GamePlay", null);
        Frames(30);
        Shoot("interstitial-countdown");
        Until(() => Overlay.IsCloseShown, 5, "the close button");
        Frames(10);
        Shoot("interstitial-close");

        // The banner is stopped while the interstitial is displayed and comes back after it.
        Steady(out var interBytes, out var interCollections);
        SteadyAllocations = bannerBytes + interBytes;
        SteadyCollections = bannerCollections + interCollections;
        Overlay.Close();

        Until(() => Game.Ads!.Reward.IsReady(), 10, "a rewarded ad");
        Frames(5);
        Game.Ads!.ShowReward("Finish", null, null);
        Frames(150);
        Shoot("rewarded-countdown");
        Overlay.Close();
        Frames(5);
        return shots;
    }

    public void Dispose()
    {
        Game.Shutdown();
        _remote.Dispose();

        // The fonts' atlases belong to this window: later windows load their own.
        Fonts.Regular?.Dispose();
        Fonts.Bold?.Dispose();
        _backend.Dispose();
        _engine.Dispose();
    }

    // 600 frames after 60 to settle: what the game thread allocated and how many gen-0 collections the process made.
    private void Steady(out long bytes, out int collections)
    {
        Frames(60);
        var before = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - before;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _loop.RunFrame();
        }
    }

    private void Until(Func<bool> done, double seconds, string what)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
        {
            _loop.RunFrame();
        }

        if (!done())
        {
            throw new InvalidOperationException($"Waited {seconds} s for {what} (ads started: {Game.Ads?.IsInit}, loading screen: {_loading.Wait}, mediation started: {_remote.Networks!.Mediation.IsInitialized}, direct: {_remote.Networks.Direct.IsInitialized}, app-open ready: {Game.Ads?.AppOpen.IsReady()})");
        }
    }

    private Texture2D Shot(string path)
    {
        _backend.ScreenshotPath = path;
        _backend.ScreenshotFrame = _backend.FramesPresented + 1;
        _loop.RunFrame();
        return Texture2D.LoadPng(path) ?? throw new InvalidOperationException("no screenshot " + path);
    }
}
