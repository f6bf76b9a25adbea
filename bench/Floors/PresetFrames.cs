using System.Globalization;
using System.Text.RegularExpressions;
using Shardfall.Engine.Settings;
using Shardfall.Play;

namespace Shardfall.Bench.Floors;

/// <summary>
/// Level 24's frame at two graphics presets, each as the player gets it: the built game as a fresh
/// process in the bench's display, its settings file choosing the preset and no frame cap, an input
/// script walking into the level and playing it; its own frame-time report gives the median real frame
/// length. A preset decides how the window is made (samples for smoothing edges or none), so the two
/// sides cannot share one window; their processes take turns instead.
/// </summary>
public static partial class PresetFrames
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 300;

    /// <summary>The median frame in milliseconds of <paramref name="rounds"/> turns of each preset (stored choices such as "auto" and "high").</summary>
    public static SideBySide Measure(int rounds, string project, string floor) =>
        SideBySide.Take(rounds, () => Play(project).Milliseconds, () => Play(floor).Milliseconds);

    /// <summary>
    /// The most memory the game held at once playing level 24 at <paramref name="preset"/> against a bare
    /// window process's (the window library opening the same window and showing one frame), in MB,
    /// <paramref name="rounds"/> turns of each.
    /// </summary>
    public static SideBySide PeakMemory(int rounds, string preset)
    {
        var bench = ChildProcess.Beside("Shardfall.Bench");
        return SideBySide.Take(rounds, () => Play(preset).PeakBytes / 1e6, () => ChildProcess.RunWatched(bench, BareWindow.Command, preset).PeakBytes / 1e6);
    }

    /// <summary>One run of the game at the stored graphics choice <paramref name="preset"/>: its median frame in milliseconds and its peak resident memory.</summary>
    private static (double Milliseconds, long PeakBytes) Play(string preset)
    {
        var folder = Level24Walk.NewDataFolder();
        try
        {
            var store = new SettingsStore(Path.Combine(folder, "settings.json"));
            store.Load();
            store.SetText(OptionKeys.Graphics, preset);
            store.SetInt(OptionKeys.FrameCap, 0);
            store.Save();
            var script = Path.Combine(folder, "level24.txt");
            File.WriteAllText(script, Level24Walk.IntoLevelAndPlay + $"wait {WarmUpFrames}\nwait {MeasuredFrames}\nquit\n");
            var (_, output, peak) = ChildProcess.RunWatched(
                ChildProcess.Beside("Shardfall"),
                "--scene", Level24Walk.StartScene, "--data-dir", folder, "--input-script", script,
                "--width", $"{(int)WindowLevel24.Size.X}", "--height", $"{(int)WindowLevel24.Size.Y}", "--frame-times", $"{MeasuredFrames}");
            var report = FrameReport().Match(output);
            if (!report.Success)
                throw new InvalidOperationException($"The game at graphics \"{preset}\" gave no frame-time report:\n{output}");
            return (double.Parse(report.Groups[1].Value, CultureInfo.InvariantCulture), peak);
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    [GeneratedRegex(@"Frame times of the last \d+ frames: median ([0-9.]+) ms")]
    private static partial Regex FrameReport();
}
