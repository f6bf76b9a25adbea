using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;

namespace Shardfall.Engine.Running;

/// <summary>The frame loop both hosts share: frames until the window closes, the game quits, or a frame limit.</summary>
public static class GameLoop
{
    /// <summary>
    /// Runs <paramref name="game"/> on <paramref name="platform"/> and returns the number of frames run.
    /// With <paramref name="fixedDelta"/> every frame counts as that long whatever the clock says; with
    /// <paramref name="finalScreenshot"/> the last frame is written to that PNG file; <paramref name="frameTimes"/>
    /// gets the real length of every frame, waiting for the frame-rate cap and showing the picture included.
    /// </summary>
    public static long Run(RunningGame game, IPlatform platform, long? maxFrames = null, float? fixedDelta = null, string? finalScreenshot = null, RecentFrameTimes? frameTimes = null)
    {
        long frames = 0;
        var shotTaken = false;
        while (!platform.CloseRequested && !game.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            var started = WallClock.Mark();
            var delta = platform.NextFrame(game.Time.TargetFrameRate);
            if (finalScreenshot is not null && maxFrames is { } max && frames == max - 1)
                shotTaken = game.Renderer.RequestScreenshot(finalScreenshot) || true;
            game.RunFrame(fixedDelta ?? delta);
            frameTimes?.Add(WallClock.SecondsSince(started) * 1000.0);
            frames++;
        }
        if (finalScreenshot is not null && !shotTaken && !platform.CloseRequested)
        {
            // The game quit on its own: draw one more still frame for the picture.
            game.Time.Paused = true;
            game.Renderer.RequestScreenshot(finalScreenshot);
            game.RunFrame(0f);
        }
        game.Shutdown();
        return frames;
    }
}
