/*
 * Turns the command line into one of four modes and returns the process exit code. Main reads
 * every argument first, then tests for the child, the self-test and the kill test in that order,
 * so the first one asked for wins and the soak runs only when none was. The soak plays one SoakRun
 * per seed, several at a time if allowed, and waits for all of them. Only then does it add up
 * their counters, print the merged tallies and derive the exit code from the runs that hold a
 * fault.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tessella.Soak;

/// <summary>
/// The soak and the kill test (see the README's "Soak" section):
/// <code>
/// Tessella.Soak [--seconds S] [--seeds 1,2,...] [--runs N --first K] [--parallel P] [--window WxH] [--out DIR]
/// Tessella.Soak --kill N [--seed K] [--out DIR]
/// Tessella.Soak --self-test [--out DIR]
/// </code>
/// Exit code 0 when nothing was found, 1 when a check failed (each failure prints its seed and the input file that
/// plays it again with <c>--play</c>), 2 for bad arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seconds = 30.0;
        var seeds = new List<int>();
        var runs = 0;
        var first = 1;
        var parallel = 1;
        var window = "540x960";
        var outDir = Path.Combine(Path.GetTempPath(), "tessella-soak");
        // Null means no kill test was asked for, which the range check and the mode choice below
        // both rely on.
        int? kills = null;
        var killSeed = 1;
        string? child = null;
        var picture = "Image_1";
        var selfTest = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves the shared index onto the value, so the loop's own increment then steps
                // past it: with "--seed 7" at index 0 it returns index 1 and the loop goes on at
                // 2. When nothing follows, the index stays put and the message names the option
                // itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seeds": seeds.AddRange(Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))); break;
                    case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--first": first = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--parallel": parallel = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--window": window = Next(); break;
                    case "--out": outDir = Path.GetFullPath(Next()); break;
                    case "--kill": kills = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": killSeed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--child": child = Next(); break;
                    case "--picture": picture = Next(); break;
                    case "--self-test": selfTest = true; break;
                    default: throw new FormatException($"unknown argument '{args[i]}'");
                }
            }

            // With no --kill the comparison is null < 1, which is false, so a missing option
            // passes while --kill 0 is refused.
            if (seconds <= 0 || parallel < 1 || kills < 1)
            {
                throw new FormatException("--seconds, --parallel and --kill take numbers above zero");
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Tessella.Soak: {e.Message}");
            return 2;
        }

        // Tested before the other modes, so --child wins even beside --kill or --self-test. It
        // takes its seed from --seed, as the kill test does, or 1 by default.
        if (child is not null)
        {
            return KillTest.Child(child, killSeed, picture);
        }

        if (selfTest)
        {
            return SelfTest.Run(outDir);
        }

        if (kills is { } n)
        {
            return new KillTest(Path.Combine(outDir, "kill"), n, killSeed).Run();
        }

        // Adds to whatever --seeds listed: "--seeds 5 --runs 3 --first 10" plays 5, 10, 11 and 12.
        // A count of zero or less adds nothing.
        for (var i = 0; i < runs; i++)
        {
            seeds.Add(first + i);
        }

        if (seeds.Count == 0)
        {
            seeds.AddRange([1, 2]);
        }

        return Soak(seeds, seconds, window, outDir, parallel);
    }

    private static int Soak(List<int> seeds, double seconds, string window, string outDir, int parallel)
    {
        var wall = Stopwatch.StartNew();
        Console.WriteLine($"Soak: {seeds.Count} seeds ({string.Join(", ", seeds)}), {seconds.ToString(CultureInfo.InvariantCulture)} s of game time each, window {window}, in {outDir}");
        // Each run is stored at its seed's position, so the report follows the order of the seeds
        // whichever run ends first.
        var done = new SoakRun[seeds.Count];
        // Returns only once every run has ended, so the sums below find no empty slot.
        Parallel.For(0, seeds.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var run = new SoakRun(seeds[i], seconds, window, outDir);
            run.Run();
            done[i] = run;
            // Progress lines appear in the order the runs finish, written one at a time.
            lock (done)
            {
                Console.WriteLine($"  seed {run.Seed}: {(run.Fault is null ? "ok" : "FAILED")}, {run.GameSeconds:F0} s of game time, {run.Frames} frames, {run.Events} events, "
                    + $"{run.Finished} pictures finished, {run.DayChanges} day changes, {run.Saves} saves, {run.Reloads} reloads checked");
            }
        });

        Console.WriteLine();
        Console.WriteLine($"Totals: {done.Sum(r => r.GameSeconds):F0} s of game time in {wall.Elapsed.TotalSeconds:F0} s, {done.Sum(r => r.Frames)} frames, {done.Sum(r => r.Events)} events, "
            + $"{done.Sum(r => r.Finished)} pictures finished, {done.Sum(r => r.DayChanges)} day changes, {done.Sum(r => r.Saves)} saves, "
            + $"{done.Sum(r => r.Reloads)} save reloads and {done.Sum(r => r.PictureChecks)} picture checks passed, {done.Sum(r => r.Warnings)} warnings logged");
        Print("Popups opened on the stacks, by type", done.Select(r => r.PopupsOpened));
        Print("Popups that came on screen, by type", done.Select(r => r.PopupsShown));
        Print("Scenes loaded", done.Select(r => r.Scenes));
        Print("Frames on each screen", done.Select(r => r.Screens));
        Print("Gestures", done.Select(r => r.Gestures));
        Print("Warnings logged, by wording", done.Select(r => r.WarningKinds));
        // These tallies leave the exit code alone, which depends only on Fault.
        Print("Known faults met (listed in KnownFaults.cs, not failed)", done.Select(r => r.Known));

        var failed = done.Where(r => r.Fault is not null).ToList();
        foreach (var run in failed)
        {
            Console.WriteLine();
            Console.WriteLine($"FAILED: seed {run.Seed} at {run.FaultAt:F2} s of game time: {run.Fault}");
            Console.WriteLine($"  input: {run.ScriptPath}");
            Console.WriteLine($"  replay: {run.ReplayCommand()}");
        }

        Console.WriteLine(failed.Count == 0 ? "Soak passed: nothing found." : $"Soak failed: {failed.Count} of {done.Length} seeds.");
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Merges the runs' tallies by key before printing: {A 2, B 1} and {A 3} give "A 5, B 1". A key
    /// not met before starts from 0, ordinal sorting keeps the order the same under any culture,
    /// and an empty total prints "none".
    /// </summary>
    private static void Print(string title, IEnumerable<SortedDictionary<string, int>> parts)
    {
        var total = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            foreach (var (key, n) in part)
            {
                total[key] = total.GetValueOrDefault(key) + n;
            }
        }

        Console.WriteLine($"{title}: " + (total.Count == 0 ? "none" : string.Join(", ", total.Select(p => $"{p.Key} {p.Value}"))));
    }
}
