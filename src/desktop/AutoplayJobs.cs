using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Shardfall.Autoplay;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Settings;

namespace Shardfall.Desktop;

/// <summary>
/// The headless autoplay shared out over several processes of this program: the levels are cut into
/// runs of consecutive levels, each played by its own process from the save a run of them all would
/// have when it came to that level, in a folder of its own. When all have won, the last part's settings
/// file becomes this data folder's, and the log ends as a run in one process would: its frames, play
/// time and wins are the parts' added up.
/// </summary>
public static partial class AutoplayJobs
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <summary>Plays the levels over <see cref="LaunchOptions.Jobs"/> processes; the exit code.</summary>
    public static int Run(LaunchOptions options, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(options);
        var started = WallClock.Mark();
        var (first, last) = options.AutoplayPart ?? (1, Play.LevelTable.LevelCount);
        var parts = Split(first, last, options.Jobs);
        var settingsFile = Path.Combine(dataDir, GameLauncher.SettingsFileName);
        var folders = new List<string>();
        try
        {
            var runs = new List<(Process Process, Task<string> Errors)>();
            foreach (var part in parts)
            {
                var folder = Directory.CreateTempSubdirectory("shardfall-job-").FullName;
                folders.Add(folder);
                PrepareSave(settingsFile, Path.Combine(folder, GameLauncher.SettingsFileName), part.First);
                runs.Add(Start(options, part, folder));
            }
            Log.Line($"Autoplay: {parts.Count} processes play levels {first} to {last}: {string.Join(", ", parts.Select(p => $"{p.First}-{p.Last}"))}");
            var results = new List<PartResult>();
            for (var i = 0; i < runs.Count; i++)
            {
                var (process, errors) = runs[i];
                using (process)
                {
                    if (!process.WaitForExit(Limit))
                        process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                    var log = ReadLog(folders[i]);
                    var result = process.ExitCode == 0 ? PartResult.From(log) : null;
                    if (result is null)
                    {
                        Log.Error($"Autoplay: the process for levels {parts[i].First} to {parts[i].Last} ended with code {process.ExitCode} without winning them: {errors.Result.Trim()} {string.Join(" | ", log.TakeLast(5))}");
                        Log.ToPlayer($"Shardfall: the autoplay of levels {parts[i].First} to {parts[i].Last} failed; the details are in the log.");
                        return ExitCodes.Failure;
                    }
                    Log.Line(AutoplayPilot.PartLine(parts[i], result.Frames, result.Played, result.Wins, result.Took));
                    results.Add(result);
                }
            }
            // The last part ends where a run of them all ends, so its settings file is that run's, but for
            // what only an earlier part wrote (each level's best): those keys come from the latest part that has them.
            var lastSettings = Path.Combine(folders[^1], GameLauncher.SettingsFileName);
            KeepEarlierParts(lastSettings, folders);
            var replacing = settingsFile + ".jobs";
            File.Copy(lastSettings, replacing, overwrite: true);
            File.Move(replacing, settingsFile, overwrite: true);

            var frames = results.Sum(static r => r.Frames);
            var played = results.Sum(static r => r.Played);
            var wins = results.Sum(static r => r.Wins);
            var took = WallClock.SecondsSince(started);
            Log.Notice(last == Play.LevelTable.LevelCount ? AutoplayPilot.FinishLine(frames, played, wins, took) : AutoplayPilot.PartLine((first, last), frames, played, wins, took));
            // The first part counts from the first screen, as a run of them all does, and quits as it would.
            Log.Notice(GameLauncher.QuitLine(frames + results[0].FramesAfterPlay));
            return ExitCodes.Ok;
        }
        finally
        {
            foreach (var folder in folders)
                RemoveFolder(folder);
        }
    }

    /// <summary>
    /// Levels <paramref name="first"/> to <paramref name="last"/> cut into at most <paramref name="jobs"/>
    /// runs of consecutive levels whose longest play is as short as it can be, a level's play reckoned as
    /// its bottles and a little over one more for its start and its win; the first level also plays the
    /// first screens and the level grid's loading, as long as about five bottles.
    /// </summary>
    public static List<(int First, int Last)> Split(int first, int last, int jobs) =>
        Split(first, last, jobs, level => 1.3 + Play.LevelTable.Level(level).TargetCount + (level == first ? 5 : 0));

    /// <summary>The cut of <see cref="Split(int, int, int)"/> for any reckoning <paramref name="weight"/> of a level's play.</summary>
    public static List<(int First, int Last)> Split(int first, int last, int jobs, Func<int, double> weight)
    {
        ArgumentNullException.ThrowIfNull(weight);
        var count = last - first + 1;
        jobs = Math.Clamp(jobs, 1, count);
        var before = new double[count + 1];
        for (var i = 0; i < count; i++)
            before[i + 1] = before[i] + weight(first + i);
        // longest[k, n]: the shortest longest part of the first n levels cut into k parts; cut[k, n]: where its last part starts.
        var longest = new double[jobs + 1, count + 1];
        var cut = new int[jobs + 1, count + 1];
        for (var n = 1; n <= count; n++)
            longest[1, n] = before[n];
        for (var k = 2; k <= jobs; k++)
        {
            for (var n = k; n <= count; n++)
            {
                longest[k, n] = double.MaxValue;
                for (var start = k - 1; start < n; start++)
                {
                    var worst = Math.Max(longest[k - 1, start], before[n] - before[start]);
                    if (worst < longest[k, n])
                        (longest[k, n], cut[k, n]) = (worst, start);
                }
            }
        }
        var parts = new List<(int First, int Last)>(jobs);
        for (int k = jobs, n = count; k >= 1; k--)
        {
            var start = k == 1 ? 0 : cut[k, n];
            parts.Insert(0, (first + start, first + n - 1));
            n = start;
        }
        return parts;
    }

    /// <summary>Adds to the last part's settings file every key it lacks that an earlier part wrote, the latest part's value first.</summary>
    private static void KeepEarlierParts(string lastSettings, IReadOnlyList<string> folders)
    {
        var merged = new SettingsStore(lastSettings);
        merged.Load();
        for (var i = folders.Count - 2; i >= 0; i--)
        {
            var part = new SettingsStore(Path.Combine(folders[i], GameLauncher.SettingsFileName));
            part.Load();
            foreach (var key in part.Keys.Where(k => !merged.HasKey(k)).ToList())
            {
                if (part.TryGetInt(key, out var whole))
                    merged.SetInt(key, whole);
                else if (part.TryGetText(key, out var text))
                    merged.SetText(key, text);
                else if (part.TryGetFloat(key, out var number))
                    merged.SetFloat(key, number);
            }
        }
        if (merged.IsDirty)
            merged.Save();
    }

    /// <summary>The part's save: this folder's settings file, if any, with the progress a run of every level before the part has.</summary>
    private static void PrepareSave(string settingsFile, string partSettings, int firstLevel)
    {
        if (File.Exists(settingsFile))
            File.Copy(settingsFile, partSettings);
        var store = new SettingsStore(partSettings);
        store.Load();
        AutoplayPilot.OpenThrough(store, firstLevel);
        store.Save();
    }

    private static (Process, Task<string>) Start(LaunchOptions options, (int First, int Last) part, string folder)
    {
        var command = OwnProgram.Command(Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is not known."));
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var word in command.Skip(1))
            start.ArgumentList.Add(word);
        foreach (var argument in new[] { "--headless", "--autoplay", "--autoplay-part", $"{part.First}-{part.Last}", "--data-dir", folder, "--seed", options.Seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        if (options.FixedDelta is { } delta)
        {
            start.ArgumentList.Add("--fixed-delta");
            start.ArgumentList.Add(delta.ToString("R", CultureInfo.InvariantCulture));
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("An autoplay process did not start.");
        // Its console shows little (the log file has every line); read it so that it never blocks.
        _ = process.StandardOutput.ReadToEndAsync();
        return (process, process.StandardError.ReadToEndAsync());
    }

    private static string[] ReadLog(string folder)
    {
        var path = Path.Combine(folder, GameLauncher.LogFileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"The autoplay's folder {folder} could not be removed ({e.Message}).");
        }
    }

    /// <summary>What one part's log says it did.</summary>
    private sealed partial record PartResult(long Frames, double Played, int Wins, double Took, long FramesAfterPlay)
    {
        public static PartResult? From(string[] log)
        {
            var part = log.Select(static l => PartPattern().Match(l)).LastOrDefault(static m => m.Success);
            var quit = log.Select(static l => QuitPattern().Match(l)).LastOrDefault(static m => m.Success);
            if (part is null || quit is null)
                return null;
            var frames = long.Parse(part.Groups[1].Value, CultureInfo.InvariantCulture);
            return new PartResult(
                frames,
                double.Parse(part.Groups[2].Value, CultureInfo.InvariantCulture),
                int.Parse(part.Groups[3].Value, CultureInfo.InvariantCulture),
                double.Parse(part.Groups[4].Value, CultureInfo.InvariantCulture),
                long.Parse(quit.Groups[1].Value, CultureInfo.InvariantCulture) - frames);
        }

        [GeneratedRegex(@"Autoplay: levels \d+ to \d+ won after (\d+) frames \(([0-9.Ee+-]+) s of play, (\d+) wins\) in ([0-9.]+) s")]
        private static partial Regex PartPattern();

        [GeneratedRegex(@"Shardfall quits after (\d+) frames")]
        private static partial Regex QuitPattern();
    }
}
