using Platform;

namespace Tessella;

/// <summary>The running game as <see cref="HostHooks.Started"/> sees it: its host, its loop, its played input, its clock and its ad networks.</summary>
internal sealed class HostSession
{
    /// <summary>The options the game runs with.</summary>
    public required HostOptions Options { get; init; }

    /// <summary>The host the frame loop runs on (for a replayed session in a window, the fixed-step host around it).</summary>
    public required IBackend Host { get; init; }

    /// <summary>The headless host, when the game runs without a window.</summary>
    public HeadlessBackend? Headless => Host as HeadlessBackend;

    /// <summary>The frame loop.</summary>
    public required FrameLoop Loop { get; init; }

    /// <summary>The input source playing the script, or null when the real input is read.</summary>
    public ScriptedInputSource? Input { get; init; }

    /// <summary>The game's wall clock when it is a set one (<c>--clock</c>, or any played session); null for the machine's.</summary>
    public SteppedClock? Clock { get; init; }

    /// <summary>The simulated ad networks, or null with ads off.</summary>
    public SimulatedAdNetworks? Ads { get; init; }

    /// <summary>What the played script's window, clock and ads events do.</summary>
    public required ScriptHostEvents HostEvents { get; init; }
}
