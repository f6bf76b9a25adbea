using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;

namespace Shardfall.Play;

/// <summary>
/// The play session of a scene where something is played, whatever the mode. It owns the keys and the
/// mouse of play: pause and resume from the keyboard and pad (Esc, P or Start; losing the window's
/// focus pauses), and the mouse (captured while play runs; Tab frees it for the on-screen controls and
/// takes it back, a finger on a touch screen frees it, and while it is free a click into the play view,
/// away from every on-screen element, takes it back). Whether play runs is the scene's
/// <see cref="PlayState"/>; the mode's scene builder says what pausing opens and which behaviours work
/// only while play runs.
/// </summary>
[RunsWhilePaused]
public sealed class PlaySession : Behaviour
{
    /// <summary>Opens the mode's pause; null when the mode has none, and then pausing only frees the cursor.</summary>
    public Action? OpenPause;

    /// <summary>Closes the mode's pause and lets play run on.</summary>
    public Action? ClosePause;

    /// <summary>The pause dialog: the pause key resumes only while it is open and the level is paused.</summary>
    public SceneObject? PauseDialog;

    /// <summary>Behaviours that work only while play runs, such as the weapon input: a click while a dialog is open must not fire.</summary>
    public readonly List<Behaviour> PlayOnly = [];

    /// <summary>Whether the pause input was pressed this frame; Esc, P or Start unless the mode gives Esc another job.</summary>
    public Func<InputState, bool> PausePressed = static input => input.GetButtonPressed("Pause");

    /// <summary>True while a screen over the pause dialog (the options) answers the pause key itself, so the key neither resumes nor pauses.</summary>
    public Func<bool> ScreenOver = static () => false;

    /// <summary>The input that goes back one step: Esc and the pad's B.</summary>
    public const string BackInput = "Cancel";

    /// <summary>Where Esc and the pad's B go from the look at the level before Play: back where the player came from.</summary>
    public Action? LeaveIntro;

    /// <summary>Where Esc and the pad's B go on the success or failure dialog: that dialog's own way back.</summary>
    public Action? LeaveDialog;

    /// <summary>True while the mouse is a free pointer for the on-screen controls instead of looking.</summary>
    public bool FreeCursor;

    private bool _wasFocused = true;

    private static PlaySession? _latest;

    /// <summary>The session of the scene that is loaded, if it has one.</summary>
    public static PlaySession? Current => _latest is { Exists: true } session && Game.Current is { } game && ReferenceEquals(session.SceneObject.Scene, game.Scene) ? session : null;

    /// <summary>True while this session's play runs: its scene's <see cref="PlayState"/> says so.</summary>
    public bool Running => SceneObject.Scene is { } scene && PlayState.Of(scene).Running;

    /// <summary>The phase of this session's scene: the pause key resumes only a pause, never a level whose end dialog opened over it.</summary>
    private PlayPhase? Phase => SceneObject.Scene is { } scene ? PlayState.Of(scene).Phase : null;

    /// <summary>Forgets the latest session, as at the program's start (see <see cref="GameStatics"/>).</summary>
    internal static void ResetShared() => _latest = null;

    /// <inheritdoc />
    protected override void OnCreated() => _latest = this;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (PlayOnly.Find(static b => Attribute.IsDefined(b.GetType(), typeof(RunsWhilePausedAttribute))) is { } both)
            throw new InvalidOperationException($"\"{both.SceneObject.Name}\": {both.GetType().Name} runs while paused, so it cannot also work only while play runs.");
        GatePlayOnly();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Game.Input;
        if (input.WasPressed(Key.Tab))
            FreeCursor = !FreeCursor;
        if (input.TouchCount > 0 && !input.MouseIsTouch)
            FreeCursor = true;
        else if (FreeCursor && Running && ClickedIntoPlayView(input))
            FreeCursor = false;

        if (PausePressed(input) && !ScreenOver())
        {
            if (Running)
                Pause();
            else if (PauseDialog is { ActiveInHierarchy: true } && Phase == PlayPhase.Paused)
                ClosePause?.Invoke();
        }
        if (input.GetButtonPressed(BackInput) && !ScreenOver())
            GoBack();
        if (_wasFocused && !input.Focused && Running)
            Pause();
        _wasFocused = input.Focused;
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        // Applied after every script of the frame has read its input, so one frame sees one mode.
        var input = Game.Input;
        var capture = Running && !FreeCursor && input.Focused;
        input.CaptureCursor(capture);
        input.MouseFeedsNamedInput = capture;
        GatePlayOnly();
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => HandBack();

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        HandBack();
        Wiring.Release(ref _latest, this);
    }

    /// <summary>Opens the mode's pause and frees the cursor; a mode without a pause only frees the cursor.</summary>
    public void Pause()
    {
        if (OpenPause is { } open)
            open();
        else
            FreeCursor = true;
        Game.Input.CaptureCursor(false);
        Game.Input.MouseFeedsNamedInput = false;
    }

    /// <summary>
    /// Esc or B where play does not run: before Play it leaves for where the player came from, on an end
    /// dialog it takes the dialog's way back. In the frame a phase began (the key that opened a dialog)
    /// it does nothing, so one press is one step.
    /// </summary>
    private void GoBack()
    {
        if (SceneObject.Scene is not { } scene || PlayState.Of(scene).ChangedThisFrame)
            return;
        var leave = Phase switch
        {
            PlayPhase.Intro or PlayPhase.WaitingForPlay => LeaveIntro,
            PlayPhase.Dialog => LeaveDialog,
            _ => null,
        };
        leave?.Invoke();
    }

    /// <summary>
    /// A left click on the play view itself, not on a button, stick or pad, while the mouse is free:
    /// the click only takes the mouse back, it neither fires nor presses anything.
    /// </summary>
    private bool ClickedIntoPlayView(InputState input)
    {
        if (!input.WasPressed(MouseButton.Left) || !input.Focused)
            return false;
        var ui = SceneObject.Scene?.FindSystem<UiSystem>();
        return ui?.ElementAt(input.MousePositionTopLeft) is null;
    }

    /// <summary>Behaviours that work only in play follow it, so a click during the look at the level or under a dialog does nothing.</summary>
    private void GatePlayOnly()
    {
        var running = Running;
        foreach (var behaviour in PlayOnly)
        {
            if (behaviour.Exists)
                behaviour.Enabled = running;
        }
    }

    /// <summary>The mouse goes back to its ordinary work when the player leaves.</summary>
    private void HandBack()
    {
        if (Game.Current is not { } game)
            return;
        game.Input.CaptureCursor(false);
        game.Input.MouseFeedsNamedInput = true;
    }
}
