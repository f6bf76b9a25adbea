using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>The sound output opens while the window opens; a machine without one still plays, silent, and says so once.</summary>
public sealed class SoundOutputWindowTests
{
    /// <summary>Every sound system the library tries, pointed nowhere: no sound server, no driver configuration, no server started.</summary>
    private static readonly Dictionary<string, string?> NoSoundOutput = new()
    {
        ["PULSE_SERVER"] = "unix:/nonexistent/shardfall-no-sound",
        ["ALSA_CONFIG_PATH"] = "/nonexistent/shardfall-no-sound.conf",
        ["JACK_NO_START_SERVER"] = "1",
    };

    [WindowFact]
    public void Without_a_sound_output_the_window_runs_silent_with_one_log_line_and_nothing_on_standard_error()
    {
        using var data = new TempFolder();
        var r = GameProcess.Run(["--frames", "30", "--data-dir", data.Path], window: true, environment: NoSoundOutput);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.True(r.Error.Length == 0, r.Error);
        var log = File.ReadAllLines(data.File("shardfall.log"));
        Assert.Single(log, line => line.Contains("No audio device found; the game runs silent.", StringComparison.Ordinal));
        // The window library's own lines, from the sound's worker and the window alike, are in the log and nowhere else.
        Assert.Contains(log, line => line.Contains("Window library warning: AUDIO:", StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains("Window library info: ", StringComparison.Ordinal));
        Assert.DoesNotContain("WARNING:", r.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("INFO:", r.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Window library", r.Output, StringComparison.Ordinal);
        // The silent line comes before the first scene, as it did when the sound opened after the window.
        Assert.True(
            Array.FindIndex(log, line => line.Contains("runs silent", StringComparison.Ordinal)) < Array.FindIndex(log, line => line.Contains("Loading scene", StringComparison.Ordinal)),
            string.Join('\n', log));
    }
}
