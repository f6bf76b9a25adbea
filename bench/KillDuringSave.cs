using System.Diagnostics;
using System.Text.Json;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Settings;
using Shardfall.Play;

namespace Shardfall.Bench;

/// <summary>
/// Kills the game (kill -9) <see cref="BenchOptions.Runs"/> times while the autoplay wins levels and saves,
/// every other time at a random moment and otherwise right after a save, all in one data folder, each run's
/// bot starting at the highest open level so the kills land on every level's save in turn; after
/// each kill every settings file must parse and the progress the next start loads ("LevelOpen") must
/// never be lower than before. The last line gives the counts.
/// </summary>
public static class KillDuringSave
{
    /// <summary>The last level of the grid.</summary>
    private const int LastLevel = 24;

    private static readonly string GameProgram = Path.Combine(AppContext.BaseDirectory, "Shardfall.dll");

    /// <summary>Runs the loop and prints a line per run and the counts.</summary>
    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shardfall-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(16);
        int atRandom = 0, afterSave = 0, unparsable = 0, wentBack = 0, damagedOnLoad = 0;
        var progress = 0;
        try
        {
            for (var run = 1; run <= BenchOptions.Runs; run++)
            {
                var rightAfterSave = run % 2 == 0;
                var sawSave = KillOnce(folder, rightAfterSave, TimeSpan.FromSeconds(0.3 + random.NextDouble() * 4.7));
                if (sawSave)
                    afterSave++;
                else
                    atRandom++;
                var bad = new[] { "settings.json", "settings.json.bak" }.Select(name => Path.Combine(folder, name)).Count(path => File.Exists(path) && !Parses(path));
                unparsable += bad;
                var (loaded, damaged) = LoadedProgress(folder);
                damagedOnLoad += damaged;
                if (loaded < progress)
                    wentBack++;
                Console.WriteLine($"  run {run}: killed {(sawSave ? "right after a save" : "at a random moment")}, LevelOpen {loaded}{(bad > 0 ? $", {bad} files do not parse" : "")}{(loaded < progress ? $", went back from {progress}" : "")}");
                progress = Math.Max(progress, loaded);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"kill-save: {BenchOptions.Runs} runs ({atRandom} at random moments, {afterSave} right after a save), {unparsable} files that do not parse, {damagedOnLoad} loads that found a damaged file, {wentBack} times progress went back");
    }

    /// <summary>
    /// Starts the game, kills it after <paramref name="delay"/> or, when asked, as soon as a save opens a level
    /// the folder did not have open (the save of that level's win), or any save once every level is open; true when it was a save that triggered the kill.
    /// </summary>
    private static bool KillOnce(string folder, bool rightAfterSave, TimeSpan delay)
    {
        var settings = Path.Combine(folder, "settings.json");
        var before = File.Exists(settings) ? File.GetLastWriteTimeUtc(settings) : DateTime.MinValue;
        var openBefore = StoredLevelOpen(settings) ?? 0;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProgram, "--headless", "--autoplay", "--autoplay-resume", "--data-dir", folder })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        var limit = rightAfterSave ? TimeSpan.FromSeconds(30) : delay;
        var saved = false;
        while (clock.Elapsed < limit && !game.HasExited)
        {
            if (rightAfterSave && File.Exists(settings) && File.GetLastWriteTimeUtc(settings) is var written && written != before)
            {
                before = written;
                // With every level open no save opens another, so then any save will do.
                if (openBefore >= LastLevel || StoredLevelOpen(settings) > openBefore)
                {
                    saved = true;
                    break;
                }
            }
            Thread.Sleep(1);
        }
        if (!game.HasExited)
            game.Kill(); // SIGKILL: no quit hooks, no last save
        game.WaitForExit();
        return saved;
    }

    /// <summary>"LevelOpen" as the file holds it now; null while it cannot be read (mid-swap) or has none.</summary>
    private static int? StoredLevelOpen(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return document.RootElement.GetProperty("ints").GetProperty(SettingsKeys.LevelOpen).GetInt32();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return null;
        }
    }

    private static bool Parses(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return document.RootElement.GetProperty("version").GetInt32() == 1;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return false;
        }
    }

    /// <summary>What the next start would load, read from a copy so the real folder stays as the kill left it; and whether the load had to set a damaged file aside.</summary>
    private static (int LevelOpen, int Damaged) LoadedProgress(string folder)
    {
        var copy = folder + "-copy";
        Directory.CreateDirectory(copy);
        try
        {
            foreach (var file in Directory.GetFiles(folder, "settings.json*"))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            var damaged = 0;
            var wasToConsole = Log.ToConsole;
            Log.ToConsole = false;
            try
            {
                using (Log.Listen(line => damaged += line.Contains("cannot be used", StringComparison.Ordinal) ? 1 : 0))
                {
                    var store = new SettingsStore(Path.Combine(copy, "settings.json"));
                    store.Load();
                    return (store.GetInt(SettingsKeys.LevelOpen), damaged);
                }
            }
            finally
            {
                Log.ToConsole = wasToConsole;
            }
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
