/*
 * Drives the on-screen stick, look pad and buttons with scripted fingers and checks what reaches
 * the engine's named input, the player and the launcher. A test starts a ControlsRig, runs some
 * frames, places fingers by window position and then reads axes, yaw and pitch, or recorded shots.
 * Finger positions are window pixels with y down, while axes and anchored positions count up as
 * positive, so vertical signs flip between what a test feeds in and what it expects.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;
using Shardfall.Packages.TouchControls;

namespace Shardfall.Tests.Controls;

/// <summary>
/// xUnit runs the classes of one collection one after another; these tests need that because the
/// bullet count and the scope's drawing flag are statics.
/// </summary>
[Collection("Game")]
public sealed class OnScreenControlsTests
{
    // Finger offset from the stick's centre in window pixels (y down) → the axes it feeds (up positive, at most 1 long).
    [Theory]
    [InlineData(55f, 0f, 0.5f, 0f)]
    [InlineData(0f, -110f, 0f, 1f)]
    [InlineData(0f, 220f, 0f, -1f)]
    [InlineData(300f, 400f, 0.6f, -0.8f)]
    public void The_stick_feeds_Horizontal_and_Vertical_while_held_and_hands_them_back_when_let_go(float dx, float dy, float horizontal, float vertical)
    {
        using var rig = ControlsRig.Start();
        rig.Frames(2);
        var centre = ControlsRig.CentreOf(rig.Parts.MoveStick.SceneObject);

        // The finger lands on the centre first and then moves. 55 px gives 0.5, so full deflection
        // is 110 px; (300, 400) is 500 px long and is cut to its direction, (0.6, -0.8) once y is
        // flipped.
        rig.Finger(1, centre);
        rig.Finger(1, centre + new Vector2(dx, dy));

        Assert.Equal(horizontal, rig.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(vertical, rig.Input.GetAxis("Vertical"), 3);
        Assert.NotEqual(Vector2.Zero, rig.Parts.MoveStick.Knob!.AnchoredPosition);

        rig.Lift(1);
        // With the finger gone the A key must drive Horizontal to -1; a stick that still held the
        // axis would answer in its place.
        rig.Device.Keys.Add(Key.A);
        rig.Frames(1);
        Assert.Equal(-1f, rig.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, rig.Parts.MoveStick.Knob.AnchoredPosition);
    }

    [Fact]
    public void The_look_pad_reports_each_frames_motion_once_and_nothing_while_the_finger_rests()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(2);
        var at = new Vector2(900f, 300f);

        // 30 px right and 20 px up read as 3 and 2, so a pixel is worth 0.1 look units.
        rig.Finger(1, at);
        rig.Finger(1, at + new Vector2(30f, -20f));
        Assert.Equal(3f, rig.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, rig.Input.GetAxis("Mouse Y"), 3);
        // The finger stays down without moving. If its last motion were counted again in these
        // frames, the yaw would pass 3 degrees.
        rig.Frames(1);
        Assert.Equal(0f, rig.Input.GetAxis("Mouse X"));
        rig.Frames(5);

        // 3 look units at sensitivity 1: three degrees, once.
        Assert.Equal(3f, rig.Parts.Mover.Yaw, 3);
        // Pitch grows downwards, so 2 units up give -2.
        Assert.Equal(-2f, rig.Parts.Mover.Pitch, 3);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 0f)]
    public void A_drag_that_starts_on_a_HUD_picture_aims_and_one_that_starts_on_a_HUD_button_does_not(bool onButton, float yaw)
    {
        using var rig = ControlsRig.Start(build: (_, parts) =>
        {
            var hud = parts.TouchControls.Transform.Parent!.Owner;
            UiBuilder.Panel(hud, "Banner", new Engine.Rendering.Color(0f, 0f, 0f, 0.2f));
            // An offset of 260 right and 60 up from the middle of the 1280×720 window puts the
            // button's centre at window pixel (900, 300), the point pressed in the button case.
            // The other case presses 200 px lower, clear of it.
            UiBuilder.Button(hud, "Menu", "Menu").Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(260f, 60f), new Vector2(160f, 40f));
        });
        rig.Frames(2);
        var at = onButton ? new Vector2(900f, 300f) : new Vector2(900f, 500f);

        rig.Finger(1, at);
        rig.Finger(1, at + new Vector2(30f, 0f));
        rig.Frames(3);

        Assert.Equal(yaw, rig.Parts.Mover.Yaw, 3);
    }

    [Fact]
    public void Hiding_the_controls_lets_go_of_every_name_they_held()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(2);
        // Both fingers are set on the device before a frame runs, so they land together. 55 px up
        // is half the stick's reach, hence 0.5.
        rig.Device.Fingers[1] = ControlsRig.CentreOf(rig.Parts.MoveStick.SceneObject) + new Vector2(0f, -55f);
        rig.Device.Fingers[2] = ControlsRig.CentreOf(rig.Parts.FireButton);
        rig.Frames(2);
        Assert.Equal(0.5f, rig.Input.GetAxis("Vertical"), 3);
        Assert.True(rig.Input.GetButton("Fire1"));

        // The fingers stay on the device, so the axis and the button can fall back only because
        // the hidden controls let go of them.
        rig.Parts.TouchControls.SetActive(false);
        rig.Frames(2);

        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
        Assert.False(rig.Input.GetButton("Fire1"));
        Assert.False(rig.Parts.LookPad.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_jump_button_holds_the_engines_Jump()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(20);
        var ground = rig.Parts.Player.Transform.Position.Y;
        var jump = ControlsRig.CentreOf(rig.Parts.TouchControls.Transform.Find("Jump Button")!.Owner);

        rig.Finger(4, jump, frames: 3);
        rig.Lift(4);
        // The height is read soon after the lift, because a later reading could find the player
        // back on the ground.
        rig.Seconds(0.15f);

        Assert.True(rig.Parts.Player.Transform.Position.Y > ground + 0.3f);
    }

    [Fact]
    public void In_sticky_mode_the_fire_button_follows_the_finger_stays_where_it_is_let_go_and_fires_nothing()
    {
        using var rig = ControlsRig.Start(5);
        rig.Frames(2);
        var button = rig.Parts.FireButton;
        var place = UiRect.Of(button).AnchoredPosition;
        var centre = ControlsRig.CentreOf(button);
        rig.Parts.FireButtonMode.Sticky = true;

        rig.Finger(1, centre);
        // Ten steps of (-10, -6) carry the finger to (-100, -60) in window pixels.
        for (var i = 1; i <= 10; i++)
            rig.Finger(1, centre + new Vector2(-10f * i, -6f * i));
        rig.Lift(1, frames: 3);

        Assert.Empty(rig.Launcher.Shots);
        // 100 px left and 60 px up at a canvas scale of 1.
        Assert.Equal(place + new Vector2(-100f, 60f), UiRect.Of(button).AnchoredPosition);

        // The button has moved, so its centre is read again. The shot here proves that the earlier
        // silence came from sticky mode and not from the new place.
        rig.Parts.FireButtonMode.Sticky = false;
        rig.Finger(1, ControlsRig.CentreOf(button), frames: 3);
        Assert.Single(rig.Launcher.Shots);
    }

    [Fact]
    public void A_disabled_button_takes_no_press()
    {
        using var rig = ControlsRig.Start(5);
        rig.Frames(2);
        // Disables the component and not its scene object, so the finger still lands where the
        // button is. Five bullets are loaded, so a lack of ammunition cannot explain the empty
        // shot list.
        rig.Parts.FireButton.GetComponent<OnScreenButton>()!.Enabled = false;

        rig.Finger(1, ControlsRig.CentreOf(rig.Parts.FireButton), frames: 3);

        Assert.Empty(rig.Launcher.Shots);
    }
}
