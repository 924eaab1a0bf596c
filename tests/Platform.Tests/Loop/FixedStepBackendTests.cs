/*
 * Tests the wrapper that replaces a host's clock with one advancing by a fixed step per poll.
 * HeadlessBackend serves as the wrapped host, with a step of its own that differs from the
 * wrapper's. The tests compare the two clocks, pass size and present events through, and try
 * invalid steps.
 */
namespace Platform.Tests;

public sealed class FixedStepBackendTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheClockMovesOneStepPerPolledFrameWhateverTheHostsClockDoes()
    {
        var inner = new HeadlessBackend(540, 960, 0.5); // its own clock runs 30 times faster
        var host = new FixedStepBackend(inner, 1.0 / 60.0);
        Assert.Equal(0.0, host.Now);
        for (var i = 0; i < 3; i++)
        {
            host.PollEvents();
        }

        Assert.Equal(3.0 / 60.0, host.Now, 12);
        Assert.Equal(inner.Width, host.Width);
    }

    [Fact]
    public void AListenerOnTheWrapperHearsEveryFrameTheWrappedHostShows()
    {
        var inner = new HeadlessBackend(540, 960, 0.5);
        IBackend host = new FixedStepBackend(inner, 1.0 / 60.0);
        var heard = 0;
        void Listener() => heard++;
        host.FramePresented += Listener;
        host.Present();
        // Presenting on the inner host directly must also reach the listener, giving 2; the
        // present after removal must not make it 3.
        inner.Present();
        host.FramePresented -= Listener;
        host.Present();
        Assert.Equal(2, heard);
    }

    /// <summary>
    /// NaN needs its own case because a plain "step &lt;= 0" comparison is false for it.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void AStepThatIsNotAPositiveNumberIsRefused(double step) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepBackend(new HeadlessBackend(1, 1, 0.1), step));
}
