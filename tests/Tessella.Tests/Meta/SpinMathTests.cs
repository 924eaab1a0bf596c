/*
 * Checks the wheel's arithmetic through the static methods of SpinPopup, without opening the
 * popup. SpinTarget gives a final rotation, SegmentOf and WholeAngle read it back, and
 * UpdateTimerText formats the countdown.
 */
namespace Tessella.Tests.Meta;

public sealed class SpinMathTests
{
    // The random angle a, and the segment it pays: the wheel stops at -a, read as a whole angle in [0, 360).
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 7)]
    [InlineData(316, 0)]
    [InlineData(315, 1)]
    [InlineData(45, 7)]
    [InlineData(359, 0)]
    [InlineData(180, 4)]
    public void TheSegmentComesFromTheWholeAngleTheWheelStopsAt(int a, int segment)
    {
        // Negative, fractional and many-turn starts must not change the result. For a = 316 the
        // wheel stops at 44, inside segment 0; for 315 it stops at 45, where segment 1 begins.
        foreach (var start in new[] { 0f, 123f, 359f, -1841f, 7200.5f })
        {
            var target = SpinPopup.SpinTarget(start, a, 5);
            Assert.True(start - target >= 5 * 360, $"from {start} the wheel turns {start - target} degrees");
            Assert.Equal(segment, SpinPopup.SegmentOf(target));
            Assert.Equal((360 - a) % 360, SpinPopup.WholeAngle(target));
        }
    }

    /// <summary>
    /// The angle is rounded before it is divided into steps of 45: 44.6 becomes 45, segment 1, and
    /// -45.2 becomes -45, which is 315, segment 7.
    /// </summary>
    [Theory]
    [InlineData(-0.004f, 0)]      // a hair under a whole turn reads 0, never 359.99
    [InlineData(359.996f, 0)]
    [InlineData(44.6f, 1)]
    [InlineData(-45.2f, 7)]
    public void ANearlyWholeAngleIsReadAsTheWholeOne(float angle, int segment) =>
        Assert.Equal(segment, SpinPopup.SegmentOf(angle));

    /// <summary>
    /// Fractions of a second are dropped, so 0.6 reads as zero, and hours run past 24 instead of
    /// turning into days.
    /// </summary>
    [Theory]
    [InlineData(86400f, "24:00:00")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(83109f, "23:05:09")]
    [InlineData(1f, "00:00:01")]
    [InlineData(0.6f, "00:00:00")]
    [InlineData(360000f, "100:00:00")]
    public void TheCountdownReadsHoursMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, SpinPopup.UpdateTimerText(seconds));
}
