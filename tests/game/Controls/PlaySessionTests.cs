/*
 * Checks who holds the mouse as play starts, pauses, resumes and ends, and how wheel and bumpers
 * step the scope's zoom. Tests of dialogs and stopped time use Level, the flow scene with a player
 * built into it; the others use ControlsRig, which has no level flow. Both work the same way: the
 * test sets a state on the fake device and then runs frames, because an input has no effect until
 * a frame reads it. Helpers therefore run a frame while an input is down and another after its
 * release.
 */
using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Input;
using Shardfall.Packages.Sniper;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Flow;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class PlaySessionTests
{
    [Fact]
    public void The_cursor_is_captured_only_while_the_level_runs()
    {
        using var level = Level.Start();
        level.Game.Until(() => level.Flow.PlayButton.ActiveSelf, 5f, "The Play button");
        // The Play button is up but play has not begun. One more frame lets the session settle
        // before the test checks that it holds nothing.
        level.Game.Frames(1);
        Assert.False(level.Input.CursorCaptured);
        Assert.False(level.Input.MouseFeedsNamedInput);
        Assert.False(PlayState.IsPlayRunning);
        Assert.False(level.Parts.Controls.Enabled);

        level.Flow.Manager.StartGame();
        level.Game.Frames(1);

        Assert.True(PlayState.IsPlayRunning);
        Assert.True(level.Parts.Controls.Enabled);
        Assert.True(level.Input.CursorCaptured);
        // Input.CursorCaptured is the wish of the input state; this shows that it also reached the
        // device.
        Assert.True(level.Device.Captured);
        Assert.True(level.Input.MouseFeedsNamedInput);
        Assert.True(level.Parts.ScopeView.ShowsCrosshair);
    }

    /// <summary>
    /// "focus" is no key but the window losing its focus. P is listed here but not among the keys
    /// that resume.
    /// </summary>
    public static TheoryData<string> PauseInputs => ["Escape", "P", "Start", "focus"];

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void Pausing_opens_the_pause_dialog_stops_time_and_frees_the_cursor(string input)
    {
        using var level = Level.Playing();

        Press(level.Device, input, down: true);
        level.Game.Frames(1);
        // For "focus" this gives the window its focus back, so the assertions below also show that
        // regaining focus does not resume the level by itself.
        Press(level.Device, input, down: false);
        level.Game.Frames(1);

        Assert.True(level.Flow.Paused.ActiveSelf);
        Assert.True(level.Game.Game.Time.Paused);
        Assert.False(PlayState.IsPlayRunning);
        Assert.False(level.Parts.Controls.Enabled);
        Assert.False(level.Input.CursorCaptured);
        Assert.False(level.Parts.ScopeView.ShowsCrosshair);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Start")]
    public void The_pause_key_pressed_again_resumes_the_level_and_captures_the_cursor(string input)
    {
        using var level = Level.Playing();
        // The first tap pauses and the second resumes. Tap ends with a released frame, so the
        // second counts as a new press and not as the first one held on.
        Tap(level, input);

        Tap(level, input);

        Assert.False(level.Flow.Paused.ActiveSelf);
        Assert.False(level.Game.Game.Time.Paused);
        Assert.True(level.Input.CursorCaptured);
    }

    [Fact]
    public void The_pause_key_does_not_resume_a_failed_level()
    {
        using var level = Level.Playing();
        // A failed level has its time stopped just as a paused one has, so resuming must depend on
        // the pause dialog and not on stopped time alone.
        level.Flow.Dialogs.Dia_Failed();
        level.Game.Frames(1);

        Tap(level, "Escape");

        Assert.True(level.Game.Game.Time.Paused);
        Assert.True(level.Flow.Failed.ActiveSelf);
        Assert.False(level.Input.CursorCaptured);
    }

    [Fact]
    public void Tab_frees_the_cursor_for_the_on_screen_controls_and_takes_it_back()
    {
        using var rig = ControlsRig.Start();
        // The session needs a few frames to take the cursor; the assertion after them makes sure
        // the Tab below really frees something.
        rig.Frames(3);
        Assert.True(rig.Input.CursorCaptured);

        rig.Tap(Key.Tab);
        Assert.False(rig.Input.CursorCaptured);
        Assert.False(rig.Input.MouseFeedsNamedInput);
        Assert.True(rig.Session.FreeCursor);

        rig.Tap(Key.Tab);
        Assert.True(rig.Input.CursorCaptured);
        Assert.True(rig.Input.MouseFeedsNamedInput);
    }

    [Fact]
    public void While_the_cursor_is_free_a_click_into_the_view_takes_it_back_and_fires_nothing()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        rig.Tap(Key.Tab);
        Assert.True(rig.Session.FreeCursor);
        // The count is static and is compared with itself, so the test does not depend on how many
        // bullets the rig starts with.
        var bullets = SniperKit.BulletCount;

        Click(rig, new Vector2(640f, 420f));

        Assert.False(rig.Session.FreeCursor);
        Assert.True(rig.Input.CursorCaptured);
        Assert.True(rig.Input.MouseFeedsNamedInput);
        // The click that takes the cursor back is used up by doing so: no shot reaches the
        // launcher and no bullet is spent, even in the frames after the release.
        Assert.Empty(rig.Launcher.Shots);
        Assert.Equal(bullets, SniperKit.BulletCount);
    }

    [Fact]
    public void A_click_on_an_on_screen_control_leaves_the_cursor_free()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        rig.Tap(Key.Tab);

        // The same click as in the test above, but over a button. The control gets it, so the
        // session must not read it as a click into the view.
        Click(rig, ControlsRig.CentreOf(rig.Parts.ScopeButton));

        Assert.True(rig.Session.FreeCursor);
        Assert.False(rig.Input.CursorCaptured);
    }

    [Fact]
    public void A_finger_on_a_touch_screen_frees_the_cursor()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);

        // The finger is not lifted; touching alone frees the cursor within one frame.
        rig.Finger(1, new Vector2(900f, 300f));
        rig.Frames(1);

        Assert.False(rig.Input.CursorCaptured);
        Assert.True(rig.Session.FreeCursor);
    }

    [Fact]
    public void Without_a_level_flow_the_pause_key_only_frees_the_cursor()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);

        // With no level flow there is no pause dialog to open, so time runs on and freeing the
        // cursor is all that is left of the key.
        rig.Tap(Key.Escape);

        Assert.False(rig.Input.CursorCaptured);
        Assert.False(rig.Game.Game.Time.Paused);
    }

    // From zoom level 2, with the scope on: wheel notches (away from the player zooms in) or one bumper press → zoom level.
    [Theory]
    [InlineData("wheel", 2f, 4)]
    [InlineData("wheel", 7f, 4)]
    [InlineData("wheel", -1f, 1)]
    [InlineData("wheel", -5f, 0)]
    [InlineData("right bumper", 0f, 3)]
    [InlineData("left bumper", 0f, 1)]
    public void The_wheel_and_the_bumpers_step_the_zoom_while_the_scope_is_on(string source, float notches, int level)
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        rig.Tap(Key.LeftAlt);
        rig.Frames(1);
        Assert.True(rig.Parts.ZoomSlider.SceneObject.ActiveSelf);
        // Moving the slider sets the gun's zoom, which the next assertion confirms before anything
        // is stepped.
        rig.Parts.ZoomSlider.Value = 2f;
        Assert.Equal(2, rig.Gun.ZoomLevel);

        // Seven notches from 2 would give 9 and stop at 4; five the other way would give -3 and
        // stop at 0. A bumper moves a single level although Step holds it for three frames.
        Step(rig, source, notches);

        Assert.Equal(level, rig.Gun.ZoomLevel);
        Assert.Equal(level, (int)rig.Parts.ZoomSlider.Value);
    }

    [Fact]
    public void The_wheel_leaves_the_zoom_alone_while_the_scope_is_off()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);

        // The same helper without the scope key first: three notches would otherwise reach level
        // 3.
        Step(rig, "wheel", 3f);

        Assert.Equal(0, rig.Gun.ZoomLevel);
        Assert.Equal(0f, rig.Parts.ZoomSlider.Value);
    }

    [Fact]
    public void Leaving_the_level_hands_the_mouse_back()
    {
        using var rig = ControlsRig.Start();
        rig.Frames(3);
        Assert.True(rig.Input.CursorCaptured);

        rig.Session.SceneObject.Destroy();
        rig.Frames(1);

        Assert.False(rig.Input.CursorCaptured);
        // Unlike a cursor freed during play, leaving turns the mouse's named input back on, so the
        // next scene does not inherit a mouse that is switched off.
        Assert.True(rig.Input.MouseFeedsNamedInput);
    }

    private static void Click(ControlsRig rig, Vector2 at)
    {
        rig.Device.Mouse = at;
        // The pointer gets a frame to arrive before the button goes down, so whatever lies under
        // it is known when the click starts.
        rig.Frames(1);
        rig.Device.Hold(MouseButton.Left, down: true);
        rig.Frames(1);
        rig.Device.Hold(MouseButton.Left, down: false);
        rig.Frames(2);
    }

    private static void Step(ControlsRig rig, string source, float notches)
    {
        if (source == "wheel")
        {
            rig.Device.Wheel = notches;
            rig.Frames(1);
            return;
        }
        // A source other than "wheel" and "right bumper" counts as the left bumper.
        var button = source == "right bumper" ? PadButton.RightBumper : PadButton.LeftBumper;
        rig.Device.Hold(button, down: true);
        // Holding for three frames shows that a held bumper does not repeat its step.
        rig.Frames(3);
        rig.Device.Hold(button, down: false);
        rig.Frames(1);
    }

    private static void Tap(Level level, string input)
    {
        Press(level.Device, input, down: true);
        level.Game.Frames(1);
        Press(level.Device, input, down: false);
        level.Game.Frames(1);
    }

    private static void Press(TestInputDevice device, string input, bool down)
    {
        switch (input)
        {
            case "Escape":
                device.Hold(Key.Escape, down);
                break;
            case "P":
                device.Hold(Key.P, down);
                break;
            case "Start":
                device.Hold(PadButton.Start, down);
                break;
            case "focus":
                // Focus runs the other way round: "down" means that it is lost.
                device.Focused = !down;
                break;
            default:
                // An unknown name throws, so a misspelled row cannot pass by pressing nothing.
                throw new ArgumentException("No input " + input, nameof(input));
        }
    }

    /// <summary>The hand-built gameplay scene of the flow tests with the player built into its running-game canvas.</summary>
    private sealed class Level : IDisposable
    {
        private Level(RecordingGame game, TestInputDevice device, PlayerParts parts)
        {
            Game = game;
            Device = device;
            Parts = parts;
        }

        public RecordingGame Game { get; }

        public TestInputDevice Device { get; }

        public PlayerParts Parts { get; }

        /// <summary>
        /// Asked for anew on each read and not kept from the start.
        /// </summary>
        public FlowRig Flow => FlowStart.Rig();

        public InputState Input => Game.Game.Input;

        public static Level Start()
        {
            // Filled by the callback while FlowStart.Game builds the scene, which is why it may be
            // null to the compiler and is checked at the end.
            PlayerParts? parts = null;
            var game = FlowStart.Game(extra: (scene, flow) =>
            {
                parts = PlayerRig.Build(scene, Vector3.Zero, 0f, flow.RccCanvas);
                // Joining PlayOnly puts the controls under the session, which switches them on and
                // off with play. The assertions on Controls.Enabled rest on this.
                PlayScreens.Session(scene, flow.Manager, flow.Dialogs).PlayOnly.Add(parts.Controls);
            });
            var device = new TestInputDevice(new Vector2(1280f, 720f));
            game.Game.Input.Device = device;
            // The count is static and outlives a game, so each level sets its own.
            SniperKit.BulletCount = 5;
            return new Level(game, device, parts ?? throw new InvalidOperationException("The player was not built."));
        }

        /// <summary>The level after Play, with the cursor captured.</summary>
        public static Level Playing()
        {
            var level = Start();
            FlowStart.Play(level.Game);
            level.Game.Frames(2);
            // Guards the tests that follow: a cursor found free later was freed by their own
            // input.
            Assert.True(level.Input.CursorCaptured);
            return level;
        }

        public void Dispose() => Game.Dispose();
    }
}
