using Platform;

namespace Tessella;

/// <summary>
/// Plays a script's host events on the running game: focus and minimise on the host (headless, or a window replayed on
/// a fixed step), a resize of the headless host or of the window, a jump of the set wall clock, and a switch of the
/// simulated ad networks to another profile of the ad settings file. An event that cannot be played here (a clock
/// jump without a set clock, an ad switch with ads off, a profile the file lacks) is logged as a warning and passed over.
/// </summary>
internal sealed class ScriptHostEvents(IBackend host, SteppedClock? clock, SimulatedAdNetworks? ads)
{
    private readonly Dictionary<string, SimulatedAdsProfile?> _profiles = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Plays <paramref name="ev"/> (one of <see cref="InputScriptEvent.IsHostEvent"/>).</summary>
    public void Apply(InputScriptEvent ev)
    {
        switch (ev.Action)
        {
            case InputScriptAction.FocusOut:
            case InputScriptAction.FocusIn:
                SetFocus(ev.Action == InputScriptAction.FocusIn);
                break;
            case InputScriptAction.Minimize:
            case InputScriptAction.Restore:
                SetMinimized(ev.Action == InputScriptAction.Minimize);
                break;
            case InputScriptAction.Resize:
                Resize((int)ev.Position.X, (int)ev.Position.Y);
                break;
            case InputScriptAction.Clock:
                if (clock is null)
                {
                    Log.Warning("Input script: the clock cannot jump, it is the machine's");
                    break;
                }

                clock.Jump(TimeSpan.FromSeconds(ev.Seconds));
                Log.Info($"Input script: the clock jumps {ev.Seconds:0.###} s forward, to {clock.Now:yyyy-MM-dd HH:mm:ss}");
                break;
            case InputScriptAction.Ads:
                SwitchAds(ev.Name ?? string.Empty);
                break;
        }
    }

    private void SetFocus(bool focused)
    {
        switch (host)
        {
            case HeadlessBackend headless:
                headless.IsFocused = focused;
                break;
            case FixedStepBackend replay:
                replay.SimulateFocus(focused);
                break;
        }
    }

    private void SetMinimized(bool minimized)
    {
        switch (host)
        {
            case HeadlessBackend headless:
                headless.IsMinimized = minimized;
                break;
            case FixedStepBackend replay:
                replay.SimulateMinimized(minimized);
                break;
        }
    }

    private void Resize(int width, int height)
    {
        switch (host)
        {
            case HeadlessBackend headless:
                headless.Resize(width, height);
                break;
            case FixedStepBackend { Inner: RaylibBackend window }:
                window.Resize(width, height);
                break;
        }
    }

    private void SwitchAds(string name)
    {
        if (ads is null)
        {
            Log.Warning($"Input script: no ads to switch to the '{name}' profile (ads are off)");
            return;
        }

        if (!_profiles.TryGetValue(name, out var profile))
        {
            profile = SimulatedAdsProfile.FromResources(name, out var error);
            if (profile is null)
            {
                Log.Warning($"Input script: cannot switch the ads to the '{name}' profile: {error}");
            }

            _profiles[name] = profile;
        }

        if (profile is not null)
        {
            ads.UseProfile(profile);
        }
    }
}
