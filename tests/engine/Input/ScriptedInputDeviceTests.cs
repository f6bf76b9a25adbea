/*
 * ScriptedInputDevice is polled frame by frame and its snapshots are compared with what the script
 * text should give. ScriptRun parses the text, owns a fake target that supplies elements and
 * records screenshots and quit codes, and carries the pointer and screen size from one poll to the
 * next. FixedDevice stands in for a real window underneath the script. Snapshot 0 is the first
 * poll; commands run in the same poll until a wait, a click or a change that would undo one made
 * in that poll holds the script back.
 */
using System.Numerics;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;

namespace Shardfall.Engine.Tests.Input;

public sealed class ScriptedInputDeviceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_frame_wait_lets_that_many_polls_pass(int frames)
    {
        // With a wait of 5, A is down from snapshot 0 and B joins it in snapshot 5; with 0 both go
        // down in snapshot 0. The two extra polls show B arriving and then staying.
        var run = new ScriptRun($"key down A\nwait {frames}\nkey down B");

        var snapshots = run.Frames(frames + 2);

        Assert.All(snapshots, s => Assert.Contains(Key.A, s.Keys));
        for (var i = 0; i < snapshots.Count; i++)
            Assert.Equal(i >= frames, snapshots[i].Keys.Contains(Key.B));
    }

    /// <summary>
    /// The poll that starts the wait adds nothing, and the wait ends in the first poll whose sum
    /// reaches the limit. At 10 frames a second 0.25 s needs 0.1 + 0.1 + 0.1, so B comes in
    /// snapshot 3. The 60 and 150 frame rows also check that rounding in the sum of 1/60 s steps
    /// does not cost or save a frame.
    /// </summary>
    [Theory]
    [InlineData(0.5, 10, 5)]
    [InlineData(0.25, 10, 3)]
    [InlineData(1.0, 60, 60)]
    [InlineData(2.5, 60, 150)]
    [InlineData(0.0, 10, 0)]
    public void A_seconds_wait_adds_up_the_frame_lengths_the_host_reports(double seconds, int framesPerSecond, int firstFrame)
    {
        var run = new ScriptRun($"wait {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}s\nkey down B");
        run.Device.FrameLength = () => 1f / framesPerSecond;

        var snapshots = run.Frames(firstFrame + 2);

        for (var i = 0; i < snapshots.Count; i++)
            Assert.Equal(i >= firstFrame, snapshots[i].Keys.Contains(Key.B));
    }

    [Fact]
    public void A_seconds_wait_follows_changing_frame_lengths()
    {
        var lengths = new Queue<float>([0.1f, 0.5f, 0.2f, 0.3f, 0.1f]);
        var run = new ScriptRun("wait 0.9s\nkey down B");
        // Dequeue throws on an empty queue, so with five lengths for five polls the device may not
        // ask for the length more than once a poll on average.
        run.Device.FrameLength = () => lengths.Dequeue();

        var snapshots = run.Frames(5);

        // The wait starts in the first frame; 0.5 + 0.2 + 0.3 passes 0.9 in the fourth.
        Assert.Equal([false, false, false, true, true], snapshots.Select(s => s.Keys.Contains(Key.B)));
    }

    /// <summary>
    /// In a pattern X is a poll with the input down. A press goes down in one poll and comes up in
    /// the next, and a change that would undo another from the same poll waits for the following
    /// one. So "key press A" twice gives X.X: down in 0, up in 1, down again in 2. A "wait 1"
    /// between them changes nothing, because the second press would still meet the release in poll
    /// 1, whereas "wait 3" puts it in poll 3, clear of the release.
    /// </summary>
    [Theory]
    [InlineData("key press A", "key", "X.....")]
    [InlineData("key down A\nwait 2\nkey up A", "key", "XX....")]
    [InlineData("key down A\nkey up A", "key", "X.....")]
    [InlineData("key press A\nkey press A", "key", "X.X...")]
    [InlineData("key press A\nwait 1\nkey press A", "key", "X.X...")]
    [InlineData("key press A\nwait 3\nkey press A", "key", "X..X..")]
    [InlineData("key press A\nkey down A", "key", "X.XXXX")]
    [InlineData("wait 1\nkey press A\nwait 1\nkey down A\nwait 1\nkey up A", "key", ".X.X..")]
    [InlineData("mouse click right", "mouse", "X.....")]
    [InlineData("mouse down right\nwait 3\nmouse up right", "mouse", "XXX...")]
    [InlineData("mouse click right\nmouse click right\nmouse click right", "mouse", "X.X.X.")]
    [InlineData("pad press Start", "pad", "X.....")]
    [InlineData("pad down Start\nwait 1\npad up Start\npad down Start", "pad", "X.XXXX")]
    public void Presses_and_holds_show_frame_by_frame_and_a_same_frame_undo_waits_a_frame(string text, string input, string pattern)
    {
        var run = new ScriptRun(text);
        Func<DeviceSnapshot, bool> down = input switch
        {
            "key" => s => s.Keys.Contains(Key.A),
            "mouse" => s => s.MouseButtons.Contains(MouseButton.Right),
            _ => s => s.PadButtons.Contains(PadButton.Start),
        };

        var seen = string.Concat(run.Frames(pattern.Length).Select(s => down(s) ? 'X' : '.'));

        Assert.Equal(pattern, seen);
    }

    [Fact]
    public void Mouse_by_is_the_frames_motion_and_moves_the_pointer_while_mouse_move_only_places_it()
    {
        var run = new ScriptRun("mouse move 100 50\nmouse by 12 -4\nwait 1\nmouse by 3 3\nmouse by 1 1\nwait 1\nmouse move 10 10");

        var s = run.Frames(3);

        // The move places the pointer at (100, 50) and the motion of (12, -4) is added to it, but
        // the delta holds the motion alone.
        Assert.Equal(new Vector2(112, 46), s[0].MousePosition);
        Assert.Equal(new Vector2(12, -4), s[0].MouseDelta);
        // Two motions in one poll add up to (4, 4), counted from where the previous poll left the
        // pointer.
        Assert.Equal(new Vector2(116, 50), s[1].MousePosition);
        Assert.Equal(new Vector2(4, 4), s[1].MouseDelta);
        Assert.Equal(new Vector2(10, 10), s[2].MousePosition);
        Assert.Equal(Vector2.Zero, s[2].MouseDelta);
    }

    [Fact]
    public void The_wheel_turns_for_one_frame_and_steps_add_up()
    {
        var run = new ScriptRun("wheel 2\nwheel -0.5\nwait 1");

        var s = run.Frames(2);

        // 2 and -0.5 in the same poll sum to 1.5, and the next poll starts again from 0.
        Assert.Equal(1.5f, s[0].Wheel);
        Assert.Equal(0f, s[1].Wheel);
    }

    [Fact]
    public void Pad_axes_stay_until_changed_and_a_pad_command_connects_the_pad()
    {
        var run = new ScriptRun("wait 1\npad axis LeftX 0.5\npad axis RightTrigger 1\nwait 2\npad axis LeftX -1");

        var s = run.Frames(4);

        // The pad counts as connected from its first command, which the wait puts in snapshot 1.
        Assert.False(s[0].PadConnected);
        Assert.Empty(s[0].PadAxes);
        Assert.All(s.Skip(1), f => Assert.True(f.PadConnected));
        // The second wait covers snapshots 1 and 2, so the new LeftX value shows in 3 while
        // RightTrigger keeps its 1.
        Assert.Equal([0.5f, 0.5f, -1f], s.Skip(1).Select(f => f.PadAxes[PadAxis.LeftX]));
        Assert.All(s.Skip(1), f => Assert.Equal(1f, f.PadAxes[PadAxis.RightTrigger]));
    }

    [Fact]
    public void Fingers_stay_down_where_they_were_put_until_they_end()
    {
        var run = new ScriptRun("touch begin 1 10 20\ntouch begin 2 30 40\nwait 2\ntouch move 1 15 25\nwait 1\ntouch end 1\nwait 1\ntouch end 2");

        var s = run.Frames(5);

        Assert.Equal([new RawPointer(1, new(10, 20)), new RawPointer(2, new(30, 40))], s[0].Touches);
        // Nothing is sent in this poll, so the fingers are repeated as they were.
        Assert.Equal(s[0].Touches, s[1].Touches);
        Assert.Equal([new RawPointer(1, new(15, 25)), new RawPointer(2, new(30, 40))], s[2].Touches);
        Assert.Equal([new RawPointer(2, new(30, 40))], s[3].Touches);
        Assert.Empty(s[4].Touches);
    }

    [Fact]
    public void A_finger_lifted_in_the_frame_it_went_down_stays_down_for_that_frame()
    {
        // The lift would undo the touch in poll 0, so it waits for poll 1; the new touch by the
        // same finger would then undo the lift, so it waits for poll 2. That leaves one empty poll
        // between the two touches.
        var run = new ScriptRun("touch begin 1 10 20\ntouch end 1\ntouch begin 1 50 60");

        var s = run.Frames(4);

        Assert.Equal([new RawPointer(1, new(10, 20))], s[0].Touches);
        Assert.Empty(s[1].Touches);
        Assert.Equal([new RawPointer(1, new(50, 60))], s[2].Touches);
        Assert.Equal(s[2].Touches, s[3].Touches);
    }

    [Fact]
    public void Click_presses_on_the_element_centre_and_releases_there_the_next_frame()
    {
        var run = new ScriptRun("mouse move 5 5\nclick \"Play Button\"\nkey down A");
        // Added after the script was parsed, which works because the element is looked up when the
        // click runs.
        run.Target.Elements["Play Button"] = new Vector2(200, 100);

        var s = run.Frames(3);

        Assert.Equal(new Vector2(200, 100), s[0].MousePosition);
        Assert.Contains(MouseButton.Left, s[0].MouseButtons);
        Assert.Equal(new Vector2(200, 100), s[1].MousePosition);
        Assert.DoesNotContain(MouseButton.Left, s[1].MouseButtons);
        // A click holds the script back for its press and its release, so the next command comes
        // in the third poll.
        Assert.Equal([false, false, true], s.Select(f => f.Keys.Contains(Key.A)));
        Assert.All(s, f => Assert.Equal(Vector2.Zero, f.MouseDelta));
    }

    [Fact]
    public void Click_on_a_missing_element_logs_the_line_and_quits_with_code_3()
    {
        var lines = new List<string>();
        using var listen = Log.Listen(lines.Add);
        // The file name belongs to this test alone, which ties the logged line to this script.
        var run = new ScriptRun("wait 1\nclick \"Nope\"\nkey down A", "missing-click.txt");

        var s = run.Frames(4);

        Assert.Contains("[error] Input script missing-click.txt:2: no UI element \"Nope\" takes the pointer", lines);
        // One code after four polls: a failed script asks to quit once and does not run its later
        // lines.
        Assert.Equal([3], run.Target.QuitCodes);
        Assert.True(run.Device.Finished);
        Assert.True(run.Device.Failed);
        Assert.All(s, f => Assert.Empty(f.Keys));
        Assert.All(s, f => Assert.Empty(f.MouseButtons));
    }

    [Fact]
    public void Wait_for_goes_on_in_the_frame_the_element_takes_the_pointer()
    {
        var run = new ScriptRun("wait for \"Level 3\" 1s\nkey down A");

        var before = run.Frames(3);
        // The element appears between two polls, and the next one must both end the wait and press
        // A.
        run.Target.Elements["Level 3"] = new Vector2(1, 1);
        var after = run.Frame();

        Assert.All(before, f => Assert.Empty(f.Keys));
        Assert.Contains(Key.A, after.Keys);
        Assert.Empty(run.Target.QuitCodes);
        Assert.True(run.Device.Finished);
        Assert.False(run.Device.Failed);
    }

    /// <summary>
    /// The last column is the poll that fails. 0.5 s at 10 frames a second is five steps of 0.1 s
    /// after the starting poll, a bare 3 counts polls, and 0s fails in the first poll if the
    /// element is not there yet.
    /// </summary>
    [Theory]
    [InlineData("0.5s", 10, 5)]
    [InlineData("3", 60, 3)]
    [InlineData("0s", 60, 0)]
    public void Wait_for_an_element_that_never_comes_fails_at_its_time_limit(string limit, int framesPerSecond, int failFrame)
    {
        var file = $"wait-for-{limit}.txt";
        var lines = new List<string>();
        using var listen = Log.Listen(lines.Add);
        var run = new ScriptRun($"wait for \"Level 3\" {limit}\nkey down A", file);
        run.Device.FrameLength = () => 1f / framesPerSecond;

        // No quit may come before the limit, so the codes are checked after each earlier poll.
        for (var i = 0; i < failFrame; i++)
        {
            run.Frame();
            Assert.Empty(run.Target.QuitCodes);
        }
        var last = run.Frame();

        Assert.Equal([3], run.Target.QuitCodes);
        // The message repeats the limit as the script wrote it, unit included.
        Assert.Contains($"[error] Input script {file}:1: no UI element \"Level 3\" takes the pointer (waited {limit})", lines);
        Assert.Empty(last.Keys);
        Assert.True(run.Device.Failed);
    }

    [Fact]
    public void The_passthrough_devices_input_stays_under_the_scripts()
    {
        var real = new FixedDevice();
        real.State.Keys.Add(Key.W);
        real.State.MousePosition = new Vector2(300, 200);
        real.State.ScreenSize = new Vector2(1024, 768);
        real.State.Touches.Add(new RawPointer(5, new Vector2(9, 9)));
        real.State.Touches.Add(new RawPointer(1, new Vector2(8, 8)));
        var run = new ScriptRun("key down A\nmouse by 10 0\ntouch begin 1 1 1", passthrough: real);

        var s = run.Frame();
        run.Device.SetCursorCaptured(true);

        // Sorted, so the check does not depend on the order in which the set returns its keys.
        Assert.Equal([Key.A, Key.W], s.Keys.Order());
        // Motion from the script is added to the window's own pointer: 300 + 10.
        Assert.Equal(new Vector2(310, 200), s.MousePosition);
        Assert.Equal(new Vector2(1024, 768), s.ScreenSize);
        // Finger 1 exists on both sides; the script's place replaces the window's, while finger 5
        // passes through.
        Assert.Equal([new RawPointer(5, new(9, 9)), new RawPointer(1, new(1, 1))], s.Touches);
        Assert.Equal([true], real.CaptureCalls);
    }

    [Fact]
    public void The_scripts_pointer_place_holds_until_the_windows_own_mouse_moves_and_then_clicks_land_where_its_pointer_is()
    {
        var real = new FixedDevice();
        real.State.MousePosition = new Vector2(300, 200);
        var settled = new ScriptRun("mouse move 640 350", passthrough: real);
        settled.Frame();
        // The window's pointer turning up somewhere without motion (as in its first frames) is no move of the player's.
        real.State.MousePosition = new Vector2(320, 210);
        Assert.Equal(new Vector2(640, 350), settled.Frame().MousePosition);

        // The script places the pointer in poll 0, clicks in polls 3 and 4 and places it again in
        // poll 6.
        var run = new ScriptRun("mouse move 640 350\nwait 3\nmouse down left\nwait 1\nmouse up left\nwait 2\nmouse move 10.5 20.25", passthrough: real);

        var placed = run.Frames(3);
        real.State.MousePosition = new Vector2(900, 650);
        // From poll 3 the window reports motion, so its pointer takes over from the script's.
        // FixedDevice repeats this delta in later polls as well, so the final "mouse move" must
        // win even while the window's mouse is still moving.
        real.State.MouseDelta = new Vector2(600, 450);
        var moved = run.Frames(3);
        var placedAgain = run.Frame();

        Assert.All(placed, s => Assert.Equal(new Vector2(640, 350), s.MousePosition));
        Assert.All(moved, s => Assert.Equal(new Vector2(900, 650), s.MousePosition));
        Assert.Contains(moved, s => s.MouseButtons.Contains(MouseButton.Left));
        Assert.Equal(new Vector2(10.5f, 20.25f), placedAgain.MousePosition);
    }

    [Fact]
    public void Without_a_passthrough_the_screen_is_the_targets_size()
    {
        var run = new ScriptRun("wait 1");
        run.Target.ScreenSize = new Vector2(640, 480);

        Assert.Equal(new Vector2(640, 480), run.Frame().ScreenSize);
    }

    [Fact]
    public void Screenshots_go_to_the_target_and_a_refusal_is_a_warning_that_stops_nothing()
    {
        var lines = new List<string>();
        using var listen = Log.Listen(lines.Add);
        var run = new ScriptRun("screenshot a.png\nscreenshot \"shots/level 1.png\"\nkey down A", "shots.txt");
        var refused = new ScriptRun("screenshot a.png\nkey down A", "refused-shot.txt");
        // Refusing makes the screenshot line log a warning, after which the script must still
        // reach "key down A".
        refused.Target.CanTakeScreenshots = false;

        var taken = run.Frame();
        var notTaken = refused.Frame();

        Assert.Equal(["a.png", "shots/level 1.png"], run.Target.Screenshots);
        Assert.Contains(Key.A, taken.Keys);
        Assert.Contains(Key.A, notTaken.Keys);
        Assert.Contains(lines, l => l.StartsWith("[warning] Input script refused-shot.txt:1: ", StringComparison.Ordinal) && l.Contains("a.png", StringComparison.Ordinal));
        // "refused-shot.txt" does not contain "shots.txt", so the expected warning cannot trip
        // this check.
        Assert.DoesNotContain(lines, l => l.Contains("shots.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_ends_the_run_with_code_0_and_later_lines_do_not_run()
    {
        var run = new ScriptRun("key down B\nquit\nkey down A");

        var s = run.Frames(3);

        Assert.Equal([0], run.Target.QuitCodes);
        Assert.True(run.Device.Finished);
        Assert.False(run.Device.Failed);
        // B stays down in the polls after the quit, since ending the script does not release what
        // it held.
        Assert.All(s, f => Assert.Equal([Key.B], f.Keys));
    }

    [Fact]
    public void After_the_last_line_held_input_stays_and_one_frame_presses_come_up()
    {
        var run = new ScriptRun("key down A\nkey press B\nmouse move 10 10\ntouch begin 0 4 4");

        var first = run.Frame();
        // Finished is already true here, although B has yet to come up; the device must go on
        // being polled for that release.
        Assert.True(run.Device.Finished);
        var later = run.Frames(3);

        Assert.Equal([Key.A, Key.B], first.Keys.Order());
        Assert.All(later, f => Assert.Equal([Key.A], f.Keys));
        Assert.All(later, f => Assert.Equal(new Vector2(10, 10), f.MousePosition));
        Assert.All(later, f => Assert.Equal([new RawPointer(0, new(4, 4))], f.Touches));
        Assert.Empty(run.Target.QuitCodes);
    }

    /// <summary>Polls a scripted device the way the input state does, carrying the pointer and screen size from frame to frame.</summary>
    private sealed class ScriptRun
    {
        private DeviceSnapshot _last = new();

        /// <summary>
        /// Property initializers run before the constructor body, so Target already exists when it
        /// is passed on.
        /// </summary>
        public ScriptRun(string text, string file = "play.txt", IInputDevice? passthrough = null)
            => Device = new ScriptedInputDevice(InputScript.Parse(text, file), Target, passthrough);

        public FakeScriptTarget Target { get; } = new();

        public ScriptedInputDevice Device { get; }

        public DeviceSnapshot Frame()
        {
            // A new snapshot per poll keeps earlier ones intact for the tests to compare. Keys,
            // buttons, touches and motion start out empty, so the device has to write held input
            // again in each poll.
            var snapshot = new DeviceSnapshot { ScreenSize = _last.ScreenSize, MousePosition = _last.MousePosition };
            Device.Poll(snapshot);
            _last = snapshot;
            return snapshot;
        }

        /// <summary>
        /// ToList runs the polls at once and a single time; a lazy sequence would poll again
        /// whenever a test enumerated it.
        /// </summary>
        public List<DeviceSnapshot> Frames(int count) => Enumerable.Range(0, count).Select(_ => Frame()).ToList();
    }

    /// <summary>A window stand-in that reports the same input every frame.</summary>
    private sealed class FixedDevice : IInputDevice
    {
        /// <summary>
        /// Tests change this between polls to act as the player at the window.
        /// </summary>
        public DeviceSnapshot State { get; } = new();

        public List<bool> CaptureCalls { get; } = [];

        public void Poll(DeviceSnapshot snapshot) => snapshot.CopyFrom(State);

        public void SetCursorCaptured(bool captured) => CaptureCalls.Add(captured);
    }
}
