using System.Globalization;
using Platform;
using Tessella;

namespace Core;

/// <summary>
/// The single door to analytics, crash reports and remote configuration. Made at start-up with the three services:
/// once the analytics service has checked its needs (whatever the result) collection is turned on, the crash reporter
/// reports uncaught exceptions as fatal, remote configuration is fetched, and events are sent from then on; events
/// before that are dropped, not queued. The game's typed facts become events with fixed names and parameters. Remote
/// values, when fetched and activated, are applied to the ads (<see cref="ApplyRemoteConfig"/>). No call here throws
/// into the game. Every service continuation runs on the main thread.
/// </summary>
public class GameAnalytic : IPopupAnalytic
{
    public const string EventAdLoad = "ad_load";
    public const string EventAdShow = "ad_show";
    public const string EventAdPaid = "ad_paid";
    public const string EventButtonClick = "btn_click";
    public const string EventScreenShow = "screen_show";
    public const string EventCurrencyGain = "currency_gain";
    public const string EventCurrencyLose = "currency_lose";
    public const string EventLevelStart = "level_start";
    public const string EventLevelFinish = "level_finish";
    public const string EventStartTutorial = "EventStartTurial";
    public const string EventFinishTutorial = "EventFinishTutorial";

    public const string ParamAdType = "ad_type";
    public const string ParamAdUnitId = "ad_unit_id";
    public const string ParamPosition = "position";
    public const string ParamResult = "result";
    public const string ParamReason = "reason";
    public const string ParamAdNetwork = "ad_network";
    public const string ParamValue = "value";
    public const string ParamCurrency = "currency";
    public const string ParamBtnName = "BtnName";
    public const string ParamBtnScreen = "BtnScreen";
    public const string ParamBtnSource = "BtnSource";
    public const string ParamScreenName = "ScreenName";
    public const string ParamScreenSource = "ScreenSource";
    public const string ParamPopupName = "PopupName";
    public const string ParamPopupSource = "PopupSource";
    public const string ParamAmount = "amount";
    public const string ParamName = "name";
    public const string ParamLevelPrefix = "level_";
    public const string ParamLevel = "level";
    public const string ParamDuration = "duration";
    public const string ParamState = "State";

    public const string ValueSuccess = "success";
    public const string ValueFailed = "failed";
    public const string ValueGem = "Gem";
    public const string ValueAutoShow = "auto_show_";
    public const string ValueStart = "Start";
    public const string ValueFinish = "Finish";

    public const string KeyInterCooldown = "ads_inter_cd";
    public const string KeyBannerId = "adaptive_banner_id";
    public const string KeyCollapId = "collapsible_banner_id";
    public const string KeyAppOpenDelay = "app_open_delay";
    public const string KeyInterStartLevel = "ads_inter_start_level";
    public const string KeyCollapStartLevel = "ads_collapsible_banner_level";

    /// <summary>The longest interstitial cool-down remote configuration may set, in seconds.</summary>
    public const float MaxInterCooldown = 600f;

    /// <summary>The longest start-up wait remote configuration may set, in seconds.</summary>
    public const float MaxAppOpenDelay = 10f;

    private delegate bool TryRead<T>(in RemoteConfigValue value, out T result);

    private readonly IAnalyticsService? _analytics;
    private readonly ICrashReporter? _crash;
    private readonly IRemoteConfig? _remote;
    private bool _isInit;

    /// <summary>Analytics with no services: every event is dropped.</summary>
    public GameAnalytic()
        : this(null)
    {
    }

    /// <summary>Analytics over <paramref name="services"/>, started at once (see the class summary).</summary>
    public GameAnalytic(AnalyticsServices? services)
    {
        _analytics = services?.Analytics;
        _crash = services?.CrashReporter;
        _remote = services?.RemoteConfig;
        if (_analytics is not { } analytics)
        {
            return;
        }

        Task<bool> check;
        try
        {
            check = analytics.CheckAndFixDependenciesAsync() ?? Task.FromResult(false);
        }
        catch (Exception e)
        {
            Platform.Log.Warning("The analytics service's check failed: " + e.Message);
            check = Task.FromResult(false);
        }

        OnMainThread(check, _ => Start());
    }

    /// <summary>True once the services are ready; events before that are dropped.</summary>
    public bool IsInit
    {
        get => _isInit;
        protected set => _isInit = value;
    }

    /// <summary>True once remote values have been applied.</summary>
    public bool RemoteApplied { get; private set; }

    /// <summary>"ad_load": an adapter's load completed ("success") or failed ("failed", with the network's message).</summary>
    public virtual void LogAdsLoaded(string type, string id, string placement, bool success, string reason) =>
        Send(EventAdLoad, [Text(ParamAdType, type), Text(ParamAdUnitId, id), Text(ParamPosition, placement), Text(ParamResult, success ? ValueSuccess : ValueFailed), Text(ParamReason, reason)]);

    /// <summary>"ad_show": a full-screen ad closed or failed to display, or the collapsible banner collapsed.</summary>
    public virtual void LogAdsShowed(string type, string id, string placement, bool success, string reason) =>
        Send(EventAdShow, [Text(ParamAdType, type), Text(ParamAdUnitId, id), Text(ParamPosition, placement), Text(ParamResult, success ? ValueSuccess : ValueFailed), Text(ParamReason, reason)]);

    /// <summary>"ad_paid": an impression earned <paramref name="value"/> in currency units.</summary>
    public virtual void LogAdsPaid(string type, string id, string network, float value, string currency) =>
        Send(EventAdPaid, [Text(ParamAdType, type), Text(ParamAdUnitId, id), Text(ParamAdNetwork, network), AnalyticsParameter.Double(ParamValue, value), Text(ParamCurrency, currency)]);

    /// <inheritdoc/>
    public virtual void LogButtonClick(ButtonType buttonType, ScreenType screenType, PopupType show, PopupType source) =>
        Click(buttonType.ToString(), screenType, show, source);

    /// <inheritdoc/>
    public virtual void LogButtonClick(ButtonType buttonType, string name, ScreenType screenType, PopupType show, PopupType source) =>
        Click(buttonType + "_" + name, screenType, show, source);

    /// <inheritdoc/>
    public virtual void LogScreen(ScreenType screenType, ButtonType buttonType, string name, PopupType popupType) =>
        Send(EventScreenShow, [Text(ParamScreenName, screenType.ToString()), Text(ParamScreenSource, buttonType + "_" + name + "_" + popupType)]);

    /// <inheritdoc/>
    public virtual void LogPopupShow(PopupType popupType, string source) =>
        Send(EventScreenShow, [Text(ParamPopupName, popupType.ToString()), Text(ParamPopupSource, source)]);

    /// <inheritdoc/>
    public virtual void LogPopupShowAuto(PopupType popupType, string source) =>
        Send(EventScreenShow, [Text(ParamPopupName, popupType.ToString()), Text(ParamPopupSource, ValueAutoShow + source)]);

    /// <summary>"currency_gain": gems were earned.</summary>
    public virtual void LogCurrencyGain(int amount, string reason) =>
        Send(EventCurrencyGain, [AnalyticsParameter.Int(ParamAmount, amount), Text(ParamName, ValueGem), Text(ParamReason, reason)]);

    /// <summary>"currency_lose": gems were spent.</summary>
    public virtual void LogCurrencyLose(int amount, string reason) =>
        Send(EventCurrencyLose, [AnalyticsParameter.Int(ParamAmount, amount), Text(ParamName, ValueGem), Text(ParamReason, reason)]);

    /// <summary>"level_start": one int parameter named "level_" + the level, holding the level.</summary>
    public virtual void LogLevelStart(int level) =>
        Log(EventLevelStart, ParamLevelPrefix + level.ToString(CultureInfo.InvariantCulture), level);

    /// <summary>"level_finish": a picture was finished after <paramref name="duration"/> seconds of coloring.</summary>
    public virtual void LogLevelFinish(int level, int duration) =>
        Send(EventLevelFinish, [AnalyticsParameter.Int(ParamLevel, level), AnalyticsParameter.Int(ParamDuration, duration)]);

    /// <summary>"EventStartTurial": the tutorial started.</summary>
    public virtual void LogStartTutorial() => Send(EventStartTutorial, [Text(ParamState, ValueStart)]);

    /// <summary>"EventFinishTutorial": every tutorial step is done.</summary>
    public virtual void LogFinishTutorial() => Send(EventFinishTutorial, [Text(ParamState, ValueFinish)]);

    /// <summary>Sends one event; its parameters in order, each as the kind its first set flag says. Dropped before the services are ready.</summary>
    public virtual void Log(string eventName, Param[] pars)
    {
        if (!_isInit || _analytics is null)
        {
            return;
        }

        var list = new AnalyticsParameter[pars?.Length ?? 0];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = pars![i] is { } p ? ToService(p) : AnalyticsParameter.String(string.Empty, null);
        }

        Send(eventName, list);
    }

    /// <summary>Sends one event with one int parameter. Dropped before the services are ready.</summary>
    public virtual void Log(string eventName, string paramName, int value)
    {
        if (!_isInit || _analytics is not { } analytics)
        {
            return;
        }

        try
        {
            analytics.LogEvent(eventName ?? string.Empty, paramName ?? string.Empty, value);
        }
        catch (Exception e)
        {
            Platform.Log.Warning($"Analytics event '{eventName}' was dropped: {e.Message}");
        }
    }

    /// <summary>Starts the fetch of remote configuration; <see cref="ActiveRemoteConfig"/> follows on the main thread.</summary>
    public void InitRemoteConfig()
    {
        if (_remote is not { } remote)
        {
            return;
        }

        Task fetch;
        try
        {
            fetch = remote.FetchAsync(TimeSpan.Zero) ?? Task.CompletedTask;
        }
        catch (Exception e)
        {
            fetch = Task.FromException(e);
        }

        // Always from a later frame, so the ads set up after analytics at start-up are there to receive the values.
        OnMainThread(fetch, ActiveRemoteConfig, later: true);
    }

    /// <summary>After the fetch: activates the values and applies them when it succeeded; otherwise logs why and keeps the built-in values.</summary>
    public void ActiveRemoteConfig(Task fetch)
    {
        if (_remote is not { } remote)
        {
            return;
        }

        if (fetch is null || !fetch.IsCompleted)
        {
            Platform.Log.Error("Retrieval hasn't finished.");
            return;
        }

        if (remote.LastFetchStatus != RemoteConfigFetchStatus.Success)
        {
            var status = remote.LastFetchError is { } why ? $"{remote.LastFetchStatus} ({why})" : remote.LastFetchStatus.ToString();
            // No configuration at all is the usual case on the desktop: said, but not as an error.
            Platform.Log.Write(remote.LastFetchFoundNone ? LogLevel.Warning : LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "Init Remote Config was unsuccessful: {0}", status));
            return;
        }

        Task<bool> activate;
        try
        {
            activate = remote.ActivateAsync() ?? Task.FromResult(false);
        }
        catch (Exception e)
        {
            Platform.Log.Error("Activating remote configuration failed: " + e.Message);
            return;
        }

        OnMainThread(activate, _ => ApplyRemoteConfig(remote), later: true);
    }

    /// <summary>
    /// Writes the six remote values into the ads: the interstitial cool-down (0..600 s), the two banner ad units
    /// (through the ad service, skipped when empty or unchanged), the start-up wait (0..10 s) and the two start levels
    /// (whole numbers that fit). A value is applied only when it came from the remote source and reads as its type;
    /// an out-of-range number is clamped, with a log line. A missing asset is logged and its key skipped.
    /// </summary>
    public void ApplyRemoteConfig(IRemoteConfig remote)
    {
        ArgumentNullException.ThrowIfNull(remote);
        var ads = Resources.Exists(MobileAds.ResourcePath) ? Resources.Load<MobileAds>(MobileAds.ResourcePath) : null;
        if (ads is null)
        {
            Platform.Log.Error("Missing MobileAds at : " + MobileAds.ResourcePath);
        }
        else
        {
            if (ReadDouble(remote, KeyInterCooldown) is { } cooldown)
            {
                ads.Settings.InterInterval = Clamp(KeyInterCooldown, (float)cooldown, 0f, MaxInterCooldown);
            }

            if (ReadString(remote, KeyBannerId) is { } bannerId)
            {
                ads.SetBannerAdId(bannerId);
            }

            if (ReadString(remote, KeyCollapId) is { } collapId)
            {
                ads.SetCollapAdId(collapId);
            }
        }

        if (Shared<AppOpenDuration>(AppOpenDuration.ResourcePath) is { } duration && ReadDouble(remote, KeyAppOpenDelay) is { } delay)
        {
            duration.Duration = Clamp(KeyAppOpenDelay, (float)delay, 0f, MaxAppOpenDelay);
        }

        if (Shared<StartLevelInter>(StartLevelInter.ResourcePath) is { } inter && ReadLevel(remote, KeyInterStartLevel) is { } interLevel)
        {
            inter.StartLevel = interLevel;
        }

        if (Shared<StartLevelCollapsibleBanner>(StartLevelCollapsibleBanner.ResourcePath) is { } collap && ReadLevel(remote, KeyCollapStartLevel) is { } collapLevel)
        {
            collap.StartLevel = collapLevel;
        }

        RemoteApplied = true;
    }

    private static AnalyticsParameter Text(string name, string? value) => AnalyticsParameter.String(name, value);

    // The built-in events come here with their parameters made directly: no Param objects on the way.
    private void Send(string eventName, AnalyticsParameter[] parameters)
    {
        if (!_isInit || _analytics is not { } analytics)
        {
            return;
        }

        try
        {
            analytics.LogEvent(eventName ?? string.Empty, parameters);
        }
        catch (Exception e)
        {
            Platform.Log.Warning($"Analytics event '{eventName}' was dropped: {e.Message}");
        }
    }

    private static AnalyticsParameter ToService(Param p) =>
        p.IsInt ? AnalyticsParameter.Int(p.Name, p.Int)
        : p.IsDouble ? AnalyticsParameter.Double(p.Name, p.Double)
        : p.IsLong ? AnalyticsParameter.Long(p.Name, p.Long)
        : AnalyticsParameter.String(p.Name, p.String);

    private static T? Shared<T>(string path)
        where T : class
    {
        if (Resources.Exists(path) && Resources.Load<T>(path) is { } asset)
        {
            return asset;
        }

        Platform.Log.Error($"Missing {typeof(T).Name} at : {path}");
        return null;
    }

    private static double? ReadDouble(IRemoteConfig remote, string key) =>
        Read(remote, key, static (in RemoteConfigValue v, out double d) => v.TryGetDouble(out d), "a number") is (true, var d) ? d : null;

    private static string? ReadString(IRemoteConfig remote, string key) =>
        Read(remote, key, static (in RemoteConfigValue v, out string t) => v.TryGetString(out t), "a text") is (true, var t) ? t : null;

    private static int? ReadLevel(IRemoteConfig remote, string key) =>
        Read(remote, key, static (in RemoteConfigValue v, out int level) => TryGetLevel(v, out level), "a whole number that fits") is (true, var n) ? n : null;

    private static bool TryGetLevel(in RemoteConfigValue value, out int level)
    {
        level = 0;
        if (!value.TryGetLong(out var number) || number is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        level = checked((int)number);
        return true;
    }

    // A value of the remote source read as its type; a remote value of another type is logged and skipped.
    private static (bool Found, T Value) Read<T>(IRemoteConfig remote, string key, TryRead<T> read, string kind)
    {
        var value = remote.GetValue(key);
        if (value.Source != RemoteConfigValueSource.Remote)
        {
            return (false, default!);
        }

        if (read(value, out var result))
        {
            return (true, result);
        }

        Platform.Log.Warning($"Remote value \"{key}\" is not {kind} ({value.Raw}); the built-in value stays");
        return (false, default!);
    }

    private static float Clamp(string key, float value, float min, float max)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Platform.Log.Warning($"Remote value \"{key}\" = {value.ToString(CultureInfo.InvariantCulture)} is outside {min}..{max}; {clamped.ToString(CultureInfo.InvariantCulture)} is used");
        }

        return clamped;
    }

    private static void OnMainThread<T>(T task, Action<T> then, bool later = false)
        where T : Task => MainThreadTask.WhenDone(task, then, Game.Instance, later);

    private void Start()
    {
        try
        {
            _analytics?.SetAnalyticsCollectionEnabled(true);
            if (_crash is { } crash)
            {
                crash.ReportUncaughtExceptionsAsFatal = true;
            }
        }
        catch (Exception e)
        {
            Platform.Log.Warning("Starting analytics failed: " + e.Message);
        }

        InitRemoteConfig();
        _isInit = true;
    }

    private void Click(string name, ScreenType screenType, PopupType show, PopupType source) =>
        Send(EventButtonClick, [Text(ParamBtnName, name), Text(ParamBtnScreen, screenType + "_" + show), Text(ParamBtnSource, source.ToString())]);
}
