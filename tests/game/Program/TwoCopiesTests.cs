/*
 * Runs real game processes against data folders to check that one folder serves one running copy
 * at a time. The tests keep a first copy alive with a huge frame count, wait for its start line in
 * the log, then run a short second copy to its end and judge its exit code and error text. xUnit
 * builds a new instance for each test, so the folder in _data is not shared between them.
 */
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>Two copies of the game on one data folder would save over each other's progress, so the second is turned away.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_in_one_sentence_and_a_killed_copy_blocks_no_one()
    {
        File.WriteAllText(_data.File("settings.json"), "{\"version\":1,\"ints\":{\"LevelOpen\":24}}\n");
        // The bytes are kept, not the parsed value, so that any rewrite by the refused copy shows,
        // even one that stores the same progress.
        var saved = File.ReadAllBytes(_data.File("settings.json"));
        var log = _data.File("shardfall.log");

        using (var first = GameProcess.Start(["--headless", "--frames", "100000000", "--data-dir", _data.Path]))
        {
            // Without this wait the two processes would race for the folder, and the second could
            // be the one that gets it.
            GameProcess.WaitForLog(_data.Path, "starts: headless");

            var second = GameProcess.Run(["--headless", "--frames", "60", "--data-dir", _data.Path]);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal(
                $"Shardfall: another copy of the game is already running with the data folder {_data.Path}; close it first, or give this copy a folder of its own with --data-dir.",
                second.Error.Trim());
            Assert.Empty(second.Output);
            // One start line means the refused copy neither added its own nor replaced the first
            // copy's log.
            Assert.Single(File.ReadAllLines(log), line => line.Contains("starts: headless", StringComparison.Ordinal));
            Assert.Equal(saved, File.ReadAllBytes(_data.File("settings.json")));
        }
        // Disposing killed the first copy outright: the lock went with the process.

        var third = GameProcess.Run(["--headless", "--frames", "60", "--data-dir", _data.Path]);
        Assert.True(third.ExitCode == 0, third.Error);
        var progress = new SettingsStore(_data.File("settings.json"));
        progress.Load();
        Assert.Equal(24, progress.GetInt(SettingsKeys.LevelOpen));
    }

    [Fact]
    public void Copies_on_different_data_folders_run_side_by_side()
    {
        using var other = new TempFolder();
        using var first = GameProcess.Start(["--headless", "--frames", "100000000", "--data-dir", _data.Path]);
        GameProcess.WaitForLog(_data.Path, "starts: headless");

        var second = GameProcess.Run(["--headless", "--frames", "60", "--data-dir", other.Path]);

        Assert.True(second.ExitCode == 0, second.Error);
    }

}
