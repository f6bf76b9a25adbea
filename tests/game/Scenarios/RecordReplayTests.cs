/*
 * Checks that a recorded bot run can be reproduced from its recording alone. The game runs twice
 * as a separate process: first the bot plays and records, then the command line found in the
 * recording's header is run against an empty data folder. The two runs are compared through the
 * log and settings file each leaves in its own folder.
 */
using System.Text.RegularExpressions;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

public sealed partial class RecordReplayTests
{
    /// <summary>Long enough for the bot to win its first levels (about 1,000 frames each), short enough for a quick test; .ci/release-check replays all 24.</summary>
    private const string Frames = "4500";

    [Fact]
    public void A_recorded_autoplay_run_replayed_as_an_input_script_wins_the_same_levels_and_saves_the_same_progress()
    {
        using var folder = new TempFolder();
        var record = folder.File("run.txt");
        var first = GameProcess.Run(["--headless", "--autoplay", "--frames", Frames, "--seed", "3", "--data-dir", folder.File("played"), "--record", record], timeoutSeconds: 300);
        Assert.True(first.ExitCode == 0, first.Error);

        // The replay runs exactly as the recording's own header says, in a fresh data folder.
        var replay = ReplayLine().Match(File.ReadAllText(record));
        Assert.True(replay.Success, "the recording names no replay command");
        // The header is split at spaces, while the folder is added as an element of its own and so
        // stays one argument.
        var second = GameProcess.Run([.. replay.Groups[1].Value.Split(' '), "--data-dir", folder.File("replayed")], timeoutSeconds: 300);
        Assert.True(second.ExitCode == 0, second.Error);

        var won = LevelsWon(folder.File("played"));
        // Without this minimum, two runs that won nothing would count as equal.
        Assert.True(won.Count >= 3, $"the bot won only {won.Count} levels in {Frames} frames");
        Assert.Equal(won, LevelsWon(folder.File("replayed")));
        Assert.Equal(File.ReadAllText(Path.Combine(folder.File("played"), "settings.json")), File.ReadAllText(Path.Combine(folder.File("replayed"), "settings.json")));
        Assert.Contains($"quits after {Frames} frames", File.ReadAllText(Path.Combine(folder.File("replayed"), "shardfall.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Keeps repeats and log order, so the runs must win the same levels in the same sequence.
    /// </summary>
    private static List<string> LevelsWon(string data)
        => [.. LevelWon().Matches(File.ReadAllText(Path.Combine(data, "shardfall.log"))).Select(m => m.Value)];

    [GeneratedRegex(@"^# replay: Shardfall (.+)$", RegexOptions.Multiline)]
    private static partial Regex ReplayLine();

    [GeneratedRegex(@"Analytics: GP_Success \d+")]
    private static partial Regex LevelWon();
}
