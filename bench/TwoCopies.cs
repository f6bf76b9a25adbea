using Shardfall.Play;

namespace Shardfall.Bench;

/// <summary>
/// Starts two copies of the game on one data folder at once, <see cref="BenchOptions.Runs"/> times: the
/// autoplay winning levels in one and a player changing an option in the other, each going first every
/// other run, the autoplay killed outright at the end so the next run meets the lock a dead copy left.
/// After each run the progress the next start loads ("LevelOpen") must not have gone back, and the
/// second copy must either have been refused with its sentence or have had its change kept. The last
/// line gives the counts.
/// </summary>
public static class TwoCopies
{
    private const string RefusalStart = "Shardfall: another copy of the game is already running with the data folder";

    // A player opens the options, flips "Invert mouse Y" and goes back, which saves the settings file.
    private const string OptionsScript = """
        wait for "Options" 20s
        click "Options"
        wait for "Controls" 5s
        click "Controls"
        wait for "Invert mouse Y Up" 5s
        click "Invert mouse Y Up"
        click "Back"
        wait 10
        quit
        """;

    /// <summary>Runs the loop and prints a line per run and the counts.</summary>
    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shardfall-two-" + Guid.NewGuid().ToString("N"));
        var scripts = folder + "-script";
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(scripts);
        var script = Path.Combine(scripts, "options.txt");
        File.WriteAllText(script, OptionsScript);
        var random = new Random(23);
        int refused = 0, bothRan = 0, failed = 0, wentBack = 0, lost = 0, blocked = 0;
        var progress = 0;
        try
        {
            for (var run = 1; run <= BenchOptions.Runs; run++)
            {
                var botFirst = run % 2 == 1;
                var invertBefore = GameOptions.MouseInvertY.Read(SavedProgress.Load(folder).Store);
                var gap = TimeSpan.FromSeconds(botFirst ? 0.3 + random.NextDouble() * 1.7 : random.NextDouble() * 0.1);
                string[] bot = ["--headless", "--autoplay", "--data-dir", folder];
                string[] options = ["--headless", "--scene", SceneNames.MainMenu, "--input-script", script, "--data-dir", folder];

                using var first = GameProgramRun.Start(botFirst ? bot : options);
                // From the first copy's start line on, it holds the folder; the second comes a moment later.
                while (!first.HasExited && !first.Output.Contains(" starts: ", StringComparison.Ordinal))
                    Thread.Sleep(1);
                Thread.Sleep(gap);
                using var second = GameProgramRun.Start(botFirst ? options : bot);
                var optionsRun = botFirst ? second : first;
                var botRun = botFirst ? first : second;
                optionsRun.Finish(TimeSpan.FromSeconds(90));
                // The autoplay would play on for a minute; a kill at a random moment also leaves its lock to the operating system.
                Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble()));
                botRun.Kill();

                var secondRefused = second.ExitCode == 1 && second.Error.StartsWith(RefusalStart, StringComparison.Ordinal);
                var firstRefused = first.Error.Contains(RefusalStart, StringComparison.Ordinal);
                var optionsRan = optionsRun.ExitCode == 0;
                var optionsBroke = !optionsRan && !(optionsRun == second && secondRefused);
                var botBroke = botRun.ExitCode is not (0 or 137) && !(botRun == second && secondRefused);
                var (store, _) = SavedProgress.Load(folder);
                var loaded = store.GetInt(SettingsKeys.LevelOpen);
                var changeKept = !optionsRan || GameOptions.MouseInvertY.Read(store) != invertBefore;

                if (firstRefused)
                    blocked++;
                if (secondRefused)
                    refused++;
                else if (optionsRan && !botBroke)
                    bothRan++;
                if (optionsBroke || botBroke || first.PrintedATrace() || second.PrintedATrace())
                    failed++;
                if (loaded < progress)
                    wentBack++;
                if (!changeKept)
                    lost++;
                var outcome = secondRefused ? "second copy refused" : optionsRan && !botBroke ? "both ran" : $"exit codes {first.ExitCode} and {second.ExitCode}";
                Console.WriteLine($"  run {run}: {(botFirst ? "autoplay" : "options")} first, {outcome}, LevelOpen {loaded}{(loaded < progress ? $", went back from {progress}" : "")}{(changeKept ? "" : ", the option change was lost")}{(firstRefused ? ", the first copy was refused" : "")}");
                progress = Math.Max(progress, loaded);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(scripts, recursive: true);
        }
        Console.WriteLine($"two-copies: {BenchOptions.Runs} runs, {refused} second copies refused, {bothRan} with both copies run, {blocked} first copies blocked by a copy that was gone, {failed} runs with a crash or a bad exit, {wentBack} times progress went back, {lost} option changes lost");
    }
}
