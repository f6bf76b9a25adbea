/*
 * Checks the shooter's input pass from end to end: firing and its refusal without bullets, the
 * notice and the bullet count, the scope toggle, the zoom slider, and the touch pads for fire and
 * scope. A test starts a ControlsRig, runs a frame or more so that the first-frame setup is over,
 * changes the device, runs further frames and reads the gun, the controls, the launcher and the
 * log. The bullet count is static and is read here both through SniperKit and through
 * FPSInputControllerMobile.
 */
using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Input;
using Shardfall.Packages.Sniper;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class ShooterInputTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Fire1_without_bullets_is_refused_with_the_notice_and_no_shot(int bullets)
    {
        using var rig = ControlsRig.Start(bullets);
        rig.Frames(2);

        rig.Tap(Key.LeftControl);

        Assert.Equal(1, rig.Game.Count("Dont shoot "));
        Assert.Empty(rig.Launcher.Shots);
        // A refusal leaves the count as it was: -2 is refused just like 0 and is not lifted to 0.
        Assert.Equal(bullets, FPSInputControllerMobile.bulletCount);
        Assert.True(rig.Parts.NoBulletNotice.ActiveSelf);
        Assert.False(rig.Parts.BulletText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_notice_goes_two_seconds_after_the_last_refusal_and_the_count_comes_back()
    {
        using var rig = ControlsRig.Start(0);
        rig.Frames(2);
        rig.Tap(Key.LeftControl);
        rig.Seconds(1f);
        // The second refusal starts the two seconds again. 1.5 s later, about 2.5 s after the
        // first one, the notice must still show; 0.6 s more makes 2.1 s, and it is gone.
        rig.Tap(Key.LeftControl);

        rig.Seconds(1.5f);
        Assert.True(rig.Parts.NoBulletNotice.ActiveSelf);
        rig.Seconds(0.6f);
        Assert.False(rig.Parts.NoBulletNotice.ActiveSelf);
        Assert.True(rig.Parts.BulletText.SceneObject.ActiveSelf);
        Assert.Equal("0", rig.Parts.BulletText.Text);
        Assert.Equal(2, rig.Game.Count("Dont shoot "));
    }

    [Fact]
    public void Fire1_with_bullets_shoots_once_and_shows_the_count_after_the_shot()
    {
        using var rig = ControlsRig.Start(3, target: true);
        rig.Frames(2);
        Assert.Equal("3", rig.Parts.BulletText.Text);

        rig.Tap(Key.LeftControl);

        Assert.Single(rig.Launcher.Shots);
        Assert.Equal(2, FPSInputControllerMobile.bulletCount);
        Assert.Equal("2", rig.Parts.BulletText.Text);
        Assert.False(rig.Game.Logged("Dont shoot "));
        // The shot went through to the target: one hit of 100, so the single recorded shot did
        // damage once.
        Assert.Equal(new[] { 100f }, rig.Target!.GetComponent<DamageRecorder>()!.Received);
    }

    [Fact]
    public void The_first_frame_hides_the_slider_clears_zoom_and_sets_sixty_frames_a_second()
    {
        // Zoom is set and the frame rate put to 30 before any frame runs, so the checks prove that
        // the first frame overwrites both and did not merely find them that way.
        using var rig = ControlsRig.Start(7, build: (_, parts) => parts.Controls.zoom = true);
        rig.Game.Game.Time.TargetFrameRate = 30;

        rig.Frames(1);

        Assert.False(rig.Controls.zoom);
        Assert.False(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);
        Assert.Equal(60, rig.Game.Game.Time.TargetFrameRate);
        Assert.Equal("7", rig.Parts.BulletText.Text);
    }

    [Fact]
    public void Fire2_toggles_the_scope_and_the_slider_follows_one_frame_later()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(2);

        // The key is held by hand instead of tapped, so that single frames can be checked: the
        // scope turns on in the first and the slider appears in the second. The key is still down
        // in the second frame and must not toggle again.
        rig.Device.Keys.Add(Key.LeftAlt);
        rig.Frames(1);
        Assert.True(rig.Controls.zoom);
        Assert.True(rig.Gun.IsScoped);
        Assert.False(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);
        rig.Frames(1);
        Assert.True(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);

        // The key has to be up for a frame before the next tap can count as a new press.
        rig.Device.Keys.Remove(Key.LeftAlt);
        rig.Frames(1);
        rig.Tap(Key.LeftAlt);
        Assert.False(rig.Controls.zoom);
        Assert.False(rig.Gun.IsScoped);
        Assert.False(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_slider_is_hidden_with_the_scope_picture_and_comes_back_with_it()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(2);
        rig.Tap(Key.LeftAlt);
        rig.Frames(1);
        Assert.True(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);

        // The bullet camera and the dialogs clear the scope's drawing flag while they have the screen.
        ScopeOverlay.Visible = false;
        // The gun stays scoped throughout and just the drawing flag changes, so the slider must go
        // by what is shown and not by the scope alone.
        rig.Frames(1);
        Assert.False(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);
        ScopeOverlay.Visible = true;
        rig.Frames(1);
        Assert.True(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);
    }

    /// <summary>Desktop inputs in and out of the scope: what each does to the shot count and the scope.</summary>
    [Theory]
    [InlineData("right", false, 0, true)]
    [InlineData("right", true, 0, false)]
    [InlineData("alt", false, 0, true)]
    [InlineData("alt", true, 0, false)]
    [InlineData("ctrl", false, 1, false)]
    [InlineData("ctrl", true, 1, true)]
    [InlineData("left", false, 1, false)]
    [InlineData("left", true, 1, true)]
    public void Right_click_and_Left_Alt_only_scope_Left_Ctrl_and_left_click_fire_in_and_out_of_the_scope(string input, bool scopedBefore, int shots, bool scopedAfter)
    {
        using var rig = ControlsRig.Start(10);
        rig.Frames(3);
        if (scopedBefore)
            rig.Tap(MouseButton.Right);
        // Confirms the starting state, because the expected state after the input depends on it:
        // the same press turns the scope on or off.
        Assert.Equal(scopedBefore, rig.Gun.IsScoped);

        switch (input)
        {
            case "right":
                rig.Tap(MouseButton.Right);
                break;
            case "left":
                rig.Tap(MouseButton.Left);
                break;
            case "alt":
                rig.Tap(Key.LeftAlt);
                break;
            default:
                rig.Tap(Key.LeftControl);
                break;
        }
        // A pull kept during the bolt's cycle would fire within this time, so an input that
        // counted twice would show up as a second shot.
        rig.Seconds(1.2f);

        Assert.Equal(shots, rig.Launcher.Shots.Count);
        Assert.Equal(10 - shots, SniperKit.BulletCount);
        Assert.Equal(scopedAfter, rig.Gun.IsScoped);
    }

    [Theory]
    [InlineData("right mouse button")]
    [InlineData("left alt")]
    [InlineData("left trigger")]
    [InlineData("finger on the scope button")]
    [InlineData("free cursor on the scope button")]
    public void Each_scope_input_toggles_the_scope_once_per_press(string input)
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        // A click reaches the on-screen button only with the cursor free; the other inputs work
        // without Tab.
        if (input.StartsWith("free cursor", StringComparison.Ordinal))
            rig.Tap(Key.Tab);
        var button = ControlsRig.CentreOf(rig.Parts.ScopeButton);

        Scope(rig, input, button, down: true);
        // Thirty is even, so an input that toggled in each held frame would end with the scope off
        // and fail the check.
        rig.Frames(30);
        Scope(rig, input, button, down: false);
        rig.Frames(2);

        Assert.True(rig.Gun.IsScoped);
        Assert.True(rig.Controls.zoom);
        // 30 is the camera's field of view in the scope at zoom level 0, so this shows that the
        // toggle reached the camera too.
        Assert.Equal(30f, rig.Parts.Camera.FieldOfView, 3);
    }

    [Fact]
    public void A_lift_in_the_scope_pad_and_Fire2_in_the_same_frame_toggle_twice()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(2);
        var pad = rig.Controls.touchZoom!.AreaTouch.Center;
        rig.Finger(3, pad);

        // The pad acts when the finger lifts and the key when it goes down. Changing both before
        // one frame makes them arrive in the same pass, where they count separately: off to on to
        // off. The fire inputs differ, as two of them in one frame make a single attempt.
        rig.Device.Fingers.Remove(3);
        rig.Device.Keys.Add(Key.LeftAlt);
        rig.Frames(1);

        Assert.False(rig.Controls.zoom);
        Assert.False(rig.Gun.IsScoped);
    }

    [Fact]
    public void A_lift_in_the_scope_pad_toggles_the_scope()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(2);
        var pad = rig.Controls.touchZoom!.AreaTouch.Center;

        // Resting on the pad for five frames does nothing, since this pad acts on the lift. The
        // fire pad acts on the landing.
        rig.Finger(3, pad, frames: 5);
        Assert.False(rig.Gun.IsScoped);
        rig.Lift(3);

        Assert.True(rig.Gun.IsScoped);
        Assert.True(rig.Controls.zoom);
    }

    // The slider starts at "from" (turned into steps), then moves to "to".
    [Theory]
    [InlineData(1f, 3.7f, 3, 3)]
    [InlineData(1f, -0.5f, 0, 0)]
    [InlineData(3f, 1.2f, 1, 1)]
    [InlineData(2f, 2.9f, 2, 2)]
    [InlineData(0f, 4f, 4, 4)]
    [InlineData(0f, 9f, 9, 4)]
    public void The_slider_turns_whole_numbers_into_zoom_steps(float from, float to, int lastValue, int zoomLevel)
    {
        using var rig = ControlsRig.Start();
        rig.Frames(1);
        var slider = rig.Parts.ZoomSlider;
        // The range is widened past the zoom levels, so that values such as -0.5 and 9 reach the
        // controls instead of being held back by the slider.
        slider.Min = -5f;
        slider.Max = 10f;

        slider.Value = from;
        // The fraction is cut off towards zero, and the gun steps by the change in the whole
        // number: from 1 to 3.7 gives 3, two steps up, while -0.5 gives 0 and not -1. At 9 the
        // last value is kept as 9, but the gun stops at its highest level, 4.
        slider.Value = to;

        Assert.Equal(lastValue, rig.Controls.LastZoomValue);
        Assert.Equal(zoomLevel, rig.Gun.ZoomLevel);
    }

    [Fact]
    public void An_unchanged_whole_number_makes_no_zoom_step()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(1);
        var slider = rig.Parts.ZoomSlider;
        slider.Value = 2.2f;
        // Moves the gun back to 0 without the slider, so that its level and the last slider value
        // of 2 differ. 2.8 is cut to 2 again, which is no change, so no step follows; code that
        // set the level outright would bring the gun back to 2.
        rig.Gun.ZoomStep(-2);

        slider.Value = 2.8f;

        Assert.Equal(0, rig.Gun.ZoomLevel);
        Assert.Equal(2, rig.Controls.LastZoomValue);
    }

    [Fact]
    public void A_finger_landing_in_the_fire_pad_fires_once_however_long_it_rests_or_wobbles()
    {
        using var rig = ControlsRig.Start(5);
        // With so short an interval the gun is soon ready again, so a resting finger that fired
        // repeatedly would be noticed.
        rig.Gun.Gun.ShotInterval = 0.1f;
        rig.Frames(2);
        var pad = rig.Controls.touchShoot!.AreaTouch.Center;

        rig.Finger(2, pad, frames: 20);
        // A move of 3 px inside the pad is not a new landing.
        rig.Finger(2, pad + new Vector2(3f, 0f), frames: 20);
        Assert.Single(rig.Launcher.Shots);
        rig.Lift(2, frames: 2);
        // After a lift the next landing is a new press and gives the second shot, leaving 5 - 2 =
        // 3 bullets.
        rig.Finger(2, pad);

        Assert.Equal(2, rig.Launcher.Shots.Count);
        Assert.Equal(3, FPSInputControllerMobile.bulletCount);
        Assert.Equal("3", rig.Parts.BulletText.Text);
    }

    [Fact]
    public void The_fire_pad_needs_a_bullet_too()
    {
        using var rig = ControlsRig.Start(0);
        rig.Frames(2);

        // The finger rests for ten frames, but the refusal is logged once: without a bullet, too,
        // a landing counts as one attempt.
        rig.Finger(2, rig.Controls.touchShoot!.AreaTouch.Center, frames: 10);

        Assert.Empty(rig.Launcher.Shots);
        Assert.Equal(0, FPSInputControllerMobile.bulletCount);
        Assert.Equal(1, rig.Game.Count("Dont shoot "));
        Assert.True(rig.Parts.NoBulletNotice.ActiveSelf);
    }

    // The fire pad and the fire key in the same frame are one press: one shot, or one refusal.
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 1)]
    public void Two_fire_paths_in_one_frame_make_one_attempt(int bullets, int shots, int refusals)
    {
        using var rig = ControlsRig.Start(bullets);
        rig.Frames(2);

        // The key is set without running a frame, so it arrives together with the finger. With one
        // bullet a second attempt would show as a refusal, and with none as a second log line.
        rig.Device.Keys.Add(Key.LeftControl);
        rig.Finger(2, rig.Controls.touchShoot!.AreaTouch.Center);

        Assert.Equal(shots, rig.Launcher.Shots.Count);
        Assert.Equal(refusals, rig.Game.Count("Dont shoot "));
        Assert.Equal(refusals == 1, rig.Parts.NoBulletNotice.ActiveSelf);
    }

    [Fact]
    public void A_level_start_sets_the_count_and_shows_it()
    {
        using var rig = ControlsRig.Start(0);
        rig.Frames(1);

        // StartLevel(4) sets the count to 7. Starting from 0 shows that the text follows the
        // static by itself, with no shot to refresh it.
        SniperKit.StartLevel(4);
        rig.Frames(1);

        Assert.Equal(7, FPSInputControllerMobile.bulletCount);
        Assert.Equal("7", rig.Parts.BulletText.Text);
    }

    [Fact]
    public void ActiveButton_enables_the_on_screen_fire_button_again()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(1);
        var button = rig.Parts.FireButton.GetComponent<Packages.TouchControls.OnScreenButton>()!;
        // The button is switched off first, so that the check after ActiveButton proves a change.
        button.Enabled = false;

        rig.Controls.ActiveButton();

        Assert.True(button.Enabled);
    }

    [Fact]
    public void A_missing_touch_area_stops_the_pass_at_that_step_with_a_message_naming_it()
    {
        using var rig = ControlsRig.Start(build: (_, parts) => parts.Controls.touchZoom = null);
        rig.Frames(2);

        // Both keys arrive in the same pass. Walking comes before the step that needs touchZoom,
        // so W still moves the player, while Left Alt is not acted on because the pass has stopped
        // by then.
        rig.Device.Keys.Add(Key.W);
        rig.Tap(Key.LeftAlt);

        // The failure ends up in the log with the name of the unset field, and it does not break
        // out of the frame into the test.
        Assert.Contains(rig.Game.LogLines, l => l.Contains("touchZoom is not set", StringComparison.Ordinal));
        Assert.False(rig.Gun.IsScoped);
        Assert.True(rig.Parts.Player.Transform.Position.Z > 0.05f, "the walk before the failing step still happened");
    }

    /// <summary>
    /// Presses or releases one scope input without running a frame. The button argument is the
    /// centre of the on-screen scope button and matters to the finger and free cursor cases alone;
    /// the latter moves the mouse there before the button changes. An unknown name throws.
    /// </summary>
    private static void Scope(ControlsRig rig, string input, Vector2 button, bool down)
    {
        var device = rig.Device;
        switch (input)
        {
            case "right mouse button":
                device.Hold(MouseButton.Right, down);
                break;
            case "left alt":
                device.Hold(Key.LeftAlt, down);
                break;
            case "left trigger":
                device.Hold(PadAxis.LeftTrigger, down);
                break;
            case "finger on the scope button":
                device.Hold(0, button, down);
                break;
            case "free cursor on the scope button":
                device.Mouse = button;
                device.Hold(MouseButton.Left, down);
                break;
            default:
                throw new ArgumentException("No input " + input, nameof(input));
        }
    }
}
