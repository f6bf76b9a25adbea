using System.Diagnostics;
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
                var bad = SavedProgress.Unparsable(folder);
                unparsable += bad;
                var (store, damaged) = SavedProgress.Load(folder);
                var loaded = store.GetInt(SettingsKeys.LevelOpen);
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
    /// the folder did not have open (the save of that level's win), or any save once every level is open; true
    /// when it was a save that triggered the kill.
    /// </summary>
    private static bool KillOnce(string folder, bool rightAfterSave, TimeSpan delay)
    {
        var settings = Path.Combine(folder, "settings.json");
        var before = File.Exists(settings) ? File.GetLastWriteTimeUtc(settings) : DateTime.MinValue;
        var openBefore = SavedProgress.StoredLevelOpen(settings) ?? 0;
        using var game = GameProgramRun.Start("--headless", "--autoplay", "--autoplay-resume", "--data-dir", folder);
        var clock = Stopwatch.StartNew();
        var limit = rightAfterSave ? TimeSpan.FromSeconds(30) : delay;
        var saved = false;
        while (clock.Elapsed < limit && !game.HasExited)
        {
            if (rightAfterSave && File.Exists(settings) && File.GetLastWriteTimeUtc(settings) is var written && written != before)
            {
                before = written;
                // With every level open no save opens another, so then any save will do.
                if (openBefore >= LevelTable.LevelCount || SavedProgress.StoredLevelOpen(settings) > openBefore)
                {
                    saved = true;
                    break;
                }
            }
            Thread.Sleep(1);
        }
        game.Kill();
        return saved;
    }
}
