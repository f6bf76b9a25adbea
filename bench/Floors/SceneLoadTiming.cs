using System.Diagnostics;
using System.Numerics;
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

/// <summary>Loads of the level scene in the headless host of this process: the first one, then warm ones (the same scene asked for again, after a few unmeasured ones), with where the warm ones' time goes.</summary>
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
        Log.ToConsole = false;
        try
        {
            var platform = new HeadlessPlatform(Frame, new Vector2(1280, 720));
            var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
            settings.Load();
            var catalog = BuildOrder.Create();
            // Every measured game starts from the start values of the game's run-wide state, as a new program would.
            GameStatics.Reset();
            var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: 1);
            game.Start(catalog.Resolve(LevelGridScene.Name)!.Value);
            game.RunFrame(Frame);
            var first = Load(game).Frame;
            for (var i = 0; i < WarmUpLoads; i++)
                Load(game);
            var loads = new (double Frame, double Unload, double Build, double FirstFrame, int Collections, double PauseMs)[warmLoads];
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
            Log.ToConsole = wasToConsole;
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    /// <summary>One load: the switching frame, its unload and build and the garbage collections in it, then the new scene's first frame.</summary>
    private static (double Frame, double Unload, double Build, double FirstFrame, int Collections, double PauseMs) Load(RunningGame game)
    {
        game.RunFrame(Frame);
        game.Scenes.Load(GamePlayScene.Name);
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var start = Stopwatch.GetTimestamp();
        game.RunFrame(Frame);
        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        collections = GC.CollectionCount(0) - collections;
        var pauseMs = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        if (game.Scene.Name != GamePlayScene.Name)
            throw new InvalidOperationException($"The load of {GamePlayScene.Name} left the game in {game.Scene.Name}.");
        var times = game.LastSwitch;
        start = Stopwatch.GetTimestamp();
        game.RunFrame(Frame);
        return (milliseconds, times.UnloadSeconds * 1000, times.BuildSeconds * 1000, Stopwatch.GetElapsedTime(start).TotalMilliseconds, collections, pauseMs);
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
}
