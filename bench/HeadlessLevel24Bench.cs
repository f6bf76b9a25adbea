using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Packages.ActionCam;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;

namespace Shardfall.Bench;

/// <summary>
/// Level 24 in the headless host, in this process, with the game's real scenes: walked into from the
/// level grid and played, then its targets broken one after another as bullets break them. Prints the
/// time and the bytes allocated per <see cref="RunningGame.RunFrame"/> (game and engine work; headless draws
/// nothing) while nothing breaks and over the two seconds the chunks fly and settle.
/// </summary>
public static class HeadlessLevel24Bench
{
    private const float FrameLength = 1f / 60f;
    private const int WarmUpFrames = 180;
    private const int SteadyFrames = 400;
    private const int FramesBetweenBreaks = 6;
    private const int ShatterFrames = 120;

    /// <summary>Play-throughs before the settled measure; the frame time stops falling after about three.</summary>
    private const int SettlingPlays = 4;

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run()
    {
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            // A first play-through warms up the code paths, the crush of the targets included, so that
            // the measured one is not timing the JIT.
            PlayOnce();
            var measured = PlayOnce();
            Print(measured);
        }
        finally
        {
            Log.ToConsole = wasToConsole;
        }
    }

    /// <summary>
    /// The median time and bytes of a frame of play while nothing breaks: measured in the play-through after
    /// a first warm-up one, and again once <see cref="SettlingPlays"/> play-throughs have run, when the
    /// runtime has recompiled the hot code with full optimisation (in the first ones it is still doing so).
    /// </summary>
    public static (double Milliseconds, double Bytes, double SettledMilliseconds, double SettledBytes) SteadyPlay()
    {
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            PlayOnce();
            var early = PlayOnce().Steady;
            for (var i = 2; i < SettlingPlays; i++)
                PlayOnce();
            var settled = PlayOnce().Steady;
            return (early.Percentile(0.5), early.MedianBytes(), settled.Percentile(0.5), settled.MedianBytes());
        }
        finally
        {
            Log.ToConsole = wasToConsole;
        }
    }

    private static Figures PlayOnce()
    {
        var folder = Level24Walk.NewDataFolder();
        try
        {
            var platform = new HeadlessPlatform(FrameLength, new Vector2(1280, 720));
            var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
            settings.Load();
            var catalog = BuildOrder.Create();
            // Every measured game starts from the start values of the game's run-wide state, as a new program would.
            GameStatics.Reset();
            var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: 1, InputTable.Create());
            game.Start(catalog.Resolve(Level24Walk.StartScene) ?? throw new InvalidOperationException($"No scene {Level24Walk.StartScene}."));
            Level24Walk.WalkIn(game, platform.Input);

            Frames(game, WarmUpFrames);
            var steady = Frames(game, SteadyFrames);

            var targets = LiveTargets(game);
            var shatter = new FrameSample(ShatterFrames, FrameLength);
            var hitFrames = new List<double>();
            for (var i = 0; i < ShatterFrames; i++)
            {
                var hit = i % FramesBetweenBreaks == 0 && i / FramesBetweenBreaks < targets.Count;
                if (hit)
                    Hit(targets[i / FramesBetweenBreaks]);
                shatter.Run(game);
                if (hit)
                    hitFrames.Add(shatter.Last);
            }
            var broken = targets.Count(t => t.IsBroken);
            var chunks = targets.Sum(t => t.SceneObject.GetComponent<BreakObjects>()?.Chunks?.Length ?? 0);
            game.Shutdown();
            return new Figures(steady, shatter, hitFrames, targets.Count, broken, chunks);
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    private static FrameSample Frames(RunningGame game, int count)
    {
        var sample = new FrameSample(count, FrameLength);
        for (var i = 0; i < count; i++)
            sample.Run(game);
        return sample;
    }

    private static List<BreakableObject1> LiveTargets(Game game)
    {
        var group = TargetGroupBinding.ActiveGroup(game.Scene, Level24Walk.Level) ?? throw new InvalidOperationException($"Level {Level24Walk.Level} shows no targets.");
        return [.. TargetGroups.BottlesOf(group).Select(b => b.GetComponent<BreakableObject1>()!).Where(t => !t.IsBroken)];
    }

    /// <summary>Delivers a rifle bullet's damage the way a landing bullet does: by the damage message to the target.</summary>
    private static void Hit(BreakableObject1 target) => target.SceneObject.Notify(ActionCamBullet.DefaultDamageMethod, 1f);

    private static void Print(Figures f)
    {
        Console.WriteLine($"level {Level24Walk.Level}, headless host in this process, frames of {FrameLength * 1000:F2} ms game time, physics step 0.02 s, game log silenced");
        Console.WriteLine("measured: Game.RunFrame (engine and game work; headless draws nothing) and the bytes it allocates on this thread");
        Console.WriteLine($"playing, nothing breaking ({SteadyFrames} frames after {WarmUpFrames} of warm-up): median {f.Steady.Percentile(0.5):F3} ms, 95th percentile {f.Steady.Percentile(0.95):F3} ms, slowest {f.Steady.Percentile(1):F3} ms, median allocated {f.Steady.MedianBytes():F0} bytes");
        Console.WriteLine($"shattering ({f.Broken} of {f.Targets} targets broken {FramesBetweenBreaks} frames apart, {f.Chunks} chunks freed, {ShatterFrames} frames from the first hit): median {f.Shatter.Percentile(0.5):F3} ms, 95th percentile {f.Shatter.Percentile(0.95):F3} ms, slowest {f.Shatter.Percentile(1):F3} ms, median allocated {f.Shatter.MedianBytes():F0} bytes");
        Console.WriteLine($"the frames in which a target broke (its crush hands the chunks to physics): {string.Join(", ", f.HitFrames.Select(ms => ms.ToString("F2", CultureInfo.InvariantCulture)))} ms");
    }

    private sealed record Figures(FrameSample Steady, FrameSample Shatter, List<double> HitFrames, int Targets, int Broken, int Chunks);
}
