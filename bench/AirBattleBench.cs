using System.Numerics;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Packages.AirCombat;
using Shardfall.Play;

namespace Shardfall.Bench;

/// <summary>
/// A frame of the air battle beside a frame of level 24. Headless, in this process: "Mission 2" opened
/// and played with the squadron in the air, the player's plane flying straight with its guns firing,
/// and <see cref="RunningGame.RunFrame"/> timed as the level 24 benchmark times it. Then in a window, each in
/// fresh game processes under xvfb-run, the game's own frame-time report for both.
/// </summary>
public static class AirBattleBench
{
    private const float FrameLength = 1f / 60f;
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 400;

    /// <summary>The walk into the air battle: Play, full throttle, the bay open.</summary>
    public const string IntoBattle = """
        wait for "Play" 20s
        click "Play"
        key down LeftShift
        wait 5
        key press Space

        """;

    /// <summary>Runs both parts and prints their figures beside level 24's.</summary>
    public static void Run()
    {
        Console.WriteLine("-- headless, level 24");
        HeadlessLevel24Bench.Run();
        Console.WriteLine("-- headless, air battle");
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            PlayOnce();
            var (sample, planes, rounds) = PlayOnce();
            Console.WriteLine($"Mission 2, headless host in this process, frames of {FrameLength * 1000:F2} ms game time; {planes} planes in the air, {rounds} rounds fired while measured");
            Console.WriteLine($"playing ({MeasuredFrames} frames after {WarmUpFrames} of warm-up): median {sample.Percentile(0.5):F3} ms, 95th percentile {sample.Percentile(0.95):F3} ms, slowest {sample.Percentile(1):F3} ms, median allocated {sample.MedianBytes():F0} bytes");
        }
        finally
        {
            Log.ToConsole = wasToConsole;
        }
        Console.WriteLine("-- rendered, level 24");
        RenderedLevel24Bench.Run();
        Console.WriteLine("-- rendered, air battle");
        RenderedLevel24Bench.Run(SceneNames.Mission2, IntoBattle, "Mission 2");
    }

    private static (FrameSample Sample, int Planes, int Rounds) PlayOnce()
    {
        var folder = Level24Walk.NewDataFolder();
        try
        {
            var platform = new HeadlessPlatform(FrameLength, new Vector2(1280, 720));
            var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
            settings.Load();
            var catalog = Scenes.BuildOrder.Create();
            // Every measured game starts from the start values of the game's run-wide state, as a new program would.
            GameStatics.Reset();
            var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: 1, InputTable.Create());
            game.Start(catalog.Resolve(SceneNames.Mission2) ?? throw new InvalidOperationException("No air battle scene."));
            var script = new ScriptedInputDevice(InputScript.Parse(IntoBattle, "air battle walk"), game, platform.Input)
            {
                FrameLength = () => game.Time.UnscaledDelta,
            };
            game.Input.Device = script;
            for (var frame = 0; !script.Finished; frame++)
            {
                if (script.Failed || frame > 60 * 60)
                    throw new InvalidOperationException("The walk into the air battle did not reach Play.");
                game.RunFrame(FrameLength);
            }
            // A player plane that cannot be shot down keeps the battle going for the whole sample.
            game.Scene.FindComponent<AirPlayerManager>()!.SceneObject.GetComponent<AirDamage>()!.HitPoints = float.MaxValue;
            var sample = new FrameSample(MeasuredFrames);
            for (var i = 0; i < WarmUpFrames; i++)
                game.RunFrame(FrameLength);
            var guns = game.Scene.FindComponents<AirGun>();
            var before = guns.Sum(g => g.RoundsFired);
            for (var i = 0; i < MeasuredFrames; i++)
                sample.Run(game);
            var planes = game.Scene.FindComponents<AirDamage>().Count;
            var rounds = guns.Sum(g => g.RoundsFired) - before;
            game.Shutdown();
            return (sample, planes, rounds);
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }
}
