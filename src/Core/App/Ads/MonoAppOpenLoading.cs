using System.Collections;
using Platform;

namespace Core;

/// <summary>
/// The start-up loading screen's clock: it waits up to <see cref="AppOpenDuration.Duration"/> seconds for the ad
/// networks, then for an app-open ad until the whole bar has run (<see cref="AppOpenDuration.TotalDuration"/>, twice the
/// duration), shows the ad as soon as one is ready, and hides the screen when the ad closes or the time is up. If the
/// networks have not started once the duration has passed, the screen does not wait longer: it finishes.
/// </summary>
public sealed class MonoAppOpenLoading : Component
{
    private WaitType _wait;
    private bool _isInit;
    private bool _finished;
    private Routine? _routine;

    /// <summary>The shared timing asset; by default the one at <see cref="AppOpenDuration.ResourcePath"/>.</summary>
    public AppOpenDuration? Duration { get; set; }

    /// <summary>The ad service; by default <see cref="Game.Ads"/>.</summary>
    public MobileAds? Ads { get; set; }

    /// <summary>What the screen waits for now.</summary>
    public WaitType Wait => _wait;

    /// <summary>True once the networks have reported that they have started.</summary>
    public bool IsInit => _isInit;

    /// <summary>Raised once, when the screen finishes and hides.</summary>
    public event Action? Finished;

    /// <summary>Starts waiting: the networks first. Called at the component's start; safe to call again (it restarts).</summary>
    public void Begin()
    {
        var duration = Timing;
        _wait = WaitType.Init;
        _isInit = false;
        _finished = false;
        duration.Current = 0f;
        duration.TotalDuration = 2f * Math.Max(0f, duration.Duration);
        var ads = Service;
        if (ads is null)
        {
            _isInit = true;
        }
        else
        {
            ads.ListenInit(() => _isInit = true);
        }
    }

    /// <summary>One frame of <paramref name="dt"/> seconds (see the class summary).</summary>
    public void Step(float dt)
    {
        var duration = Timing;
        var delta = float.IsFinite(dt) && dt > 0f ? dt : 0f;
        switch (_wait)
        {
            case WaitType.Init:
                if (duration.Current < duration.Duration)
                {
                    duration.Current += delta;
                }

                if (_isInit)
                {
                    _wait = WaitType.AppOpen;
                }
                else if (duration.Current >= duration.Duration)
                {
                    Log.Warning($"The ad networks did not start within {duration.Duration:0.#} s; the game goes on without waiting for them");
                    Finish();
                }

                return;
            case WaitType.AppOpen:
                if (duration.Current < duration.TotalDuration)
                {
                    duration.Current += delta;
                }
                else
                {
                    Finish();
                }

                var ads = Service;
                if (ads is null || ads.Settings.DisableAppOpen)
                {
                    Finish();
                    return;
                }

                if (ads.AppOpen.IsReady())
                {
                    _wait = WaitType.Done;
                    ads.ShowAppOpen("game_open", Finish);
                }

                return;
        }
    }

    /// <summary>Done: the bar is full and the screen hides.</summary>
    public void Finish()
    {
        _wait = WaitType.Done;
        var duration = Timing;
        duration.Current = duration.TotalDuration;
        _routine?.Stop();
        _routine = null;
        if (_finished)
        {
            return;
        }

        _finished = true;
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }

        Finished?.Invoke();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Begin();
        _routine = RoutineScheduler.Persistent.Start(Run(), this, "AppOpenLoading");
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _routine?.Stop();
        _routine = null;
    }

    private AppOpenDuration Timing => Duration ??= AdsAssets.Load<AppOpenDuration>(AppOpenDuration.ResourcePath);

    private MobileAds? Service => Ads ?? Game.Ads;

    private IEnumerator Run()
    {
        // The first frame's delta includes the time the window took to open, so counting starts at the next one.
        yield return null;
        while (_wait != WaitType.Done)
        {
            Step(Time.DeltaTime);
            yield return null;
        }

        _routine = null;
    }
}
