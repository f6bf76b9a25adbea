using System.Numerics;
using Shardfall.Content;
using Shardfall.Controls;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;
using Shardfall.Play;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// The gameplay scene "GamePlay 7": the player with rifle, flying bullets, on-screen controls and the
/// level music at the firing point, the out-of-bullets watch, the level setup with its five environments, five skies and 24 target groups, the objective tracker
/// with one Kill objective per level, both countdowns, the level flow controller, the dialogs, the
/// level intro and the running-game display (see <see cref="GamePlayUi"/>); in endless play, waves of
/// targets (see <see cref="EndlessRange"/>) and the homing lasers with their hit bar (see <see cref="EndlessLasers"/>).
/// </summary>
public static class GamePlayScene
{
    /// <summary>The scene's name in the build order.</summary>
    public const string Name = SceneNames.GamePlay7;

    /// <summary>Where the player stands: the firing point at the near end of the lane, behind the bench.</summary>
    public static readonly Vector3 PlayerFeet = new(0f, 0f, -0.4f);

    /// <summary>How far the player's view starts tilted down the range, in degrees, so the stands sit in the middle of the view.</summary>
    public const float StartPitch = 3f;

    /// <summary>Builds the scene for <paramref name="run"/>: a mission level or endless play.</summary>
    public static void Build(Scene scene, PlayRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        scene.Sky = RangeSkies.Create()[0];
        BuildPlayerSpot(scene);

        var setupObject = scene.Create("Level Setup");
        setupObject.AddComponent<AudioSource>().PlayOnActivation = false;
        var setup = setupObject.AddComponent<LevelManger>();
        setup.skybox = RangeSkies.Create();
        setup.Environments = RangeEnvironments.Create();
        setup.clip = SoundRecipes.CountdownBeep();
        setup.Levels = [.. LevelTable.Levels];

        var trackerObject = scene.Create("Objectives");
        var tracker = trackerObject.AddComponent<ObjectiveHandler>();
        BulletHitHandler.CountKillsWith(scene, ObjectiveKillSink.Shared);
        var groups = new SceneObject[LevelTable.Levels.Count];
        var objectives = new Level[LevelTable.Levels.Count];
        foreach (var level in LevelTable.Levels)
        {
            // A level that is only copied gets its group from a template; one shown in place as well
            // has its group waiting hidden in the scene, and the setup shows it.
            var name = TargetGroups.GroupName(level.Number);
            var group = level.ShownInPlace ? scene.Create(name) : SceneObject.Template(name);
            TargetGroups.Fill(group, level);
            if (level.ShownInPlace)
                group.SetActive(false);
            groups[level.Number - 1] = group;
            objectives[level.Number - 1] = KillAll(TargetGroups.BottlesOf(group));
        }
        setup.ActiveLevels = groups;
        tracker.AllObjectives = objectives;
        scene.Create("Target Binding").AddComponent<TargetGroupBinding>().Tracker = tracker;

        var timers = scene.Create("Countdowns");
        var countdown = timers.AddComponent<TimeController>();
        countdown.timeToCompleteLevels = LevelTable.CountdownTimes();
        var endless = timers.AddComponent<Timmer>();

        var (flow, dialogs) = PlayScreens.FlowAndDialogs(scene);


        var introCamera = scene.Create("Intro Camera");
        introCamera.AddComponent<Camera>().FieldOfView = 46f;
        introCamera.GetComponent<Camera>()!.Depth = 1;
        introCamera.AddComponent<IntroFlyby>();
        flow.tourCamera = introCamera;

        var intro = scene.Create("Level Intro");
        var introScript = intro.AddComponent<LevelIntro>();
        intro.SetActive(false);

        // The hit bar of endless play shows the lasers and counts their hits; a hit flashes, shakes and sounds.
        var hitsObject = scene.Create("Laser Hits");
        var hitBar = hitsObject.AddComponent<Freemode>();
        hitBar.GameComponents = EndlessLasers.Build(scene);
        hitsObject.AddComponent<AudioSource>().PlayOnActivation = false;
        var hitReaction = hitsObject.AddComponent<LaserHitReaction>();
        hitReaction.Sound = hitsObject.GetComponent<AudioSource>();
        hitReaction.HitClip = SoundRecipes.LaserHit();

        var ui = GamePlayUi.Build(scene, new GamePlayUi.Scripts(setup, tracker, countdown, endless, flow, dialogs, introScript, hitBar, hitReaction), run.IsMission, BuildPlayer);
        var player = ui.Player;
        var eyes = player.Camera.SceneObject;
        setup.camera = eyes;
        setup.mainCamera = eyes;
        hitReaction.View = eyes.Transform;
        flow.maincamera = eyes;
        // The failure dialog stops the main camera's source, so the level music plays from the player's eyes.
        var music = eyes.AddComponent<AudioSource>();
        music.Clip = SoundRecipes.MusicBed();
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = 0.4f;
        foreach (var group in groups)
            TargetFactory.SetAimCamera(group, player.Camera);

        // The intro's camera and card show the targets from the moment the scene opens; Play switches
        // the intro on, and with no delay it ends in the next frame of game time: the player's view is
        // turned down the range, the card and the intro camera go, and the objectives start before any
        // shot lands.
        var aim = scene.Create("Aim Marker");
        aim.Transform.Position = eyes.Transform.Position;
        aim.Transform.Rotation = eyes.Transform.Rotation;
        introScript.Cam = player.Camera;
        introScript.CamDummie = aim;
        introScript.DontRotate = true;
        introScript.delay = 0f;
        introScript.ToEnable = [introCamera, ui.IntroCard];

        var watch = scene.Create("Bullet Watch").AddComponent<OutOfBulletsWatch>();
        watch.Tracker = tracker;

        if (run.Mode == RunMode.Endless)
        {
            var range = scene.Create("Endless Range").AddComponent<EndlessRange>();
            range.AimCamera = player.Camera;
            hitBar.GameComponents.GetComponent<LaserEscalation>()!.Range = range;
        }
    }

    /// <summary>One Kill objective over <paramref name="targets"/>: the level is won when every one has been hit.</summary>
    public static Level KillAll(IReadOnlyList<SceneObject> targets) => new() { All = [Objective.KillEach(targets)] };

    /// <summary>The player at the firing point facing down the range, its on-screen controls under <paramref name="hud"/>, and flying bullets in its rifle.</summary>
    private static PlayerParts BuildPlayer(SceneObject hud)
    {
        var scene = hud.Scene ?? throw new ArgumentException($"\"{hud.Name}\" is not in a scene.", nameof(hud));
        var parts = PlayerRig.Build(scene, PlayerFeet, 0f, hud);
        parts.Mover.Pitch = StartPitch;
        parts.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, StartPitch * (MathF.PI / 180f));
        BulletLauncher.Equip(parts.Gun);
        return parts;
    }

    /// <summary>
    /// The player's shooting bench, a rail at the near end of the lane just above the bottom of the view;
    /// the ground the player stands on and missed bullets land in, and a wall in the backstop's earth.
    /// </summary>
    private static void BuildPlayerSpot(Scene scene)
    {
        var ground = scene.Create("Range Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 120f);
        var wall = scene.Create("Backstop Wall");
        wall.Transform.Position = new Vector3(0f, 0.5f, RangeEnvironments.BackstopDistance + 1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(34f, 3.6f, 2f);

        var spot = scene.Create("Shooting Bench");
        var wood = Props.Paint("Bench Wood", new Color(0.42f, 0.27f, 0.16f), 0.25f, 18f);
        Props.Box(spot, "Bench Top", wood, new Vector3(0f, 0.95f, 1.9f), new Vector3(3f, 0.04f, 0.2f));
        foreach (var x in new[] { -1.35f, 1.35f })
            Props.Box(spot, "Bench Post", Props.Paint("Bench Posts", new Color(0.3f, 0.19f, 0.11f)), new Vector3(x, 0.46f, 1.9f), new Vector3(0.08f, 0.92f, 0.08f));
    }
}
