using System.Diagnostics;
using Shardfall.Play;

namespace Shardfall.Bench;

/// <summary>
/// Plays the autoplay on a data folder whose disk is full: a small tmpfs mounted for the purpose and
/// filled with a filler file, every other run before the game starts and otherwise at a random moment
/// while it plays, <see cref="BenchOptions.Runs"/> times. Each run counts exits that were no clean quit,
/// stack traces, repeated save errors and settings files that no longer parse, and checks that the
/// last good save is still there. Mounting needs root; elsewhere the tool says it is skipped. The last
/// line gives the counts.
/// </summary>
public static class FullDisk
{
    private const int Frames = 8000;
    private const string SaveError = "[error] Settings could not be saved";

    /// <summary>Runs the loop and prints a line per run and the counts.</summary>
    public static void Run()
    {
        var mount = Path.Combine(Path.GetTempPath(), "shardfall-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mount);
        if (Tool("mount", "-t", "tmpfs", "-o", "size=8m", "tmpfs", mount) is { } why)
        {
            Directory.Delete(mount);
            Console.WriteLine($"full-disk: skipped, because a small tmpfs cannot be mounted here ({why}).");
            return;
        }
        var data = Path.Combine(mount, "data");
        var filler = Path.Combine(mount, "filler");
        var random = new Random(44);
        int atStart = 0, duringPlay = 0, badExits = 0, traces = 0, repeatedErrors = 0, unparsable = 0, lost = 0, wentBack = 0;
        try
        {
            // A first run on free space leaves the last good save that the full disk must keep whole.
            using (var first = GameProgramRun.Start("--headless", "--autoplay", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data))
                first.Finish(TimeSpan.FromSeconds(120));
            for (var run = 1; run <= BenchOptions.Runs; run++)
            {
                var startFull = run % 2 == 1;
                var settings = Path.Combine(data, "settings.json");
                var lastGood = File.Exists(settings) ? File.ReadAllBytes(settings) : [];
                var progressBefore = SavedProgress.Load(data).Store.GetInt(SettingsKeys.LevelOpen);
                if (startFull)
                {
                    atStart++;
                    Fill(filler);
                }
                using var game = GameProgramRun.Start("--headless", "--autoplay", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
                if (!startFull)
                {
                    duringPlay++;
                    Thread.Sleep(TimeSpan.FromSeconds(0.3 + random.NextDouble() * 1.7));
                    Fill(filler);
                }
                var ended = game.Finish(TimeSpan.FromSeconds(180));

                var clean = ended && game.ExitCode == 0;
                var trace = game.PrintedATrace();
                var errors = game.Output.Split('\n').Count(line => line.StartsWith(SaveError, StringComparison.Ordinal));
                var logDropped = game.Output.Contains("cannot be written any more", StringComparison.Ordinal);
                var bad = SavedProgress.Unparsable(data);
                var kept = File.Exists(settings) && (!startFull || File.ReadAllBytes(settings).AsSpan().SequenceEqual(lastGood));
                var loaded = SavedProgress.Load(data).Store.GetInt(SettingsKeys.LevelOpen);
                badExits += clean ? 0 : 1;
                traces += trace ? 1 : 0;
                repeatedErrors += errors > 1 ? 1 : 0;
                unparsable += bad;
                lost += kept ? 0 : 1;
                wentBack += loaded < progressBefore ? 1 : 0;
                Console.WriteLine($"  run {run}: {(startFull ? "full at the start" : "filled during play")}, exit {(ended ? game.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none (killed after 180 s)")}, {(logDropped ? "log file dropped" : "log file kept")}, {errors} save error lines, LevelOpen {progressBefore} -> {loaded}{(trace ? ", printed a stack trace" : "")}{(bad > 0 ? $", {bad} files do not parse" : "")}{(kept ? "" : ", the last good save is gone or changed")}");
                File.Delete(filler);
            }
        }
        finally
        {
            if (Tool("umount", mount) is { } stuck)
                Console.WriteLine($"  the tmpfs at {mount} could not be unmounted ({stuck}); unmount it by hand.");
            else
                Directory.Delete(mount, recursive: true);
        }
        Console.WriteLine($"full-disk: {BenchOptions.Runs} runs ({atStart} full at the start, {duringPlay} filled during play), {badExits} exits that were no clean quit, {traces} stack traces, {repeatedErrors} runs that repeated the save error, {unparsable} settings files that do not parse, {lost} last good saves lost, {wentBack} times progress went back");
    }

    /// <summary>Writes <paramref name="path"/> until the disk takes no more, in smaller pieces towards the end.</summary>
    private static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
        foreach (var piece in new[] { 64 * 1024, 4096, 1 })
        {
            var bytes = new byte[piece];
            try
            {
                while (true)
                    stream.Write(bytes);
            }
            catch (IOException)
            {
                // Full at this piece size; the next, smaller one takes what is left.
            }
        }
    }

    /// <summary>Runs a system tool; null when it worked, else what it said.</summary>
    private static string? Tool(string name, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(name) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            using var tool = Process.Start(info)!;
            var said = tool.StandardError.ReadToEnd().Trim();
            tool.WaitForExit();
            return tool.ExitCode == 0 ? null : said.Length > 0 ? said : $"{name} exited with {tool.ExitCode}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
