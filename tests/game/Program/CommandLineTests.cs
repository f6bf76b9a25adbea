/*
 * Runs the real game as a separate process and checks its command line from outside: exit code,
 * standard output, standard error and the files it leaves. The tests expect 0 for success, 1 when
 * the data folder or display cannot be used, 2 for bad options or a malformed script, and 3 when a
 * script step fails during the run. Runs that need a data folder get one inside a temporary
 * folder, which is deleted after each test. AssertOneSentence holds the shared rules for error
 * messages.
 */
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Help_lists_every_option()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--fixed-delta", "--seed", "--data-dir", "--input-script", "--record", "--screenshot", "--width", "--height", "--fullscreen", "--list-scenes" })
            Assert.Contains(option, r.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_of_300_frames_exits_cleanly_and_writes_its_log()
    {
        var r = GameProcess.Run(["--headless", "--frames", "300", "--data-dir", _data.Path]);
        // Passing the error text as the message shows why the game failed, where a plain
        // comparison of exit codes would not.
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Empty(r.Error);
        Assert.Contains("quits after 300 frames", File.ReadAllText(_data.File("shardfall.log")), StringComparison.Ordinal);
        Assert.True(File.Exists(_data.File("settings.json")));
    }

    [Fact]
    public void The_console_shows_the_start_and_quit_lines_and_warnings_while_the_log_file_gets_every_line()
    {
        var script = _data.File("shot.txt");
        // The script needs about 60 frames and the run has 120, so it gets past the screenshot,
        // which a headless run cannot take and must warn about.
        File.WriteAllText(script, "wait 30\nscreenshot shot.png\nwait 30\n");
        var r = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", _data.Path, "--input-script", script]);
        Assert.True(r.ExitCode == 0, r.Error);

        var console = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var log = File.ReadAllText(_data.File("shardfall.log"));
        // Assert.Collection demands exactly these four lines in this order, so any additional
        // console output fails the test.
        Assert.Collection(
            console,
            line => Assert.Matches("^Shardfall .*starts: headless", line),
            line => Assert.StartsWith("[warning] Screenshots need the window", line, StringComparison.Ordinal),
            line => Assert.StartsWith("[warning] Input script", line, StringComparison.Ordinal),
            line => Assert.Equal("Shardfall quits after 120 frames", line));
        foreach (var line in console)
            Assert.Contains(line, log, StringComparison.Ordinal);
        // This line is in the log but not among the four above, which shows that ordinary messages
        // stay off the console.
        Assert.Contains("Loading scene", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The twenty nines exceed even an unsigned 64-bit number, so overflow must give the same range
    /// message as 0. Device and pipe rows matter because reading one could block or never end.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Nowhere", "no scene \"Nowhere\"")]
    [InlineData("--scene", "99", "no scene \"99\"")]
    [InlineData("--frames", "0", "--frames must be a whole number of 1 or more")]
    [InlineData("--frames", "many", "many")]
    [InlineData("--frames", "99999999999999999999", "--frames must be a whole number of 1 or more")]
    [InlineData("--width", "100000", "--width must be a whole number from 320 to 16384")]
    [InlineData("--fixed-delta", "-1", "--fixed-delta")]
    [InlineData("--bogus", "1", "--bogus")]
    [InlineData("-headless", "1", "Unrecognized command or argument '-headless'")]
    [InlineData("--data-dir", "", "--data-dir must name a folder")]
    [InlineData("--input-script", "/nonexistent/script.txt", "/nonexistent/script.txt")]
    [InlineData("--input-script", "/dev/zero", "it is a device, not a regular file")]
    [InlineData("--input-script", "/dev/urandom", "it is a device, not a regular file")]
    [InlineData("--input-script", "/dev/null", "it is a device, not a regular file")]
    [InlineData("--input-script", "/dev/stdin", "not a regular file")]
    [InlineData("--input-script", "{pipe}", "it is a pipe, not a regular file")]
    [InlineData("--input-script", "{link to a pipe}", "it is a pipe, not a regular file")]
    public void Bad_input_gets_one_sentence_on_standard_error_and_exit_code_2(string option, string value, string expected)
    {
        value = SpecialPlace(value);
        // The defaults leave out the option under test, so it is not given twice. The limit of
        // five frames keeps the run short should a value be accepted.
        string[] frames = option == "--frames" ? [] : ["--frames", "5"];
        string[] data = option == "--data-dir" ? [] : ["--data-dir", _data.Path];
        var r = GameProcess.Run(["--headless", .. frames, .. data, option, value]);
        Assert.Equal(2, r.ExitCode);
        AssertOneSentence(r.Error, expected);
        // An exception's type name would begin with this namespace, so its absence shows that the
        // message is the game's own wording.
        Assert.DoesNotContain("System.", r.Error, StringComparison.Ordinal);
    }

    /// <summary>A pipe, or a link to one, made in the test's own folder for the placeholders "{pipe}" and "{link to a pipe}".</summary>
    private string SpecialPlace(string value)
    {
        // Attribute arguments must be constants and cannot hold a path in the temporary folder, so
        // placeholders are swapped here and other values pass through unchanged.
        if (value is not ("{pipe}" or "{link to a pipe}"))
            return value;
        var pipe = _data.File("pipe");
        // .NET has no call for making a named pipe in the file system, so the Unix tool does it;
        // the wait ensures that the pipe exists before it is used.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
            mkfifo.WaitForExit();
        Assert.True(File.Exists(pipe), "mkfifo failed");
        if (value == "{pipe}")
            return pipe;
        var link = _data.File("link");
        // The game must look through the link at its target, since the expected message speaks of
        // a pipe and not of a link.
        File.CreateSymbolicLink(link, pipe);
        return link;
    }

    [Fact]
    public void A_data_folder_that_is_a_file_gets_one_plain_sentence_and_exit_code_1()
    {
        // An ordinary file occupies the path, so a folder of that name cannot be created. This is
        // exit code 1, not 2, as the option itself is well formed.
        var file = _data.File("a file");
        File.WriteAllText(file, "");
        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", file]);
        Assert.Equal(1, r.ExitCode);
        AssertOneSentence(r.Error, $"the data folder {file} cannot be created");
        // Rules out a bracketed detail with its own full stop inside the sentence.
        Assert.DoesNotContain(".)", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_input_script_stops_before_the_first_frame_with_file_line_and_reason()
    {
        var script = _data.File("bad.txt");
        File.WriteAllText(script, "wait 3\nkey down W\njump around\n");
        // This folder does not exist yet. No settings file may appear in it, which shows that the
        // script is checked before the game saves anything.
        var data = _data.File("data");
        var r = GameProcess.Run(["--headless", "--data-dir", data, "--input-script", script]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(script + ":3", r.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void A_script_that_clicks_a_missing_element_says_so_on_standard_error_and_exits_with_3()
    {
        var script = _data.File("missing.txt");
        File.WriteAllText(script, "wait 2\nclick \"Nothing Here\"\n");
        var r = GameProcess.Run(["--headless", "--data-dir", _data.Path, "--input-script", script]);
        Assert.Equal(3, r.ExitCode);
        AssertOneSentence(r.Error, $"Input script {script}:2: no UI element \"Nothing Here\" takes the pointer");
    }

    [Fact]
    public void Without_a_display_the_window_cannot_open_and_says_what_to_do_in_one_sentence()
    {
        // Without --headless the game needs a window, and both the X11 and the Wayland variable
        // are nulled because either could lead to a display.
        var r = GameProcess.Run(["--frames", "5", "--data-dir", _data.Path], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        AssertOneSentence(r.Error, "--headless");
    }

    [Fact]
    public void A_relative_home_folder_makes_the_game_ask_for_a_data_folder_and_write_nothing_under_the_current_one()
    {
        // HOME is relative and XDG_DATA_HOME is null, so neither yields a usable place. The
        // working directory is the empty temporary folder, where a stray "relative-home" would
        // show up.
        var r = GameProcess.Run(["--headless", "--frames", "1"], environment: new Dictionary<string, string?> { ["HOME"] = "relative-home", ["XDG_DATA_HOME"] = null }, workingDirectory: _data.Path);
        Assert.Equal(1, r.ExitCode);
        AssertOneSentence(r.Error, "--data-dir DIR");
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data.Path));
    }

    [Fact]
    public void List_scenes_prints_the_build_order()
    {
        var r = GameProcess.Run(["--list-scenes"]);
        Assert.Equal(0, r.ExitCode);
        // The list begins with index 0 and two spaces; the scene names are left open.
        Assert.StartsWith("0  ", r.Output, StringComparison.Ordinal);
    }

    /// <summary>One line, one sentence: the game's prefix, no stack trace, a single full stop at the end.</summary>
    private static void AssertOneSentence(string error, string expected)
    {
        // Trim drops the final line break, which would otherwise leave an empty second item and
        // make Single fail.
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.StartsWith("Shardfall", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
        Assert.EndsWith(".", line, StringComparison.Ordinal);
        // The expected text is removed before the search, so that characters of its own, such as
        // those in a path, cannot be taken for a break between sentences.
        Assert.DoesNotContain(". ", line.Replace(expected, "", StringComparison.Ordinal), StringComparison.Ordinal);
    }
}
