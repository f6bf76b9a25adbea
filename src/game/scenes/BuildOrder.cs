using Shardfall.Engine.Core;
using Shardfall.Menus;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The scenes of the game in build order. Index 0 is the consent and privacy screen, index 1 the home
/// screen; Play moves one scene forward to the mode screen, which opens the level grid "Mission 1" by
/// name, and the grid opens "GamePlay 7". The still-life showcase and the armory come last. Each entry starts the run
/// its scene is built for: the menus none, the range the one the level grid chose, a played scene its
/// mode (<see cref="Played"/>).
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
        .Add(SceneNames.GamePlay, WithReadout(FreeBattle))
        .Add(AirBattleScene.Name, WithReadout(Played(RunMode.AirCombat, AirBattleScene.Build)))
        .Add(FlightCourseScene.Name, WithReadout(Played(RunMode.Flight, FlightCourseScene.Build)))
        .Add("Still Life", WithReadout(Menu(StillLifeScene.Build)))
        .Add(ArmoryScene.Name, WithReadout(Menu(ArmoryScene.Build)));

    /// <summary>Builds the range for the level or the endless play the level grid chose.</summary>
    public static void GamePlay(Scene scene) => GamePlayScene.Build(scene, PlayRun.Begin(RunOf(MissionOneSelection.missionbool ? RunMode.MissionLevel : RunMode.Endless)));

    /// <summary>
    /// Builds the free battle. Its tracker, countdowns and weapon rule tell a mission from endless play by
    /// the level grid's mission flag alone, and a free battle is won and lost like a mission, so its run
    /// raises the flag; the grid lowers it on its own first frame and sets it before every range it opens.
    /// </summary>
    public static void FreeBattle(Scene scene)
    {
        MissionOneSelection.missionbool = true;
        Played(RunMode.FreeBattle, FreeBattleScene.Build)(scene);
    }

    /// <summary>A scene played in <paramref name="mode"/>: its builder gets the run, taken when the scene is built.</summary>
    public static Action<Scene> Played(RunMode mode, Action<Scene, PlayRun> build) => scene => build(scene, PlayRun.Begin(RunOf(mode)));

    /// <summary>A run of <paramref name="mode"/> with the run's level index and the stored level as they are now.</summary>
    public static PlayRun RunOf(RunMode mode)
        => new(mode, GlobalScripts.CurrLevelIndex, Game.RequireCurrent().Settings.GetInt(SettingsKeys.CurrentLevel));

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
        PlayRun.Begin(PlayRun.None);
        build(scene);
    };
}
