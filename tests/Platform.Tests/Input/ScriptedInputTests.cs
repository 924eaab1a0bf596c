/*
 * Tests scripted input in its two halves: InputScript turns text lines into timed events and
 * errors, and ScriptedInputSource plays those events. The source takes its time from a function,
 * so the tests move a local variable instead of waiting, and nothing changes until Poll is called.
 * A poll applies the events that are due, but spreads a press, a move and a release over several
 * frames so that none is lost. Window and other host events go to the HostEvent callback instead
 * of the input state.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.InputScripts;

public class ScriptedInputTests
{
    [Fact]
    public void A_good_script_reads_every_event_with_its_time_and_arguments()
    {
        var script = InputScript.Parse(
            """
            # a session
            0     press 10 20
            0.1   move  15.5 20   # trailing comment

            0.2   release
            0.25  release 30 40
            1     wheel -2
            1.5   key Tab
            1.5   keydown leftshift
            1.6   KEYUP LeftShift
            2     key 3
            """);

        Assert.True(script.IsValid, string.Join("; ", script.Errors));
        Assert.Equal(
            [
                new InputScriptEvent(0f, InputScriptAction.Press, new Vector2(10, 20), true, Line: 2),
                new InputScriptEvent(0.1f, InputScriptAction.Move, new Vector2(15.5f, 20), true, Line: 3),
                new InputScriptEvent(0.2f, InputScriptAction.Release, Line: 5),
                new InputScriptEvent(0.25f, InputScriptAction.Release, new Vector2(30, 40), true, Line: 6),
                new InputScriptEvent(1f, InputScriptAction.Wheel, Wheel: -2f, Line: 7),
                new InputScriptEvent(1.5f, InputScriptAction.Key, Key: Key.Tab, Line: 8),
                new InputScriptEvent(1.5f, InputScriptAction.KeyDown, Key: Key.LeftShift, Line: 9),
                new InputScriptEvent(1.6f, InputScriptAction.KeyUp, Key: Key.LeftShift, Line: 10),
                new InputScriptEvent(2f, InputScriptAction.Key, Key: Key.Digit3, Line: 11),
            ],
            script.Events);
        // The duration is the time of the last event.
        Assert.Equal(2f, script.Duration);
    }

    [Fact]
    public void Every_bad_line_is_reported_with_its_number_and_the_good_lines_are_kept()
    {
        var script = InputScript.Parse(
            "0.5 press 1 2\r\n" +
            "abc move 1 2\r\n" +
            "0.5 prss 1 2\r\n" +
            "0.5 move 1\r\n" +
            "0.5 move 1 NaN\r\n" +
            "0.4 release\r\n" +
            "0.6 key NoSuchKey\r\n" +
            "0.6 key 42\r\n" +
            "0.6 wheel\r\n" +
            "-1 release\r\n" +
            "0.7\r\n" +
            "0.8 release\r\n");

        Assert.False(script.IsValid);
        Assert.Equal([2, 3, 4, 5, 6, 7, 8, 9, 10, 11], script.Errors.Select(e => e.Line));
        Assert.Contains("unknown event 'prss'", script.Errors[1].Message);
        Assert.Contains("before the previous event", script.Errors[4].Message);
        Assert.Contains("unknown key 'NoSuchKey'", script.Errors[5].Message);
        Assert.StartsWith("line 2: ", script.Errors[0].ToString());
        // The good lines are kept for inspection even though the script as a whole is not valid.
        Assert.Equal([1, 12], script.Events.Select(e => e.Line));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_one_error_saying_why_and_is_not_played()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-script").FullName;
        try
        {
            // The readable file is loaded at the end, to show that the failures come from the
            // paths and not from the folder.
            File.WriteAllText(Path.Combine(dir, "script.txt"), "0.0 press 1 1\n");
            foreach (var (path, why) in new[]
            {
                (Path.Combine(dir, "none.txt"), "there is no such file"),
                (Path.Combine(dir, "missing", "none.txt"), "its folder does not exist"),
                (dir, "it is a folder, not a file"),
            })
            {
                var script = InputScript.Load(path);
                Assert.Empty(script.Events);
                var error = Assert.Single(script.Errors);
                Assert.Equal((0, why), (error.Line, error.Message));
                // Play answers false for a script with errors and does not start it.
                Assert.False(new ScriptedInputSource(() => 0).Play(script));
            }

            Assert.True(InputScript.Load(Path.Combine(dir, "script.txt")).IsValid);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Playing_applies_due_events_at_each_poll_and_never_loses_a_short_tap()
    {
        var now = 0.0;
        // The source asks this function for the time, so assigning now moves the clock.
        var source = new ScriptedInputSource(() => now);
        var finished = 0;
        source.Finished += () => finished++;
        Assert.True(source.Play(InputScript.Parse(
            """
            0.00 press 10 10
            0.01 move 20 10
            0.02 release
            0.02 key Tab
            0.05 wheel 1
            0.05 wheel 1
            """)));

        // The time is 0, so just the press is due.
        source.Poll();
        Assert.True(source.WasButtonPressed(MouseButton.Left));
        Assert.Equal(new Vector2(10, 10), source.MousePosition);

        now = 0.1; // every event is due; the move waits for the frame after the press, the release for the one after
        source.Poll();
        Assert.True(source.IsButtonHeld(MouseButton.Left));
        Assert.Equal(new Vector2(20, 10), source.MousePosition);

        // No time has passed since the last poll; the release was due then and was held back. The
        // key and both wheel events come with it, and the wheel steps add up: 1 + 1 = 2.
        source.Poll();
        Assert.True(source.WasButtonReleased(MouseButton.Left));
        Assert.True(source.WasKeyPressed(Key.Tab));
        Assert.Equal(2f, source.MouseWheel);

        // A tapped key comes up by itself one poll after it went down, and the script counts as
        // playing until that has happened.
        source.Poll();
        Assert.True(source.WasKeyReleased(Key.Tab));
        Assert.Equal(0f, source.MouseWheel);
        Assert.False(source.IsPlaying);
        // One more poll after the end, to show that Finished is raised a single time.
        source.Poll();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Calls_made_between_polls_show_in_the_next_snapshot()
    {
        var source = new ScriptedInputSource(() => 0);
        source.Press(new Vector2(5, 6));
        source.SetTouches([new Touch(1, new Vector2(1, 1)), new Touch(2, new Vector2(9, 9))]);
        source.TapKey(Key.Space);
        // The calls above are waiting for the next poll and do not show yet.
        Assert.False(source.IsButtonHeld(MouseButton.Left));

        source.Poll();
        Assert.True(source.IsButtonHeld(MouseButton.Left));
        Assert.Equal(2, source.TouchCount);
        // GetTouch takes the position in the list, not the touch's id: index 1 holds the touch
        // with id 2.
        Assert.Equal(new Touch(2, new Vector2(9, 9)), source.GetTouch(1));
        Assert.True(source.WasKeyPressed(Key.Space));

        // The key is not released here; TapKey brings it up at the second poll on its own.
        source.Release();
        source.SetTouches([]);
        source.Poll();
        Assert.True(source.WasButtonReleased(MouseButton.Left));
        Assert.Equal(0, source.TouchCount);
        Assert.True(source.WasKeyReleased(Key.Space));
    }

    [Fact]
    public void ABadLineIsQuotedAtMostFortyCharactersLong()
    {
        // Puts an overlong word in each of three places that are quoted: the time, the event name
        // and the key name.
        var script = InputScript.Parse(new string('x', 5000) + "\n0.5 " + new string('y', 5000) + "\n0.6 key " + new string('z', 900) + "\n");
        Assert.Equal(3, script.Errors.Count);
        // The bound leaves room for the wording around a quote while failing at once if a whole
        // word of 900 or 5000 characters got in.
        Assert.All(script.Errors, e => Assert.True(e.Message.Length < 170, e.Message));
        // The quote ends in an ellipsis right after MaxQuote characters, so a reader can tell that
        // it was cut.
        Assert.Contains(new string('x', InputScript.MaxQuote) + "\u2026", script.Errors[0].Message, StringComparison.Ordinal);
    }
    [Fact]
    public void Host_events_read_back_from_their_own_lines_and_go_to_the_host_in_time_order()
    {
        var script = InputScript.Parse(
            """
            0.5 focus out
            0.5 focus in
            1 minimize
            1 restore
            1.25 resize 1280 720
            2 clock +86400
            2 ads nofill
            2.5 key Escape
            """);
        Assert.True(script.IsValid, string.Join("; ", script.Errors));
        Assert.Equal(
            [InputScriptAction.FocusOut, InputScriptAction.FocusIn, InputScriptAction.Minimize, InputScriptAction.Restore, InputScriptAction.Resize, InputScriptAction.Clock, InputScriptAction.Ads, InputScriptAction.Key],
            script.Events.Select(e => e.Action));

        // Every event written back as a line reads as the same event (the line number aside).
        var again = InputScript.Parse(string.Join('\n', script.Events.Select(e => InputScript.FormatLine(e))));
        // The rewritten text has no blank or comment lines that must match, so Line is set to 0 on
        // both sides and the rest of each record is compared by value.
        Assert.Equal(script.Events.Select(e => e with { Line = 0 }), again.Events.Select(e => e with { Line = 0 }));

        var now = 0.0;
        var taken = new List<InputScriptAction>();
        // Keeps just the action, which is enough to check the order in which the host is told.
        var source = new ScriptedInputSource(() => now) { HostEvent = e => taken.Add(e.Action) };
        Assert.True(source.Play(script));
        // At 1.1 the events at 0.5 and 1 are due and the resize at 1.25 is not. All four arrive in
        // one poll; unlike a press and its release, they are not spread over frames.
        now = 1.1;
        source.Poll();
        Assert.Equal([InputScriptAction.FocusOut, InputScriptAction.FocusIn, InputScriptAction.Minimize, InputScriptAction.Restore], taken);
        now = 3;
        source.Poll();
        // Seven of the eight events are for the host; the eighth, the Escape key, shows in the
        // input state instead.
        Assert.Equal(7, taken.Count);
        Assert.True(source.WasKeyPressed(Key.Escape));
    }

    /// <summary>
    /// A clock step needs its plus sign and has an upper bound, a window side may be neither 0 nor
    /// 9000, an ads word may not contain a slash, and minimize takes no argument.
    /// </summary>
    [Theory]
    [InlineData("1 focus sideways")]
    [InlineData("1 resize 0 720")]
    [InlineData("1 resize 9000 720")]
    [InlineData("1 clock 86400")]
    [InlineData("1 clock -5")]
    [InlineData("1 clock +99999999999")]
    [InlineData("1 ads no/fill")]
    [InlineData("1 minimize now")]
    public void A_bad_host_event_is_a_bad_line(string line) => Assert.False(InputScript.Parse(line).IsValid);

    [Fact]
    public void An_open_script_waits_for_more_events_until_it_is_closed()
    {
        var now = 0.0;
        var source = new ScriptedInputSource(() => now);
        var finished = 0;
        source.Finished += () => finished++;
        // An open script may be played while it is still empty; having no events left is then not
        // the end.
        var script = InputScript.Open();
        Assert.True(source.Play(script));
        source.Poll();
        source.Poll();
        Assert.Equal(0, finished);

        script.Append(new InputScriptEvent(0.5f, InputScriptAction.Key, Key: Key.Tab));
        // Append keeps the times in order as parsing does: 0.4 comes before the 0.5 already there,
        // so it throws and the script stays as it was.
        Assert.Throws<ArgumentOutOfRangeException>(() => script.Append(new InputScriptEvent(0.4f, InputScriptAction.Key, Key: Key.F)));
        now = 0.5;
        source.Poll();
        Assert.True(source.WasKeyPressed(Key.Tab));
        // Closing says that no more events will come, which lets the source finish.
        script.Close();
        // Tab went down at the previous poll and has to come up first, so the end is checked after
        // two more polls, and Finished must still have been raised just once.
        source.Poll();
        source.Poll();
        Assert.Equal(1, finished);
    }
}
