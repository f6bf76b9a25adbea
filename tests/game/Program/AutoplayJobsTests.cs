/*
 * Checks how autoplay is divided over processes and that dividing it changes nothing in the
 * result. The first tests call AutoplayJobs.Split directly and look at the level ranges. The last
 * one runs the real game twice, alone and with two jobs, each in its own data folder, then
 * compares the settings files and the closing log lines through Stored and End.
 */
using System.Text.RegularExpressions;
using Shardfall.Desktop;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>The headless autoplay shared out over processes: how the levels are cut, and what a shared run leaves behind next to one in a single process.</summary>
public sealed partial class AutoplayJobsTests
{
    /// <summary>
    /// The heaviest part is kept as light as possible. With weights 1 1 1 1 4 1 and three jobs,
    /// level 5 alone costs 4, so levels 1 to 4 can share a part without making it longer. With more
    /// jobs than levels, as for 3 to 4 over eight, there are just two parts and no empty ones.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 4, "1 1 1 1 1 1 1 1", "1-2 3-4 5-6 7-8")]
    [InlineData(1, 6, 3, "1 1 1 1 4 1", "1-4 5-5 6-6")]
    [InlineData(1, 5, 2, "9 1 1 1 1", "1-1 2-5")]
    [InlineData(3, 4, 8, "1 1", "3-3 4-4")]
    [InlineData(7, 7, 1, "5", "7-7")]
    public void The_levels_are_cut_into_runs_of_consecutive_levels_whose_longest_is_shortest(int first, int last, int jobs, string weights, string parts)
    {
        var weight = weights.Split(' ').Select(double.Parse).ToArray();
        // The weights array starts at the first level of the range, so the level number is shifted
        // by first to index it.
        var cut = AutoplayJobs.Split(first, last, jobs, level => weight[level - first]);
        Assert.Equal(parts, string.Join(" ", cut.Select(static p => $"{p.First}-{p.Last}")));
    }

    [Fact]
    public void The_whole_run_over_eight_processes_covers_every_level_once_in_order()
    {
        var cut = AutoplayJobs.Split(1, 24, 8);
        Assert.Equal(8, cut.Count);
        // Expanding the parts and comparing in sequence catches a gap, an overlap and a wrong
        // order alike.
        Assert.Equal(Enumerable.Range(1, 24), cut.SelectMany(static p => Enumerable.Range(p.First, p.Last - p.First + 1)));
    }

    [Fact]
    public void Four_levels_over_two_processes_win_as_many_and_leave_the_same_settings_file_as_one_process()
    {
        using var one = new TempFolder();
        using var shared = new TempFolder();
        var alone = GameProcess.Run(["--headless", "--autoplay", "--autoplay-part", "1-4", "--data-dir", one.Path]);
        var jobs = GameProcess.Run(["--headless", "--autoplay", "--autoplay-part", "1-4", "--jobs", "2", "--data-dir", shared.Path]);
        Assert.True(alone.ExitCode == 0, alone.Error);
        Assert.True(jobs.ExitCode == 0, jobs.Error);

        // Every entry is the same, each level's fastest time too: a level plays alike first in its process or after others.
        var (aloneStore, jobsStore) = (Stored(one.Path), Stored(shared.Path));
        // Once the key sets match, looping over one store's keys is enough to compare both.
        Assert.Equal(aloneStore.Keys.Order(StringComparer.Ordinal), jobsStore.Keys.Order(StringComparer.Ordinal));
        foreach (var key in aloneStore.Keys)
            Assert.Equal((aloneStore.GetText(key), aloneStore.GetFloat(key)), (jobsStore.GetText(key), jobsStore.GetFloat(key)));
        var aloneEnd = End(Path.Combine(one.Path, "shardfall.log"));
        var jobsEnd = End(Path.Combine(shared.Path, "shardfall.log"));
        Assert.Equal(4, aloneEnd.Wins);
        // Frames and play time must agree, but the real time taken is left out, as it varies
        // between runs.
        Assert.Equal((aloneEnd.Wins, aloneEnd.Frames, aloneEnd.Played), (jobsEnd.Wins, jobsEnd.Frames, jobsEnd.Played));
        // The quit line counts one frame more than the autoplay line, in the shared run as well as
        // the single one.
        Assert.Equal(jobsEnd.Frames + 1, jobsEnd.QuitFrames);
        Assert.Equal(aloneEnd.Frames + 1, aloneEnd.QuitFrames);
        Assert.Contains("Autoplay: 2 processes play levels 1 to 4: 1-2, 3-4", File.ReadAllText(Path.Combine(shared.Path, "shardfall.log")), StringComparison.Ordinal);
    }

    /// <summary>The wins, frames and play time of the autoplay's last line, and the frames of the quit line after it, which ends the log.</summary>
    private static (int Wins, long Frames, string Played, long QuitFrames) End(string log)
    {
        var lines = File.ReadAllLines(log);
        var quit = QuitLine().Match(lines[^1]);
        Assert.True(quit.Success, $"The log ends with \"{lines[^1]}\".");
        // Takes the last match, in case the line for the full range occurs more than once.
        var part = lines.Select(static l => PartLine().Match(l)).Last(static m => m.Success);
        return (int.Parse(part.Groups[3].Value), long.Parse(part.Groups[1].Value), part.Groups[2].Value, long.Parse(quit.Groups[1].Value));
    }

    /// <summary>
    /// The range is fixed at 1 to 4, so a line about a smaller part such as 1-2 does not match. The
    /// groups are frames, play time and wins, in that order; the closing real time is matched but
    /// not captured.
    /// </summary>
    [GeneratedRegex(@"^Autoplay: levels 1 to 4 won after (\d+) frames \(([0-9.]+) s of play, (\d+) wins\) in [0-9.]+ s$")]
    private static partial Regex PartLine();

    [GeneratedRegex(@"^Shardfall quits after (\d+) frames$")]
    private static partial Regex QuitLine();

    /// <summary>
    /// Loads what a finished run left in its data folder.
    /// </summary>
    private static Engine.Settings.SettingsStore Stored(string folder)
    {
        var store = new Engine.Settings.SettingsStore(Path.Combine(folder, "settings.json"));
        store.Load();
        return store;
    }
}
