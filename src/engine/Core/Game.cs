using System.Runtime.CompilerServices;
using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Timing;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Core;

/// <summary>
/// One running game: the current scene, game time, input, settings store, audio and renderer, and
/// the frame order. Both hosts drive it through <see cref="RunFrame"/>; scripts reach it through
/// <see cref="Current"/>.
/// </summary>
public sealed class Game : IInputScriptTarget
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private double _physicsBacklog;
    private int? _exitCode;

    /// <summary>
    /// Creates a game over its build order, platform parts and the named inputs its scripts read (none
    /// when <paramref name="inputMap"/> is left out); call <see cref="Start"/> next.
    /// </summary>
    public Game(SceneCatalog catalog, SettingsStore settings, IRenderer renderer, IAudioDevice audio, IInputDevice? inputDevice, int seed, InputMap? inputMap = null)
    {
        Scenes = new SceneLoader(catalog);
        Settings = settings;
        Renderer = renderer;
        Audio = audio;
        Input = new InputState(inputMap ?? new InputMap()) { Device = inputDevice };
        Screen = new ScreenInfo(Input);
        Random = new GameRandom(seed);
        Seed = seed;
        Scene = new Scene("(none)", -1);
        Gui = new GuiPass(renderer.Painter, Input, UiScaling);
    }

    /// <summary>The game that is running now, for scripts; set by <see cref="Start"/>.</summary>
    public static Game? Current { get; private set; }

    /// <summary>The running game, or a clear fault when none runs.</summary>
    public static Game RequireCurrent() => Current ?? throw new InvalidOperationException("No game is running.");

    /// <summary>Game time.</summary>
    public GameTime Time { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>The persistent settings store.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Scene loading by name and build index.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>The scene that is running.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The real time the last scene switch took, split into the old scene's unload and the new one's build.</summary>
    public SceneSwitchTimes LastSwitch { get; private set; }

    /// <summary>Random numbers of this run.</summary>
    public GameRandom Random { get; }

    /// <summary>The seed of this run.</summary>
    public int Seed { get; }

    /// <summary>The window size.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Sound output.</summary>
    public IAudioDevice Audio { get; }

    /// <summary>The volume controls every sound source follows.</summary>
    public AudioMix AudioMix { get; } = new();

    /// <summary>The player's UI scale and text size, which every canvas and text follows.</summary>
    public UiScaling UiScaling { get; } = new();

    /// <summary>The window's display mode (full screen, size, frame cap, vertical sync); the headless host's accepts and ignores it.</summary>
    public IDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>Drawing.</summary>
    public IRenderer Renderer { get; }

    /// <summary>The immediate-mode GUI of this game's passes.</summary>
    public GuiPass Gui { get; }

    /// <summary>True once quitting was asked for; the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The exit code the host should end with.</summary>
    public int ExitCode => _exitCode ?? 0;

    /// <summary>Runs once after every frame (hosts and test fixtures hang checks here).</summary>
    public event Action<Game>? FrameEnded;

    /// <summary>Makes this the current game and opens the scene at <paramref name="buildIndex"/>.</summary>
    public void Start(int buildIndex)
    {
        Current = this;
        SwitchTo(buildIndex, null);
    }

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        _exitCode ??= exitCode;
    }

    /// <summary>
    /// One frame, in this order: time → input → physics steps (fixed step of game time, shortened
    /// by slow motion, with the physics-step hooks and contacts; none at time scale 0) → first-frame hooks of behaviours that
    /// became active → frame hooks → due delayed calls and routine steps → scene systems (animation,
    /// particles, audio) → late-frame hooks (cameras follow) → draw the world → retained UI (pointer
    /// events, drawing) → GUI passes → end of frame: a requested scene load takes effect, then due
    /// destructions.
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        Current = this;
        Time.BeginFrame(realSeconds);
        Input.Update(Time.UnscaledDelta);
        RunPhysics();
        RunHooksAndDrawing();
        // The frame's work ran in calls of its own, so no variable here still holds the old scene
        // while the new one is built: a collection during the build finds it gone.
        if (Scenes.TakeRequest(out var index, out var progress))
            SwitchTo(index, progress);
        else
            Scene.Lifecycle.RunDueDestructions(Time);
        FrameEnded?.Invoke(this);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunHooksAndDrawing()
    {
        var life = Scene.Lifecycle;
        life.RunFirstFrameHooks();
        life.RunFrameHooks();
        life.RunScheduledWork(Time);
        foreach (var system in Scene.SystemsInTurn)
            FaultGuard.Run(Scene.Name, system.KindName, (system, Time), static s => s.system.Frame(s.Time));
        life.RunLateFrameHooks();

        Renderer.BeginFrame(Scene);
        FaultGuard.Run(Scene.Name, "drawing", this, static game => game.Renderer.DrawWorld(game.Scene));
        foreach (var system in Scene.SystemsInTurn)
            FaultGuard.Run(Scene.Name, system.OverlayMoment, (System: system, Game: this), static s => s.System.Overlay(s.Game.Renderer.Painter, s.Game.Input));
        Gui.BeginPass();
        life.RunGuiPasses(Gui);
        Gui.EndPass();
        Renderer.EndFrame();
    }

    /// <summary>The application quits: quit hooks run, then the settings store saves what the file does not hold yet.</summary>
    public void Shutdown()
    {
        Scene.Lifecycle.RunQuitHooks();
        Settings.SaveChanges();
    }

    /// <summary>
    /// Runs the fixed physics steps this frame's time pays for. The backlog counts game time at
    /// normal speed, so slow motion keeps the steps' real rhythm and shortens each one to
    /// <see cref="GameTime.PhysicsDelta"/>: motion stays smooth however slow the game runs.
    /// </summary>
    private void RunPhysics()
    {
        var step = Time.PhysicsStep;
        if (step <= 0f || Time.Delta <= 0f)
            return;
        _physicsBacklog += Time.UnscaledDelta * Time.TimeScale;
        var seconds = Time.PhysicsDelta;
        var steps = 0;
        while (_physicsBacklog >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsBacklog -= step;
            steps++;
            Scene.Lifecycle.RunPhysicsStepHooks();
            foreach (var system in Scene.SystemsInTurn)
                FaultGuard.Run(Scene.Name, "physics step", (system, seconds), static s => s.system.PhysicsStep(s.seconds));
        }
        if (steps == MaxPhysicsStepsPerFrame)
            _physicsBacklog = Math.Min(_physicsBacklog, step);
    }

    private void SwitchTo(int index, SceneLoadProgress? progress)
    {
        var started = WallClock.Mark();
        UnloadScene();
        var unload = WallClock.SecondsSince(started);
        var name = Scenes.Catalog.NameAt(index);
        Log.Line($"Loading scene \"{name}\" (build index {index})");
        var scene = new Scene(name, index);
        Scene = scene;
        _physicsBacklog = 0;
        Gui.ForgetButtons();
        // Slow motion belongs to the scene that asked for it: a new scene starts at normal speed.
        Time.SlowMotion = 1f;
        FaultGuard.Run(name, "scene build", () => scene.Build(Scenes.Catalog.BuilderAt(index)));
        LastSwitch = new SceneSwitchTimes(unload, WallClock.SecondsSince(started) - unload);
        if (progress is not null)
        {
            progress.Progress = 1f;
            progress.IsDone = true;
        }
    }

    /// <summary>Unloads the current scene in a call of its own, so the caller keeps no reference to it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UnloadScene() => Scene.Unload();

    Vector2? IInputScriptTarget.LocateElement(string objectName)
    {
        foreach (var system in Scene.Systems)
        {
            if (system.LocateElement(objectName) is { } at)
                return at;
        }
        return Gui.LocateButton(objectName);
    }

    bool IInputScriptTarget.RequestScreenshot(string path) => Renderer.RequestScreenshot(path);

    void IInputScriptTarget.RequestQuit(int exitCode) => Quit(exitCode);

    Vector2 IInputScriptTarget.ScreenSize => Input.ScreenSize;
}
