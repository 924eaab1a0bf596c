using Core;

namespace Tessella;

/// <summary>
/// The meta-game's clocks, read from the local time given (the injectable clock in the game): the calendar day of the
/// daily reward, the daily picture and the quests, and the spin wheel's 24-hour wait. A saved time outside the
/// calendar, or 0, counts as never. A clock set back behind a saved time never makes the player wait longer than a
/// day: the saved day, or the last spin, is pulled back to now.
/// </summary>
public static class DayCheck
{
    /// <summary>Seconds between two free spins of the wheel.</summary>
    public const double SpinCooldownSeconds = 86400.0;

    /// <summary>Minutes since the last spin after which the day check counts another spin.</summary>
    public const double SpinCountMinutes = 1440.0;

    /// <summary>The local date-time of <paramref name="ticks"/>, or null for 0 (never) and for ticks outside the calendar.</summary>
    public static DateTime? Time(long ticks) =>
        ticks <= 0 || ticks > DateTime.MaxValue.Ticks ? null : new DateTime(ticks, DateTimeKind.Local);

    /// <summary>
    /// The day the check last processed: the saved <see cref="PlayerData.DayChecked"/>, or, in a save from before it was
    /// kept, the day of <see cref="PlayerData.lastTimeOutLine"/>; null when neither names a day.
    /// </summary>
    public static DateTime? LastDay(PlayerData player) => (Time(player.DayChecked) ?? Time(player.lastTimeOutLine))?.Date;

    /// <summary>
    /// The day check at <paramref name="now"/>: true on a calendar day not yet processed, which then arms the daily
    /// reward and releases one more daily picture. The day is stored as processed either way, so it is new only once;
    /// with the clock behind the stored day (set back) it is not new, and the stored day is pulled back to today, so the
    /// next day is new again.
    /// </summary>
    public static bool Run(PlayerData player, DateTime now)
    {
        var today = now.Date;
        var last = LastDay(player);
        var isNew = last is not { } day || today > day;
        if (last is { } seen && today < seen)
        {
            Platform.Log.Info($"Day check: the clock ({today:yyyy-MM-dd}) is behind the last day seen ({seen:yyyy-MM-dd}); today is not a new day, tomorrow is");
        }

        if (isNew)
        {
            player.RewarDaily = true;
            player.DailySprite += 1;
        }

        player.DayChecked = today.Ticks;
        return isNew;
    }

    /// <summary>
    /// Seconds since the wheel's last spin at <paramref name="now"/>: infinity when it never spun (or the saved time is
    /// not a date). A last spin later than now (the clock was set back) is pulled back to now, so the wait that follows
    /// is at most a day.
    /// </summary>
    public static double SecondsSinceSpin(PlayerData player, DateTime now)
    {
        if (Time(player.TimeSpin) is not { } spun)
        {
            return double.PositiveInfinity;
        }

        if (spun > now)
        {
            Platform.Log.Info("Spin wheel: the last spin is later than the clock; it counts from now");
            player.TimeSpin = now.Ticks;
            return 0;
        }

        return (now - spun).TotalSeconds;
    }

    /// <summary>True when a free spin is due at <paramref name="now"/>.</summary>
    public static bool IsFreeSpin(PlayerData player, DateTime now) => SecondsSinceSpin(player, now) >= SpinCooldownSeconds;

    /// <summary>The day check's spin count: one more while a day (1440 minutes) or more has passed since the last spin.</summary>
    public static void CountSpin(PlayerData player, DateTime now)
    {
        if (SecondsSinceSpin(player, now) / 60.0 >= SpinCountMinutes)
        {
            player.spinCount += 1;
        }
    }
}
