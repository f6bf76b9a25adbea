/*
 * Tests how the player's plane answers held keys, pad axes and the mouse, counted frame by frame.
 * Each test starts a PlaneRigFixture, holds inputs on its test device, runs frames and then reads
 * the controller, the animation bools, the transforms or the engine sound. Forward flight is along
 * −x, so forward speeds and throttle constants are negative and a faster plane has a lower number.
 * Most checks rest on exact frame counts, so an extra frame between steps can change a result.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Plane;
using Shardfall.Scenes;

namespace Shardfall.Tests.Plane;

[Collection("Game")]
public sealed class PlaneControllerTests
{
    /// <summary>
    /// Three frames' worth means 2° of roll, 1° of pitch and 0.2° of yaw a frame: D gives 3 × 2 =
    /// 6. With Q and E together the result is that of E alone.
    /// </summary>
    public static TheoryData<Key[], Vector3> Turns => new()
    {
        // The stick's turn of one frame shows the frame after: four frames held turn by three frames' worth.
        { [Key.D], new Vector3(6f, 0f, 0f) },
        { [Key.A], new Vector3(-6f, 0f, 0f) },
        { [Key.W], new Vector3(0f, 0f, 3f) },
        { [Key.S], new Vector3(0f, 0f, -3f) },
        { [Key.E], new Vector3(0f, 0.6f, 0f) },
        { [Key.Q], new Vector3(0f, -0.6f, 0f) },
        { [Key.Q, Key.E], new Vector3(0f, 0.6f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Stick_and_bumpers_turn_the_plane_per_frame_from_the_next_frame_on(Key[] keys, Vector3 degrees)
    {
        using var sky = PlaneRigFixture.Start();
        // After one frame the turn is still zero. Hold lets the keys go, but no frame runs before
        // they are pressed again below, so the plane sees one unbroken press of four frames.
        sky.Hold(1, keys);
        Assert.Equal(Vector3.Zero, sky.Turn());
        foreach (var k in keys)
            sky.Device.Hold(k, true);
        sky.Frames(3);

        var turn = sky.Turn();
        Assert.Equal(degrees.X, turn.X, 3);
        Assert.Equal(degrees.Y, turn.Y, 3);
        Assert.Equal(degrees.Z, turn.Z, 3);
    }

    [Fact]
    public void Both_bumpers_yaw_right_with_both_yaw_bools_true_and_letting_go_clears_them()
    {
        using var sky = PlaneRigFixture.Start();
        // Both bools are set although the yaw goes right, so they show which bumpers are held and
        // not which way the plane turns.
        sky.Hold(2, Key.Q, Key.E);
        Assert.True(sky.Anim.GetBool(PlaneModel.YawLeft));
        Assert.True(sky.Anim.GetBool(PlaneModel.YawRight));
        sky.Frames(1);
        Assert.False(sky.Anim.GetBool(PlaneModel.YawLeft));
        Assert.False(sky.Anim.GetBool(PlaneModel.YawRight));
    }

    [Fact]
    public void Holding_throttle_up_from_rest_takes_off_and_stops_at_top_speed()
    {
        using var sky = PlaneRigFixture.Start();
        sky.Hold(1, Key.LeftShift);
        // One frame of throttle takes 0.001 off the constant. The speed then builds from the
        // constant, so it grows faster the longer the key is held.
        Assert.Equal(-0.001f, sky.Controller.ForwardConstant, 6);
        sky.Device.Hold(Key.LeftShift, true);
        sky.Frames(60);
        Assert.False(sky.Controller.IsFlying);
        // Adding the constant × 1/60 each frame gives a speed of about −0.03 after these 61
        // frames, short of the 0.08 at which the plane flies.
        Assert.InRange(sky.Controller.ForwardSpeed, -0.08f, -0.0001f);

        sky.Frames(240);

        Assert.True(sky.Controller.IsFlying);
        // Compared without a tolerance because the speed is held at the limit instead of
        // approaching it.
        Assert.Equal(-0.5f, sky.Controller.ForwardSpeed);
        Assert.True(sky.Plane.Position.X < VALKOR_PLANE_SCRIPT.StartPoint.X - 20f, "The nose points along −x, so the plane flies that way.");
        Assert.Equal(VALKOR_PLANE_SCRIPT.StartPoint.Y, sky.Plane.Position.Y, 3);
    }

    public static TheoryData<Key?, float> Coasting => new()
    {
        // Nothing held: the speed creeps toward 0 but never below 0.08 per frame once flying.
        { null, -0.08f },
        // The brake's push toward 0 is held at the same floor.
        { Key.LeftControl, -0.08f },
    };

    /// <summary>
    /// The first 300 frames reach the top speed of 0.5. Coasting down to 0.08 at 0.0001 a frame
    /// takes 0.42 / 0.0001 = 4200 frames, so 5000 are enough to reach the floor.
    /// </summary>
    [Theory]
    [MemberData(nameof(Coasting))]
    public void Once_flying_the_plane_never_drops_below_the_minimum_speed(Key? held, float floor)
    {
        using var sky = PlaneRigFixture.Start();
        sky.Hold(300, Key.LeftShift);
        if (held is { } key)
            sky.Hold(5000, key);
        else
            sky.Frames(5000);

        Assert.True(sky.Controller.IsFlying);
        // The coasting loss comes after the floor within the frame, so the speed sits one step of 0.0001 above it.
        Assert.InRange(sky.Controller.ForwardSpeed, floor, floor + 0.00011f);
        // Letting go sets the throttle constant to zero. In the brake row the key was down up to
        // the last frame, so its constant is not checked.
        if (held is null)
            Assert.Equal(0f, sky.Controller.ForwardConstant);
    }

    [Fact]
    public void Letting_go_on_the_ground_with_a_small_speed_creeps_back_to_a_stop()
    {
        using var sky = PlaneRigFixture.Start();
        sky.Hold(60, Key.LeftShift);
        Assert.False(sky.Controller.IsFlying);
        // Sixty frames of throttle give a speed of about 0.03, which a loss of 0.0001 a frame uses
        // up in some 300 frames. The minimum speed does not apply because the plane never took
        // off.
        sky.Frames(600);
        var at = sky.Plane.Position;
        sky.Frames(10);

        Assert.Equal(0f, sky.Controller.ForwardSpeed);
        Assert.False(sky.Controller.IsFlying);
        // An exact match over ten more frames shows that no trace of speed is left to move the
        // plane.
        Assert.Equal(at, sky.Plane.Position);
    }

    [Fact]
    public void The_exhaust_lights_at_the_thirteenth_frame_of_throttle_and_stops_building_after_the_twentieth()
    {
        using var sky = PlaneRigFixture.Start();
        sky.Device.Hold(Key.LeftShift, true);
        sky.Frames(12);
        Assert.False(sky.Anim.GetBool(PlaneModel.Exhaust));
        sky.Frames(1);
        Assert.True(sky.Anim.GetBool(PlaneModel.Exhaust));
        sky.Frames(7);
        // This is the level after 20 frames. The key stays down for 30 more, so an unchanged level
        // shows a cap and not the effect of letting go.
        var level = sky.Controller.Exhaust;
        sky.Frames(30);
        Assert.Equal(level, sky.Controller.Exhaust);
        Assert.InRange(level, 2f, 2.01f);
    }

    /// <summary>
    /// −0.99 is there to show that the reading is compared with −1 itself and not with a threshold
    /// near it.
    /// </summary>
    public static TheoryData<float, bool> PadReadings => new()
    {
        { -0.99f, true },
        { -0.5f, true },
        { 1f, true },
        { -1f, false },
    };

    [Theory]
    [MemberData(nameof(PadReadings))]
    public void Only_a_pad_reading_of_exactly_minus_one_folds_the_gear(float reading, bool wheels)
    {
        using var sky = PlaneRigFixture.Start();
        sky.Frames(1);
        // The wheels start out down, so a true result below means that the reading changed
        // nothing.
        Assert.True(sky.Anim.GetBool(PlaneModel.Wheels));
        sky.Input.SetVirtualAxis("Dpad down button", reading);
        sky.Frames(2);
        Assert.Equal(wheels, sky.Anim.GetBool(PlaneModel.Wheels));
    }

    public static TheoryData<int, bool> GearPresses => new()
    {
        // 20 frames after the first press the re-arm delay has not run out: the second press does nothing.
        { 20, false },
        // After 60 frames it has (it takes 51), so the second press lowers the gear again.
        { 60, true },
    };

    /// <summary>
    /// The first press folds the gear. If the second is ignored the wheels stay false, and if it
    /// counts they are true again. Each press lasts three frames, so a flip on every held frame
    /// would also show here.
    /// </summary>
    [Theory]
    [MemberData(nameof(GearPresses))]
    public void A_gear_press_flips_the_wheels_once_and_the_next_needs_the_delay_to_run_out(int framesBetween, bool wheels)
    {
        using var sky = PlaneRigFixture.Start();
        sky.Hold(3, Key.G);
        Assert.False(sky.Anim.GetBool(PlaneModel.Wheels));
        sky.Frames(framesBetween);
        sky.Hold(3, Key.G);
        Assert.Equal(wheels, sky.Anim.GetBool(PlaneModel.Wheels));
    }

    [Fact]
    public void One_press_of_X_opens_the_bay_and_swings_both_cannons_out()
    {
        using var sky = PlaneRigFixture.Start();
        // The tests named for X press Space on the device. One frame is enough to open, and the
        // five frames after it let the doors and cannons follow.
        sky.Hold(1, Key.Space);
        sky.Frames(5);

        Assert.Equal(1, sky.Controller.BayToggle);
        Assert.True(sky.Anim.GetBool(PlaneModel.WeaponsDoor));
        Assert.True(sky.Cannon(0).GetBool(PlaneModel.CannonOut));
        Assert.True(sky.Cannon(1).GetBool(PlaneModel.CannonOut));
    }

    public static TheoryData<int, bool> SecondPresses => new()
    {
        // Pressed again two frames after letting go and let go at once: the toggle flips but the close delay has not passed while X was held.
        { 1, true },
        // Held on: the delay drops below 0 while X is down and the bay closes.
        { 8, false },
    };

    /// <summary>
    /// The first press opens the bay and sets the toggle to 1. The second sets it back to 0 in both
    /// rows, yet with one held frame the doors stay open: the toggle alone does not tell whether
    /// the bay is open.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondPresses))]
    public void A_quick_second_press_closes_the_bay_only_if_X_is_still_held_when_the_delay_has_passed(int heldFrames, bool open)
    {
        using var sky = PlaneRigFixture.Start();
        sky.Hold(1, Key.Space);
        sky.Frames(2);
        sky.Hold(heldFrames, Key.Space);
        sky.Frames(3);

        Assert.Equal(0, sky.Controller.BayToggle);
        Assert.Equal(open, sky.Anim.GetBool(PlaneModel.WeaponsDoor));
        Assert.Equal(open, sky.Cannon(1).GetBool(PlaneModel.CannonOut));
    }

    [Fact]
    public void The_left_mouse_button_works_the_bay_like_X()
    {
        using var sky = PlaneRigFixture.Start();
        sky.Device.Hold(MouseButton.Left, true);
        // A click of one frame is enough, as with the key; the button is let go before the bay is
        // checked.
        sky.Frames(1);
        sky.Device.Hold(MouseButton.Left, false);
        sky.Frames(2);
        Assert.True(sky.Anim.GetBool(PlaneModel.WeaponsDoor));
    }

    [Fact]
    public void A_collision_puts_the_plane_back_at_its_start_level_and_still_and_keeps_the_throttle()
    {
        using var sky = PlaneRigFixture.Start(wallAhead: true);
        sky.Device.Hold(Key.LeftShift, true);
        // Twenty units are flown first, so that the return to the start point can be told from a
        // plane that never left. The wall stands 60 ahead.
        sky.Game.Until(() => sky.Plane.Position.X < VALKOR_PLANE_SCRIPT.StartPoint.X - 20f, 20f, "The plane flying off");
        // The nose is tipped a little so that the level attitude after the crash is a real reset.
        sky.Hold(3, Key.W);
        var throttle = 0f;
        sky.Game.Until(() =>
        {
            if (!sky.Controller.IsFlying)
                return true;
            // Overwritten on each check while the plane flies, so after the crash it holds the
            // constant from the last frame before it.
            throttle = sky.Controller.ForwardConstant;
            return false;
        }, 20f, "The crash");

        // The crash comes with the physics step, before the frame's own move from the start point.
        var moved = sky.Plane.Position - VALKOR_PLANE_SCRIPT.StartPoint;
        // The move since the start point equals one frame's speed, which shows that the plane was
        // put back and then moved once.
        Assert.Equal(sky.Controller.ForwardSpeed, moved.X, 4);
        Assert.Equal(0f, moved.Y, 4);
        Assert.Equal(0f, moved.Z, 4);
        Assert.Equal(Vector3.Zero, sky.Turn());
        Assert.False(sky.Controller.IsFlying);
        // Throttle still held: the constant left before the crash goes on falling from where it was.
        Assert.True(throttle < -0.1f, $"The throttle constant before the crash was {throttle}.");
        Assert.Equal(throttle - 0.001f, sky.Controller.ForwardConstant, 5);
        // The speed restarts from 0 and gains one frame of throttle. With −0.2 before the crash,
        // the constant becomes −0.201 and the speed −0.2 / 60 = −0.0033.
        Assert.Equal(throttle * (1f / 60f), sky.Controller.ForwardSpeed, 5);
    }

    [Fact]
    public void Full_right_stick_swings_the_camera_rig_179_degrees_round_and_it_snaps_back()
    {
        using var sky = PlaneRigFixture.Start();
        // The plane is yawed off its start heading first, so the swing has to be measured from the
        // plane and not from the world axes.
        sky.Hold(20, Key.E);
        sky.Device.PadAxes[PadAxis.RightX] = 1f;
        sky.Frames(1);

        Assert.Equal(sky.Plane.Position, sky.CameraRig.Position);
        var swing = PlaneRigFixture.Signed(sky.CameraRig.EulerAnglesWorld.Y - sky.Plane.EulerAnglesWorld.Y);
        Assert.Equal(179f, swing, 2);

        sky.Device.PadAxes.Remove(PadAxis.RightX);
        sky.Frames(1);
        // The swing follows the stick's current reading and is not built up, so one frame without
        // the axis brings the rig back in line.
        Assert.Equal(sky.Plane.EulerAnglesWorld.Y, sky.CameraRig.EulerAnglesWorld.Y, 2);
    }

    [Fact]
    public void The_engine_note_rises_while_the_throttle_works_in_flight_and_falls_back_when_it_stops()
    {
        using var sky = PlaneRigFixture.Start();
        sky.Frames(2);
        Assert.Equal(2f, sky.Engine.Pitch, 4);
        Assert.Equal(0.2f, sky.Engine.Volume, 4);

        sky.Device.Hold(Key.LeftShift, true);
        sky.Frames(600);
        // The pitch climbs by 0.8 a second and stops once it has passed 2.1, so it may overshoot
        // by one frame's step, 0.8 / 60 = 0.0133. The 1e-4 covers rounding.
        Assert.InRange(sky.Controller.EnginePitch, 2.1f, 2.1f + (0.8f / 60f) + 1e-4f);
        // The sound source plays one above the controller's value; the loose tolerance allows for
        // the overshoot.
        Assert.Equal(sky.Controller.EnginePitch + 1f, sky.Engine.Pitch, 1);

        sky.Device.Hold(Key.LeftShift, false);
        // Falling from 2.1 to 1.5 at 0.8 a second takes about 45 frames, so 200 are ample. The
        // overshoot is now below the limit, again by one step at most.
        sky.Frames(200);
        Assert.InRange(sky.Controller.EnginePitch, 1.5f - (0.8f / 60f) - 1e-4f, 1.5f);
        Assert.True(sky.Controller.IsFlying);
    }
}
