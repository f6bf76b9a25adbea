/*
 * Turns the command line into a `LaunchOptions` and hands it to `GameLauncher.Run`, whose result
 * becomes the process's exit code. Input is checked in two stages: the parser rejects unknown
 * options and values of the wrong type, then `Validate` rejects values out of range or in
 * conflict. Either failure prints one line to standard error and returns `ExitCodes.BadInput`
 * without starting the launcher.
 */
using System.CommandLine;
using System.Globalization;
using Shardfall.Hosting;

namespace Shardfall;

/// <summary>The command line: reads the options and starts the game in a window or headless.</summary>
public static class Program
{
    /// <summary>Entry point; returns the exit code (see <see cref="ExitCodes"/>).</summary>
    public static int Main(string[] args)
    {
        var scene = new Option<string?>("--scene") { Description = "Start scene, by name or build index (default: index 0).", HelpName = "NAME|INDEX" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or pictures." };
        // Nullable, so a missing option reads as null and stays distinct from a given number;
        // `Validate` lets null through.
        var frames = new Option<long?>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        var fixedDelta = new Option<float?>("--fixed-delta") { Description = "Count every frame as this many seconds (headless default 1/60).", HelpName = "SECONDS" };
        var seed = new Option<int>("--seed") { Description = "Seed of the random numbers (default 1).", HelpName = "N", DefaultValueFactory = _ => 1 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default: the platform's data folder).", HelpName = "DIR" };
        var inputScript = new Option<string?>("--input-script") { Description = "Play an input script (see the README for the format).", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame.", HelpName = "FILE" };
        // The factory supplies 1280 when the option is missing; without it an `int` would read as
        // 0, which `Validate` refuses.
        var width = new Option<int>("--width") { Description = "Window width in pixels (default 1280).", HelpName = "PIXELS", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels (default 720).", HelpName = "PIXELS", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles)." };
        var frameTimes = new Option<int?>("--frame-times") { Description = "At quit, log the median and 95th percentile real frame time of the last N frames.", HelpName = "N" };
        var listScenes = new Option<bool>("--list-scenes") { Description = "Print the scenes of the build order and exit." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play every level through the mouse, from the first screen, and quit when it is done." };

        // The parser knows only the options listed here, so a new one must be added to this list
        // as well as read in the action below.
        var root = new RootCommand("Shardfall: break the targets before the clock runs out.")
        {
            scene, headless, frames, fixedDelta, seed, dataDir, inputScript, screenshot, width, height, fullscreen, frameTimes, listScenes, autoplay,
        };
        // Set from inside the action, which returns no value itself. It stays Ok when the action
        // doesn't run, as with `--help`.
        var exitCode = ExitCodes.Ok;
        root.SetAction(result =>
        {
            var options = new LaunchOptions
            {
                Scene = result.GetValue(scene),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                FixedDelta = result.GetValue(fixedDelta),
                Seed = result.GetValue(seed),
                DataDir = result.GetValue(dataDir),
                InputScript = result.GetValue(inputScript),
                Screenshot = result.GetValue(screenshot),
                Width = result.GetValue(width),
                Height = result.GetValue(height),
                Fullscreen = result.GetValue(fullscreen),
                FrameTimes = result.GetValue(frameTimes),
                ListScenes = result.GetValue(listScenes),
                Autoplay = result.GetValue(autoplay),
            };
            var problem = Validate(options);
            if (problem is not null)
            {
                Console.Error.WriteLine($"Shardfall: {problem} (see --help).");
                exitCode = ExitCodes.BadInput;
                return;
            }
            exitCode = GameLauncher.Run(options);
        });

        // Errors are looked at before `Invoke`, so bad input gives a single line and this
        // program's own exit code in place of the library's error output.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Reports the first error alone; its full stop is trimmed because the sentence goes on
            // with the hint.
            Console.Error.WriteLine($"Shardfall: {parsed.Errors[0].Message.TrimEnd('.')} (see --help).");
            return ExitCodes.BadInput;
        }
        var invoked = parsed.Invoke();
        // A nonzero code from the library wins; otherwise the code the action stored is returned.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>
    /// Returns the first broken rule as a phrase without a full stop, which the caller completes,
    /// or null when all hold.
    /// </summary>
    private static string? Validate(LaunchOptions o)
    {
        // A null never matches a relational pattern, so a missing option passes while 0 is
        // refused.
        if (o.Frames is < 1)
            return "--frames must be 1 or more";
        if (o.FrameTimes is < 1 or > 1_000_000)
            return "--frame-times must be between 1 and 1000000";
        // NaN compares false with both bounds, so only the finite test catches it; exactly 1
        // passes.
        if (o.FixedDelta is { } d && (!float.IsFinite(d) || d <= 0f || d > 1f))
            return "--fixed-delta must be above 0 and at most 1 second";
        // One bad side is enough: 1280 × 200 fails on its height.
        if (o.Width is < 320 or > 16384 || o.Height is < 240 or > 16384)
            return string.Create(CultureInfo.InvariantCulture, $"--width and --height must be at least 320 × 240 (got {o.Width} × {o.Height})");
        if (o.Autoplay && o.InputScript is not null)
            return "--autoplay and --input-script cannot be used together";
        return null;
    }
}
