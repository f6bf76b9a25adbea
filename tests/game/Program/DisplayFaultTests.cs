/*
 * Starts the real program against X servers that the tests create themselves, and checks how it
 * ends when the display fails it. Two tests share AssertNoOpenGl, which runs the game on a server
 * where OpenGL can't be had. The third lets the game start, stops the server under it and then
 * reads the settings file back to see what was saved.
 */
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>Displays that cannot carry the game, or go away under it: one sentence, exit code 1, progress kept.</summary>
public sealed class DisplayFaultTests
{
    [WindowFact(OwnServer = true)]
    public void A_display_without_GLX_gets_one_sentence_and_exit_1_instead_of_a_crash() => AssertNoOpenGl(new XvfbServer(24, "-extension", "GLX"));

    [WindowFact(OwnServer = true)]
    public void An_8_bit_display_gets_one_sentence_and_exit_1_instead_of_a_crash() => AssertNoOpenGl(new XvfbServer(8));

    [WindowFact(OwnServer = true)]
    public void The_display_going_away_mid_game_saves_progress_and_says_so_in_one_sentence()
    {
        using var data = new TempFolder();
        // Progress only the backup holds: the game takes it up, and only a save puts it in settings.json.
        var earlier = new SettingsStore(data.File("settings.json.bak"));
        earlier.SetInt(SettingsKeys.LevelOpen, 7);
        earlier.Save();
        using var server = new XvfbServer();
        using var game = GameProcess.Start(["--data-dir", data.Path], environment: server.Environment);
        // The server may only go once the game is running, or this would test a failed start
        // instead. The log line shows that a scene is being loaded, and the extra second lets it
        // get going.
        GameProcess.WaitForLog(data.Path, "Loading scene");
        Thread.Sleep(1000);

        server.Stop();
        var r = game.Finish(60);

        Assert.Equal(1, r.ExitCode);
        Assert.Equal("Shardfall: the display closed while the game was running, so it saved your progress and stopped.", r.Error.Trim());
        // The 7 was only ever written to the backup, so finding it in settings.json proves that
        // the game saved after the display went.
        var saved = new SettingsStore(data.File("settings.json"));
        saved.Load();
        Assert.Equal(7, saved.GetInt(SettingsKeys.LevelOpen));
    }

    /// <summary>
    /// Takes over the server and disposes it, so callers pass a new one and keep no reference.
    /// </summary>
    private static void AssertNoOpenGl(XvfbServer server)
    {
        using (server)
        {
            using var data = new TempFolder();
            // The frame limit and the timeout bound the run should the display turn out to work
            // after all.
            var r = GameProcess.Run(["--frames", "30", "--data-dir", data.Path], environment: server.Environment, timeoutSeconds: 60);
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Output} {r.Error}");
            Assert.Equal("Shardfall: The display offers no OpenGL (its X server has no GLX extension), so run with --headless or use a display with OpenGL 3.3.", r.Error.Trim());
        }
    }

}
