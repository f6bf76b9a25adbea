/*
 * Builds by hand the scene the level-flow tests play in and gives them typed references to its
 * objects. Catalog registers a builder for the gameplay scene; each load of it runs Build, which
 * creates the camera, canvas, dialogs and manager, wires them together, stores the result in
 * Current and only then lets the test's callback add more. A reload therefore makes a new rig, and
 * one held from before it no longer describes the running scene. ResetStatics covers the state
 * that lives outside the scene and so would carry over from one test to the next.
 */
using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;
using Shardfall.Packages.Sniper;
using Shardfall.Play;

namespace Shardfall.Tests.Flow;

/// <summary>
/// A hand-built gameplay scene with just what the level flow needs: the controller and the dialogs
/// with their panels, buttons, sounds and the camera's music, plus whatever a test adds. Panels are
/// plain objects; the builder records each scene load's rig in <see cref="Current"/>.
/// </summary>
internal sealed class FlowRig
{
    /// <summary>
    /// Tests count started sounds by clip name, so the four names must stay different from each
    /// other. The clips are shared by all rigs; only the names tell them apart.
    /// </summary>
    public static readonly AudioClip Click = Clip("click");
    public static readonly AudioClip Complete = Clip("complete");
    public static readonly AudioClip Fail = Clip("fail");
    public static readonly AudioClip Music = Clip("music");

    /// <summary>
    /// Replaced on each gameplay load and cleared by ResetStatics. Tests compare it with a rig they
    /// hold to learn that a reload has happened.
    /// </summary>
    public static FlowRig? Current { get; private set; }

    public required Scene Scene { get; init; }
    public required GameManager1 Manager { get; init; }
    public required GameDialogs Dialogs { get; init; }
    public required SceneObject Success { get; init; }
    public required SceneObject Failed { get; init; }
    public required SceneObject Paused { get; init; }
    public required SceneObject Commercial { get; init; }
    public required SceneObject PauseButton { get; init; }
    public required SceneObject MobileControls { get; init; }
    public required SceneObject RccCanvas { get; init; }
    /// <summary>
    /// Null when the rig is built with gameControls false, which lets a test resume from pause
    /// without a control group.
    /// </summary>
    public SceneObject? GameControls { get; init; }
    public required SceneObject PlayButton { get; init; }
    public required SceneObject Cf2 { get; init; }
    public required SceneObject ContinueButton { get; init; }
    public required SceneObject CommercialAdd { get; init; }
    public required SceneObject Obj1 { get; init; }
    public required UiRect FireButton { get; init; }
    public required AudioSource MusicSource { get; init; }

    /// <summary>Sets the run-wide statics the flow reads back to a fresh start, in mission play or endless play.</summary>
    public static void ResetStatics(bool mission)
    {
        Shardfall.Menus.MissionOneSelection.missionbool = mission;
        GlobalScripts.CurrLevelIndex = 0;
        Timmer.timeLeft = Timmer.StartSeconds;
        Freemode.counter = 0;
        Freemode.up = false;
        TimeController.isTimeOver = false;
        TimeController.isGamePaused = false;
        TimeController.isAttackMode = false;
        GameDialogs.rateUsFlag = false;
        GameDialogs.isGameOver = false;
        // The static instances are dropped as well, so nothing can reach a dialog or manager of an
        // earlier scene before the new scene sets its own.
        GameDialogs.instance = null;
        GameManager1.instance = null;
        GameManager1.RunCadence = 0;
        ObjectiveHandler.instance = null;
        LevelManger.Inatance = null;
        BulletHitArming.Armed = true;
        ScopeOverlay.Visible = false;
        Current = null;
    }

    /// <summary>
    /// A build order with the home screen at index 1 and the scenes the flow loads by name; the gameplay
    /// scene is this rig, finished by <paramref name="extra"/>.
    /// </summary>
    public static SceneCatalog Catalog(Action<Scene, FlowRig>? extra = null, bool gameControls = true, bool dialogsAudio = true)
        => new SceneCatalog()
            .Add("First", _ => { })
            .Add("Home", _ => { })
            .Add(SceneNames.GamePlay7, scene =>
            {
                // The order matters: Build has finished and set Current before the callback runs,
                // so the callback can change or extend a complete rig.
                var rig = Build(scene, gameControls, dialogsAudio);
                extra?.Invoke(scene, rig);
            })
            .Add(SceneNames.Mission1, _ => { })
            .Add(SceneNames.GamePlay, _ => { });

    private static FlowRig Build(Scene scene, bool gameControls, bool dialogsAudio)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var music = camera.AddComponent<AudioSource>();
        music.Clip = Music;
        music.Loop = true;

        var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
        // The fire button, pause button and control groups become children of this panel, while
        // Play and the dialog panels hang from the canvas itself. Hiding this panel at the start
        // of a level thus leaves Play outside the hidden branch.
        var rcc = Panel(canvas, "Rcc Canvas", active: true);
        // The level-one test reads this placement back and expects it unchanged when no position
        // was saved, so the button needs a definite place of its own.
        var fire = UiRect.Of(rcc.CreateChild("Fire Button")).Place(new Vector2(1f, 0f), new Vector2(-150f, 130f), new Vector2(120f, 120f));

        var dialogsObject = scene.Create("Dialogs");
        // Added before GameDialogs so the source is already on the object when that component
        // arrives. Leaving it out leads to the warning that Btn_Next logs in its test.
        if (dialogsAudio)
            dialogsObject.AddComponent<AudioSource>();
        var dialogs = dialogsObject.AddComponent<GameDialogs>();
        dialogs.successPanel = Panel(canvas, "Success", active: false);
        dialogs.failedPanel = Panel(canvas, "Failed", active: false);
        dialogs.pausedPanel = Panel(canvas, "Paused", active: false);
        dialogs.commercialpanel = Panel(canvas, "Commercial", active: false);
        dialogs.GameControls = gameControls ? Panel(rcc, "Game Controls", active: true) : null;
        // Starts hidden, so a test that finds it active after StartGame knows the flow showed it.
        dialogs.PauseBtn = Panel(rcc, "Pause", active: false);
        dialogs.mobileControls = Panel(rcc, "Mobile Controls", active: true);
        dialogs.RccCanvas = rcc;
        dialogs.lvlComplete = Complete;
        dialogs.lvlFail = Fail;
        dialogs.buttonSound = Click;

        var managerObject = scene.Create("Level Flow");
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<GameManager1>();
        manager.PlayButton = Panel(canvas, "Play", active: false);
        manager.cf2 = Panel(rcc, "Control Group", active: true);
        // Continue and Break start shown, the opposite of the dialog panels, because their tests
        // check that the flow hides them.
        manager.ContinueBtn = Panel(canvas, "Continue", active: true);
        manager.CAdd = Panel(canvas, "Break", active: true);
        manager.obj1 = scene.Create("Touch Marker");
        manager.fbtn2 = fire;
        manager.buttonSound = Click;

        var rig = new FlowRig
        {
            Scene = scene,
            Manager = manager,
            Dialogs = dialogs,
            Success = dialogs.successPanel,
            Failed = dialogs.failedPanel,
            Paused = dialogs.pausedPanel,
            Commercial = dialogs.commercialpanel,
            PauseButton = dialogs.PauseBtn,
            MobileControls = dialogs.mobileControls,
            RccCanvas = rcc,
            GameControls = dialogs.GameControls,
            PlayButton = manager.PlayButton,
            Cf2 = manager.cf2,
            ContinueButton = manager.ContinueBtn,
            CommercialAdd = manager.CAdd,
            Obj1 = manager.obj1,
            FireButton = fire,
            MusicSource = music,
        };
        // Set as the last step, so Current never points to a half-wired rig; if the build throws,
        // it keeps its former value.
        Current = rig;
        return rig;
    }

    /// <summary>A UI element under <paramref name="parent"/>, shown or hidden.</summary>
    public static SceneObject Panel(SceneObject parent, string name, bool active)
    {
        var panel = UiBuilder.Panel(parent, name, new Color(0.1f, 0.1f, 0.1f, 0.8f)).SceneObject;
        panel.SetActive(active);
        return panel;
    }

    /// <summary>A text element under <paramref name="parent"/>.</summary>
    public static UiText Text(SceneObject parent, string name) => UiBuilder.Text(parent, name, "");

    /// <summary>
    /// The samples are all zero, so the clip is silent; its name is what the tests look at.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441]);
}
