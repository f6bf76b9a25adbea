using Raylib_cs;
using Shardfall.Backend;
using Shardfall.Play;

namespace Shardfall.Bench.Floors;

/// <summary>
/// The floor of starting up: a process that opens the window the game opens at a graphics choice (the
/// game's own window making: samples for smoothing edges only where that choice gives them), shows one
/// cleared frame, says so and closes.
/// </summary>
public static class BareWindow
{
    /// <summary>The command-line word that makes the bench program do only this; the stored graphics choice ("auto", "high") follows it.</summary>
    public const string Command = "bare-window";

    /// <summary>The line the process writes once its first frame is shown (the game's counterpart is its quit line after one frame).</summary>
    public const string FirstFrameLine = "bare window: first frame shown";

    /// <summary>The choice a player's first start has, which the start is measured at.</summary>
    public const string FirstStartGraphics = "auto";

    /// <summary>Opens the window as the game does at <paramref name="graphics"/>, shows one frame, closes it.</summary>
    public static int Run(string graphics)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var options = new WindowOptions((int)WindowLevel24.Size.X, (int)WindowLevel24.Size.Y, Title: "bare window", Graphics: GameOptions.GraphicsPresetOf(graphics));
        if (WindowOpening.Open(options) is null)
        {
            Console.Error.WriteLine("The bare window could not be opened.");
            return 1;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Raylib.CloseWindow();
        return 0;
    }
}
