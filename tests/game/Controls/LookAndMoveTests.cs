/*
 * Checks how the mouse, the keys and the pad sticks turn and walk the player in the rig's scene. A
 * test runs some frames first, so that the cursor is captured or the player has settled, then sets
 * the device's state, runs on and reads the mover's angles or the player's position. The device
 * keeps what it was given until the test changes it, so the number of frames decides how often an
 * input acts.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Packages.Sniper;
using Shardfall.Play;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class LookAndMoveTests
{
    // Mouse motion in pixels (y down, as the device reports it) → body yaw and camera pitch in degrees (positive pitch looks down).
    [Theory]
    [InlineData(100f, 0f, 10f, 0f)]
    [InlineData(-50f, 0f, 355f, 0f)]
    [InlineData(0f, -40f, 0f, -4f)]
    [InlineData(0f, 30f, 0f, 3f)]
    [InlineData(0f, -5000f, 0f, -85f)]
    [InlineData(0f, 5000f, 0f, 85f)]
    public void Mouse_look_turns_the_body_and_pitches_the_camera_within_its_limits(float dx, float dy, float yaw, float pitch)
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        Assert.True(rig.Input.CursorCaptured);

        // A pixel turns the view by a tenth of a degree: 100 gives 10°, and -50 gives -5°, which
        // the yaw reports as 355. Pitch does not wrap but stops at 85° either way, where 5000
        // pixels would make 500°.
        rig.Device.MouseMotion = new Vector2(dx, dy);
        rig.Frames(1);

        Assert.Equal(yaw, rig.Parts.Mover.Yaw, 3);
        Assert.Equal(pitch, rig.Parts.Mover.Pitch, 3);
        var forward = rig.Parts.Camera.Transform.Forward;
        // Positive pitch looks down, hence the minus sign. The sideways part shrinks with the
        // cosine of the pitch; for a yaw of 10° and no pitch, X is about 0.174.
        Assert.Equal(-MathF.Sin(pitch * MathF.PI / 180f), forward.Y, 3);
        Assert.Equal(MathF.Sin(yaw * MathF.PI / 180f) * MathF.Cos(pitch * MathF.PI / 180f), forward.X, 3);
    }

    [Fact]
    public void The_look_sensitivity_comes_from_the_settings_store_and_the_scope_slows_the_look()
    {
        // Every scene of the game puts the stored options to work when it opens.
        using var rig = ControlsRig.Start(build: static (scene, _) => scene.Create("Options Applier").AddComponent<OptionsApplier>());
        rig.Frames(3);
        rig.Game.Settings.SetFloat(SniperKit.SensitivityKey, 2f);
        rig.Device.MouseMotion = new Vector2(100f, 0f);
        rig.Frames(1);
        // The motion must be cleared, or the device would report the same 100 pixels again in
        // every later frame.
        rig.Device.MouseMotion = Vector2.Zero;
        // Written behind the options' back, the value waits for the next scene.
        Assert.Equal(10f, rig.Parts.Mover.Yaw, 3);

        rig.Game.Game.Scenes.Load(0);
        rig.Frames(4);
        // The load replaces the scene's objects, so rig.Parts still points at the old ones and the
        // mover and the gun are looked up again.
        var mover = rig.Game.Game.Scene.FindComponent<SniperMover>()!;
        var gun = rig.Game.Game.Scene.FindComponent<GunHandler>()!;
        gun.ZoomStep(1);
        gun.Zoom();

        rig.Device.MouseMotion = new Vector2(100f, 0f);
        rig.Frames(1);

        // 10 look units × sensitivity 2 ÷ magnification 4.
        Assert.Equal(5f, mover.Yaw, 3);
    }

    [Fact]
    public void The_mouse_does_not_look_while_the_cursor_is_free()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        // Tab releases the captured cursor, and the same motion that otherwise turns the body by
        // 10° must then do nothing.
        rig.Tap(Key.Tab);

        rig.Device.MouseMotion = new Vector2(100f, 0f);
        rig.Frames(1);

        Assert.Equal(0f, rig.Parts.Mover.Yaw);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    public void Keys_walk_the_player_along_its_facing(Key key, float x, float z)
    {
        // The player is turned by 90° from the start, so that walking along the world's axes
        // instead of its own facing would fail.
        using var rig = ControlsRig.Start(build: (_, parts) => parts.Mover.Yaw = 90f);
        rig.Frames(10);
        var start = rig.Parts.Player.Transform.Position;

        rig.Device.Keys.Add(key);
        rig.Seconds(1f);

        // Facing +x (yaw 90): forward is +x, right is −z; 4 units a second.
        var moved = rig.Parts.Player.Transform.Position - start;
        // Here x and z are the wish to go right and forward: W (0, 1) becomes (4, 0, 0) and D (1,
        // 0) becomes (0, 0, -4).
        var expected = new Vector3(z, 0f, -x) * 4f;
        Assert.InRange(Vector3.Distance(moved, expected), 0f, 0.15f);
    }

    [Fact]
    public void Space_jumps_from_the_ground_and_gravity_brings_the_player_back()
    {
        using var rig = ControlsRig.Start();
        // The player needs some frames to settle on the ground, since the jump has to start from
        // there and the landing is compared with this height.
        rig.Frames(20);
        var ground = rig.Parts.Player.Transform.Position.Y;
        Assert.True(rig.Parts.Player.GetComponent<Engine.Physics.CharacterController>()!.IsGrounded);

        rig.Device.Keys.Add(Key.Space);
        rig.Frames(2);
        rig.Device.Keys.Remove(Key.Space);
        rig.Seconds(0.2f);
        Assert.True(rig.Parts.Player.Transform.Position.Y > ground + 0.4f);

        rig.Seconds(1.5f);
        Assert.InRange(rig.Parts.Player.Transform.Position.Y, ground - 0.05f, ground + 0.05f);
    }

    [Fact]
    public void Nothing_turns_or_walks_while_game_time_is_stopped()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        rig.Game.Game.Time.TimeScale = 0f;
        rig.Frames(1);
        var start = rig.Parts.Player.Transform.Position;

        // A held stick and a held key would act in each of the 30 frames, so even a small step per
        // frame would show in the exact comparisons.
        rig.Device.PadAxes[PadAxis.RightX] = 1f;
        rig.Device.Keys.Add(Key.W);
        rig.Frames(30);

        Assert.Equal(0f, rig.Parts.Mover.Yaw);
        Assert.Equal(start, rig.Parts.Player.Transform.Position);
    }

    [Fact]
    public void The_pad_sticks_look_and_walk()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(10);
        var start = rig.Parts.Player.Transform.Position;

        rig.Device.PadAxes[PadAxis.RightX] = 0.5f;
        rig.Device.PadAxes[PadAxis.LeftY] = 1f;
        rig.Frames(1);
        // The look stick is let go after one frame, so the 3° are the work of that frame alone,
        // while the left stick goes on walking.
        rig.Device.PadAxes.Remove(PadAxis.RightX);
        rig.Seconds(0.5f);

        Assert.Equal(3f, rig.Parts.Mover.Yaw, 2);
        // Half a second at 4 units a second is about 2 units, which leaves some room above 1.5.
        Assert.True(Vector3.Distance(rig.Parts.Player.Transform.Position, start) > 1.5f);
    }
}
