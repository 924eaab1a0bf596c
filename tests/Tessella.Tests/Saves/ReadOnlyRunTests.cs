using Core;
using Tessella.Tests.Window;

namespace Tessella.Tests.Saves;

/// <summary>The executable over a data folder that holds a save but cannot be written: it plays, shows the save, writes nothing and says so.</summary>
public sealed class ReadOnlyRunTests : GameRunTest
{
    [SkippableFact]
    public void TheGameRunsOverASaveInAFolderThatCannotBeWrittenAndLeavesItAsItWas()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only folders are made with Linux tools");
        RunToEnd("--headless", "--frames", "30");
        var save = Path.Combine(DataDir, GameServices.SaveFileName);
        var before = File.ReadAllBytes(save);

#pragma warning disable CA1416 // Linux only, checked above
        GameRun run;
        using (ReadOnlyFolder.Make(DataDir))
        {
            run = Run("--headless", "--frames", "60");
        }
#pragma warning restore CA1416

        Assert.True(run.Code == 0, $"exit code {run.Code}: {run.Err}");
        Assert.Contains("cannot be written", run.Err, StringComparison.Ordinal);
        Assert.Contains("Notice for the player", run.Out + run.Err, StringComparison.Ordinal);
        Assert.Contains(GameData.CannotSaveMessage, run.Out + run.Err, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(save));
    }
}
