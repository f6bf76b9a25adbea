using System.Numerics;
using System.Runtime.CompilerServices;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Timing;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Running;

/// <summary>
/// One running game with its systems joined: the renderer, sound output, retained UI and GUI over
/// the object model, and the frame order. Both hosts drive it through <see cref="RunFrame"/>.
/// </summary>
public sealed class RunningGame : Game, IInputScriptTarget
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private double _physicsBacklog;
    private OptedInBehaviours<IGuiPassHook> _guiPasses;

    /// <summary>
    /// Creates a game over its build order, platform parts and the named inputs its scripts read (none
    /// when <paramref name="inputMap"/> is left out); call <see cref="Start"/> next.
    /// </summary>
    public RunningGame(SceneCatalog catalog, SettingsStore settings, IRenderer renderer, IAudioDevice audio, IInputDevice? inputDevice, int seed, InputMap? inputMap = null)
        : base(catalog, settings, inputDevice, seed, inputMap)
    {
        Renderer = renderer;
        SetPart(audio);
        SetPart(new AudioMix());
        var scaling = new UiScaling();
        SetPart(scaling);
        SetPart<IDisplay>(new HeadlessDisplay());
        SetPart(new GuiPass(renderer.Painter, Input, scaling));
        _guiPasses = Scene.Lifecycle.OptIn<IGuiPassHook>();
    }

    /// <summary>Drawing.</summary>
    public IRenderer Renderer { get; }

    /// <summary>When set, garbage collections are made at scene switches and held off in play (the desktop program sets it).</summary>
    public CollectionPacing? CollectionPacing { get; init; }

    /// <summary>Runs once after every frame (hosts and test fixtures hang checks here).</summary>
    public event Action<RunningGame>? FrameEnded;

    /// <summary>Makes this the current game and opens the scene at <paramref name="buildIndex"/>.</summary>
    public void Start(int buildIndex)
    {
        Current = this;
        SwitchTo(buildIndex, null);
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
        {
            if (system is IOverlaySystem overlay)
                FaultGuard.Run(Scene.Name, system.OverlayMoment, (Overlay: overlay, Game: this), static s => s.Overlay.Overlay(s.Game.Renderer.Painter, s.Game.Input));
        }
        var gui = this.Gui;
        gui.BeginPass();
        _guiPasses.Run("GUI pass", gui, static (b, g) => b.OnGuiPass(g));
        gui.EndPass();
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
        _guiPasses = scene.Lifecycle.OptIn<IGuiPassHook>();
        _physicsBacklog = 0;
        this.Gui.ForgetButtons();
        CollectionPacing?.BetweenScenes();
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
        return this.Gui.LocateButton(objectName);
    }

    bool IInputScriptTarget.RequestScreenshot(string path) => Renderer.RequestScreenshot(path);

    void IInputScriptTarget.RequestQuit(int exitCode) => Quit(exitCode);

    Vector2 IInputScriptTarget.ScreenSize => Input.ScreenSize;
}
