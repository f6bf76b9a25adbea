using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>Ctrl+C, a hang-up or the system's request to end: the game quits as its own Quit does, and saves.</summary>
public sealed class StopSignalTests
{
    [Theory]
    [InlineData("INT", "SIGINT", 130)]
    [InlineData("TERM", "SIGTERM", 143)]
    [InlineData("HUP", "SIGHUP", 129)]
    public void A_stop_signal_saves_ends_the_log_as_a_quit_does_and_exits_with_the_shells_code(string signal, string name, int exitCode)
    {
        using var data = new TempFolder();
        // Progress only the backup holds: the game takes it up, and only a save puts it in settings.json.
        var earlier = new SettingsStore(data.File("settings.json.bak"));
        earlier.SetInt(SettingsKeys.LevelOpen, 7);
        earlier.Save();
        using var game = GameProcess.Start(["--headless", "--frames", "100000000", "--data-dir", data.Path]);
        GameProcess.WaitForLog(data.Path, "Loading scene");

        game.Signal(signal);
        var run = game.Finish(60);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {run.Error}");
        var log = File.ReadAllLines(data.File("shardfall.log"));
        Assert.Contains($"Shardfall was asked to stop ({name}) and saved before quitting.", log);
        Assert.StartsWith("Shardfall quits after ", log[^1], StringComparison.Ordinal);
        var saved = new SettingsStore(data.File("settings.json"));
        saved.Load();
        Assert.Equal(7, saved.GetInt(SettingsKeys.LevelOpen));
    }
}
