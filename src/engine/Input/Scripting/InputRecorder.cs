using System.Numerics;

namespace Shardfall.Engine.Input.Scripting;

/// <summary>
/// Stands between the game and its input device and writes what the device reports, frame by frame,
/// as an input script: a <see cref="ScriptedInputDevice"/> without a passthrough that plays the script
/// hands the game the same snapshot in every frame. Each frame writes only what changed since the
/// last one, and frames without a change become one <c>wait N</c>.
/// </summary>
/// <remarks>
/// The recorder keeps the player's view of the script: what the played script would hold after the
/// lines written so far. It compares each new snapshot with that view rather than with the last
/// snapshot, so a pointer the game moved itself (the gamepad's pointer) is not written twice.
/// </remarks>
public sealed class InputRecorder : IInputDevice
{
    private readonly IInputDevice _device;
    private readonly TextWriter _output;
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<MouseButton> _buttons = [];
    private readonly HashSet<PadButton> _padButtons = [];
    private readonly Dictionary<PadAxis, float> _padAxes = [];
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly List<InputCommand> _frameLines = [];
    private Vector2? _pointer;
    private bool? _padConnected;
    private bool? _focused;
    // The frame the script's last lines run in; a script starts in the first frame.
    private long _linesFrame = 1;

    /// <summary>Records what <paramref name="device"/> reports into <paramref name="output"/>, one script line a change.</summary>
    public InputRecorder(IInputDevice device, TextWriter output)
    {
        _device = device;
        _output = output;
    }

    /// <summary>The frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <inheritdoc />
    public void Poll(DeviceSnapshot snapshot)
    {
        // The game hands in last frame's pointer, focus and gamepad state: what a script that says nothing leaves.
        var pointerBefore = snapshot.MousePosition;
        var padBefore = snapshot.PadConnected;
        var focusBefore = snapshot.Focused;
        _device.Poll(snapshot);
        Frames++;

        _frameLines.Clear();
        // The pointer first, so a click reads as "move there, press".
        Pointer(snapshot, pointerBefore);
        Keys(snapshot);
        Buttons(snapshot);
        if (snapshot.Wheel != 0f)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.Wheel, Value = snapshot.Wheel });
        Pad(snapshot, padBefore);
        Fingers(snapshot);
        if (snapshot.Focused != (_focused ?? focusBefore))
        {
            _focused = snapshot.Focused;
            Add(new InputCommand { Line = 0, Kind = snapshot.Focused ? InputCommandKind.FocusBack : InputCommandKind.FocusLost });
        }
        WriteFrame();
    }

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured) => _device.SetCursorCaptured(captured);

    /// <inheritdoc />
    public void MovePointer(Vector2 topLeft)
    {
        // The script player takes the same call in the replay, so the pointer it holds moves too.
        _pointer = topLeft;
        _device.MovePointer(topLeft);
    }

    /// <summary>
    /// Writes the end of the run: the frames since the last change and <c>quit</c>, so the replay stops
    /// after the same frame; then flushes the output.
    /// </summary>
    public void Finish()
    {
        WriteWait(Frames - _linesFrame);
        _linesFrame = Math.Max(_linesFrame, Frames);
        _output.WriteLine(new InputCommand { Line = 0, Kind = InputCommandKind.Quit });
        _output.Flush();
    }

    private void Keys(DeviceSnapshot snapshot)
    {
        var (pressed, released) = Changes(_keys, snapshot.Keys);
        foreach (var key in pressed)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.KeyDown, Key = key });
        foreach (var key in released)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.KeyUp, Key = key });
        foreach (var key in snapshot.PressedKeys.Order())
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.KeyTap, Key = key });
    }

    private void Buttons(DeviceSnapshot snapshot)
    {
        var (pressed, released) = Changes(_buttons, snapshot.MouseButtons);
        foreach (var button in pressed)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.MouseDown, Button = button });
        foreach (var button in released)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.MouseUp, Button = button });
        foreach (var button in snapshot.PressedMouseButtons.Order())
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.MouseTap, Button = button });
    }

    /// <summary>Motion as <c>mouse by</c>, which moves the pointer too; a place the motion does not explain as <c>mouse move</c> after it.</summary>
    private void Pointer(DeviceSnapshot snapshot, Vector2 before)
    {
        var pointer = _pointer ?? before;
        if (snapshot.MouseDelta != Vector2.Zero)
        {
            pointer += snapshot.MouseDelta;
            _pointer = pointer;
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.MouseBy, Position = snapshot.MouseDelta });
        }
        if (snapshot.MousePosition != pointer)
        {
            _pointer = snapshot.MousePosition;
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.MouseMove, Position = snapshot.MousePosition });
        }
    }

    private void Pad(DeviceSnapshot snapshot, bool before)
    {
        if (!snapshot.PadConnected)
        {
            if (_padConnected ?? before)
            {
                _padConnected = false;
                _padButtons.Clear();
                _padAxes.Clear();
                Add(new InputCommand { Line = 0, Kind = InputCommandKind.PadDisconnect });
            }
            return;
        }
        var lines = _frameLines.Count;
        var (pressed, released) = Changes(_padButtons, snapshot.PadButtons);
        foreach (var button in pressed)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.PadDown, PadButton = button });
        foreach (var button in released)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.PadUp, PadButton = button });
        foreach (var axis in snapshot.PadAxes.Keys.Order())
        {
            var value = InRange(axis, snapshot.PadAxes[axis]);
            if (_padAxes.TryGetValue(axis, out var held) && held.Equals(value))
                continue;
            _padAxes[axis] = value;
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.PadAxis, PadAxis = axis, Value = value });
        }
        // The game reads an axis the device stopped reporting as 0, and a script holds an axis until changed.
        foreach (var axis in _padAxes.Keys.Where(a => !snapshot.PadAxes.ContainsKey(a)).Order().ToList())
        {
            _padAxes[axis] = 0f;
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.PadAxis, PadAxis = axis, Value = 0f });
        }
        if (!(_padConnected ?? before) && _frameLines.Count == lines)
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.PadConnect });
        _padConnected = true;
    }

    /// <summary>A script holds sticks from -1 to 1 and triggers from 0 to 1; a device past the end is written at the end.</summary>
    private static float InRange(PadAxis axis, float value)
        => Math.Clamp(value, axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f, 1f);

    private void Fingers(DeviceSnapshot snapshot)
    {
        foreach (var id in _fingers.Keys.Order().ToList())
        {
            if (snapshot.Touches.Exists(t => t.Id == id))
                continue;
            _fingers.Remove(id);
            Add(new InputCommand { Line = 0, Kind = InputCommandKind.TouchEnd, Finger = id });
        }
        foreach (var touch in snapshot.Touches)
        {
            var known = _fingers.TryGetValue(touch.Id, out var at);
            if (known && at == touch.Position)
                continue;
            _fingers[touch.Id] = touch.Position;
            Add(new InputCommand { Line = 0, Kind = known ? InputCommandKind.TouchMove : InputCommandKind.TouchBegin, Finger = touch.Id, Position = touch.Position });
        }
    }

    /// <summary>Brings <paramref name="held"/> to <paramref name="now"/> and says what went down and what came up, each in order.</summary>
    private static (List<T> Pressed, List<T> Released) Changes<T>(HashSet<T> held, HashSet<T> now)
    {
        var pressed = now.Where(item => !held.Contains(item)).Order().ToList();
        var released = held.Where(item => !now.Contains(item)).Order().ToList();
        held.ExceptWith(released);
        held.UnionWith(pressed);
        return (pressed, released);
    }

    private void Add(InputCommand line) => _frameLines.Add(line);

    private void WriteFrame()
    {
        if (_frameLines.Count == 0)
            return;
        WriteWait(Frames - _linesFrame);
        _linesFrame = Frames;
        foreach (var line in _frameLines)
            _output.WriteLine(line);
    }

    private void WriteWait(long frames)
    {
        // A wait is a whole number of frames a line can hold; longer gaps are written as several waits.
        while (frames > 0)
        {
            var part = (int)Math.Min(frames, int.MaxValue);
            _output.WriteLine(new InputCommand { Line = 0, Kind = InputCommandKind.Wait, Duration = ScriptDuration.OfFrames(part) });
            frames -= part;
        }
    }
}
