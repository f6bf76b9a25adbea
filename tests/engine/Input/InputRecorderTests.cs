/*
 * Checks that input recorded from a device and written as a script replays as the same input. A
 * FramesDevice feeds an InputRecorder, which is itself a device and writes the script while
 * GameInput runs frames on it; the script is then parsed and played by a ScriptedInputDevice under
 * a second GameInput. In both runs a SnapshotTap sits between the device and the InputState and
 * turns each snapshot into a line of text, and the two lists of lines must match. Finish has to be
 * called before the script text is read, as it writes the ending.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;

namespace Shardfall.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    /// <summary>
    /// Used both by FramesDevice and by the replay's target, because the screen size is part of the
    /// compared text and has to agree on both sides.
    /// </summary>
    private static readonly Vector2 Screen = new(800, 600);

    /// <summary>Each case is what a device reports, frame by frame: null for a frame where it adds nothing.</summary>
    private static readonly Dictionary<string, Action<DeviceSnapshot>?[]> Cases = new()
    {
        ["keys held and let go"] = [s => s.Keys.Add(Key.W), s => s.Keys.UnionWith([Key.W, Key.LeftShift]), s => s.Keys.Add(Key.LeftShift), null, s => s.Keys.Add(Key.W)],
        ["a key tapped between two frames"] = [null, s => s.PressedKeys.Add(Key.Space), null, s => s.PressedKeys.UnionWith([Key.E, Key.Escape])],
        ["a key let go and pressed again between two frames"] = [s => s.Keys.Add(Key.E), s => { s.Keys.Add(Key.E); s.PressedKeys.Add(Key.E); }, s => s.Keys.Add(Key.E)],
        ["a key going down as the window reports it"] = [s => { s.Keys.Add(Key.Enter); s.PressedKeys.Add(Key.Enter); }, s => s.Keys.Add(Key.Enter), null],
        ["mouse buttons held"] = [s => s.MouseButtons.Add(MouseButton.Left), s => s.MouseButtons.UnionWith([MouseButton.Left, MouseButton.Right]), null, s => s.MouseButtons.Add(MouseButton.Middle)],
        ["a quick click between two frames"] = [null, s => s.PressedMouseButtons.Add(MouseButton.Left), null, s => { s.MouseButtons.Add(MouseButton.Left); s.PressedMouseButtons.Add(MouseButton.Left); }],
        ["pointer places between pixels"] = [s => s.MousePosition = new(10.25f, 333.33334f), null, s => s.MousePosition = new(0.1f, 599.9f), s => s.MousePosition = new(1f / 3f, 2f / 3f)],
        ["motion that moves the pointer"] = [s => s.MousePosition = new(100, 100), s => Move(s, new(0.37f, -1.1f), new(100.37f, 98.9f)), s => Move(s, new(-7.123457f, 3f), new(93.24654f, 101.9f))],
        ["motion with the cursor locked"] = [s => Move(s, new(4.5f, -2.25f), new(400, 300)), s => Move(s, new(-0.001f, 1e-5f), new(400, 300)), s => s.MousePosition = new(400, 300)],
        ["wheel steps"] = [s => s.Wheel = 1f, null, s => s.Wheel = -0.3333333f, s => s.Wheel = 120.5f],
        ["a gamepad plugged in, used and unplugged"] =
        [
            null,
            s => Pad(s, (PadAxis.LeftX, 0.123456789f), (PadAxis.RightTrigger, 0f)),
            s => { Pad(s, (PadAxis.LeftX, -0.5f), (PadAxis.RightTrigger, 0.7f)); s.PadButtons.Add(PadButton.A); },
            s => { Pad(s, (PadAxis.LeftX, -0.5f), (PadAxis.RightTrigger, 0.7f)); s.PadButtons.UnionWith([PadButton.A, PadButton.DpadDown]); },
            null,
            s => Pad(s, (PadAxis.LeftX, 0f)),
        ],
        ["a gamepad that reports no axes"] = [s => s.PadConnected = true, s => s.PadConnected = true, null, s => s.PadConnected = true],
        ["the stick drives the free pointer"] = [s => s.MousePosition = new(200, 200), s => Pad(s, (PadAxis.LeftX, 1f)), s => Pad(s, (PadAxis.LeftX, 1f), (PadAxis.LeftY, 0.6f)), s => Pad(s, (PadAxis.LeftX, 0f), (PadAxis.LeftY, 0f))],
        ["fingers on the screen"] =
        [
            s => s.Touches.Add(new RawPointer(1, new(10.5f, 20.25f))),
            s => s.Touches.AddRange([new RawPointer(1, new(10.5f, 20.25f)), new RawPointer(0, new(300, 301))]),
            s => s.Touches.AddRange([new RawPointer(1, new(12.75f, 19f)), new RawPointer(0, new(300, 301))]),
            s => s.Touches.Add(new RawPointer(0, new(305, 300))),
            null,
            s => s.Touches.Add(new RawPointer(0, new(1, 2))),
        ],
        ["the window losing and getting the focus"] = [null, s => s.Focused = false, s => s.Focused = false, s => s.Focused = true, null],
        ["a long quiet stretch"] = [.. Enumerable.Repeat<Action<DeviceSnapshot>?>(null, 90), s => s.Keys.Add(Key.A), .. Enumerable.Repeat<Action<DeviceSnapshot>?>(null, 40)],
        ["everything in one frame"] =
        [
            s =>
            {
                // The frame after this one adds nothing, so the script also has to let go of what
                // is held here: D, the right button, the gamepad, the finger and the lost focus. Q
                // is only in the pressed set, which makes it a tap.
                s.Keys.Add(Key.D);
                s.PressedKeys.Add(Key.Q);
                s.MouseButtons.Add(MouseButton.Right);
                Move(s, new(2, 3), new(2, 3));
                s.Wheel = 2f;
                Pad(s, (PadAxis.RightY, -0.25f));
                s.PadButtons.Add(PadButton.Start);
                s.Touches.Add(new RawPointer(2, new(50, 60)));
                s.Focused = false;
            },
            null,
        ],
    };

    /// <summary>
    /// The theory gets just the names and looks the frames up in Cases, so a new entry there
    /// becomes a test of its own without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_recorded_device_replays_as_the_same_snapshots_frame_by_frame(string name)
    {
        var frames = Cases[name];
        var output = new StringWriter();
        var source = new FramesDevice(frames);
        // The recorder wraps the source and takes its place as the device, so it sees exactly what
        // the game is given.
        var recorder = new InputRecorder(source, output);
        var recorded = new GameInput(recorder).Frames(frames.Length);
        recorder.Finish();

        var target = new FakeScriptTarget { ScreenSize = Screen };
        var player = new ScriptedInputDevice(InputScript.Parse(output.ToString(), "recorded.txt"), target);
        var replay = new GameInput(player);
        // Stops one frame short to show that the quit has not come yet; the last frame must then
        // bring it, with exit code 0. A quit that came early would cut off recorded input.
        var replayed = replay.Frames(frames.Length - 1);
        Assert.Empty(target.QuitCodes);
        replayed.AddRange(replay.Frames(1));

        Assert.Equal(recorded, replayed);
        Assert.Equal([0], target.QuitCodes);
        Assert.True(player.Finished, "the script ends with the last recorded frame:\n" + output);
    }

    [Fact]
    public void Frames_without_a_change_become_one_wait_and_the_script_ends_with_a_quit_after_the_last_frame()
    {
        var output = new StringWriter();
        var recorder = new InputRecorder(new FramesDevice([null, null, s => s.Keys.Add(Key.A), s => s.Keys.Add(Key.A), null, null, null]), output);

        // Traced through the script: "wait 2" passes frames 1 and 2, A goes down in frame 3, "wait
        // 2" leads to frame 5, where A goes up, and the last "wait 2" leads to frame 7, where the
        // quit falls in the last recorded frame.
        new GameInput(recorder).Frames(7);
        recorder.Finish();

        Assert.Equal(["wait 2", "key down A", "wait 2", "key up A", "wait 2", "quit"], output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0.987654321f)]
    [InlineData(1e-7f)]
    [InlineData(16777217f)]
    [InlineData(float.Epsilon)]
    public void A_written_number_reads_back_as_the_same_float(float value)
    {
        // The value goes through the command's own text and back through the parser, once with
        // each sign. The literal 16777217 is itself rounded to 16777216, the nearest float, before
        // the test starts.
        var line = new InputCommand { Line = 0, Kind = InputCommandKind.MouseMove, Position = new(value, -value) }.ToString();

        var back = InputScript.Parse(line, "n.txt").Commands[0].Position;

        // Comparing bits leaves no tolerance, so a number written with too few digits fails here.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(-value), BitConverter.SingleToInt32Bits(back.Y));
    }

    private static void Move(DeviceSnapshot s, Vector2 delta, Vector2 to)
    {
        s.MouseDelta = delta;
        s.MousePosition = to;
    }

    private static void Pad(DeviceSnapshot s, params (PadAxis Axis, float Value)[] axes)
    {
        // Must be set along with the axes, because FramesDevice reports the gamepad as absent at
        // the start of each frame. With no axes passed, this still reports a gamepad.
        s.PadConnected = true;
        foreach (var (axis, value) in axes)
            s.PadAxes[axis] = value;
    }

    /// <summary>Everything a snapshot says, with floats by their bits, so two are equal only when the game could not tell them apart.</summary>
    private static string Describe(DeviceSnapshot s)
    {
        // Hexadecimal bits keep apart floats that a rounded number would show alike, and 0 from
        // -0.
        static string F(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);
        static string V(Vector2 v) => F(v.X) + "," + F(v.Y);
        // Keys, buttons and axes are sorted, so the order in which they were added does not
        // matter. Touches keep their reported order, so a replay that lists the fingers
        // differently counts as a difference.
        return string.Join(" | ",
            "keys " + string.Join(' ', s.Keys.Order()),
            "pressed " + string.Join(' ', s.PressedKeys.Order()),
            "buttons " + string.Join(' ', s.MouseButtons.Order()),
            "clicked " + string.Join(' ', s.PressedMouseButtons.Order()),
            "pad " + s.PadConnected + " " + string.Join(' ', s.PadButtons.Order()),
            "axes " + string.Join(' ', s.PadAxes.OrderBy(a => a.Key).Select(a => a.Key + "=" + F(a.Value))),
            "pointer " + V(s.MousePosition) + " by " + V(s.MouseDelta),
            "wheel " + F(s.Wheel),
            "touches " + string.Join(' ', s.Touches.Select(t => t.Id + "@" + V(t.Position))),
            "screen " + V(s.ScreenSize),
            "focused " + s.Focused);
    }

    /// <summary>A device under the game's own input state, noting what it reports each frame before the game's own additions.</summary>
    private sealed class GameInput
    {
        private readonly InputState _input;
        private readonly SnapshotTap _tap;

        public GameInput(IInputDevice device)
        {
            // The tap goes directly around the device under test, so the text is taken before
            // InputState can add anything of its own to the snapshot.
            _tap = new SnapshotTap(device);
            _input = new InputState(new InputMap()) { Device = _tap };
        }

        /// <summary>Runs <paramref name="count"/> more frames and gives what the device reported in them.</summary>
        public List<string> Frames(int count)
        {
            // Marks where this call's frames begin, so that a second call returns just the new
            // ones, as the split replay above needs.
            var from = _tap.Seen.Count;
            for (var i = 0; i < count; i++)
                _input.Update(1f / 60f);
            return _tap.Seen[from..];
        }
    }

    /// <summary>
    /// A device stand-in that reports one entry of a list a frame, at the test screen size; like the
    /// window, it says every frame whether a gamepad is there and whether the window has the focus.
    /// </summary>
    private sealed class FramesDevice(Action<DeviceSnapshot>?[] frames) : IInputDevice
    {
        /// <summary>
        /// Moves on by one at each Poll, so the device must be polled exactly once a frame; a
        /// second poll would skip an entry.
        /// </summary>
        private int _frame;

        public void Poll(DeviceSnapshot snapshot)
        {
            // These three are written before the entry runs, so that the entry can override them,
            // for example to lose the focus.
            snapshot.ScreenSize = Screen;
            snapshot.PadConnected = false;
            snapshot.Focused = true;
            // Polls past the end of the list are allowed and report a frame with nothing added.
            if (_frame < frames.Length)
                frames[_frame]?.Invoke(snapshot);
            _frame++;
        }

        /// <summary>
        /// There is no real cursor to lock, so cases with a locked cursor state the pointer's place
        /// themselves.
        /// </summary>
        public void SetCursorCaptured(bool captured)
        {
        }
    }

    /// <summary>Notes the snapshot a device hands the game, before the game's own additions.</summary>
    private sealed class SnapshotTap(IInputDevice device) : IInputDevice
    {
        public List<string> Seen { get; } = [];

        public void Poll(DeviceSnapshot snapshot)
        {
            // The device has to fill the snapshot first. It is turned into text at once, so later
            // changes to the same object cannot alter what was noted.
            device.Poll(snapshot);
            Seen.Add(Describe(snapshot));
        }

        public void SetCursorCaptured(bool captured) => device.SetCursorCaptured(captured);

        /// <summary>
        /// Passed on explicitly, because otherwise a pointer move would stop at the tap and never
        /// reach the recorder or the player underneath.
        /// </summary>
        public void MovePointer(Vector2 topLeft) => device.MovePointer(topLeft);
    }
}
