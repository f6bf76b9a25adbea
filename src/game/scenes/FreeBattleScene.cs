using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Packages.FirstPerson;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// The free-battle scene "GamePlay": the battlefield under the chosen space backdrop, the first-person
/// player, the group of the stored game type, the objective tracker, the countdown, the level flow
/// controller, the dialogs and the in-level menu. Esc opens the menu; P or Start pause.
/// </summary>
public static class FreeBattleScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string Name = SceneNames.GamePlay;

    /// <summary>The countdown's ten entries; the free battle's level index 10 uses the first: seven minutes.</summary>
    public static readonly IReadOnlyList<int> LevelTimes = [420, 420, 420, 420, 420, 420, 420, 420, 420, 420];

    /// <summary>The goal line of each game type.</summary>
    public static readonly IReadOnlyList<string> GoalLines = ["Clear the walkers, then reach the tower", "Drive back the red faction", "Survive three waves"];

    /// <summary>
    /// The player's weapons by slot (1, 2, 3): the sidearm and the rifle picked in the armory, and the
    /// knife. Each starts with a full magazine and three spare ones.
    /// </summary>
    public static WeaponStats[] StartingWeapons(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return [FreeBattleArmory.Sidearms[ArmoryChoice.Sidearm(settings)], FreeBattleArmory.Rifles[ArmoryChoice.Rifle(settings)], WeaponStats.Knife()];
    }

    /// <summary>The rounds each gun starts with per kill the first objective needs.</summary>
    public const int RoundsPerKill = 5;

    /// <summary>Builds the scene for <paramref name="run"/>.</summary>
    public static void Build(Scene scene, PlayRun run)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(run);
        var type = GameTypes.Stored(Game.RequireCurrent().Settings);
        var terrain = FreeBattleMap.Build(scene);

        var trackerObject = scene.Create("Objectives");
        var tracker = trackerObject.AddComponent<ObjectiveHandler>();
        var forces = FreeBattleForces.Build(scene, terrain, ReportKill);
        // Every level index up to the run's reads the stored type's objectives (10 from the mode screen).
        var objectives = new Level[Math.Max(11, run.LevelIndex + 1)];
        for (var i = 0; i < objectives.Length; i++)
            objectives[i] = forces.Objectives[type];
        tracker.AllObjectives = objectives;

        var timers = scene.Create("Countdowns");
        var countdown = timers.AddComponent<TimeController>();
        countdown.timeToCompleteLevels = [.. LevelTimes];

        var (flow, dialogs) = PlayScreens.FlowAndDialogs(scene);

        var feet = FreeBattleMap.OnGround(terrain, 0f, -6f) + new Vector3(0f, 0.3f, 0f);
        var player = FirstPersonRig.Build(scene, feet, 0f);
        player.Weapons.Weapons = StartingWeapons(Game.RequireCurrent().Settings);
        // Each gun starts with five rounds per kill the first objective needs (the count the tracker
        // starts from), so running dry with walkers standing is a way to lose.
        var rounds = RoundsPerKill * forces.Objectives[type].All![0].AsociatedObjects!.Length;
        player.Weapons.Equip([0, 1, 2], _ => rounds);
        var eyes = player.Camera.SceneObject;
        flow.maincamera = eyes;
        var music = eyes.AddComponent<AudioSource>();
        music.Clip = SoundRecipes.MusicBed();
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = 0.35f;

        var screens = PlayScreens.Build(scene, flow, dialogs, Texts);
        PlayScreens.TimeUpBanner(screens, countdown);
        screens.Play.AddClickListener(tracker.InitObjeiveMech);
        var hud = FreeBattleUi.Build(screens.Hud, player, GoalLines[type]);
        var objective = FreeBattleObjectiveUi.Build(screens.Hud, type, tracker, forces, eyes.Transform);
        TopBarFit.Attach(screens.Hud, TopBar.PanelOf(hud.Goal), TopBar.PanelOf(hud.Clock), UiRect.Of(objective.SceneObject), shortestGoal: 300f, countMayDrop: true);
        // The range's level 1 keeps its fire button back for a while; with level 1 stored, Play here runs that on stand-ins.
        PlayScreens.FirstLevelStandIns(screens.Hud, flow, "First Level Stand-ins");
        FreeBattleTouch.Build(screens.Hud);
        countdown.timecounterText = hud.Clock;

        var top = Theme.Canvas(scene, "Fade Canvas", 20).SceneObject;
        var fade = UiBuilder.Panel(top, "Objective Fade", Color.Black.WithAlpha(0f));
        tracker.toFade = fade;
        fade.SceneObject.SetActive(false);
        var message = Theme.Panel(screens.Overlay, "Message Panel", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(640f, 60f));
        message.TakesPointer = false;
        tracker.lastcheckpointtext = Theme.Label(message.SceneObject, "Message Text", "", 24f, Theme.Centre, Vector2.Zero, new Vector2(600f, 50f), color: Theme.Brass, bold: true);
        message.SceneObject.SetActive(false);
        // A won level saves the fire button's place; the free battle has none, so the crosshair stands in.
        tracker.fbtn = screens.Hud.Transform.Find("Crosshair")!.Owner;

        var restartFade = UiBuilder.Panel(top, "Restart Fade", Color.Black.WithAlpha(0f));
        restartFade.TakesPointer = false;
        restartFade.SceneObject.SetActive(false);
        WirePlayer(player, flow, tracker, restartFade);

        var menu = scene.Create("Main Menu").AddComponent<MainMunu>();
        menu.scaleWithScreenSize = true;
        menu.titleFontSizeScaled = 0.022f;
        menu.NpcGroups = forces.Groups;
        menu.GuiTint = new Color(1f, 1f, 1f, 1f);
        menu.btnTextColor = Theme.TextLight;
        menu.btnActiveTextColor = Theme.Brass;
        menu.buttonClickFx = SoundRecipes.UiClick();
        menu.invulClickFx = SoundRecipes.SuccessJingle();
        menu.giveAllClickFx = SoundRecipes.CountdownBeep();
        menu.beepClickFx = SoundRecipes.CountdownBeep();
        player.Body.Menu = menu;
        player.Body.MenuMayOpen = static () => PlayState.IsPlayRunning;

        var session = screens.Session;
        // Esc belongs to the in-level menu here; P and Start pause.
        session.PausePressed = static input => input.WasPressed(Key.P) || input.WasPressed(PadButton.Start);
        session.PlayOnly.Add(player.Mover);
        session.PlayOnly.Add(player.Weapons);
        session.PlayOnly.Add(player.Aim);
    }

    /// <summary>What the free battle's dialogs and pause card say.</summary>
    public static readonly PlayScreenTexts Texts = new()
    {
        LeadsToNextLevel = false,
        SuccessLine = "The field is yours. Another round?",
        FailureLine = "Regroup and try again?",
        PauseLine = "The battle holds its breath.",
        PlayNote = "The clock starts when you press Play",
        Controls = ControlsGuide.FreeBattle,
    };

    /// <summary>
    /// A walker's death reaches the tracker, except while it fades from one wave to the next: the count of
    /// the wave just won is spent, and a stray kill then would finish the coming wave before it started.
    /// </summary>
    private static void ReportKill()
    {
        if (ObjectiveHandler.instance is { IsFading: false } tracker)
            tracker.EnemyKilled();
    }

    /// <summary>Death opens the failure dialog; running out of rounds with enemies left fails the level 0.1 s later.</summary>
    private static void WirePlayer(FirstPersonParts player, GameManager1 flow, ObjectiveHandler tracker, UiImage fade)
    {
        player.Body.Died = () =>
        {
            PlayTally.Of(tracker.SceneObject).NoteLoss(LossReason.Fell);
            GameDialogs.instance?.Dia_Failed();
        };
        player.Body.Fade = fade;
        player.Weapons.OutOfAmmo = () =>
        {
            if (MissionOneSelection.missionbool && tracker.Exists && tracker.Enemies > 0)
            {
                PlayTally.Of(tracker.SceneObject).NoteLoss(LossReason.OutOfBullets);
                flow.OnFailAfter(0.1f);
            }
        };
    }
}
