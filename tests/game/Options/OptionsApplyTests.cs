/*
 * Writes options into the settings of a running game and checks the effect where it is felt: voice
 * volume, view angles, camera, window mode, button width and glass colour. The look tests use a
 * controls rig whose scene holds an OptionsApplier, while most others start the home scene. In the
 * running scenes the order is to write the option, let at least one frame pass so that it is taken
 * up, and only then give input or measure.
 */
using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Controls;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Options;

/// <summary>Every option acts where it belongs: the sound device, the look, the camera, the window, the readout, the targets.</summary>
[Collection("Game")]
public sealed class OptionsApplyTests
{
    /// <summary>
    /// The applier is added to the rig's scene because the options written by the look tests have
    /// to reach the input and the camera from the settings.
    /// </summary>
    private static ControlsRig Rig() => ControlsRig.Start(build: static (scene, _) => scene.Create("Options Applier").AddComponent<OptionsApplier>());

    /// <summary>
    /// The music bed is heard at 0.45 with both volumes full, and the two multiply it: 0.45 × 0.5 ×
    /// 0.5 = 0.1125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.45f)]
    [InlineData(0.5f, 1f, 0.225f)]
    [InlineData(0.5f, 0.5f, 0.1125f)]
    [InlineData(1f, 0f, 0f)]
    public void The_volumes_reach_the_sound_device_while_the_home_music_plays(float master, float music, float heard)
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        game.Frames(3);
        GameOptions.MasterVolume.Write(game.Settings, master);
        GameOptions.MusicVolume.Write(game.Settings, music);
        // Effects get a volume of their own so that a mix-up of channels shows: the music must
        // ignore the 0.2, and the effects gain must be master × 0.2.
        GameOptions.EffectsVolume.Write(game.Settings, 0.2f);
        game.Frames(2);

        var voice = Assert.Single(game.Audio.PlayingVoicesOf("Music bed"));
        Assert.Equal(heard, game.Audio.VolumeOf(voice)!.Value, 4);
        Assert.Equal(master * 0.2f, game.Game.AudioMix.Gain(AudioChannel.Effects), 4);
    }

    /// <summary>
    /// At sensitivity 1 a motion of 100 turns the view by 10 and one of -40 by -4. Invert flips the
    /// pitch alone, so at 0.5 the -2 becomes 2 while the yaw stays positive.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 10f, -4f)]
    [InlineData(2f, false, 20f, -8f)]
    [InlineData(0.5f, true, 5f, 2f)]
    public void Mouse_sensitivity_and_invert_change_how_far_the_mouse_turns_the_view(float sensitivity, bool invert, float yaw, float pitch)
    {
        using var rig = Rig();
        rig.Frames(3);
        GameOptions.MouseSensitivity.Write(rig.Game.Settings, sensitivity);
        GameOptions.MouseInvertY.Write(rig.Game.Settings, invert);
        // This frame hands the new sensitivity on before any motion arrives; without it the motion
        // could still be read with the old one.
        rig.Frames(1);
        rig.Device.MouseMotion = new Vector2(100f, -40f);
        rig.Frames(1);

        Assert.Equal(yaw, rig.Parts.Mover.Yaw, 3);
        Assert.Equal(pitch, rig.Parts.Mover.Pitch, 3);
    }

    /// <summary>
    /// One frame of full deflection turns the view by 6 at sensitivity 1. Both axes are pushed to
    /// 1, and without invert the pitch goes negative.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 6f, -6f)]
    [InlineData(2f, false, 12f, -12f)]
    [InlineData(1f, true, 6f, 6f)]
    public void Stick_sensitivity_and_invert_change_how_fast_the_right_stick_turns_the_view_and_leave_the_mouse_alone(float sensitivity, bool invert, float yaw, float pitch)
    {
        using var rig = Rig();
        rig.Frames(3);
        GameOptions.PadSensitivity.Write(rig.Game.Settings, sensitivity);
        GameOptions.PadInvertY.Write(rig.Game.Settings, invert);
        rig.Frames(1);
        rig.Device.PadAxes[PadAxis.RightX] = 1f;
        rig.Device.PadAxes[PadAxis.RightY] = 1f;
        rig.Frames(1);

        Assert.Equal(yaw, rig.Parts.Mover.Yaw, 3);
        Assert.Equal(pitch, rig.Parts.Mover.Pitch, 3);
        // The pair holds the mouse gain and then the stick gain. The mouse must stay at 1 whatever
        // the stick's sensitivity is.
        Assert.Equal((1f, sensitivity), rig.Input.DeviceGains("Mouse X"));
    }

    /// <summary>
    /// The scoped angle is a quarter of the open one, so 80 gives 20 and 50 gives 12.5. Scope
    /// sensitivity changes the yaw only and leaves both angles alone.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 60f, 15f, 2.5f)]
    [InlineData(80f, 1f, 80f, 20f, 2.5f)]
    [InlineData(50f, 0.4f, 50f, 12.5f, 1f)]
    public void Field_of_view_and_scope_sensitivity_change_the_rifle_camera_and_the_look_through_the_scope(float fieldOfView, float scope, float open, float scoped, float yaw)
    {
        using var rig = Rig();
        rig.Frames(3);
        GameOptions.FieldOfView.Write(rig.Game.Settings, fieldOfView);
        GameOptions.ScopeSensitivity.Write(rig.Game.Settings, scope);
        rig.Frames(1);
        // The open angle is checked before the scope is raised, since zooming narrows the same
        // camera.
        Assert.Equal(open, rig.Parts.Camera.FieldOfView, 3);

        rig.Gun.ZoomStep(1);
        rig.Gun.Zoom();
        rig.Device.MouseMotion = new Vector2(100f, 0f);
        rig.Frames(1);

        // Magnification 4 at the first zoom step: 10 look units × scope sensitivity ÷ 4.
        Assert.Equal(scoped, rig.Parts.Camera.FieldOfView, 3);
        Assert.Equal(yaw, rig.Parts.Mover.Yaw, 3);
    }

    [Fact]
    public void The_display_lines_hand_the_window_mode_to_the_host_and_the_frame_readout_line_shows_the_readout()
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        game.Play("""
            wait for "Options" 5s
            click "Options"
            wait 2
            click "Display"
            wait 2
            click "Full screen Up"
            wait 2
            click "Frame cap Up"
            wait 2
            click "Frame readout Up"
            wait 2
            """);

        var display = Assert.IsType<HeadlessDisplay>(game.Game.Display);
        // One press up switches full screen on and moves the frame cap from 60 to the next choice,
        // 90. The size and vertical sync were not touched and keep their defaults.
        Assert.Equal(new DisplayMode(true, 1280, 720, 90, false), display.Applied);
        Assert.True(FrameReadoutKey.Shown);
        Assert.True(game.Scene.FindComponent<fpsDisplay>()!.Enabled);
    }

    [Fact]
    public void The_UI_scale_line_grows_the_home_screen_buttons()
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        game.Frames(3);
        var play = game.Scene.FindByName("Play")!;
        // Measured after the first frames, once the button has been laid out; two more frames
        // follow the write so that the layout can take up the new scale.
        var before = Engine.Ui.UiRect.Of(play).ScreenRect.Width;
        GameOptions.UiScale.Write(game.Settings, 1.2f);
        game.Frames(2);

        Assert.Equal(before * 1.2f, Engine.Ui.UiRect.Of(play).ScreenRect.Width, 2);
    }

    [Fact]
    public void Colour_safe_targets_give_the_bottles_other_glass_and_the_usual_glass_comes_back_when_turned_off()
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        // No frame runs in this test, so each call to Glass has to follow the setting as it stands
        // at that moment and not hand back a colour kept from before.
        var usual = TargetLooks.Glass(GlassTint.Green).Color;
        GameOptions.ColourSafeTargets.Write(game.Settings, true);
        var safe = TargetLooks.Glass(GlassTint.Green).Color;
        var safeRuby = TargetLooks.Glass(GlassTint.Ruby).Color;
        GameOptions.ColourSafeTargets.Write(game.Settings, false);

        Assert.NotEqual(usual, safe);
        // The two tints must also differ from each other, since one shared replacement colour
        // would make the bottles impossible to tell apart.
        Assert.NotEqual(safe, safeRuby);
        Assert.Equal(usual, TargetLooks.Glass(GlassTint.Green).Color);
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("red-blind")]
    [InlineData("green-blind")]
    [InlineData("blue-blind")]
    public void Every_pair_of_colour_safe_glasses_stays_apart_in_each_kind_of_colour_sight(string sight)
    {
        // Gives the colour of a tint as it appears in the given kind of sight, so distances are
        // measured between seen colours and not between the painted ones.
        Vector3 Seen(int tint) => ColourSight.Seen(Shardfall.Content.Props.GlassColor(tint, colourSafe: true), sight);

        var tints = Enum.GetValues<GlassTint>().Select(t => (int)t).ToArray();
        // Taking only b above a compares each pair once and keeps a tint from being measured
        // against itself, which would make the smallest distance 0.
        var closest = tints.SelectMany(a => tints.Where(b => b > a).Select(b => Vector3.Distance(Seen(a), Seen(b)))).Min();
        // The usual glasses come within 0.1 of each other in blue-blind sight.
        Assert.True(closest >= 0.3f, $"Two colour-safe glasses are only {closest:0.000} apart in {sight} sight.");
    }
}
