using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Terrain;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;

namespace Shardfall.Bench.Floors;

/// <summary>
/// Loads of the level scene in the headless host of this process, with the collector paced at the scene
/// switch as the desktop program paces it: the first one, then warm ones (the same scene asked for
/// again, after a few unmeasured ones), with where the warm ones' time goes.
/// </summary>
public static class SceneLoadTiming
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Unmeasured loads first: the runtime compiles a method fully only after about 30 calls, and most
    /// of a build's methods run once a load, so with fewer the warm loads would time half-compiled code.
    /// </summary>
    private const int WarmUpLoads = 40;

    /// <summary>The first load's milliseconds, the median and spread of <paramref name="warmLoads"/> warm ones (the frame in which the load takes effect), and the warm loads' breakdown.</summary>
    public static (double First, double Warm, double Fastest, double Slowest, WarmLoadBreakdown Breakdown) Measure(int warmLoads)
    {
        var folder = Level24Walk.NewDataFolder();
        var wasToConsole = Log.ToConsole;
        var latency = GCSettings.LatencyMode;
        Log.ToConsole = false;
        try
        {
            var platform = new HeadlessPlatform(Frame, new Vector2(1280, 720));
            var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
            settings.Load();
            var catalog = BuildOrder.Create();
            // Every measured game starts from the start values of the game's run-wide state, as a new program would.
            GameStatics.Reset();
            var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: 1) { CollectionPacing = new CollectionPacing() };
            game.Start(catalog.Resolve(LevelGridScene.Name)!.Value);
            game.RunFrame(Frame);
            var first = Load(game).Frame;
            for (var i = 0; i < WarmUpLoads; i++)
                Load(game);
            var loads = new LoadFigures[warmLoads];
            for (var i = 0; i < warmLoads; i++)
                loads[i] = Load(game);
            var terrain = game.Scene.FindComponents<NoiseTerrain>().Single().Mesh!;
            var breakdown = new WarmLoadBreakdown(
                Median(loads, static l => l.Frame),
                Median(loads, static l => l.Unload),
                Median(loads, static l => l.Build),
                Median(loads, static l => l.Frame - l.Unload - l.Build),
                loads.Count(static l => l.Collections > 0),
                loads.Any(static l => l.Collections > 0) ? Median([.. loads.Where(static l => l.Collections > 0)], static l => l.PauseMs) : 0,
                loads.Count(static l => l.FirstFrameCollections > 0),
                loads.Max(static l => Math.Max(l.PauseMs, l.FirstFramePauseMs)),
                MedianOf(warmLoads, static () => (RangeSkies.Create(), RangeSkies.Create())),
                MedianOf(warmLoads, RangeEnvironments.Create),
                MedianOf(warmLoads, TargetGroupTemplates),
                MedianOf(warmLoads, RangeSounds),
                Median(loads, static l => l.FirstFrame),
                MedianOf(warmLoads, () => BareStaticBody(terrain.Vertices, terrain.Indices)),
                terrain.TriangleCount);
            game.Shutdown();
            return (first, breakdown.Frame, loads.Min(static l => l.Frame), loads.Max(static l => l.Frame), breakdown);
        }
        finally
        {
            // The pacing's latency mode is the whole process's: the measures after this one run as before it.
            GCSettings.LatencyMode = latency;
            Log.ToConsole = wasToConsole;
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    /// <summary>One load: the switching frame, its unload and build, then the new scene's first frame, each with the garbage collections in it.</summary>
    private static LoadFigures Load(RunningGame game)
    {
        game.RunFrame(Frame);
        game.Scenes.Load(GamePlayScene.Name);
        var (milliseconds, collections, pauseMs) = TimedFrame(game);
        if (game.Scene.Name != GamePlayScene.Name)
            throw new InvalidOperationException($"The load of {GamePlayScene.Name} left the game in {game.Scene.Name}.");
        var times = game.LastSwitch;
        var (firstFrame, firstCollections, firstPauseMs) = TimedFrame(game);
        return new LoadFigures(milliseconds, times.UnloadSeconds * 1000, times.BuildSeconds * 1000, firstFrame, collections, pauseMs, firstCollections, firstPauseMs);
    }

    /// <summary>One frame's milliseconds, with the garbage collections in it and their pause.</summary>
    private static (double Milliseconds, int Collections, double PauseMs) TimedFrame(RunningGame game)
    {
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var start = Stopwatch.GetTimestamp();
        game.RunFrame(Frame);
        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (milliseconds, GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
    }

    private static SceneObject[] TargetGroupTemplates()
    {
        var groups = new SceneObject[LevelTable.Levels.Count];
        foreach (var level in LevelTable.Levels)
        {
            groups[level.Number - 1] = SceneObject.Template(TargetGroups.GroupName(level.Number));
            TargetGroups.Fill(groups[level.Number - 1], level);
        }
        return groups;
    }

    private static object RangeSounds() => (SoundRecipes.CountdownBeep(), SoundRecipes.LaserHit(), SoundRecipes.LaserHum(), SoundRecipes.MusicBed(), SoundRecipes.SuccessJingle(), SoundRecipes.FailureSting());

    /// <summary>The plain way the physics library's guide makes level geometry: a static body of every triangle.</summary>
    private static World BareStaticBody(Vector3[] vertices, int[] indices)
    {
        var world = new World();
        var body = world.CreateRigidBody();
        body.AddShapes(TriangleShape.CreateAllShapes(TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true)), MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        return world;
    }

    private static double MedianOf<T>(int rounds, Func<T> make)
    {
        var times = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var made = make();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (made as IDisposable)?.Dispose();
        }
        return ChunkSteps.Median(times);
    }

    private static double Median<T>(T[] loads, Func<T, double> figure) => ChunkSteps.Median([.. loads.Select(figure)]);

    /// <summary>One warm load's figures, in milliseconds: the switching frame, its unload and build, the first frame after it, and the collections in each of the two frames with their pause.</summary>
    private readonly record struct LoadFigures(double Frame, double Unload, double Build, double FirstFrame, int Collections, double PauseMs, int FirstFrameCollections, double FirstFramePauseMs);
}
