using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--fixed-delta", "--seed", "--data-dir", "--input-script", "--screenshot", "--width", "--height", "--fullscreen", "--list-scenes" })
            Assert.Contains(option, r.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_of_300_frames_exits_cleanly_and_writes_its_log()
    {
        var data = GameProcess.NewDataFolder();
        var r = GameProcess.Run(["--headless", "--frames", "300", "--data-dir", data]);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Empty(r.Error);
        Assert.Contains("quits after 300 frames", File.ReadAllText(Path.Combine(data, "shardfall.log")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    [Theory]
    [InlineData("--scene", "Nowhere", "no scene \"Nowhere\"")]
    [InlineData("--scene", "99", "no scene \"99\"")]
    [InlineData("--frames", "0", "--frames must be a whole number of 1 or more")]
    [InlineData("--frames", "many", "many")]
    [InlineData("--fixed-delta", "-1", "--fixed-delta")]
    [InlineData("--bogus", "1", "--bogus")]
    [InlineData("--input-script", "/nonexistent/script.txt", "/nonexistent/script.txt")]
    public void Bad_input_gets_one_sentence_and_a_non_zero_exit(string option, string value, string expected)
    {
        string[] frames = option == "--frames" ? [] : ["--frames", "5"];
        var r = GameProcess.Run(["--headless", .. frames, "--data-dir", GameProcess.NewDataFolder(), option, value]);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains(expected, r.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", r.Error, StringComparison.Ordinal);
        Assert.Single(r.Error.Trim().Split('\n'));
    }

    [Fact]
    public void A_malformed_input_script_stops_before_the_first_frame_with_file_line_and_reason()
    {
        var script = Path.Combine(Path.GetTempPath(), "shardfall-bad-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, "wait 3\nkey down W\njump around\n");
        var data = GameProcess.NewDataFolder();
        var r = GameProcess.Run(["--headless", "--data-dir", data, "--input-script", script]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(script + ":3", r.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void Without_a_display_the_window_cannot_open_and_says_what_to_do()
    {
        var r = GameProcess.Run(["--frames", "5", "--data-dir", GameProcess.NewDataFolder()], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("--headless", r.Error, StringComparison.Ordinal);
        Assert.Single(r.Error.Trim().Split('\n'));
    }

    [Fact]
    public void List_scenes_prints_the_build_order()
    {
        var r = GameProcess.Run(["--list-scenes"]);
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("0  ", r.Output, StringComparison.Ordinal);
    }
}
