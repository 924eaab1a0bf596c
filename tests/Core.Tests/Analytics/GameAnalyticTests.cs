/*
 * Pins down the exact event names, parameter names, order and value types that GameAnalytic sends,
 * and how it behaves while its service is not ready or throws. The events end up in a
 * RecordingAnalyticsService, either directly or through SlowService, which can hold back the
 * dependency check and fail on demand. With the recording service the check is already complete,
 * so logging works straight after construction without running a frame.
 */
using Core.Tests.Ads;
using Core.Tests.App;
using Platform;

namespace Core.Tests.Analytics;

public sealed class GameAnalyticTests : AppHost
{
    private readonly RecordingAnalyticsService _service = new();

    /// <summary>
    /// Turns the parameters into one comparable line of name=value(type), for example
    /// level=3(Int32), duration=120(Int32). The type is part of the text, so an int that turned
    /// into a long fails even though the number is equal.
    /// </summary>
    private static string Show(Dictionary<string, object?> values) =>
        string.Join(", ", values.Select(v => $"{v.Key}={v.Value}({v.Value?.GetType().Name})"));

    /// <summary>
    /// The first text of each row selects the call in the test below, so the two must be changed
    /// together. Some names are composed: level 5 gives the parameter level_5, and BtnItemShop with
    /// Pack1 gives BtnItemShop_Pack1. An empty reason is still sent, as an empty string.
    /// </summary>
    public static TheoryData<string, string, string> Events => new()
    {
        // call, event, parameters in order with their kinds
        { "ad loaded", "ad_load", "ad_type=inter(String), ad_unit_id=u1(String), position=default(String), result=success(String), reason=(String)" },
        { "ad failed to show", "ad_show", "ad_type=reward(String), ad_unit_id=u2(String), position=Spin(String), result=failed(String), reason=No \"fill\"(String)" },
        { "ad paid", "ad_paid", "ad_type=banner(String), ad_unit_id=u3(String), ad_network=Admob(String), value=0.25(Double), currency=USD(String)" },
        { "shop pack click", "btn_click", "BtnName=BtnItemShop_Pack1(String), BtnScreen=Menu_ShopPopup(String), BtnSource=MenuPopup(String)" },
        { "close click", "btn_click", "BtnName=BtnClose(String), BtnScreen=GamePlay_SettingPopup(String), BtnSource=GamePlayPopup(String)" },
        { "screen change", "screen_show", "ScreenName=Menu(String), ScreenSource=BtnBackMenu_Image_3_FinishPopup(String)" },
        { "popup", "screen_show", "PopupName=SettingPopup(String), PopupSource=Menu(String)" },
        { "popup by itself", "screen_show", "PopupName=RewardPopup(String), PopupSource=auto_show_Offline(String)" },
        { "gems earned", "currency_gain", "amount=50(Int32), name=Gem(String), reason=BtnClaimFinish(String)" },
        { "gems spent", "currency_lose", "amount=30(Int32), name=Gem(String), reason=Pack_2(String)" },
        { "level start", "level_start", "level_5=5(Int32)" },
        { "level finish", "level_finish", "level=3(Int32), duration=120(Int32)" },
        { "tutorial start", "EventStartTurial", "State=Start(String)" },
        { "tutorial finish", "EventFinishTutorial", "State=Finish(String)" },
        { "kinds", "custom", "i=2(Int32), d=1.5(Double), l=9000000000(Int64), s=x(String)" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_fact_becomes_one_event_with_the_fixed_names_and_parameters(string call, string name, string parameters)
    {
        var analytic = new GameAnalytic(new AnalyticsServices { Analytics = _service });
        // A row name without an arm of its own runs the last one, which is there for "kinds" and
        // sends one parameter of each value type. In "ad paid" the float 0.25 is exact in binary,
        // so it still reads 0.25 once widened to double.
        Action log = call switch
        {
            "ad loaded" => () => analytic.LogAdsLoaded("inter", "u1", "default", true, string.Empty),
            "ad failed to show" => () => analytic.LogAdsShowed("reward", "u2", "Spin", false, "No \"fill\""),
            "ad paid" => () => analytic.LogAdsPaid("banner", "u3", "Admob", 0.25f, "USD"),
            "shop pack click" => () => analytic.LogButtonClick(ButtonType.BtnItemShop, "Pack1", ScreenType.Menu, PopupType.ShopPopup, PopupType.MenuPopup),
            "close click" => () => analytic.LogButtonClick(ButtonType.BtnClose, ScreenType.GamePlay, PopupType.SettingPopup, PopupType.GamePlayPopup),
            "screen change" => () => analytic.LogScreen(ScreenType.Menu, ButtonType.BtnBackMenu, "Image_3", PopupType.FinishPopup),
            "popup" => () => analytic.LogPopupShow(PopupType.SettingPopup, "Menu"),
            "popup by itself" => () => analytic.LogPopupShowAuto(PopupType.RewardPopup, "Offline"),
            "gems earned" => () => analytic.LogCurrencyGain(50, "BtnClaimFinish"),
            "gems spent" => () => analytic.LogCurrencyLose(30, "Pack_2"),
            "level start" => () => analytic.LogLevelStart(5),
            "level finish" => () => analytic.LogLevelFinish(3, 120),
            "tutorial start" => analytic.LogStartTutorial,
            "tutorial finish" => analytic.LogFinishTutorial,
            _ => () => analytic.Log("custom", [new Param("i", 2), new Param("d", 1.5), new Param("l", 9_000_000_000L), new Param("s", "x")]),
        };

        log();
        // Single also proves that constructing the GameAnalytic logs nothing itself and that the
        // call is not sent twice.
        var e = Assert.Single(_service.Events);
        Assert.Equal(name, e.Name);
        Assert.Equal(parameters, Show(e.Params));
    }

    [Fact]
    public void Events_before_the_service_is_ready_are_dropped_not_queued_and_a_throwing_service_never_reaches_the_game()
    {
        // Left incomplete at first, this task keeps the analytics in the not-yet-started state for
        // as long as the test wants.
        var check = new TaskCompletionSource<bool>();
        var slow = new SlowService(check.Task, _service);
        var analytic = new GameAnalytic(new AnalyticsServices { Analytics = slow });
        analytic.LogButtonClick(ButtonType.BtnClose, ScreenType.Menu, PopupType.SettingPopup, PopupType.MenuPopup);
        Frames(2);
        Assert.False(analytic.IsInit);
        Assert.Empty(_service.Events);

        check.SetResult(false); // whatever the check says, analytics starts
        // Frames give the code waiting on the check a chance to continue before the state is read.
        Frames(2);
        Assert.True(analytic.IsInit);
        Assert.True(_service.Enabled);
        // Still empty after the start: the click logged earlier was not kept for later delivery.
        Assert.Empty(_service.Events);
        analytic.LogLevelStart(1);
        Assert.Single(_service.Events);

        // From here both LogEvent overloads throw. An exception that got out of GameAnalytic would
        // fail the test at the call itself, and the count stays at the one level start recorded
        // before.
        slow.Throw = true;
        analytic.LogLevelFinish(1, 10);
        analytic.Log("x", "y", 1);
        Assert.Single(_service.Events);
    }

    /// <summary>
    /// No frame is run, so both switches must already be on when the constructor returns.
    /// </summary>
    [Fact]
    public void Start_up_turns_on_collection_and_fatal_crash_reports()
    {
        var crashes = new RecordingCrashReporter();
        _ = new GameAnalytic(new AnalyticsServices { Analytics = _service, CrashReporter = crashes });
        Assert.True(_service.Enabled);
        Assert.True(crashes.ReportUncaughtExceptionsAsFatal);
    }

    /// <summary>
    /// Wraps the recording service: the given task decides when the dependency check ends, and
    /// Throw makes logging fail. Failing happens before the inner service is called, so a failed
    /// event leaves no trace in the list.
    /// </summary>
    private sealed class SlowService(Task<bool> check, RecordingAnalyticsService inner) : IAnalyticsService
    {
        public bool Throw { get; set; }

        public Task<bool> CheckAndFixDependenciesAsync() => check;

        public void SetAnalyticsCollectionEnabled(bool enabled) => inner.SetAnalyticsCollectionEnabled(enabled);

        public void LogEvent(string name, AnalyticsParameter[] parameters)
        {
            if (Throw)
            {
                throw new IOException("disk gone");
            }

            inner.LogEvent(name, parameters);
        }

        public void LogEvent(string name, string parameterName, int value)
        {
            if (Throw)
            {
                throw new IOException("disk gone");
            }

            inner.LogEvent(name, parameterName, value);
        }
    }

    private sealed class RecordingCrashReporter : ICrashReporter
    {
        /// <summary>
        /// False at first, so finding it true shows that GameAnalytic set it.
        /// </summary>
        public bool ReportUncaughtExceptionsAsFatal { get; set; }

        public void RecordException(Exception exception, string? context)
        {
        }
    }
}
