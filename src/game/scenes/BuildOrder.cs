using Shardfall.Engine.Core;
using Shardfall.Menus;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The scenes of the game in build order. Index 0 is the consent and privacy screen, index 1 the home
/// screen; Play moves one scene forward to the mode screen, which opens the level grid "Mission 1" by
/// name, and the grid opens "GamePlay 7". The still-life showcase and the armory come last. Each entry starts the run
/// its scene is built for (<see cref="Start"/>): the menus none, the range the one the level grid chose,
/// a played scene its mode (<see cref="Played"/>).
/// </summary>
public static class BuildOrder
{
    /// <summary>A fresh build order with every scene's builder.</summary>
    public static SceneCatalog Create() => new SceneCatalog()
        .Add(PrivacyScene.Name, WithReadout(Menu(PrivacyScene.Build)))
        .Add(HomeScene.Name, WithReadout(Menu(HomeScene.Build)))
        .Add(ModeSelectScene.Name, WithReadout(Menu(ModeSelectScene.Build)))
        .Add(LevelGridScene.Name, WithReadout(Menu(LevelGridScene.Build)))
        .Add(GamePlayScene.Name, WithReadout(GamePlay))
        .Add(SceneNames.GamePlay, WithReadout(Played(RunMode.FreeBattle, FreeBattleScene.Build)))
        .Add(AirBattleScene.Name, WithReadout(Played(RunMode.AirCombat, AirBattleScene.Build)))
        .Add(FlightCourseScene.Name, WithReadout(Played(RunMode.Flight, FlightCourseScene.Build)))
        .Add("Still Life", WithReadout(Menu(StillLifeScene.Build)))
        .Add(ArmoryScene.Name, WithReadout(Menu(ArmoryScene.Build)));

    /// <summary>Builds the range for the level or the endless play the level grid chose: the grid's mission flag says which.</summary>
    public static void GamePlay(Scene scene)
        => Played(MissionOneSelection.missionbool ? RunMode.MissionLevel : RunMode.Endless, GamePlayScene.Build)(scene);

    /// <summary>A scene played in <paramref name="mode"/>: its builder gets the run, taken when the scene is built.</summary>
    public static Action<Scene> Played(RunMode mode, Action<Scene, PlayRun> build) => scene => build(scene, Start(RunOf(mode)));

    /// <summary>A run of <paramref name="mode"/> with the run's level index and the stored level as they are now.</summary>
    public static PlayRun RunOf(RunMode mode)
        => new(mode, GlobalScripts.CurrLevelIndex, Game.RequireCurrent().Settings.GetInt(SettingsKeys.CurrentLevel));

    /// <summary>
    /// The one place a played scene's run starts: it becomes the current run, and the shared values the
    /// level flow's scripts decide by are set from it: the mission flag (raised for every mode won by its
    /// objectives, lowered for endless play) and the run's level index. A menu's run leaves them alone,
    /// so the level grid's choice reaches the range.
    /// </summary>
    public static PlayRun Start(PlayRun run)
    {
        PlayRun.Begin(run);
        if (run.IsPlay)
        {
            MissionOneSelection.missionbool = run.PlaysToObjectives;
            GlobalScripts.CurrLevelIndex = run.LevelIndex;
        }
        return run;
    }

    /// <summary>Every scene carries the frame readout that F3 shows and hides, and puts the player's options to work.</summary>
    private static Action<Scene> WithReadout(Action<Scene> build) => scene =>
    {
        build(scene);
        var readout = scene.Create("Frame Readout");
        var display = readout.AddComponent<fpsDisplay>();
        readout.AddComponent<FrameReadoutKey>().Readout = display;
        scene.Create("Options Applier").AddComponent<OptionsApplier>();
    };

    private static Action<Scene> Menu(Action<Scene> build) => scene =>
    {
        Start(PlayRun.None);
        build(scene);
    };
}
