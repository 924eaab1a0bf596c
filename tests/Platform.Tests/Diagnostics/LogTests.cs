/*
 * Checks that logging goes on when its file or one of its listeners fails. Both tests work on the
 * static Log, and the first also swaps Console.Error, so what they change is put back in finally
 * blocks.
 */
using Platform;

namespace Platform.Tests.Diagnostics;

/// <summary>
/// Console.Error belongs to the whole process; tests in one xUnit collection do not run in parallel
/// with each other, so they cannot write into one another's capture.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [SkippableFact]
    public void AFullDiskNeverStopsTheGameAndIsSaidOnce()
    {
        // Every write to /dev/full fails as on a full disk.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full on this system");
        var console = new StringWriter();
        var previous = Console.Error;
        Console.SetError(console);
        try
        {
            Assert.True(Log.OpenFile("/dev/full"));
            for (var i = 0; i < 50; i++)
            {
                Log.Warning("line " + i);
            }

            Assert.False(Log.HasFile);
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(previous);
        }

        var said = console.ToString().Split('\n').Count(l => l.Contains("Cannot write the log file", StringComparison.Ordinal));
        Assert.Equal(1, said);
        Assert.Contains("line 49", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFileThatCannotBeOpenedAndAFailingListenerAreNoFault()
    {
        void Throws(LogLevel level, string message) => throw new InvalidOperationException("listener");
        Log.Written += Throws;
        try
        {
            Assert.False(Log.OpenFile("/proc/no/such/folder/Tessella.log"));
            // Must return normally although the listener throws.
            Log.Error("still logged");
        }
        finally
        {
            Log.Written -= Throws;
        }

        Assert.False(Log.HasFile);
    }
}
