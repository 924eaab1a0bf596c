using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Two simulated ad networks, a mediation network (app-open, interstitial, rewarded, banner) and a direct network
/// (banner and collapsible banner views), that behave as a profile says: how long they take to start, and per format
/// the fill rate, load latency, display failures and revenue. Their ads are house ads drawn in the window above
/// everything by <see cref="Overlay"/>. All timers run on unscaled time, driven once per frame; the mediation network
/// raises its callbacks on the main thread, the direct network from a worker thread (unless
/// <see cref="DirectCallbacksOnWorkerThread"/> is off), as real ones do. Tests can script the outcome of the next loads
/// and shows of a format.
/// </summary>
public sealed class SimulatedAdNetworks : IFrameDriver, IDisposable
{
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly List<(double Remaining, Action Fire)> _timers = new(16);
    private readonly List<Action> _due = new(8);
    private readonly Dictionary<string, Queue<bool>> _loadScript = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<bool>> _displayScript = new(StringComparer.Ordinal);
    private readonly bool _registered;
    private bool _disposed;

    /// <summary>
    /// Networks that follow <paramref name="profile"/>, drawing with <paramref name="seed"/> (a fixed seed when null,
    /// so runs repeat). With <paramref name="drive"/> they register with the frame loop; otherwise call <see cref="Tick"/>.
    /// Make them before the first content scene loads: the overlay lives in the persistent scene.
    /// </summary>
    public SimulatedAdNetworks(SimulatedAdsProfile profile, int? seed = null, SimulatedAdStyle? style = null, bool drive = true)
    {
        Profile = profile ?? throw new ArgumentNullException(nameof(profile));
        Random = new System.Random(seed ?? 20240611);
        Overlay = new SimulatedAdOverlay(this, style ?? new SimulatedAdStyle());
        Mediation = new SimulatedMediationNetwork(this);
        Direct = new SimulatedDirectNetwork(this);
        if (drive)
        {
            FrameDrivers.Add(this);
            _registered = true;
        }
    }

    /// <summary>The profile the networks follow.</summary>
    public SimulatedAdsProfile Profile { get; private set; }

    /// <summary>
    /// From now on the networks follow <paramref name="profile"/>: every later load, show and banner refresh draws from
    /// its rates and timings (a network that has already started stays started; one still starting keeps the old
    /// start-up). Scripted outcomes still come first.
    /// </summary>
    public void UseProfile(SimulatedAdsProfile profile)
    {
        Profile = profile ?? throw new ArgumentNullException(nameof(profile));
        Log.Info($"Simulated ad networks: now following the '{profile.Name}' profile");
    }

    /// <summary>The mediation network.</summary>
    public SimulatedMediationNetwork Mediation { get; }

    /// <summary>The direct network.</summary>
    public SimulatedDirectNetwork Direct { get; }

    /// <summary>What the networks draw.</summary>
    public SimulatedAdOverlay Overlay { get; }

    /// <summary>True (the default) to deliver the direct network's callbacks from a worker thread, as the real one may.</summary>
    public bool DirectCallbacksOnWorkerThread { get; set; } = true;

    /// <summary>Callbacks waiting for the main thread.</summary>
    public int PendingCallbacks => _mainThread.Count;

    internal System.Random Random { get; }

    /// <summary>The next loads of <paramref name="format"/> (a <see cref="SimulatedAdsProfile"/> format key) fill or fail in this order, before the fill rate applies again.</summary>
    public void ScriptLoads(string format, params bool[] fills) => Enqueue(_loadScript, format, fills);

    /// <summary>The next shows of <paramref name="format"/> display or fail in this order, before the failure rate applies again.</summary>
    public void ScriptDisplays(string format, params bool[] displays) => Enqueue(_displayScript, format, displays);

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds: callbacks queued for the main thread, timers, the overlay.</summary>
    public void Tick(float unscaledDelta)
    {
        if (_disposed)
        {
            return;
        }

        var count = _mainThread.Count;
        for (var i = 0; i < count && _mainThread.TryDequeue(out var action); i++)
        {
            Run(action, "callback");
        }

        var dt = float.IsFinite(unscaledDelta) && unscaledDelta > 0 ? unscaledDelta : 0f;
        for (var i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            t.Remaining -= dt;
            _timers[i] = t;
        }

        for (var i = 0; i < _timers.Count;)
        {
            if (_timers[i].Remaining <= 0)
            {
                _due.Add(_timers[i].Fire);
                _timers.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        for (var i = 0; i < _due.Count; i++)
        {
            Run(_due[i], "timer");
        }

        _due.Clear();
        Overlay.Tick(dt);
    }

    /// <inheritdoc/>
    void IFrameDriver.FixedStep(float fdt)
    {
    }

    /// <inheritdoc/>
    void IFrameDriver.Update(float dt) => Tick(Time.UnscaledDeltaTime);

    /// <inheritdoc/>
    void IFrameDriver.LateUpdate(float dt)
    {
    }

    /// <summary>Stops the networks and removes what they draw.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_registered)
        {
            FrameDrivers.Remove(this);
        }

        Overlay.Dispose();
    }

    /// <summary>Queues <paramref name="action"/> for the next frame on the main thread; safe from any thread.</summary>
    internal void Post(Action action) => _mainThread.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of unscaled time (at the next frame at the earliest).</summary>
    internal void After(double seconds, Action action) => _timers.Add((double.IsFinite(seconds) && seconds > 0 ? seconds : 0, action));

    /// <summary>
    /// Starts one network as <paramref name="settings"/> say: <paramref name="onStarted"/> runs after its latency, or
    /// never (logged) for a network the profile never starts.
    /// </summary>
    internal void StartNetwork(SimulatedNetworkSettings settings, string name, Action onStarted)
    {
        if (!settings.Initialises)
        {
            Log.Warning($"Simulated {name} network: the '{Profile.Name}' profile never starts it");
            return;
        }

        After(settings.InitLatency, onStarted);
    }

    /// <summary>Whether the next load of <paramref name="format"/> fills: the script first, else the fill rate.</summary>
    internal bool NextFill(string format) =>
        Next(_loadScript, format) ?? Random.NextDouble() < Profile.Format(format).FillRate;

    /// <summary>Whether the next show of <paramref name="format"/> displays: the script first, else the failure rate.</summary>
    internal bool NextDisplay(string format) =>
        Next(_displayScript, format) ?? Random.NextDouble() >= Profile.Format(format).DisplayFailRate;

    /// <summary>The name of a network behind the mediation network, drawn at random.</summary>
    internal string DrawNetworkName()
    {
        var names = Profile.MediatedNetworks;
        return names is { Length: > 0 } ? names[Random.Next(names.Length)] ?? "House" : "House";
    }

    private static void Enqueue(Dictionary<string, Queue<bool>> script, string format, bool[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (!script.TryGetValue(format, out var queue))
        {
            queue = new Queue<bool>();
            script[format] = queue;
        }

        foreach (var o in outcomes)
        {
            queue.Enqueue(o);
        }
    }

    private static bool? Next(Dictionary<string, Queue<bool>> script, string format) =>
        script.TryGetValue(format, out var queue) && queue.TryDequeue(out var outcome) ? outcome : null;

    private static void Run(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Simulated ad network " + what + " failed");
        }
    }
}
