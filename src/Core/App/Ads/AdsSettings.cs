using System.Text.Json.Serialization;
using Platform;

namespace Core;

/// <summary>
/// Which adapter serves each ad format, or whether the format is switched off, and the networks' start. Held by
/// <see cref="MobileAds"/>. Every slot holds a do-nothing adapter from the start, so switching a format off before the
/// networks have started is safe. Read from the ad settings file; the adapters' ad unit ids and the SDK key are
/// settings there.
/// </summary>
public sealed class AdsSettings
{
    [JsonInclude]
    [JsonPropertyName("MediationInit")]
    private MediationInit _mediationInit = new();

    [JsonInclude]
    [JsonPropertyName("MediationAppOpen")]
    private MediationAppOpen _mediationAppOpen = new();

    [JsonInclude]
    [JsonPropertyName("MediationInter")]
    private MediationInter _mediationInter = new();

    [JsonInclude]
    [JsonPropertyName("MediationReward")]
    private MediationReward _mediationReward = new();

    [JsonInclude]
    [JsonPropertyName("MediationBanner")]
    private MediationBanner _mediationBanner = new();

    [JsonInclude]
    [JsonPropertyName("DirectInit")]
    private DirectInit _directInit = new();

    [JsonInclude]
    [JsonPropertyName("DirectBanner")]
    private DirectBanner _directBanner = new();

    [JsonInclude]
    [JsonPropertyName("DirectCollap")]
    private DirectCollap _directCollap = new();

    [JsonInclude]
    [JsonPropertyName("DisableAds")]
    private bool _disableAds;

    [JsonInclude]
    [JsonPropertyName("RemoveAds")]
    private bool _removeAds;

    [JsonInclude]
    [JsonPropertyName("DisableBanner")]
    private bool _disableBanner;

    [JsonInclude]
    [JsonPropertyName("DisableAppOpen")]
    private bool _disableAppOpen;

    [JsonInclude]
    [JsonPropertyName("DisableReward")]
    private bool _disableReward;

    [JsonInclude]
    [JsonPropertyName("DisableInter")]
    private bool _disableInter;

    [JsonInclude]
    [JsonPropertyName("InterInterval")]
    private float _interInterval = 30f;

    [JsonInclude]
    [JsonPropertyName("BannerPos")]
    [JsonConverter(typeof(JsonStringEnumConverter<BannerPosition>))]
    private BannerPosition _bannerPos = BannerPosition.BottomCenter;

    private bool _isInit;
    private MobileAds? _owner;

    /// <summary>The app-open adapter in use.</summary>
    [JsonIgnore]
    public IAdsAppOpen AppOpen { get; private set; } = new DefaultAppOpen();

    /// <summary>The interstitial adapter in use.</summary>
    [JsonIgnore]
    public IAdsInter Inter { get; private set; } = new DefaultInter();

    /// <summary>The rewarded adapter in use.</summary>
    [JsonIgnore]
    public IAdsReward Reward { get; private set; } = new DefaultReward();

    /// <summary>The banner adapter in use.</summary>
    [JsonIgnore]
    public IAdsBanner Banner { get; private set; } = new DefaultBanner();

    /// <summary>The collapsible banner adapter in use.</summary>
    [JsonIgnore]
    public IAdsCollap Collap { get; private set; } = new DefaultCollap();

    /// <summary>Callbacks waiting for the networks to start; each runs once.</summary>
    [JsonIgnore]
    public List<Action> InitEvent { get; } = new();

    /// <summary>Every format off. Setting it true switches them all off now.</summary>
    [JsonIgnore]
    public bool DisableAds
    {
        get => _disableAds;
        set => Set(ref _disableAds, value, OnDisableAds);
    }

    /// <summary>Banners, app-open ads and interstitials off; rewarded ads stay. Setting it true switches them off now.</summary>
    [JsonIgnore]
    public bool RemoveAds
    {
        get => _removeAds;
        set => Set(ref _removeAds, value, OnRemoveAds);
    }

    /// <summary>Banner and collapsible banner off.</summary>
    [JsonIgnore]
    public bool DisableBanner
    {
        get => _disableBanner;
        set => Set(ref _disableBanner, value, OnDisableBanner);
    }

    /// <summary>App-open ads off.</summary>
    [JsonIgnore]
    public bool DisableAppOpen
    {
        get => _disableAppOpen;
        set => Set(ref _disableAppOpen, value, OnDisableAppOpen);
    }

    /// <summary>Rewarded ads off (their offers then pay at once).</summary>
    [JsonIgnore]
    public bool DisableReward
    {
        get => _disableReward;
        set => Set(ref _disableReward, value, OnDisableReward);
    }

    /// <summary>Interstitials off.</summary>
    [JsonIgnore]
    public bool DisableInter
    {
        get => _disableInter;
        set => Set(ref _disableInter, value, OnDisableInter);
    }

    /// <summary>Seconds of interstitial cool-down after each interstitial closes; 0 for none.</summary>
    [JsonIgnore]
    public float InterInterval
    {
        get => _interInterval;
        set => _interInterval = value;
    }

    /// <summary>Where banners are placed.</summary>
    [JsonIgnore]
    public BannerPosition BannerPos => _bannerPos;

    /// <summary>True once the networks have started and the adapters are set up; setting it true sets them up.</summary>
    [JsonIgnore]
    public bool IsInit
    {
        get => _isInit;
        set
        {
            _isInit = value;
            if (value)
            {
                OnInit();
            }
        }
    }

    /// <summary>The mediation network's initialiser.</summary>
    [JsonIgnore]
    public MediationInit MediationInit => _mediationInit;

    /// <summary>The mediation network's app-open adapter.</summary>
    [JsonIgnore]
    public MediationAppOpen MediationAppOpen => _mediationAppOpen;

    /// <summary>The mediation network's interstitial adapter.</summary>
    [JsonIgnore]
    public MediationInter MediationInter => _mediationInter;

    /// <summary>The mediation network's rewarded adapter.</summary>
    [JsonIgnore]
    public MediationReward MediationReward => _mediationReward;

    /// <summary>The mediation network's banner adapter (configured, never selected).</summary>
    [JsonIgnore]
    public MediationBanner MediationBanner => _mediationBanner;

    /// <summary>The direct network's initialiser.</summary>
    [JsonIgnore]
    public DirectInit DirectInit => _directInit;

    /// <summary>The direct network's banner adapter.</summary>
    [JsonIgnore]
    public DirectBanner DirectBanner => _directBanner;

    /// <summary>The direct network's collapsible banner adapter.</summary>
    [JsonIgnore]
    public DirectCollap DirectCollap => _directCollap;

    /// <summary>
    /// Hands the adapters the networks they speak to and the ad service they report to. A missing network leaves its
    /// adapters never ready; its start counts as done at once.
    /// </summary>
    public void Attach(MobileAds owner, IMediationNetwork? mediation, IDirectNetwork? direct)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _mediationInit.Network = mediation;
        _mediationAppOpen.Attach(owner, mediation);
        _mediationInter.Attach(owner, mediation);
        _mediationReward.Attach(owner, mediation);
        _mediationBanner.Attach(mediation);
        _directInit.Network = direct;
        _directBanner.Attach(owner, direct);
        _directCollap.Attach(owner, direct);
    }

    /// <summary>Puts the given adapters in their slots (tests script the networks this way); null keeps a slot as it is.</summary>
    internal void UseAdapters(IAdsAppOpen? appOpen, IAdsInter? inter, IAdsReward? reward, IAdsBanner? banner, IAdsCollap? collap)
    {
        AppOpen = appOpen ?? AppOpen;
        Inter = inter ?? Inter;
        Reward = reward ?? Reward;
        Banner = banner ?? Banner;
        Collap = collap ?? Collap;
    }

    /// <summary>
    /// Starts the networks: applies the two global switches, selects the adapters of the formats that are on, starts
    /// the networks those formats need and, once they have all reported back (or failed), sets the adapters up on the
    /// main thread and calls <see cref="InitEvent"/>. Everything up to the wait runs before this returns; with nothing
    /// to wait for, the set-up too. The task completes once the set-up has run.
    /// </summary>
    public Task InitAsync()
    {
        _isInit = false;
        CheckDisableAds();
        CheckRemoveAds();
        CheckAdvertisers();
        Task started;
        try
        {
            started = InitAdvertisers();
        }
        catch (Exception e)
        {
            started = Task.FromException(e);
        }

        var done = new TaskCompletionSource();
        MainThreadTask.WhenDone(
            started,
            task =>
            {
                if (task.IsFaulted)
                {
                    Log.Error("An ad network failed to start; its ads stay off: " + task.Exception?.GetBaseException().Message);
                }

                IsInit = true;
                done.TrySetResult();
            },
            Game.Instance);
        return done.Task;
    }

    /// <summary>Switches every format off when <see cref="DisableAds"/> is set.</summary>
    public void CheckDisableAds()
    {
        if (_disableAds)
        {
            OnDisableAds();
        }
    }

    /// <summary>Switches banners, app-open ads and interstitials off when <see cref="RemoveAds"/> is set.</summary>
    public void CheckRemoveAds()
    {
        if (_removeAds)
        {
            OnRemoveAds();
        }
    }

    /// <summary>Selects the network adapter of every format that is on; a switched-off format keeps its do-nothing adapter.</summary>
    public void CheckAdvertisers()
    {
        if (!_disableAppOpen)
        {
            AppOpen = _mediationAppOpen;
        }

        if (!_disableInter)
        {
            Inter = _mediationInter;
        }

        if (!_disableReward)
        {
            Reward = _mediationReward;
        }

        if (!_disableBanner)
        {
            Banner = _directBanner;
            Collap = _directCollap;
        }
    }

    /// <summary>Starts the networks the formats that are on need; completes when every one started has reported back.</summary>
    public Task InitAdvertisers()
    {
        var mediation = !(_disableAppOpen && _disableInter && _disableReward);
        var direct = !_disableBanner;
        if (mediation && direct)
        {
            return Task.WhenAll(StartMediation(), StartDirect());
        }

        return mediation ? StartMediation() : direct ? StartDirect() : Task.CompletedTask;
    }

    /// <summary>
    /// Sets up the five adapters in slot order, then calls each waiting callback once. An adapter or callback that
    /// throws is logged and the others still run.
    /// </summary>
    public void OnInit()
    {
        Guard(AppOpen.Init, "The app-open adapter's start-up");
        Guard(Inter.Init, "The interstitial adapter's start-up");
        Guard(Reward.Init, "The rewarded adapter's start-up");
        Guard(() => Banner.Init(_bannerPos), "The banner adapter's start-up");
        Guard(() => Collap.Init(_bannerPos), "The collapsible banner adapter's start-up");
        var waiting = InitEvent.ToArray();
        InitEvent.Clear();
        foreach (var callback in waiting)
        {
            Guard(callback, "A listener of the ads' start-up");
        }
    }

    /// <summary>Every format off: banners, app-open, interstitial and rewarded, in that order.</summary>
    public void OnDisableAds()
    {
        _disableBanner = true;
        OnDisableBanner();
        _disableAppOpen = true;
        OnDisableAppOpen();
        _disableInter = true;
        OnDisableInter();
        _disableReward = true;
        OnDisableReward();
    }

    /// <summary>Banners, app-open and interstitials off, in that order; rewarded ads stay.</summary>
    public void OnRemoveAds()
    {
        _disableBanner = true;
        OnDisableBanner();
        _disableAppOpen = true;
        OnDisableAppOpen();
        _disableInter = true;
        OnDisableInter();
    }

    /// <summary>Banners off: both hidden and dropped, then do-nothing adapters in their slots.</summary>
    public void OnDisableBanner()
    {
        (_owner ?? Game.Ads)?.StopBanner();
        Guard(Banner.Remove, "Removing the banner");
        Guard(Collap.Remove, "Removing the collapsible banner");
        Banner = new DefaultBanner();
        Collap = new DefaultCollap();
    }

    /// <summary>App-open ads off.</summary>
    public void OnDisableAppOpen() => AppOpen = new DefaultAppOpen();

    /// <summary>Rewarded ads off.</summary>
    public void OnDisableReward() => Reward = new DefaultReward();

    /// <summary>Interstitials off.</summary>
    public void OnDisableInter() => Inter = new DefaultInter();

    private static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " failed");
        }
    }

    private static void Set(ref bool field, bool value, Action onTrue)
    {
        field = value;
        if (value)
        {
            onTrue();
        }
    }

    private Task StartMediation()
    {
        try
        {
            return _mediationInit.Init();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private Task StartDirect()
    {
        try
        {
            return _directInit.Init();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }
}
