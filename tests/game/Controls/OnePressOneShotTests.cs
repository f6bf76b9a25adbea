/*
 * Checks how presses become shots: one held press gives one shot whichever way it arrives, and a
 * press made while the bolt cycles is kept and fired later. The tests count what reached the
 * recording launcher and compare it with SniperKit.BulletCount, a static that starts at the number
 * given to ControlsRig.Start. Hold turns a name from Paths into device state, and the rig's frames
 * then carry that state through the game.
 */
using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class OnePressOneShotTests
{
    /// <summary>
    /// Each name needs a case in Hold, and the prefix "free cursor" makes the test press Tab first.
    /// The last two rows press two inputs in the same frame, which must still count as one press.
    /// </summary>
    public static TheoryData<string> Paths =>
    [
        "mouse",
        "key",
        "pad trigger",
        "finger on the fire button",
        "free cursor on the fire button",
        "finger on the fire pad",
        "free cursor on the fire pad",
        "finger on the fire pad and the key together",
        "finger on the fire button and the key together",
    ];

    [Theory]
    [MemberData(nameof(Paths))]
    public void One_held_press_fires_one_shot_whichever_path_it_takes(string path)
    {
        using var rig = ControlsRig.Start(10);
        // A short interval makes sure that the gun's own pause between shots is not what holds
        // back a second shot while the input stays down.
        rig.Gun.Gun.ShotInterval = 0.05f;
        rig.Frames(3);
        // A captured mouse feeds the named input, so its click would fire without touching a
        // control; Tab frees it first. Finger paths skip both checks, since a finger frees the
        // cursor by itself.
        if (path.StartsWith("free cursor", StringComparison.Ordinal))
        {
            rig.Tap(Key.Tab);
            rig.Frames(1);
            Assert.False(rig.Input.CursorCaptured);
        }
        else if (path is "mouse" or "key" or "pad trigger")
        {
            Assert.True(rig.Input.CursorCaptured);
        }

        Hold(rig, path, down: true);
        rig.Frames(40);
        Hold(rig, path, down: false);
        rig.Frames(5);

        Assert.Single(rig.Launcher.Shots);
        Assert.Equal(9, Packages.Sniper.SniperKit.BulletCount);
    }

    [Fact]
    public void A_press_while_the_bolt_cycles_is_kept_and_fires_when_a_round_is_ready()
    {
        using var rig = ControlsRig.Start(10);
        rig.Frames(3);

        // The first tap fires. The second arrives while the bolt has done at most half its cycle,
        // so it is kept as one pull instead of being dropped.
        rig.Tap(Key.LeftControl);
        rig.Tap(Key.LeftControl);
        Assert.Single(rig.Launcher.Shots);
        Assert.Equal(1, rig.Gun.KeptPulls);
        Assert.InRange(rig.Gun.BoltCycle, 0f, 0.5f);
        // This is long enough for the bolt to finish. The kept pull then fires with no further
        // input and takes the count from 9 to 8.
        rig.Seconds(1.1f);

        Assert.Equal(2, rig.Launcher.Shots.Count);
        Assert.Equal(0, rig.Gun.KeptPulls);
        Assert.Equal(8, Packages.Sniper.SniperKit.BulletCount);
    }

    [Fact]
    public void Seven_clicks_half_a_second_apart_fire_seven_shots_and_none_is_lost()
    {
        using var rig = ControlsRig.Start(10);
        rig.Frames(3);
        for (var i = 0; i < 7; i++)
        {
            rig.Tap(MouseButton.Left);
            rig.Seconds(0.5f);
        }
        // The clicks outrun the bolt, so pulls pile up and need time to drain. With a cycle of at
        // most 1.1 s, seven shots end within about 6.6 s of the first; 3.5 s of clicking plus
        // these 4 s covers that.
        rig.Seconds(4f);

        Assert.Equal(7, rig.Launcher.Shots.Count);
        Assert.Equal(3, Packages.Sniper.SniperKit.BulletCount);
    }

    [Fact]
    public void Kept_pulls_never_outnumber_the_bullets_left_and_lapse_when_play_stops()
    {
        using var rig = ControlsRig.Start(2);
        rig.Frames(3);
        // With two bullets the first tap fires and leaves one, and the second tap is kept for that
        // one. The third and fourth find no bullet left to claim, so the kept count stays at 1 and
        // the notice shows.
        for (var i = 0; i < 4; i++)
            rig.Tap(Key.LeftControl);
        Assert.Single(rig.Launcher.Shots);
        Assert.Equal(1, rig.Gun.KeptPulls);
        Assert.True(rig.Controls.NoBullet!.ActiveSelf);

        // Stopping time drops the kept pull. After 1.5 s of running time, enough for the bolt,
        // there is still one shot although a bullet is left.
        rig.Game.Game.Time.TimeScale = 0f;
        rig.Frames(2);
        rig.Game.Game.Time.TimeScale = 1f;
        rig.Seconds(1.5f);
        Assert.Single(rig.Launcher.Shots);
    }

    [Fact]
    public void With_the_free_cursor_a_click_on_the_look_pad_fires_nothing_and_a_drag_there_turns_the_view()
    {
        using var rig = ControlsRig.Start(10);
        rig.Frames(3);
        rig.Tap(Key.Tab);
        var start = new Vector2(900f, 300f);
        rig.Device.Mouse = start;
        rig.Device.MouseButtons.Add(MouseButton.Left);
        rig.Frames(3);
        for (var i = 1; i <= 10; i++)
        {
            // Each step moves the cursor by 10 px and reports the same 10 px as raw motion. If
            // both were counted, the view would turn 20 degrees instead of 10.
            rig.Device.Mouse = start + new Vector2(10f * i, 0f);
            rig.Device.MouseMotion = new Vector2(10f, 0f);
            rig.Frames(1);
        }
        rig.Device.MouseButtons.Remove(MouseButton.Left);
        rig.Frames(3);

        Assert.Empty(rig.Launcher.Shots);
        // 100 pixels of drag at the mouse's own look rate (0.1 a pixel): 10 degrees, however the mouse moved besides.
        Assert.Equal(10f, rig.Parts.Mover.Yaw, 3);
    }

    /// <summary>
    /// Sets or clears the inputs of one path without running a frame, so a path with two inputs
    /// changes both at once. The free cursor paths put the mouse on the target before the button
    /// changes. An unknown name throws, as the test would otherwise hold nothing.
    /// </summary>
    private static void Hold(ControlsRig rig, string path, bool down)
    {
        var device = rig.Device;
        var fireButton = ControlsRig.CentreOf(rig.Parts.FireButton);
        var firePad = rig.Controls.touchShoot!.AreaTouch.Center;
        switch (path)
        {
            case "mouse":
                device.Hold(MouseButton.Left, down);
                break;
            case "key":
                device.Hold(Key.LeftControl, down);
                break;
            case "pad trigger":
                device.Hold(PadAxis.RightTrigger, down);
                break;
            case "finger on the fire button":
                device.Hold(0, fireButton, down);
                break;
            case "free cursor on the fire button":
                device.Mouse = fireButton;
                device.Hold(MouseButton.Left, down);
                break;
            case "finger on the fire pad":
                device.Hold(0, firePad, down);
                break;
            case "free cursor on the fire pad":
                device.Mouse = firePad;
                device.Hold(MouseButton.Left, down);
                break;
            case "finger on the fire pad and the key together":
                device.Hold(0, firePad, down);
                device.Hold(Key.LeftControl, down);
                break;
            case "finger on the fire button and the key together":
                device.Hold(0, fireButton, down);
                device.Hold(Key.LeftControl, down);
                break;
            default:
                throw new ArgumentException("No path " + path, nameof(path));
        }
    }
}
