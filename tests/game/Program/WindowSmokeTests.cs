/*
 * Starts the program in a window for 120 frames and checks exit code, error output and the saved
 * screenshot.
 */
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_first_scene_runs_120_frames_in_a_window_and_its_screenshot_is_a_picture()
    {
        using var data = new TempFolder();
        var shot = data.File("first-scene.png");
        var r = GameProcess.Run(["--frames", "120", "--data-dir", data.Path, "--screenshot", shot], window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        // Nothing on standard error, not even the sound driver's complaints on a machine without sound.
        Assert.True(r.Error.Length == 0, r.Error);
        // The picture is read after the process has ended; the size check ties it to a 1280 by 720
        // window, and the colour count rejects a blank frame.
        var image = PngImage.Load(shot);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        Assert.True(image.DistinctColours() > 50, "The screenshot is nearly a single colour.");
    }
}
