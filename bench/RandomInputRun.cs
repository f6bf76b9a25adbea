using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Bench;

/// <summary>
/// Random clicks, keys, pad and touches on every scene of the build order, in the headless host in
/// process, for <see cref="BenchOptions.Frames"/> frames shared out over the scenes; counts the faults
/// the fault guard logged ("Fault in ...") and anything that escaped a frame. The last line gives the counts.
/// </summary>
public static class RandomInputRun
{
    /// <summary>Runs every scene and prints a line per scene and the total.</summary>
    public static void Run()
    {
        var catalog = BuildOrder.Create();
        var perScene = Math.Max(1, BenchOptions.Frames / catalog.Count);
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        long frames = 0, faults = 0, escaped = 0;
        try
        {
            for (var index = 0; index < catalog.Count; index++)
            {
                var (sceneFaults, sceneEscaped) = RunScene(catalog, index, perScene);
                Console.WriteLine($"  {catalog.NameAt(index)}: {perScene} frames, {sceneFaults} faults logged, {sceneEscaped} errors escaped a frame");
                frames += perScene;
                faults += sceneFaults;
                escaped += sceneEscaped;
            }
        }
        finally
        {
            Log.ToConsole = wasToConsole;
        }
        Console.WriteLine($"random-input: {frames} frames over {catalog.Count} scenes, {faults} faults logged, {escaped} errors escaped a frame");
    }

    private static int PlayUntilQuit(SceneCatalog catalog, int index, string folder, int frames, ref int escaped)
    {
        using var platform = new HeadlessPlatform(1f / 60f, new Vector2(1280, 720));
        var settings = new SettingsStore(Path.Combine(folder, "settings.json"));
        settings.Load();
        // Every measured game starts from the start values of the game's run-wide state, as a new program would.
        GameStatics.Reset();
        var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, seed: index + 1, InputTable.Create());
        game.Input.Device = new RandomInputDevice(seed: index + 1 + frames);
        game.Start(index);
        var played = 0;
        while (played < frames && !game.QuitRequested)
        {
            played++;
            try
            {
                game.RunFrame(1f / 60f);
            }
            catch (Exception e)
            {
                escaped++;
                if (escaped <= 3)
                    Console.WriteLine($"    escaped: {e.GetType().Name}: {e.Message}");
            }
        }
        game.Shutdown();
        return played;
    }

    private static (int Faults, int Escaped) RunScene(SceneCatalog catalog, int index, int frames)
    {
        var folder = Level24Walk.NewDataFolder();
        var faults = 0;
        var escaped = 0;
        using (Log.Listen(line =>
        {
            // Only the fault guard's lines count: refused requests (a scene not built yet) are logged as errors too.
            if (line.StartsWith("[error] Fault in ", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref faults);
                if (faults <= 3)
                    Console.WriteLine("    " + line);
            }
        }))
        {
            try
            {
                // The exit dialog's Yes ends a game; the run goes on in a fresh one, as a player starting again would.
                for (var done = 0; done < frames;)
                    done += PlayUntilQuit(catalog, index, folder, frames - done, ref escaped);
            }
            finally
            {
                Level24Walk.RemoveDataFolder(folder);
            }
        }
        return (faults, escaped);
    }
}
