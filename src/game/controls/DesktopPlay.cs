using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Flow;

namespace Shardfall.Controls;

/// <summary>
/// Desktop and gamepad play around the shooter input: while the level runs the cursor is captured for
/// looking, unless the player chose the free cursor (Tab) or plays on a touch screen, and then the mouse
/// works only the on-screen controls. Esc, P or Start pause the level (pressed again, resume it), as does
/// losing the window's focus; the wheel and the bumpers step the zoom slider while the scope is on.
/// </summary>
public sealed class DesktopPlay : Behaviour
{
    /// <summary>The shooter input whose zoom slider the wheel and bumpers move.</summary>
    public FPSInputControllerMobile? Controls;

    /// <summary>True while the mouse is a free pointer for the on-screen controls instead of looking.</summary>
    public bool FreeCursor;

    /// <summary>The zoom steps one wheel notch moves.</summary>
    public float StepsPerNotch = 1f;

    private bool _pausedHere;
    private bool _wasFocused = true;

    /// <summary>
    /// True while the level runs: game time moves and the running-game display is up. The look at the
    /// targets before Play, the wait for Play and the dialogs are not play.
    /// </summary>
    public bool Playing => Time.TimeScale > 0f && (GameDialogs.instance is not { Exists: true, RccCanvas: { } display } || display.ActiveInHierarchy);

    /// <inheritdoc />
    protected override void OnFirstFrame() => GateControls();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var input = Game.Input;
        if (input.WasPressed(Key.Tab))
            FreeCursor = !FreeCursor;
        if (input.TouchCount > 0 && !input.MouseIsTouch)
            FreeCursor = true;
        if (Playing)
            _pausedHere = false;

        if (input.GetButtonPressed("Pause"))
        {
            if (Playing)
                Pause();
            else if (_pausedHere && !GameDialogs.isGameOver && GameManager1.instance is { Exists: true } flow)
                flow.OnTapResume();
        }
        if (_wasFocused && !input.Focused && Playing)
            Pause();
        _wasFocused = input.Focused;
        StepZoom(input);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        // Applied after every script of the frame has read its input, so one frame sees one mode.
        var input = Game.Input;
        var capture = Playing && !FreeCursor && input.Focused;
        input.CaptureCursor(capture);
        input.MouseFeedsNamedInput = capture;
        GateControls();
    }

    /// <summary>
    /// The shooter input works only in play. Its keys, buttons and mouse bindings stay live while its
    /// on-screen controls are hidden, so without this a click during the look at the targets would fire
    /// a shot nobody sees, and break a target before its kill can count.
    /// </summary>
    private void GateControls()
    {
        if (Controls is { } controls)
            controls.Enabled = Playing;
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => HandBack();

    /// <inheritdoc />
    protected override void OnDestroyed() => HandBack();

    /// <summary>Pauses through the level flow controller and frees the cursor; with no controller in the scene only the cursor is freed.</summary>
    public void Pause()
    {
        if (GameManager1.instance is { Exists: true } flow)
        {
            flow.OnTapPause();
            _pausedHere = true;
        }
        else
        {
            FreeCursor = true;
        }
        Game.Input.CaptureCursor(false);
        Game.Input.MouseFeedsNamedInput = false;
    }

    private void StepZoom(InputState input)
    {
        if (Controls?.slider is not { } slider || !slider.SceneObject.ActiveInHierarchy)
            return;
        var steps = input.Wheel * StepsPerNotch;
        if (input.WasPressed(PadButton.RightBumper))
            steps += 1f;
        if (input.WasPressed(PadButton.LeftBumper))
            steps -= 1f;
        if (steps != 0f && float.IsFinite(steps))
            slider.Value += steps;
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
