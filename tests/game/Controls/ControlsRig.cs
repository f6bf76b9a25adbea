using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Sniper;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

/// <summary>
/// A shooting level cut down to the player: flat ground, a HUD canvas, the player built by
/// <see cref="PlayerRig"/> and, when asked, a target straight ahead. Input comes from a
/// <see cref="TestInputDevice"/>; shots are recorded.
/// </summary>
internal sealed class ControlsRig : IDisposable
{
    public static readonly Vector2 Screen = new(1280f, 720f);

    private ControlsRig(RecordingGame game, TestInputDevice device, PlayerParts parts, RecordingLauncher launcher, SceneObject? target)
    {
        Game = game;
        Device = device;
        Parts = parts;
        Launcher = launcher;
        Target = target;
    }

    public RecordingGame Game { get; }

    public TestInputDevice Device { get; }

    public PlayerParts Parts { get; }

    public RecordingLauncher Launcher { get; }

    /// <summary>The target ahead (a box 20 units in front of the eye, under a stand), when one was asked for.</summary>
    public SceneObject? Target { get; }

    public GunHandler Gun => Parts.Gun;

    public FPSInputControllerMobile Controls => Parts.Controls;

    /// <summary>The play session of the level.</summary>
    public PlaySession Session => PlaySession.Current ?? throw new InvalidOperationException("The level has no play session.");

    public InputState Input => Game.Game.Input;

    /// <summary>Starts the level with <paramref name="bullets"/> bullets; <paramref name="build"/> adds to the scene after the player is made.</summary>
    public static ControlsRig Start(int bullets = 5, bool target = false, bool overlay = true, Action<Scene, PlayerParts>? build = null)
    {
        var device = new TestInputDevice(Screen);
        var launcher = new RecordingLauncher();
        PlayerParts? parts = null;
        SceneObject? targetObject = null;
        var catalog = new SceneCatalog().Add("Test", scene =>
        {
            (parts, targetObject) = BuildLevel(scene, launcher, target);
            build?.Invoke(scene, parts);
        });
        var game = new RecordingGame(catalog, "Test", _ => Arm(bullets, overlay));
        game.Game.Input.Device = device;
        return new ControlsRig(game, device, parts ?? throw new InvalidOperationException("The player was not built."), launcher, targetObject);
    }

    /// <summary>The player's bullets and scope picture as the level starts; a game's preparation sets them.</summary>
    public static void Arm(int bullets, bool overlay)
    {
        SniperKit.BulletCount = bullets;
        ScopeOverlay.Visible = overlay;
    }

    public void Frames(int count) => Game.Frames(count);

    public void Seconds(float seconds) => Game.Seconds(seconds);

    /// <summary>The centre of an element in window pixels from the top-left, as the last layout placed it.</summary>
    public static Vector2 CentreOf(SceneObject element) => UiRect.Of(element).ScreenCenter;

    /// <summary>Puts finger <paramref name="id"/> down (or moves it) at <paramref name="at"/> and runs one frame.</summary>
    public void Finger(int id, Vector2 at, int frames = 1)
    {
        Device.Fingers[id] = at;
        Frames(frames);
    }

    /// <summary>Lifts finger <paramref name="id"/> and runs one frame.</summary>
    public void Lift(int id, int frames = 1)
    {
        Device.Fingers.Remove(id);
        Frames(frames);
    }

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go for another.</summary>
    public void Tap(Key key)
    {
        Device.Keys.Add(key);
        Frames(1);
        Device.Keys.Remove(key);
        Frames(1);
    }

    /// <summary>Holds mouse button <paramref name="button"/> for one frame, then lets it go for another.</summary>
    public void Tap(MouseButton button)
    {
        Device.MouseButtons.Add(button);
        Frames(1);
        Device.MouseButtons.Remove(button);
        Frames(1);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The level's objects: ground, HUD canvas, the player (shooting through <paramref name="launcher"/>) and the target when asked.</summary>
    public static (PlayerParts Parts, SceneObject? Target) BuildLevel(Scene scene, RecordingLauncher launcher, bool target)
    {
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var hud = UiBuilder.Canvas(scene, "HUD", 10);
        var parts = PlayerRig.Build(scene, Vector3.Zero, 0f, hud.SceneObject);
        parts.Gun.Launcher = launcher;
        scene.Create("Play Session").AddComponent<PlaySession>().PlayOnly.Add(parts.Controls);
        return (parts, target ? MakeTarget(scene) : null);
    }

    private static SceneObject MakeTarget(Scene scene)
    {
        var stand = scene.Create("Target Stand");
        stand.AddComponent<DamageRecorder>();
        var target = scene.Create("Target", stand);
        target.Transform.Position = new Vector3(0f, PlayerRig.EyeHeight, 20f);
        target.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        target.AddComponent<DamageRecorder>();
        return target;
    }
}
