/*
 * Exercises the audio services with no sound device: the opener handed to AudioServiceRaylib
 * returns false in these tests, so what is checked is the state the service keeps, not sound. One
 * test opens at once and counts the warnings, one holds the opening on a worker thread to look at
 * the time before it ends, and one runs the same volumes through the silent and the raylib
 * service. xUnit makes a new instance per test, so TestEngine is set up and disposed around each.
 */
namespace Platform.Tests;

public sealed class AudioServiceTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Without_a_device_the_raylib_service_is_silent_and_says_so_once()
    {
        // Only the audio service's own lines count.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // A local function, so that the same delegate can be removed in the finally block;
        // Log.Written is shared and would otherwise keep calling it after the test.
        void Capture(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning && message.Contains("audio", StringComparison.OrdinalIgnoreCase))
            {
                lines.Enqueue(message);
            }
        }

        Log.Written += Capture;
        try
        {
            using var audio = new AudioServiceRaylib(() => false);
            var clip = new AudioClip("/nowhere/tap.wav");
            Assert.False(audio.IsAvailable);

            // Three rounds of calls, so a warning raised per call or per frame would give more
            // than the single line asserted below.
            for (var i = 0; i < 3; i++)
            {
                audio.PlayMusic(clip);
                audio.PlayEffect(clip);
                audio.Update();
            }

            audio.PauseMusic();
            audio.ResumeMusic();
            audio.StopEffects();
            audio.MusicVolume = 0.25f;

            // The clip and the volume are remembered although nothing can play.
            Assert.Same(clip, audio.MusicClip);
            Assert.False(audio.IsMusicPlaying);
            Assert.Equal(0.25f, audio.MusicVolume);
            var logged = Assert.Single(lines.ToArray());
            Assert.Contains("silent", logged);
        }
        finally
        {
            Log.Written -= Capture;
        }
    }

    [Fact]
    public void The_device_opens_on_a_worker_and_music_asked_for_meanwhile_waits_for_it()
    {
        using var gate = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var caller = Environment.CurrentManagedThreadId;
        var opener = 0;
        using var audio = new AudioServiceRaylib(
            () =>
            {
                opener = Environment.CurrentManagedThreadId;
                started.Set();
                // Holds the opening unfinished until the test sets the gate, which makes the state
                // in between repeatable.
                gate.Wait();
                return false;
            },
            inBackground: true);
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "the worker never started");

        // The opening runs by itself (tests beside this one may keep the pool busy for a moment).
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));

        // While the device opens, music is kept for later and counts as playing; nothing waits.
        var clip = new AudioClip("/nowhere/music.ogg");
        audio.PlayMusic(clip);
        audio.Update();
        Assert.False(audio.IsAvailable);
        Assert.True(audio.IsMusicPlaying);
        audio.PauseMusic();
        Assert.False(audio.IsMusicPlaying);
        audio.ResumeMusic();

        // An effect waits for the opening; opened (here without a device), the kept music is dropped at the next update.
        gate.Set();
        audio.PlayEffect(clip);
        Assert.NotEqual(caller, opener);
        // The opening has failed by now, yet the music still counts as playing, because it is
        // Update that drops it.
        Assert.True(audio.IsMusicPlaying);
        audio.Update();
        Assert.False(audio.IsMusicPlaying);
        Assert.False(audio.IsAvailable);
        Assert.Same(clip, audio.MusicClip);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.3f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volumes_are_clamped_and_NaN_keeps_the_previous_value(float set, float expected)
    {
        using var raylib = new AudioServiceRaylib(() => false);
        IAudioService[] services = [new NullAudioService(), raylib];
        foreach (var s in services)
        {
            // Gives the NaN row a known earlier value to fall back to: 0.3 is set, NaN is ignored,
            // 0.3 is read. The other rows clamp to 0..1, so -1 reads 0 and 7 reads 1.
            s.MusicVolume = 0.3f;
            s.EffectsVolume = 0.3f;
            s.MusicVolume = set;
            s.EffectsVolume = set;
            Assert.Equal(expected, s.MusicVolume);
            Assert.Equal(expected, s.EffectsVolume);
        }
    }
}
