using Shardfall.Engine.Core;
using Shardfall.Engine.Timing;

namespace Shardfall.Play;

/// <summary>
/// The one owner of game time in a scene: its <see cref="PlayPhase"/>. The level flow, the dialogs,
/// the in-level menu and the level grid move it from phase to phase, and each phase alone says
/// whether game time runs: the wait for Play, the pause, a menu and the success and failure dialogs
/// hold it through the engine's pause, which leaves the time scale and the slow motion as they are.
/// While it is held, delayed calls, second waits, physics and every motion scaled by game time stand
/// still; each-frame hooks go on, and a behaviour whose work is meant to go on then says so with
/// <see cref="RunsWhilePausedAttribute"/>. Every script that asks "is the level being played?"
/// asks <see cref="IsPlayRunning"/>. One is made per scene on first use and lets go of game time
/// when its scene goes, so the next scene starts with time running.
/// </summary>
public sealed class PlayState : SceneSystem
{
    private long _changedFrame = -1;

    /// <summary>The phase now; a scene starts <see cref="PlayPhase.Running"/> until its level flow says otherwise.</summary>
    public PlayPhase Phase { get; private set; } = PlayPhase.Running;

    /// <summary>True while play runs: the phase is <see cref="PlayPhase.Running"/> and game time moves (slow motion is play).</summary>
    public bool Running => Phase == PlayPhase.Running && Time is { Pace: > 0f };

    /// <summary>True in the frame in which the phase last changed, so a second listener to one key press leaves it alone.</summary>
    public bool ChangedThisFrame => Time is { } time && _changedFrame == time.FrameCount;

    /// <summary>The play state of the scene that is loaded; null when nothing made one.</summary>
    public static PlayState? Current => Game.Current?.Scene.FindSystem<PlayState>();

    /// <summary>
    /// True while play runs in the loaded scene. Where no play state was made (the menus), play runs
    /// whenever game time moves.
    /// </summary>
    public static bool IsPlayRunning => Current is { } state ? state.Running : Game.Current is { Time.Pace: > 0f };

    private GameTime? Time => Game.Current?.Time;

    /// <summary>The play state of <paramref name="scene"/>, made on first use.</summary>
    public static PlayState Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<PlayState>();
    }

    /// <summary>The play state of the scene an object lives in (the loaded scene when it is in none).</summary>
    public static PlayState Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return Of(sceneObject.Scene ?? Game.RequireCurrent().Scene);
    }

    /// <summary>True for the phases that hold game time.</summary>
    public static bool HoldsTime(PlayPhase phase) => phase is PlayPhase.WaitingForPlay or PlayPhase.Paused or PlayPhase.Menu or PlayPhase.Dialog;

    /// <summary>Moves to <paramref name="phase"/> and holds or frees game time as it says.</summary>
    public void Enter(PlayPhase phase)
    {
        if (phase != Phase)
            _changedFrame = Time?.FrameCount ?? -1;
        Phase = phase;
        if (Time is { } time && IsLoadedScene)
            time.Paused = HoldsTime(phase);
    }

    /// <inheritdoc />
    public override void Unload()
    {
        // The pause belongs to the scene that held it.
        if (HoldsTime(Phase) && Time is { } time)
            time.Paused = false;
        Phase = PlayPhase.Running;
    }

    private bool IsLoadedScene => Game.Current is { } game && ReferenceEquals(game.Scene, Scene);
}
