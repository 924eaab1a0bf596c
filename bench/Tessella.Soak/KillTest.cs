using System.Diagnostics;
using System.Globalization;
using System.Text;
using Core;
using Platform;

namespace Tessella.Soak;

/// <summary>
/// The kill test: a child process runs the real game headless on one data folder, played by the <see cref="Monkey"/>,
/// and reports after every frame the game time and every change of the open picture's coloring order; it is killed with
/// SIGKILL at a random moment, its save is checked, and the next child carries on from that save, as many times as
/// asked. After each kill the save must load whole (a sound file, every record readable), hold a committed state (each
/// picture's coloring order exactly a beginning of an order the child held, its counts agreeing) and have lost no more
/// than the automatic save's interval of coloring (<see cref="AutosaveBound"/>: the first cell not saved was colored at
/// most that long, in game time, before the kill).
/// </summary>
internal sealed class KillTest
{
    /// <summary>The longest stretch of coloring a kill may lose: the automatic save's longest interval, in game seconds.</summary>
    public const double AutosaveBound = 5.0;

    /// <summary>What the kill may add: the frame it fell in and the one that reported last.</summary>
    private const double Slack = 3.0 / 60.0;

    private readonly string _dir;
    private readonly int _kills;
    private readonly int _seed;
    private readonly Dictionary<string, List<Vector2Int>> _known = new(StringComparer.Ordinal);
    private string _picture = "Image_1";
    private int _finished;

    public KillTest(string dir, int kills, int seed)
    {
        _dir = dir;
        _kills = kills;
        _seed = seed;
    }

    public int Run()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }

        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var rng = new System.Random(_seed);
        var wall = Stopwatch.StartNew();
        var inPlay = 0;
        var lostMost = 0.0;
        var lostKills = 0;
        var savedCells = 0;
        Console.WriteLine($"Kill test: {_kills} kills, seed {_seed}, in {_dir}");
        for (var k = 1; k <= _kills; k++)
        {
            var childSeed = (_seed * 100_000) + k;
            var report = new ChildReport();
            using var child = StartChild(data, childSeed, _picture, report);
            var delay = TimeSpan.FromSeconds(0.3 + (rng.NextDouble() * 5.7));
            if (child.WaitForExit(delay))
            {
                return Fail(k, childSeed, $"the child game ended by itself (exit code {child.ExitCode}): {report.Errors}");
            }

            child.Kill();
            child.WaitForExit();
            report.Drained.Wait(TimeSpan.FromSeconds(30));
            inPlay += report.LastTime > 0 ? 1 : 0;
            var fault = Check(data, report, out var lost, out var cells);
            if (fault is not null)
            {
                return Fail(k, childSeed, fault);
            }

            lostMost = Math.Max(lostMost, lost);
            lostKills += lost > 0 ? 1 : 0;
            savedCells = cells;
            if (k % 20 == 0 || k == _kills)
            {
                Console.WriteLine($"  {k} kills, {inPlay} of them while playing; {savedCells} cells saved in all; the most coloring lost so far {lostMost:F2} s of game time ({wall.Elapsed.TotalSeconds:F0} s)");
            }
        }

        Console.WriteLine($"Kill test passed: {_kills} kills ({inPlay} while playing, the rest during start-up), {_finished} pictures finished, every save loaded whole and held a committed state; "
            + $"{lostKills} kills lost coloring, the most {lostMost:F2} s of game time (bound {AutosaveBound} s).");
        return 0;
    }

    private int Fail(int kill, int childSeed, string why)
    {
        Console.WriteLine($"FAILED at kill {kill} (child seed {childSeed}): {why}");
        Console.WriteLine($"  data folder: {Path.Combine(_dir, "data")}; the child's input: {Path.Combine(_dir, "input-" + childSeed.ToString(CultureInfo.InvariantCulture) + ".txt")}");
        return 1;
    }

    private Process StartChild(string data, int childSeed, string picture, ChildReport report)
    {
        var self = typeof(KillTest).Assembly.Location;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { self, "--child", data, "--seed", childSeed.ToString(CultureInfo.InvariantCulture), "--picture", picture })
        {
            info.ArgumentList.Add(arg);
        }

        var child = Process.Start(info) ?? throw new InvalidOperationException("cannot start the child game");
        var drained = new TaskCompletionSource();
        report.Drained = drained.Task;
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                report.Read(line);
            }

            drained.SetResult();
        })
        { IsBackground = true };
        reader.Start();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } text)
            {
                lock (report)
                {
                    report.Errors.AppendLine(text);
                }
            }
        };
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>Checks the save the killed child left; null when it holds.</summary>
    private string? Check(string data, ChildReport report, out double lost, out int cells)
    {
        lost = 0;
        cells = 0;

        // Read from a copy, as the next start would find it (the write-ahead log with it), so the check changes nothing.
        var copy = Path.Combine(_dir, "check");
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }

        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(data, GameServices.SaveFileName + "*"))
        {
            if (!Path.GetFileName(file).Contains(".copy-", StringComparison.Ordinal) && !Path.GetFileName(file).Contains(".broken-", StringComparison.Ordinal))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }
        }

        var asides = Directory.GetFiles(data).Where(f => f.Contains(".copy-", StringComparison.Ordinal) || f.Contains(".broken-", StringComparison.Ordinal)).ToList();
        if (asides.Count > 0)
        {
            return $"the game found its save damaged and put it aside: {string.Join(", ", asides.Select(Path.GetFileName))}";
        }

        using var engine = new EngineContext();
        using var scope = engine.Enter();
        var problems = new List<string>();
        Log.Written += (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                problems.Add(message);
            }
        };
        var path = Path.Combine(copy, GameServices.SaveFileName);
        if (!File.Exists(path))
        {
            return report.LastTime > 0 ? "the game played, but there is no save file" : null;
        }

        using var store = new SqliteSaveStore(path);
        var loaded = new GameData();
        loaded.Attach(store);
        try
        {
            if (!loaded.HasSave())
            {
                return report.LastTime > 0 ? "the game played, but its save is empty" : null;
            }

            loaded.LoadAll();
        }
        catch (SaveStoreException e)
        {
            return $"the save cannot be read: {e.Message}";
        }

        if (!store.IsSound())
        {
            return "the save file's structure is damaged";
        }

        if (loaded.UnreadableKeys.Count > 0 || problems.Count > 0)
        {
            return $"the save reads back damaged: {string.Join("; ", loaded.UnreadableKeys.Concat(problems))}";
        }

        if (loaded.PlayerData.Version != GameData.VersionCode)
        {
            return $"the save's player record has version {loaded.PlayerData.Version}";
        }

        foreach (var key in loaded.SpritesData.Keys)
        {
            var record = loaded.SpritesData[key];
            var name = key.ToString();
            if (SoakChecks.PictureFault(record) is { } why)
            {
                return $"picture {name}: {why}";
            }

            var saved = record.ListColored;
            cells += saved.Count;
            if (!report.Pictures.TryGetValue(name, out var segments))
            {
                // Not opened by this child: the save holds it as the last check found it.
                var before = _known.GetValueOrDefault(name) ?? [];
                if (!before.SequenceEqual(saved))
                {
                    return $"picture {name} was not opened, but its saved coloring changed from {before.Count} to {saved.Count} cells";
                }

                continue;
            }

            var match = -1;
            for (var s = segments.Count - 1; s >= 0 && match < 0; s--)
            {
                var held = segments[s].Cells;
                if (held.Count >= saved.Count && held.Take(saved.Count).SequenceEqual(saved))
                {
                    match = s;
                }
            }

            if (match < 0)
            {
                return $"picture {name}: the saved coloring ({saved.Count} cells) is no beginning of any coloring order the game held";
            }

            // The first change the save lacks: a later cell of the matched order, or the next replacement of the order.
            var segment = segments[match];
            var firstLost = double.PositiveInfinity;
            foreach (var (time, count) in segment.Growth)
            {
                if (count > saved.Count)
                {
                    firstLost = time;
                    break;
                }
            }

            if (match + 1 < segments.Count)
            {
                firstLost = Math.Min(firstLost, segments[match + 1].Start);
            }

            if (double.IsFinite(firstLost))
            {
                var span = report.LastTime + (1.0 / 60.0) - firstLost;
                lost = Math.Max(lost, span);
                if (span > AutosaveBound + Slack)
                {
                    return $"picture {name}: the save lost {span:F2} s of coloring (from {firstLost:F2} s to the kill at {report.LastTime:F2} s of game time), more than {AutosaveBound} s";
                }
            }
        }

        foreach (var key in loaded.SpritesData.Keys)
        {
            _known[key.ToString()] = [.. loaded.SpritesData[key].ListColored];
        }

        // The next child colors the next picture once this one is finished.
        if (Enum.TryParse<SpriteType>(_picture, out var current) && loaded.SpritesData.TryGetValue(current, out var now) && now.IsFinish
            && Enum.IsDefined(current + 1))
        {
            _picture = (current + 1).ToString();
            _finished++;
        }

        return null;
    }

    /// <summary>
    /// The child: the game on <paramref name="data"/>, headless, straight into coloring <paramref name="picture"/>, the
    /// clock an hour later each start so that days go by, played by the monkey at a player's pace until it is killed; after every frame it writes "t TIME", and for each change of the open
    /// picture's coloring order "a TIME PICTURE x y ..." (cells added at the end) or "o TIME PICTURE x y ..." (the whole order).
    /// </summary>
    public static int Child(string data, int seed, string picture)
    {
        var pace = Stopwatch.StartNew();
        var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = false };
        var dir = Path.GetDirectoryName(Path.GetFullPath(data))!;
        using var file = new StreamWriter(Path.Combine(dir, "input-" + seed.ToString(CultureInfo.InvariantCulture) + ".txt"));
        var script = InputScript.Open();
        var clock = DateTime.ParseExact(SoakRun.ClockStart, "yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture).AddHours(seed % 100_000);
        TexturePaintData? open = null;
        string? openName = null;
        var last = new List<Vector2Int>();
        var line = new StringBuilder();
        var paced = false;
        var hooks = new HostHooks
        {
            Script = script,
            Started = session =>
            {
                var monkey = new Monkey(seed, script, file, session.Ads);
                var input = session.Input!;
                session.Headless!.FramePresented += () =>
                {
                    if (input.Script is null)
                    {
                        return;
                    }

                    var now = input.PlayTime;
                    if (!paced)
                    {
                        paced = true;
                        pace.Restart();
                    }

                    if (GamePlayScene.Current is { } parts && SceneManager.ContentScene?.Name == GamePlayScene.Name)
                    {
                        var record = parts.State.SpriteData;
                        var order = record.ListColored;
                        var name = parts.State.SpriteInfo.SpriteType.ToString();
                        var extends = ReferenceEquals(record, open) && order.Count >= last.Count && Prefix(order, last);
                        if (!extends || order.Count != last.Count)
                        {
                            line.Clear();
                            line.Append(extends ? 'a' : 'o').Append(' ').Append(now.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(name);
                            for (var i = extends ? last.Count : 0; i < order.Count; i++)
                            {
                                line.Append(' ').Append(order[i].X).Append(' ').Append(order[i].Y);
                            }

                            stdout.WriteLine(line.ToString());
                            last.Clear();
                            last.AddRange(order);
                            open = record;
                            openName = name;
                        }
                    }

                    stdout.WriteLine("t " + now.ToString("R", CultureInfo.InvariantCulture));
                    stdout.Flush();
                    file.Flush();
                    monkey.Plan(now);

                    // At a player's pace: a frame every 1/60 s of the wall clock, so the kill falls as it would in play.
                    var ahead = now - pace.Elapsed.TotalSeconds;
                    if (ahead > 0.001)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(ahead));
                    }
                };
            },
        };

        string[] args = ["--headless", "--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--clock", clock.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture), "--window", "540x960", "--ads", "default", "--picture", picture];
        return Tessella.Program.Run(args, hooks);
    }

    private static bool Prefix(List<Vector2Int> order, List<Vector2Int> last)
    {
        for (var i = 0; i < last.Count; i++)
        {
            if (order[i] != last[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>What one child reported before it was killed.</summary>
    private sealed class ChildReport
    {
        public double LastTime { get; private set; }

        public Dictionary<string, List<Segment>> Pictures { get; } = new(StringComparer.Ordinal);

        public StringBuilder Errors { get; } = new();

        public Task Drained { get; set; } = Task.CompletedTask;

        public void Read(string line)
        {
            var parts = line.Split(' ');
            if (parts.Length < 2 || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var time))
            {
                return;
            }

            switch (parts[0])
            {
                case "t":
                    LastTime = time;
                    break;
                case "a" or "o" when parts.Length >= 3:
                    var name = parts[2];
                    if (!Pictures.TryGetValue(name, out var segments))
                    {
                        Pictures[name] = segments = [];
                    }

                    if (parts[0] == "o" || segments.Count == 0)
                    {
                        segments.Add(new Segment(time));
                    }

                    var segment = segments[^1];
                    for (var i = 3; i + 1 < parts.Length; i += 2)
                    {
                        segment.Cells.Add(new Vector2Int(int.Parse(parts[i], CultureInfo.InvariantCulture), int.Parse(parts[i + 1], CultureInfo.InvariantCulture)));
                    }

                    segment.Growth.Add((time, segment.Cells.Count));
                    break;
            }
        }
    }

    private sealed class Segment(double start)
    {
        public double Start { get; } = start;

        public List<Vector2Int> Cells { get; } = [];

        public List<(double Time, int Count)> Growth { get; } = [];
    }
}
