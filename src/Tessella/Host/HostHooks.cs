using Platform;

namespace Tessella;

/// <summary>
/// What a program that runs the game inside its own process (a soak, a harness) hands <see cref="Program.Run"/>: a
/// script to play in place of <c>--play</c>'s file (an open one can be written while it plays), a wrapper around the
/// save store, and a call once everything is made, just before the first frame. A run with hooks leaves the process's
/// own settings alone (the signal handlers, the record of what start-up compiles), since the process is not the game's.
/// </summary>
internal sealed class HostHooks
{
    /// <summary>The script to play, as if given with <c>--play</c>; null plays what the options say.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Wraps the save store the game is given (to watch its commits, say); null gives it as it is.</summary>
    public Func<ISaveStore, ISaveStore>? SaveStore { get; init; }

    /// <summary>Called once the loop, the input and the app root exist, before the first scene loads.</summary>
    public Action<HostSession>? Started { get; init; }
}
