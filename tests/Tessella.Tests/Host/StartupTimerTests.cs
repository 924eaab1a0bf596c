/*
 * Steps a headless frame loop by hand to check when the start-up timer runs its pacing callback: a
 * single time, once a scene that is built in several steps has loaded.
 */
using Platform;

namespace Tessella.Tests.Host;

public sealed class StartupTimerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void ThePacingIsSetOnceWhenTheFirstSceneHasShownAFrame()
    {
        var backend = new HeadlessBackend(540, 960);
        var loop = new FrameLoop(backend);
        using var timer = new StartupTimer(exitAtMenu: false);
        timer.Mark("window");
        var paced = new List<bool>();
        SceneManager.RegisterBuilder("Slow", Build);
        timer.Attach(backend, () => paced.Add(SceneManager.ContentScene?.IsLoaded == true));

        loop.RunFrame();
        SceneManager.LoadSceneAsync("Slow");
        for (var i = 0; i < 8; i++)
        {
            loop.RunFrame();
        }

        Assert.Equal([true], paced); // once, and only with the scene there
        Assert.Null(timer.Seconds); // no menu in this run: the start-up is not over

        // The builder hands back control twice before the scene is complete, so a callback that
        // came too soon would record false.
        static IEnumerable<float> Build(Scene scene)
        {
            yield return 0.3f;
            yield return 0.6f;
        }
    }
}
