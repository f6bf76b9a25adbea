using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Shardfall.Bench;

/// <summary>
/// Level 24 drawn in a real 1280 × 720 window under a virtual X server: the built game is started as its
/// own process under xvfb-run with an input script that walks into the level and presses Play, lets it
/// play, and quits; the game's frame-time report (--frame-times) gives the real length of the frames of
/// play, drawing and showing the picture included. Without a GPU the X server's GL is Mesa's software
/// rasteriser, as on CI machines.
/// </summary>
public static partial class RenderedLevel24Bench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;
    private const int Runs = 3;
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run() => Run(Level24Walk.StartScene, Level24Walk.IntoLevelAndPlay, $"level {Level24Walk.Level}");

    /// <summary>Runs the benchmark on the scene <paramref name="startScene"/> reached by <paramref name="walkIn"/> and prints its figures under <paramref name="what"/>.</summary>
    public static void Run(string startScene, string walkIn, string what)
    {
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Shardfall.exe" : "Shardfall");
        if (!File.Exists(game))
        {
            Console.WriteLine($"skipped: the built game is not at {game}");
            return;
        }
        Console.WriteLine($"{what}, window {Width} × {Height} under xvfb-run (Mesa software GL), the game's frame-rate cap of 60 in force, game {game}");
        Console.WriteLine($"measured: real frame length (game work, drawing, showing the picture, waiting for the cap) of {MeasuredFrames} frames of play after {WarmUpFrames} of warm-up, in a fresh game process each run");
        var medians = new List<double>();
        for (var run = 1; run <= Runs; run++)
        {
            var report = PlayInWindow(game, startScene, walkIn);
            if (report is null)
                return;
            Console.WriteLine($"run {run}: {report}");
            medians.Add(double.Parse(MedianPattern().Match(report).Groups[1].Value, CultureInfo.InvariantCulture));
        }
        medians.Sort();
        var median = medians[medians.Count / 2];
        Console.WriteLine($"median of the runs' medians: {median:F2} ms ({1000 / median:F1} frames per second)");
    }

    /// <summary>One run of the game under xvfb-run; the game's frame-time report line, or null when the run failed (said why).</summary>
    private static string? PlayInWindow(string game, string startScene, string walkIn)
    {
        var folder = Level24Walk.NewDataFolder();
        try
        {
            var script = Path.Combine(folder, "level24.txt");
            File.WriteAllText(script, walkIn + $"""
                wait {WarmUpFrames}
                wait {MeasuredFrames}
                quit
                """);
            var start = new ProcessStartInfo("xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in new[]
            {
                "-a", "-s", $"-screen 0 {Width}x{Height}x24", game,
                "--scene", startScene, "--data-dir", folder, "--input-script", script,
                "--width", $"{Width}", "--height", $"{Height}", "--frame-times", $"{MeasuredFrames}",
            })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start);
            if (process is null)
            {
                Console.WriteLine("skipped: xvfb-run could not be started");
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(RunLimit))
            {
                process.Kill(entireProcessTree: true);
                Console.WriteLine($"failed: the game did not quit within {RunLimit.TotalMinutes} minutes");
                return null;
            }
            var report = output.Result.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => MedianPattern().IsMatch(l));
            if (process.ExitCode != 0 || report is null)
            {
                Console.WriteLine($"failed: the game exited with code {process.ExitCode} and no frame-time report. {errors.Result.Trim()}");
                return null;
            }
            return report;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("skipped: xvfb-run is not installed (apt-get install xvfb)");
            return null;
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    [GeneratedRegex(@"^Frame times of the last \d+ frames: median ([0-9.]+) ms")]
    private static partial Regex MedianPattern();
}
