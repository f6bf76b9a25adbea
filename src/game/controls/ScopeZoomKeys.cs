using Shardfall.Engine.Core;
using Shardfall.Engine.Input;

namespace Shardfall.Controls;

/// <summary>The wheel and the gamepad's bumpers step the rifle's zoom slider while the scope is on (right bumper in, left out).</summary>
public sealed class ScopeZoomKeys : Behaviour
{
    /// <summary>The shooter input whose zoom slider the wheel and bumpers move.</summary>
    public FPSInputControllerMobile? Controls;

    /// <summary>The zoom steps one wheel notch moves.</summary>
    public float StepsPerNotch = 1f;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Controls?.slider is not { } slider || !slider.SceneObject.ActiveInHierarchy)
            return;
        var input = Game.Input;
        var steps = input.Wheel * StepsPerNotch;
        if (input.WasPressed(PadButton.RightBumper))
            steps += 1f;
        if (input.WasPressed(PadButton.LeftBumper))
            steps -= 1f;
        if (steps != 0f && float.IsFinite(steps))
            slider.Value += steps;
    }
}
