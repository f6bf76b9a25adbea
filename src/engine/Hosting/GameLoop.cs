using Shardfall.Engine.Core;

namespace Shardfall.Engine.Hosting;

/// <summary>The frame loop both hosts share: frames until the window closes, the game quits, or a frame limit.</summary>
public static class GameLoop
{
    /// <summary>Runs <paramref name="game"/> on <paramref name="platform"/>; returns the number of frames run.</summary>
    public static long Run(Game game, IPlatform platform, long? maxFrames = null)
    {
        long frames = 0;
        while (!platform.CloseRequested && !game.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            var delta = platform.NextFrame(game.Time.TargetFrameRate);
            game.RunFrame(delta);
            frames++;
        }
        game.Shutdown();
        return frames;
    }
}
