using System.Globalization;
using System.Text.RegularExpressions;
using Shardfall.Desktop;

namespace Shardfall.Bench.Floors;

/// <summary>
/// Every performance figure of the game next to its floor, measured side by side in this run: the bare
/// physics library on the same chunk pile, the bare window library drawing what level 24 shows in the
/// same window, a bare window's start. Where the bare libraries have no counterpart (the headless
/// frame, a scene load, the autoplay) the floor is the goal figure. The last lines, one per measure,
/// read <c>ratio NAME PROJECT FLOOR RATIO</c>; lower is better everywhere, and a ratio of 1 or less
/// is at the floor (bytes count a floor of 0 as 1).
/// </summary>
public static partial class FloorsBench
{
    private const int PhysicsRounds = 3;
    private const int WindowRounds = 7;
    private const int StartRounds = 5;
    private const int PresetRounds = 3;
    private const int MemoryRounds = 2;
    private const int JobsRounds = 3;
    private const int WarmLoads = 15;
    private const double HeadlessFrameGoal = 0.15;
    private const double SceneLoadGoal = 30;
    private const double WarmLoadPauseGoal = 5;
    private const double AutoplayGoal = 1000.0 / 200.0;

    /// <summary>Runs every measure and prints the ratio lines last.</summary>
    public static void Run()
    {
        var ratios = new List<(string Name, double Project, double Floor)>();
        MeasurePhysics(ratios);
        MeasureWindow(ratios);
        MeasureHeadless(ratios);
        MeasureSceneLoad(ratios);
        MeasureAutoplay(ratios);
        PrintRatios(ratios);
    }

    /// <summary>Only the physics measures, with their ratio lines.</summary>
    public static void RunPhysics() => RunOnly(MeasurePhysics);

    /// <summary>Only the scene load, with its breakdown and ratio line.</summary>
    public static void RunLoad() => RunOnly(MeasureSceneLoad);

    /// <summary>Only the start of the released program next to the bare window's, with its ratio line; needs a display.</summary>
    public static void RunStart() => RunOnly(MeasureStart);

    /// <summary>Only the window measures (level 24's frame and the start), with their ratio lines.</summary>
    public static void RunWindow() => RunOnly(MeasureWindow);

    /// <summary>Only level 24's frame in the window next to the bare library's, with its ratio line; needs a display.</summary>
    public static void RunDraw() => RunOnly(static r => MeasureDraw(r));

    /// <summary>Only the headless frame, the scene load and the autoplay, with their ratio lines.</summary>
    public static void RunHeadless() => RunOnly(static r =>
    {
        MeasureHeadless(r);
        MeasureSceneLoad(r);
        MeasureAutoplay(r);
    });

    private static void RunOnly(Action<List<(string Name, double Project, double Floor)>> measure)
    {
        var ratios = new List<(string Name, double Project, double Floor)>();
        measure(ratios);
        PrintRatios(ratios);
    }

    private static void MeasurePhysics(List<(string Name, double Project, double Floor)> ratios)
    {
        ChunkSteps.Measure(() => new EngineChunkWorld(), 120);
        ChunkSteps.Measure(() => new BareChunkWorld(), 120);
        var physics = SideBySide.Take(PhysicsRounds, () => ChunkSteps.Measure(() => new EngineChunkWorld()), () => ChunkSteps.Measure(() => new BareChunkWorld()));
        var falling = SideBySide.Of(physics, static r => r.Falling);
        var resting = SideBySide.Of(physics, static r => r.Resting);
        var fallingBytes = SideBySide.Of(physics, static r => r.FallingBytesPerStep);
        var restingBytes = SideBySide.Of(physics, static r => r.RestingBytesPerStep);
        Console.WriteLine($"physics, {ChunkPile.Chunks} chunks falling, ms per step: {falling.Ranges("F3")}");
        Console.WriteLine($"physics, at rest, ms per step: {resting.Ranges("F4")}; asleep at the end: project {physics.Project[^1].Sleeping}, floor {physics.Floor[^1].Sleeping} of {ChunkPile.Chunks}");
        Console.WriteLine($"physics, bytes per step falling: {fallingBytes.Ranges("F0")}; at rest: {restingBytes.Ranges("F0")}");
        ratios.Add(("physics-falling-ms", falling.Project, falling.Floor));
        ratios.Add(("physics-falling-bytes", fallingBytes.Project, fallingBytes.Floor));
        ratios.Add(("physics-rest-ms", resting.Project, resting.Floor));
        ratios.Add(("physics-rest-bytes", restingBytes.Project, restingBytes.Floor));
    }

    private static void MeasureWindow(List<(string Name, double Project, double Floor)> ratios)
    {
        // Without a display the window measure says why and the start is not measured either.
        if (MeasureDraw(ratios))
            MeasureStart(ratios);
    }

    /// <summary>Level 24's frame in the window; false (with the reason printed) when no window can be opened.</summary>
    private static bool MeasureDraw(List<(string Name, double Project, double Floor)> ratios)
    {
        if (WindowLevel24.Measure(WindowRounds) is not var (same, vertex, sameMeshes, vertexMeshes))
            return false;
        Console.WriteLine($"level 24 in a {WindowLevel24.Size.X} × {WindowLevel24.Size.Y} window at High, no frame cap, against the same picture drawn straight through the library ({sameMeshes} draws after culling, the game's programs, sky, glass, 2D), ms per frame: {same.Ranges("F2")}");
        Console.WriteLine($"the same frames against the library drawing all {vertexMeshes} meshes lit per vertex, no sky, glass or 2D: {vertex.Ranges("F2")}");
        ratios.Add(("window-level24-ms", same.Project, same.Floor));
        ratios.Add(("window-level24-vertex-floor-ms", vertex.Project, vertex.Floor));
        var presets = PresetFrames.Measure(PresetRounds, "auto", "high");
        Console.WriteLine($"level 24 as the player gets it (fresh game processes, no frame cap), graphics Auto against High, ms per frame: {presets.Ranges("F2")}");
        ratios.Add(("window-level24-auto-vs-high", presets.Project, presets.Floor));
        foreach (var preset in new[] { "auto", "high" })
        {
            var memory = PresetFrames.PeakMemory(MemoryRounds, preset);
            Console.WriteLine($"most memory held at once, level 24 at graphics \"{preset}\" against a bare window process, MB: {memory.Ranges("F0")}");
            ratios.Add(($"memory-level24-{preset}-rss", memory.Project, memory.Floor));
        }
        return true;
    }

    /// <summary>
    /// The start of the released program (published as the release is) against the bare window's, and,
    /// for the record, the start of the program built beside the bench, which compiles the game's code
    /// as it runs.
    /// </summary>
    private static void MeasureStart(List<(string Name, double Project, double Floor)> ratios)
    {
        using var released = ReleasedBuild.Publish();
        var (start, toExit) = StartToFirstFrame(released.Program);
        Console.WriteLine($"start to the first frame shown, window, released program, s: {start.Ranges("F3")}");
        Console.WriteLine($"the same runs from start to exit (the window closed and the process gone), s: {toExit.Ranges("F3")}");
        var (built, _) = StartToFirstFrame(ChildProcess.Beside("Shardfall"));
        Console.WriteLine($"start to the first frame shown for the program built beside the bench (not compiled ahead), s: {built.Ranges("F3")}");
        ratios.Add(("window-start-s", start.Project, start.Floor));
        ratios.Add(("window-start-to-exit-s", toExit.Project, toExit.Floor));
    }

    private static void MeasureHeadless(List<(string Name, double Project, double Floor)> ratios)
    {
        var (ms, bytes, settledMs, settledBytes) = HeadlessLevel24Bench.SteadyPlay();
        Console.WriteLine($"headless level 24 in play, second play-through: median {ms:F3} ms and {bytes:F0} bytes per frame");
        Console.WriteLine($"headless level 24 in play, once the hot code is recompiled (play-through after several): median {settledMs:F3} ms and {settledBytes:F0} bytes per frame");
        ratios.Add(("headless-level24-ms", ms, HeadlessFrameGoal));
        ratios.Add(("headless-level24-settled-ms", settledMs, HeadlessFrameGoal));
        ratios.Add(("headless-level24-bytes", bytes, 0));
    }

    private static void MeasureSceneLoad(List<(string Name, double Project, double Floor)> ratios)
    {
        var (first, warm, fastest, slowest, breakdown) = SceneLoadTiming.Measure(WarmLoads);
        Console.WriteLine($"scene load of \"GamePlay 7\", headless: first {first:F1} ms, warm median {warm:F1} ms ({fastest:F1}–{slowest:F1} over {WarmLoads} loads); warm, median ms:");
        foreach (var line in breakdown.Lines())
            Console.WriteLine(line);
        ratios.Add(("scene-load-warm-ms", warm, SceneLoadGoal));
        ratios.Add(("gc-max-pause-warm-load-ms", breakdown.LongestPause, WarmLoadPauseGoal));
    }

    private static void MeasureAutoplay(List<(string Name, double Project, double Floor)> ratios)
    {
        var (autoplay, played, took) = Autoplay();
        Console.WriteLine($"headless autoplay of the 24 levels: {played:F1} s of play in {took:F1} s, {played / took:F0} × real time");
        ratios.Add(("autoplay-ms-per-s-of-play", autoplay, AutoplayGoal));
        // Over eight processes, timed from outside from start to exit, the released program alternating with one process.
        using (var released = ReleasedBuild.Publish())
        {
            var shared = SideBySide.Take(JobsRounds, () => OutsideAutoplay(released.Program, 8), () => OutsideAutoplay(released.Program, 1));
            Console.WriteLine($"headless autoplay of the released program, wall time from start to exit per second of play, ms, --jobs 8 against --jobs 1: {shared.Ranges("F2")}");
            ratios.Add(("autoplay-jobs8-wall-ms-per-s-of-play", shared.Project, AutoplayGoal));
            ratios.Add(("autoplay-jobs8-vs-jobs1", shared.Project, shared.Floor));
        }
        // Where the process's time goes: the same run in this process, split by kind of frame.
        AutoplayTiming.Run();
    }

    private static void PrintRatios(List<(string Name, double Project, double Floor)> ratios)
    {
        Console.WriteLine("floors: bare library in this run where there is one; else the goal (headless frame 0.15 ms and 0 B, warm load 30 ms and its longest collector pause 5 ms, autoplay 200 × real time)");
        foreach (var (name, p, f) in ratios)
        {
            var ratio = p / Math.Max(f, name.EndsWith("-bytes", StringComparison.Ordinal) ? 1 : double.Epsilon);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio {name} {p:F4} {f:F4} {ratio:F3}"));
        }
    }

    /// <summary>
    /// Fresh processes of <paramref name="game"/> and of the bare window in turns: seconds from the start
    /// to the first frame shown (the line each writes right after it) and to the exit.
    /// </summary>
    private static (SideBySide FirstFrame, SideBySide Exit) StartToFirstFrame(string game)
    {
        var folder = Level24Walk.NewDataFolder();
        try
        {
            var bench = ChildProcess.Beside("Shardfall.Bench");
            (double ToLine, double ToExit) Game() => ChildProcess.RunToLine(game, GameLauncher.QuitLine(1), "--frames", "1", "--data-dir", folder);
            (double ToLine, double ToExit) Bare() => ChildProcess.RunToLine(bench, BareWindow.FirstFrameLine, BareWindow.Command, BareWindow.FirstStartGraphics);
            // One of each first, so that the file cache holds both programs.
            Game();
            Bare();
            var turns = SideBySide.Take(StartRounds, Game, Bare);
            return (SideBySide.Of(turns, static t => t.ToLine), SideBySide.Of(turns, static t => t.ToExit));
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    /// <summary>The game's own headless autoplay as a process: milliseconds of running per second of play, the play and the running seconds.</summary>
    private static (double MillisecondsPerSecond, double Played, double Took) Autoplay()
    {
        var folder = Level24Walk.NewDataFolder();
        try
        {
            var (_, output) = ChildProcess.Run(ChildProcess.Beside("Shardfall"), "--headless", "--autoplay", "--data-dir", folder);
            var line = AutoplayLine().Match(output);
            if (!line.Success)
                throw new InvalidOperationException("The autoplay did not say it won all 24 levels:\n" + output);
            var played = double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
            var took = double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture);
            return (1000 * took / played, played, took);
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    /// <summary>The released program's headless autoplay over <paramref name="jobs"/> processes, timed from outside: milliseconds of wall time per second of play.</summary>
    private static double OutsideAutoplay(string program, int jobs)
    {
        var folder = Level24Walk.NewDataFolder();
        try
        {
            File.Delete(Path.Combine(folder, "settings.json"));
            var (seconds, _) = ChildProcess.Run(program, "--headless", "--autoplay", "--jobs", jobs.ToString(CultureInfo.InvariantCulture), "--data-dir", folder);
            var line = AutoplayLine().Match(File.ReadAllText(Path.Combine(folder, "shardfall.log")));
            if (!line.Success)
                throw new InvalidOperationException($"The autoplay over {jobs} processes did not say it won all 24 levels.");
            return 1000 * seconds / double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    [GeneratedRegex(@"Autoplay: all 24 levels won .*\(([0-9.]+) s of play[^)]*\) in ([0-9.]+) s")]
    private static partial Regex AutoplayLine();
}
