using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shardfall.Autoplay;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Bench;

/// <summary>
/// The challenge curve: every mode played by the bot at every skill over several seeds, one try each,
/// in the headless host. The runs are shared out over child processes of this program (the game keeps
/// its state in statics, so one process plays one game at a time), and the table prints one line per
/// mode and skill: <c>skill MODE SKILL WINRATE MEDIAN_S</c>, the share of runs won and the median game
/// seconds of play to the win or the loss (in endless play, which has no win, the time survived).
/// </summary>
public static class SkillBench
{
    /// <summary>The command a child process is started with, followed by its runs.</summary>
    public const string WorkerCommand = "skill-worker";

    /// <summary>The modes in the table's order.</summary>
    public static readonly IReadOnlyList<string> Modes = ["range", "endless", "free-story", "free-faction", "free-waves", "air", "ring"];

    /// <summary>The rifle levels every seed plays: one from each range of five and the last.</summary>
    public static readonly IReadOnlyList<int> RangeLevels = [1, 6, 12, 18, 24];

    private const int Seeds = 12;
    private const float FrameLength = 1f / 60f;

    /// <summary>The longest a run is played, in game seconds; a mode with no clock of its own is not won by then.</summary>
    private const double EndlessCap = 600;
    private const double FlightCap = 300;
    private const double OtherCap = 500;

    /// <summary>Runs every mode, skill and seed over the child processes and prints the table.</summary>
    public static void Run()
    {
        var runs = AllRuns();
        var workers = Math.Max(1, Math.Min(8, Environment.ProcessorCount));
        // The long runs first, so the last child does not start one alone at the end.
        var queue = new Queue<IReadOnlyList<RunCase>>(runs.OrderByDescending(r => r.Cost).Chunk(3).Select(c => (IReadOnlyList<RunCase>)c));
        var results = new List<RunResult>();
        var started = Stopwatch.GetTimestamp();
        var tasks = Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            while (true)
            {
                IReadOnlyList<RunCase> chunk;
                lock (queue)
                {
                    if (queue.Count == 0)
                        return;
                    chunk = queue.Dequeue();
                }
                foreach (var result in RunChild(chunk))
                {
                    lock (results)
                        results.Add(result);
                }
            }
        })).ToArray();
        Task.WaitAll(tasks);
        var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        foreach (var r in results.OrderBy(r => Modes.ToList().IndexOf(r.Case.Mode)).ThenBy(r => r.Case.Skill).ThenBy(r => r.Case.Level).ThenBy(r => r.Case.Seed))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {r.Case.Mode} {Name(r.Case.Skill)} level {r.Case.Level} seed {r.Case.Seed}: {(r.Won ? "won" : "lost")} after {r.Seconds:F1} s ({r.How})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{results.Count} runs in {wall:F0} s over {workers} child processes"));
        foreach (var mode in Modes)
        {
            foreach (var skill in Enum.GetValues<BotSkill>())
            {
                var of = results.Where(r => r.Case.Mode == mode && r.Case.Skill == skill).ToList();
                if (of.Count == 0)
                    continue;
                var rate = of.Count(r => r.Won) / (double)of.Count;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"skill {mode} {Name(skill)} {rate:F2} {Median(of.Select(r => r.Seconds)):F1}"));
            }
        }
    }

    /// <summary>The child's side: plays each run given as <c>mode:skill:seed:level</c> and prints one result line each.</summary>
    public static int RunWorker(IReadOnlyList<string> specs)
    {
        Log.ToConsole = false;
        foreach (var text in specs)
        {
            var run = RunCase.Parse(text);
            RunResult result;
            try
            {
                result = Play(run);
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
            {
                result = new RunResult(run, false, 0, "error: " + e.Message.Replace('\n', ' '));
            }
            Console.WriteLine(result.Line());
        }
        return 0;
    }

    private static List<RunCase> AllRuns()
    {
        var runs = new List<RunCase>();
        foreach (var mode in Modes)
        {
            foreach (var skill in Enum.GetValues<BotSkill>())
            {
                for (var seed = 1; seed <= Seeds; seed++)
                {
                    if (mode == "range")
                        runs.AddRange(RangeLevels.Select(level => new RunCase(mode, skill, seed, level)));
                    else
                        runs.Add(new RunCase(mode, skill, seed, 0));
                }
            }
        }
        return runs;
    }

    private static IEnumerable<RunResult> RunChild(IReadOnlyList<RunCase> chunk)
    {
        var start = new ProcessStartInfo(Floors.ChildProcess.Beside("Shardfall.Bench"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WorkerCommand);
        foreach (var run in chunk)
            start.ArgumentList.Add(run.Text);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The bench's child did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<RunResult>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (RunResult.Parse(line) is { } result)
                lines.Add(result);
        }
        process.WaitForExit();
        if (lines.Count < chunk.Count)
            Console.Error.WriteLine($"A child ended after {lines.Count} of {chunk.Count} runs (exit {process.ExitCode}): {errors.Result.Trim()}");
        return lines;
    }

    /// <summary>One try of <paramref name="run"/> in a fresh game, until its success or failure dialog shows or the cap runs out.</summary>
    private static RunResult Play(RunCase run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "shardfall-skill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var platform = new HeadlessPlatform(FrameLength, new Vector2(1280, 720));
            var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
            settings.SetInt(SettingsKeys.LevelOpen, LevelTable.LevelCount);
            // Every try starts from the start values of the game's run-wide state, as a new program would.
            GameStatics.Reset();
            var scene = Prepare(run, settings);
            var game = new RunningGame(BuildOrder.Create(), settings, platform.Renderer, platform.Audio, platform.Input, run.Seed, InputTable.Create(settings));
            var pilot = new AutoplayPilot(game, platform.Input, run.Skill);
            game.Input.Device = pilot;
            game.Start(game.Scenes.Catalog.Resolve(scene) ?? throw new InvalidOperationException($"No scene {scene}."));
            var cap = run.Mode == "endless" ? EndlessCap : run.Mode is "air" or "ring" ? FlightCap : OtherCap;
            var played = 0.0;
            for (var frame = 0; frame < (cap + 120) * 60 * 2; frame++)
            {
                game.RunFrame(FrameLength);
                if (PlayState.IsPlayRunning)
                    played += game.Time.Delta;
                if (game.Scene.FindByName("Success Dialog") is { ActiveInHierarchy: true })
                    return Finish(game, run, true, played, "success dialog");
                if (game.Scene.FindByName("Failure Dialog") is { ActiveInHierarchy: true })
                    return Finish(game, run, false, played, FailureCause(run, game.Scene));
                if (played >= cap)
                    return Finish(game, run, false, played, "still playing at the cap" + (run.Mode == "endless" ? $" in wave {game.Scene.FindComponent<Targets.EndlessRange>()?.Waves}, {Freemode.counter} hits" : ""));
                if (game.QuitRequested)
                    return Finish(game, run, false, played, "the game quit");
            }
            return Finish(game, run, false, played, "play never ran to the cap");
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    /// <summary>The shared values and stored settings the mode's menus would have set, and the scene they open.</summary>
    private static string Prepare(RunCase run, SettingsStore settings)
    {
        // A child plays its runs one after another: nothing the last game left in the shared values may reach the next.
        Timmer.timeLeft = Timmer.StartSeconds;
        Freemode.counter = 0;
        Freemode.up = false;
        TimeController.isTimeOver = false;
        TimeController.isGamePaused = false;
        TimeController.isAttackMode = false;
        GameDialogs.rateUsFlag = false;
        GameDialogs.isGameOver = false;
        GameDialogs.instance = null;
        GameManager1.instance = null;
        ObjectiveHandler.instance = null;
        LevelManger.Inatance = null;
        Packages.ActionCam.BulletHitArming.Armed = true;
        Packages.Sniper.ScopeOverlay.Visible = false;
        MissionOneSelection.missionbool = run.Mode == "range";
        GlobalScripts.CurrLevelIndex = 0;
        switch (run.Mode)
        {
            case "range":
                settings.SetInt(SettingsKeys.CurrentLevel, run.Level);
                GlobalScripts.CurrLevelIndex = run.Level - 1;
                return SceneNames.GamePlay7;
            case "endless":
                return SceneNames.GamePlay7;
            case "free-story" or "free-faction" or "free-waves":
                settings.SetInt(SettingsKeys.GameType, run.Mode switch { "free-story" => GameTypes.StoryMode, "free-faction" => GameTypes.FactionWar, _ => GameTypes.WaveSurvival });
                // The mode screen's run index for the free battle.
                GlobalScripts.CurrLevelIndex = 10;
                return SceneNames.GamePlay;
            case "air":
                return SceneNames.Mission2;
            case "ring":
                return SceneNames.Mission3;
            default:
                throw new ArgumentException($"No mode {run.Mode}.", nameof(run));
        }
    }

    private static string FailureCause(RunCase run, Scene scene) => run.Mode switch
    {
        "endless" => (Freemode.counter >= Freemode.HitsToFail ? $"{Freemode.counter} laser hits" : "the clock ran out") + $" in wave {scene.FindComponent<Targets.EndlessRange>()?.Waves}",
        _ => "failure dialog",
    };

    private static RunResult Finish(RunningGame game, RunCase run, bool won, double played, string how)
    {
        game.Shutdown();
        return new RunResult(run, won, played, how);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Name(BotSkill skill) => SkillProfile.Names[(int)skill];

    /// <summary>One run: a mode, a skill, a seed and for the range a level.</summary>
    private sealed record RunCase(string Mode, BotSkill Skill, int Seed, int Level)
    {
        public string Text => string.Create(CultureInfo.InvariantCulture, $"{Mode}:{Name(Skill)}:{Seed}:{Level}");

        /// <summary>A rough order of how long the run takes, for sharing the runs out.</summary>
        public int Cost => Mode switch { "endless" => 6, "free-story" or "free-faction" or "free-waves" => 5, "air" or "ring" => 4, _ => 1 } * (Skill == BotSkill.Idle ? 2 : 1);

        public static RunCase Parse(string text)
        {
            var parts = text.Split(':');
            if (parts.Length != 4 || SkillProfile.Parse(parts[1]) is not { } skill
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
                || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                throw new ArgumentException($"\"{text}\" is no run: mode:skill:seed:level.", nameof(text));
            return new RunCase(parts[0], skill, seed, level);
        }
    }

    /// <summary>How a run ended: won or not, after how many game seconds of play, and what ended it.</summary>
    private sealed record RunResult(RunCase Case, bool Won, double Seconds, string How)
    {
        private const string Mark = "skill-run ";

        public string Line() => string.Create(CultureInfo.InvariantCulture, $"{Mark}{Case.Text} {(Won ? 1 : 0)} {Seconds:F2} {How}");

        public static RunResult? Parse(string line)
        {
            if (!line.StartsWith(Mark, StringComparison.Ordinal))
                return null;
            var parts = line[Mark.Length..].Split(' ', 4);
            if (parts.Length < 3)
                return null;
            return new RunResult(RunCase.Parse(parts[0]), parts[1] == "1", double.Parse(parts[2], CultureInfo.InvariantCulture), parts.Length > 3 ? parts[3] : "");
        }
    }
}
