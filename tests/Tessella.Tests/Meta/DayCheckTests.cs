/*
 * Checks the calendar rules of DayCheck on a bare PlayerData, with the time passed in, so no menu
 * or real clock is needed. Run compares the stored day with now, and on a new day arms the reward
 * and raises DailySprite. The spin methods measure the wait from TimeSpin, and SecondsSinceSpin
 * also writes to the player when that time lies in the future.
 */
using Core;

namespace Tessella.Tests.Meta;

public sealed class DayCheckTests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private static long At(int day, int hour, int minute = 0) => new DateTime(2026, 3, day, hour, minute, 0, DateTimeKind.Local).Ticks;

    // Stored day (or, in an older save, the last-seen time), the clock now, and what the check finds.
    public static TheoryData<string, long, long, DateTime, bool, DateTime> Days => new()
    {
        { "first start", 0, 0, Noon, true, Noon.Date },
        { "same day again", At(10, 0), At(10, 8), Noon, false, Noon.Date },
        { "next day, just after midnight", At(9, 0), At(9, 23, 59), new DateTime(2026, 3, 10, 0, 1, 0), true, Noon.Date },
        { "an old save seen this morning", 0, At(10, 8), new DateTime(2026, 3, 10, 20, 0, 0), false, Noon.Date },
        { "an old save seen yesterday", 0, At(9, 23, 59), new DateTime(2026, 3, 10, 0, 1, 0), true, Noon.Date },
        { "a week away", At(3, 0), At(3, 9), Noon, true, Noon.Date },
        { "clock set back two days", At(12, 0), At(12, 9), Noon, false, Noon.Date },
        { "clock set back a year", new DateTime(2027, 3, 10).Ticks, 0, Noon, false, Noon.Date },
        { "stored day before the calendar", -5, 0, Noon, true, Noon.Date },
        { "stored day past the calendar", long.MaxValue, 0, Noon, true, Noon.Date },
        { "last seen past the calendar", 0, long.MaxValue, Noon, true, Noon.Date },
    };

    /// <summary>
    /// DailySprite starts at 4, so one new day shows as 5 and a repeated count as 6. The second
    /// check moves the clock to 3 o'clock on the same date, which for the 20:00 case is earlier
    /// than the first check and must still find nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void TheDayCheckFindsANewDayOncePerCalendarDay(string because, long dayChecked, long lastSeen, DateTime now, bool isNew, DateTime stored)
    {
        var player = new PlayerData { DayChecked = dayChecked, lastTimeOutLine = lastSeen, DailySprite = 4 };

        Assert.True(isNew == DayCheck.Run(player, now), because);
        Assert.Equal(isNew, player.RewarDaily);
        Assert.Equal(isNew ? 5 : 4, player.DailySprite);
        Assert.Equal(stored.Ticks, player.DayChecked);

        // Checked again the same day (a return to the menu): nothing more.
        Assert.False(DayCheck.Run(player, now.AddHours(3 - now.Hour)), because);
        Assert.Equal(isNew ? 5 : 4, player.DailySprite);
    }

    /// <summary>
    /// The first Run must replace the June day with 10 March, or the next midnight would still lie
    /// before the stored day. Adding 1.5 hours to 23:00 gives 00:30 on the 11th, a new day.
    /// </summary>
    [Fact]
    public void AClockSetBackLocksTheDailyRewardUntilTheNextMidnightAtMost()
    {
        var player = new PlayerData { DayChecked = new DateTime(2026, 6, 1).Ticks };
        var now = new DateTime(2026, 3, 10, 23, 0, 0);

        Assert.False(DayCheck.Run(player, now));
        Assert.True(DayCheck.Run(player, now.AddHours(1.5)));
        Assert.True(player.RewarDaily);
    }

    /// <summary>
    /// The unclaimed reward does not hold back the days: two runs raise DailySprite to 2 while the
    /// reward stays armed.
    /// </summary>
    [Fact]
    public void AnArmedRewardStaysArmedAcrossDaysUntilClaimed()
    {
        var player = new PlayerData();
        DayCheck.Run(player, Noon);
        DayCheck.Run(player, Noon.AddDays(1));
        Assert.True(player.RewarDaily);
        Assert.Equal(2, player.DailySprite);
    }

    /// <summary>
    /// The last column is TimeSpin after the call. Times outside the calendar are kept and count as
    /// an endless wait, so the spin is free; a time later than now is replaced by now, so the wait
    /// starts at 0.
    /// </summary>
    public static TheoryData<string, long, double, long> Spins => new()
    {
        { "never spun", 0, double.PositiveInfinity, 0 },
        { "a time before the calendar", -1, double.PositiveInfinity, -1 },
        { "a time past the calendar", long.MaxValue, double.PositiveInfinity, long.MaxValue },
        { "an hour ago", Noon.AddHours(-1).Ticks, 3600, Noon.AddHours(-1).Ticks },
        { "86,399 s ago", Noon.AddSeconds(-86399).Ticks, 86399, Noon.AddSeconds(-86399).Ticks },
        { "later than now: the clock was set back", Noon.AddDays(40).Ticks, 0, Noon.Ticks },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void TheWheelsWaitCountsFromTheLastSpinAndNeverFromTheFuture(string because, long timeSpin, double seconds, long stored)
    {
        var player = new PlayerData { TimeSpin = timeSpin };

        // This call may correct TimeSpin, so it comes before the check of the stored value and
        // before IsFreeSpin.
        Assert.True(seconds == DayCheck.SecondsSinceSpin(player, Noon), because);
        Assert.Equal(stored, player.TimeSpin);
        Assert.Equal(seconds >= SpinPopup.TotalSecond, DayCheck.IsFreeSpin(player, Noon));
    }

    [Fact]
    public void TheSpinCountRisesWhileADayHasPassedSinceTheLastSpin()
    {
        // 1439 minutes is one short of a day, so the first call counts nothing. One minute later
        // exactly 1440 have passed and the count rises; it rises again on the next call, which
        // shows that CountSpin does not restart the wait.
        var player = new PlayerData { TimeSpin = Noon.AddMinutes(-1439).Ticks };
        DayCheck.CountSpin(player, Noon);
        Assert.Equal(0, player.spinCount);
        DayCheck.CountSpin(player, Noon.AddMinutes(1));
        DayCheck.CountSpin(player, Noon.AddMinutes(2));
        Assert.Equal(2, player.spinCount);
    }
}
