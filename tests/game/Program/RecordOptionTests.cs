/*
 * Runs the real program headless with --record and checks what becomes of the files around the
 * recording. The first two tests put something in the way, expect exit code 2 with a single line
 * of error, and compare the folder's contents with what was there before. The last one lets a run
 * finish and reads the recording's header, its replay command and its final step. A recording
 * grows under a .partial name and takes its real name only at the end, which is why the tests look
 * for that file too.
 */
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed class RecordOptionTests : IDisposable
{
    /// <summary>
    /// Real progress, so that a settings file that was rewritten or reset would differ from this
    /// text.
    /// </summary>
    private const string SavedProgress = "{\"version\": 1, \"ints\": {\"LevelOpen\": 7}}";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The names are joined to the data folder: "." is the folder itself, and "missing/run.txt"
    /// lies in a folder that doesn't exist. script.txt counts as the game's own only because this
    /// run reads it through --input-script.
    /// </summary>
    [Theory]
    [InlineData("missing/run.txt", "--record cannot write")]
    [InlineData(".", "it is a folder")]
    [InlineData("settings.json", "which the game itself writes or reads")]
    [InlineData("settings.json.bak", "which the game itself writes or reads")]
    [InlineData("shardfall.log", "which the game itself writes or reads")]
    [InlineData("script.txt", "which the game itself writes or reads")]
    public void A_place_the_recording_cannot_go_is_a_bad_option_told_before_the_game_starts(string name, string expected)
    {
        var settings = _folder.File("settings.json");
        var log = _folder.File("shardfall.log");
        var script = _folder.File("script.txt");
        File.WriteAllText(settings, SavedProgress);
        File.WriteAllText(log, "an earlier run\n");
        File.WriteAllText(script, "wait 3\n");

        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _folder.Path, "--input-script", script, "--record", Path.Combine(_folder.Path, name)]);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Error.Trim().Split('\n'));
        Assert.StartsWith("Shardfall: --record", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Equal(SavedProgress, File.ReadAllText(settings));
        // An untouched log shows that the refusal comes before the game opens its log for the new
        // run.
        Assert.Equal("an earlier run\n", File.ReadAllText(log));
        Assert.Equal("wait 3\n", File.ReadAllText(script));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.partial", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("pipe", "which is a pipe")]
    [InlineData("link to a file", "will not replace the link")]
    [InlineData("link to nothing", "will not replace the link")]
    [InlineData("link at the temporary name", "run.txt.partial until the run ends, and a link is there")]
    public void A_link_or_a_pipe_at_the_place_is_refused_and_left_as_it_was(string what, string expected)
    {
        var place = _folder.File("run.txt");
        var target = _folder.File("elsewhere.txt");
        File.WriteAllText(target, "not the recording's\n");
        switch (what)
        {
            case "pipe":
                // .NET has no call of its own for making a named pipe, so this needs the mkfifo
                // command.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [place]))
                    mkfifo.WaitForExit();
                Assert.True(File.Exists(place), "mkfifo failed");
                break;
            case "link to a file":
                File.CreateSymbolicLink(place, target);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(place, _folder.File("nothing here"));
                break;
            case "link at the temporary name":
                // Here the place itself is free, but the run would write to the .partial name
                // first, and through the link it would overwrite elsewhere.txt.
                File.CreateSymbolicLink(place + ".partial", target);
                break;
        }
        // Made before the listing is taken, so that the data folder doesn't count as something the
        // run added.
        Directory.CreateDirectory(_folder.File("data"));
        // The order in which a folder lists its entries isn't guaranteed, so both lists are sorted
        // before they are compared.
        var before = Directory.GetFileSystemEntries(_folder.Path).Order(StringComparer.Ordinal).ToList();

        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _folder.File("data"), "--record", place]);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Error.Trim().Split('\n'));
        Assert.StartsWith("Shardfall: --record", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder.Path).Order(StringComparer.Ordinal));
        Assert.Equal("not the recording's\n", File.ReadAllText(target));
        // Writing through the broken link would have created its target.
        Assert.False(File.Exists(_folder.File("nothing here")));
    }

    [Fact]
    public void A_recording_replaces_an_older_file_only_when_the_run_ends_and_names_what_the_replay_needs()
    {
        var record = _folder.File("run.txt");
        File.WriteAllText(record, "an older recording\n");

        // Seed, step and size are all given, so each can be recognised in the header and in the
        // replay command.
        var r = GameProcess.Run(["--headless", "--frames", "30", "--seed", "5", "--fixed-delta", "0.02", "--width", "800", "--height", "600", "--data-dir", _folder.File("data"), "--record", record]);

        Assert.True(r.ExitCode == 0, r.Error);
        var lines = File.ReadAllLines(record);
        Assert.Contains("# seed 5", lines);
        Assert.Contains("# fixed delta 0.02", lines);
        Assert.Contains("# window 800x600", lines);
        Assert.Contains(lines, l => l.StartsWith("# start scene \"", StringComparison.Ordinal));
        // Finds the one replay line and cuts off its label, leaving the bare command that the
        // program's output must repeat word for word.
        var replay = Assert.Single(lines, l => l.StartsWith("# replay: ", StringComparison.Ordinal))["# replay: ".Length..];
        Assert.Contains("--headless --seed 5 --fixed-delta 0.02 --width 800 --height 600 --scene ", replay, StringComparison.Ordinal);
        // Expects the path without quotes, which holds only while the temporary folder's path has
        // no character that the shell needs quoted.
        Assert.EndsWith("--input-script " + record, replay, StringComparison.Ordinal);
        Assert.Contains($"Recorded 30 frames to {record}; replay with: {replay}", r.Output, StringComparison.Ordinal);
        // The closing step makes a replay stop where the recorded run did.
        Assert.Equal("quit", lines[^1]);
        Assert.False(File.Exists(record + ".partial"));
    }
}
