using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Packages.FirstPerson;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;

namespace Shardfall.Bench;

/// <summary>
/// The free battle with every game type's enemies on the field at once, in the headless host, in this
/// process, after level 24's headless figures for comparison: the scene opened as the mode screen
/// opens it, Play pressed, the player made invulnerable, the story's walkers, the faction war's two
/// squads with their outposts and the survival's spawners (the terrain one too) all switched on, and
/// the spawners given time to fill the field. Prints the time and bytes of <see cref="RunningGame.RunFrame"/>.
/// </summary>
public static class FreeBattleBench
{
    private const float FrameLength = 1f / 60f;
    private const int FillFrames = 2700;
    private const int MeasuredFrames = 600;

    /// <summary>The mode screen's run index for the free battle.</summary>
    internal const int RunIndex = 10;

    private static readonly string[] Groups = ["Story Mode Group", "Faction War Group", "Wave Survival Group"];

    /// <summary>Runs level 24's headless part, then the free battle's, and prints both.</summary>
    public static void Run()
    {
        Console.WriteLine("-- level 24, headless");
        HeadlessLevel24Bench.Run();
        Console.WriteLine("-- free battle, every type's enemies on the field, headless");
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            PlayOnce();
            Print(PlayOnce());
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
            GlobalScripts.CurrLevelIndex = RunIndex;
            game.Start(catalog.Resolve(SceneNames.GamePlay) ?? throw new InvalidOperationException($"No scene {SceneNames.GamePlay}."));
            PressPlay(game, platform.Input);
            Crowd(game.Scene);

            for (var i = 0; i < FillFrames; i++)
                game.RunFrame(FrameLength);
            var walkers = game.Scene.FindComponents<Enemy>().Count;
            var gunners = game.Scene.FindComponents<NpcGunner>().Count;
            var sample = new FrameSample(MeasuredFrames, FrameLength);
            for (var i = 0; i < MeasuredFrames; i++)
                sample.Run(game);
            var walkersAfter = game.Scene.FindComponents<Enemy>().Count;
            game.Shutdown();
            return new Figures(sample, walkers, walkersAfter, gunners);
        }
        finally
        {
            Level24Walk.RemoveDataFolder(folder);
        }
    }

    /// <summary>Presses Play through the program's own scripted input, as a player would.</summary>
    internal static void PressPlay(RunningGame game, Engine.Input.IInputDevice device)
    {
        var script = new ScriptedInputDevice(InputScript.Parse("wait for \"Play\" 30s\nclick \"Play\"\nwait 2\n", "free battle bench"), game, device)
        {
            FrameLength = () => game.Time.UnscaledDelta,
        };
        game.Input.Device = script;
        for (var frame = 0; !script.Finished; frame++)
        {
            if (script.Failed || frame > 60 * 60)
                throw new InvalidOperationException("The free battle's Play was not reached.");
            game.RunFrame(FrameLength);
        }
    }

    /// <summary>Every group and spawner on, and a player nothing can kill.</summary>
    internal static void Crowd(Scene scene)
    {
        scene.FindComponent<FirstPersonPlayer>()!.Invulnerable = true;
        foreach (var name in Groups)
            scene.FindByNameIncludingInactive(name)!.SetActive(true);
        scene.FindByNameIncludingInactive("Terrain Spawner")!.SetActive(true);
    }

    private static void Print(Figures f)
    {
        Console.WriteLine($"free battle, headless host in this process, frames of {FrameLength * 1000:F2} ms game time, game log silenced; the player standing at the start, invulnerable");
        Console.WriteLine($"on the field: {f.Walkers} walkers ({f.WalkersAfter} at the end) and {f.Gunners} gunners (walkers and turrets) after {FillFrames} frames of filling");
        Console.WriteLine($"measured over {MeasuredFrames} frames: median {f.Sample.Percentile(0.5):F3} ms, 95th percentile {f.Sample.Percentile(0.95):F3} ms, slowest {f.Sample.Percentile(1):F3} ms, median allocated {f.Sample.MedianBytes():F0} bytes");
    }

    private sealed record Figures(FrameSample Sample, int Walkers, int WalkersAfter, int Gunners);
}
