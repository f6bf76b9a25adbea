using System.Runtime.CompilerServices;
using Shardfall.Autoplay;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>Games made one after another in one process: a game that is done, and its scenes, are freed once the next one runs.</summary>
[Collection("Game")]
public sealed class GameLifetimeTests
{
    [Theory]
    [InlineData("free battle")]
    [InlineData("range")]
    public void Games_built_one_after_another_leave_no_old_scene_or_game_alive(string mode)
    {
        var earlier = new List<(WeakReference Scene, WeakReference Game)>();
        for (var run = 0; run < 4; run++)
        {
            if (mode == "range")
                PlayRangeLevel(earlier, run);
            else
                PlayFreeBattle(earlier, run);
            FullCollection();
            // The game that just ended is the current one until the next is made; every one before it must be gone.
            for (var i = 0; i < earlier.Count - 1; i++)
            {
                Assert.False(earlier[i].Scene.IsAlive, $"The {mode} of game {i + 1} is still alive after game {run + 1}.");
                Assert.False(earlier[i].Game.IsAlive, $"Game {i + 1} is still alive after game {run + 1}.");
            }
        }
    }

    /// <summary>
    /// The free battle as a player meets it, from the mode screen, with the bot playing a little of each
    /// game type (walkers shooting, falling and spawning), then the game shut down as the program does at quit.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayFreeBattle(List<(WeakReference, WeakReference)> earlier, int run)
    {
        using var game = new HeadlessGame(startScene: SceneNames.ModeSelect, prepare: s => s.SetInt(SettingsKeys.GameType, run % 3));
        game.Play("""
            wait for "Free Battle" 10s
            click "Free Battle"
            """);
        game.UntilScene(SceneNames.GamePlay);
        game.Game.Input.Device = new AutoplayPilot(game.Game, game.Platform.Input);
        game.Seconds(20f);
        earlier.Add((new WeakReference(game.Scene), new WeakReference(game.Game)));
        game.Game.Shutdown();
    }

    /// <summary>
    /// A range level as the level grid opens it, the bot shooting its targets (whose pieces and hulls
    /// are made once for the whole run), then the game shut down as the program does at quit.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayRangeLevel(List<(WeakReference, WeakReference)> earlier, int run)
    {
        using var game = new HeadlessGame(startScene: SceneNames.Mission1, prepare: s => s.SetInt(SettingsKeys.LevelOpen, 24));
        game.Play($"""
            wait for "Levels" 10s
            click "Levels"
            wait for "Level {1 + (run * 5)}" 5s
            click "Level {1 + (run * 5)}"
            wait for "Play" 15s
            click "Play"
            """);
        game.Game.Input.Device = new AutoplayPilot(game.Game, game.Platform.Input);
        game.Seconds(8f);
        earlier.Add((new WeakReference(game.Scene), new WeakReference(game.Game)));
        game.Game.Shutdown();
    }

    private static void FullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
