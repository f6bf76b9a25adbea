using Raylib_cs;

namespace Shardfall.Bench.Floors;

/// <summary>The floor of starting up: a process that opens the same window as the game, shows one cleared frame and closes.</summary>
public static class BareWindow
{
    /// <summary>The command-line word that makes the bench program do only this.</summary>
    public const string Command = "bare-window";

    /// <summary>Opens the window, shows one frame, closes it.</summary>
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow((int)WindowLevel24.Size.X, (int)WindowLevel24.Size.Y, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
