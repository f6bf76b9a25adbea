using System.Text.RegularExpressions;
using Shardfall.Desktop;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>The headless autoplay shared out over processes: how the levels are cut, and what a shared run leaves behind next to one in a single process.</summary>
public sealed partial class AutoplayJobsTests
{
    [Theory]
    [InlineData(1, 24, 8, "1-3 4-6 7-9 10-12 13-15 16-18 19-21 22-24")]
    [InlineData(1, 24, 5, "1-5 6-10 11-15 16-20 21-24")]
    [InlineData(1, 4, 2, "1-2 3-4")]
    [InlineData(3, 4, 8, "3-3 4-4")]
    [InlineData(7, 7, 1, "7-7")]
    public void The_levels_are_cut_into_runs_of_consecutive_levels_the_longer_first(int first, int last, int jobs, string parts)
        => Assert.Equal(parts, string.Join(" ", AutoplayJobs.Split(first, last, jobs).Select(static p => $"{p.First}-{p.Last}")));

    [Fact]
    public void Four_levels_over_two_processes_win_as_many_and_leave_the_same_settings_file_as_one_process()
    {
        using var one = new TempFolder();
        using var shared = new TempFolder();
        var alone = GameProcess.Run(["--headless", "--autoplay", "--autoplay-part", "1-4", "--data-dir", one.Path]);
        var jobs = GameProcess.Run(["--headless", "--autoplay", "--autoplay-part", "1-4", "--jobs", "2", "--data-dir", shared.Path]);
        Assert.True(alone.ExitCode == 0, alone.Error);
        Assert.True(jobs.ExitCode == 0, jobs.Error);

        Assert.Equal(File.ReadAllBytes(Path.Combine(one.Path, "settings.json")), File.ReadAllBytes(Path.Combine(shared.Path, "settings.json")));
        var aloneEnd = End(Path.Combine(one.Path, "shardfall.log"));
        var jobsEnd = End(Path.Combine(shared.Path, "shardfall.log"));
        Assert.Equal(4, aloneEnd.Wins);
        Assert.Equal(aloneEnd.Wins, jobsEnd.Wins);
        // A level played first in its process settles a few frames differently from one played after
        // others, so the frames and play time of the two runs agree closely rather than exactly.
        Assert.InRange(jobsEnd.Frames, aloneEnd.Frames * 0.99, aloneEnd.Frames * 1.01);
        Assert.Equal(jobsEnd.Frames + 1, jobsEnd.QuitFrames);
        Assert.Equal(aloneEnd.Frames + 1, aloneEnd.QuitFrames);
        Assert.Contains("Autoplay: 2 processes play levels 1 to 4: 1-2, 3-4", File.ReadAllText(Path.Combine(shared.Path, "shardfall.log")), StringComparison.Ordinal);
    }

    /// <summary>The wins and frames of the autoplay's last line, and the frames of the quit line after it, which ends the log.</summary>
    private static (int Wins, long Frames, long QuitFrames) End(string log)
    {
        var lines = File.ReadAllLines(log);
        var quit = QuitLine().Match(lines[^1]);
        Assert.True(quit.Success, $"The log ends with \"{lines[^1]}\".");
        var part = lines.Select(static l => PartLine().Match(l)).Last(static m => m.Success);
        return (int.Parse(part.Groups[2].Value), long.Parse(part.Groups[1].Value), long.Parse(quit.Groups[1].Value));
    }

    [GeneratedRegex(@"^Autoplay: levels 1 to 4 won after (\d+) frames \([0-9.]+ s of play, (\d+) wins\) in [0-9.]+ s$")]
    private static partial Regex PartLine();

    [GeneratedRegex(@"^Shardfall quits after (\d+) frames$")]
    private static partial Regex QuitLine();
}
