/*
 * A mouse click or key tap that begins and ends between two polls is queued on the pointer device
 * in QuickClicks or QuickTaps, and these tests check that it still counts as one press. The first
 * goes through the UI harness to a button's click listener. The second calls InputState.Update
 * directly and reads the result frame by frame, either by mouse button or through the named button
 * "Fire1".
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Tests.Ui;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Tests.Input;

/// <summary>A press whose press and release both came between two frames still counts, once.</summary>
[Collection("Game")]
public sealed class LatchedPressTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void A_quick_click_between_two_frames_clicks_a_button_once()
    {
        var clicks = 0;
        using var ui = new UiHarness(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(canvas.SceneObject, "Button", "go").AddClickListener(() => clicks++);
        });
        ui.Frames();
        ui.Pointer.Mouse = Centre;
        ui.Frames();
        ui.Pointer.QuickClicks.Add(MouseButton.Left);
        // Three frames rather than one, so a click that was delivered again in a later frame would
        // push the count past 1.
        ui.Frames(3);

        Assert.Equal(1, clicks);
    }


    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_reads_as_pressed_held_and_released_and_two_taps_in_a_row_are_two_presses(bool byName)
    {
        var device = new PointerDevice(new Vector2(1280f, 720f));
        var input = new InputState(new InputMap()
            .Button("Fire1", new InputBinding { Mouse = MouseButton.Left })
            .Button("Fire1", new InputBinding { PositiveKey = Key.LeftControl })) { Device = device };
        bool Pressed() => byName ? input.GetButtonPressed("Fire1") : input.WasPressed(MouseButton.Left);

        input.Update(1f / 60f);
        device.QuickClicks.Add(MouseButton.Left);
        input.Update(1f / 60f);
        Assert.True(Pressed());
        Assert.True(input.IsDown(MouseButton.Left));

        // Queued while the first click still reads as down, with no idle frame between, so the
        // second press has to show without a separate released frame.
        device.QuickClicks.Add(MouseButton.Left);
        input.Update(1f / 60f);
        Assert.True(Pressed());

        input.Update(1f / 60f);
        Assert.False(Pressed());
        Assert.True(input.WasReleased(MouseButton.Left));

        // LeftControl is the second binding of "Fire1", so one tap must show both as the key and
        // as the named button.
        device.QuickTaps.Add(Key.LeftControl);
        input.Update(1f / 60f);
        Assert.True(input.WasPressed(Key.LeftControl));
        Assert.True(input.GetButtonPressed("Fire1"));
    }
}
