using System.Numerics;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Input.Scripting;

/// <summary>
/// An input device that plays an <see cref="InputScript"/>. Each poll is one host frame: the
/// passthrough device (the real window input, if any) fills the snapshot, the script's lines run
/// until one waits, and what the script holds is laid on top. The command reference is on
/// <see cref="InputScript"/>.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    // Float frame lengths summed in double can land a hair under a round wait.
    private const double SecondsSlack = 1e-6;

    private readonly InputScript _script;
    private readonly IInputScriptTarget _target;
    private readonly IInputDevice? _passthrough;
    private readonly HeldInputs<Key> _keys = new();
    private readonly HeldInputs<MouseButton> _buttons = new();
    private readonly HeldInputs<PadButton> _padButtons = new();
    private readonly HeldInputs<int> _fingers = new();
    private readonly Dictionary<int, Vector2> _fingerPositions = [];
    private readonly List<int> _fingersInTouchOrder = [];
    private readonly HashSet<Key> _tappedKeys = [];
    private readonly HashSet<MouseButton> _tappedButtons = [];
    private readonly Dictionary<PadAxis, float> _padAxes = [];
    private Vector2? _mouse;
    private Vector2 _mouseDelta;
    private float _wheel;
    private bool? _padConnected;
    private bool? _focused;
    private int _next;
    private bool _waiting;
    private long _frame;
    private double _seconds;
    private long _untilFrame;
    private double _untilSeconds;

    /// <summary>Plays <paramref name="script"/> against <paramref name="target"/>, over the input of <paramref name="passthrough"/> when given.</summary>
    public ScriptedInputDevice(InputScript script, IInputScriptTarget target, IInputDevice? passthrough = null)
    {
        _script = script;
        _target = target;
        _passthrough = passthrough;
    }

    /// <summary>
    /// Gives the length of the host frame being polled, in unscaled seconds; second waits add it up.
    /// The default counts 1/60 s a frame; a host hands in its clock, e.g. <c>() =&gt; game.Time.UnscaledDelta</c>.
    /// </summary>
    public Func<float> FrameLength { get; set; } = () => 1f / 60f;

    /// <summary>True once the script has no more lines to run: it reached its end, quit, or failed.</summary>
    public bool Finished => _next >= _script.Commands.Count;

    /// <summary>True when a click or wait for found no element and the run was ended with exit code 3.</summary>
    public bool Failed => Failure is not null;

    /// <summary>Why the run was ended with exit code 3, as one sentence without its full stop; null while it was not.</summary>
    public string? Failure { get; private set; }

    /// <inheritdoc />
    public void Poll(DeviceSnapshot snapshot)
    {
        if (_passthrough is null)
            snapshot.ScreenSize = _target.ScreenSize;
        else
            _passthrough.Poll(snapshot);
        FollowWindowPointer(snapshot.MouseDelta);

        _frame++;
        var length = FrameLength();
        if (float.IsFinite(length) && length > 0f)
            _seconds += length;
        _mouseDelta = Vector2.Zero;
        _wheel = 0f;
        _tappedKeys.Clear();
        _tappedButtons.Clear();
        _keys.BeginFrame();
        _buttons.BeginFrame();
        _padButtons.BeginFrame();
        _fingers.BeginFrame();

        while (!Finished && Run(_script.Commands[_next], snapshot.MousePosition))
        {
        }
        LayOnTop(snapshot);
    }

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured) => _passthrough?.SetCursorCaptured(captured);

    /// <inheritdoc />
    public void MovePointer(Vector2 topLeft)
    {
        _mouse = topLeft;
        _passthrough?.MovePointer(topLeft);
    }

    /// <summary>
    /// The script's pointer place holds until the window's own mouse moves: then the player's (or
    /// another tool's) pointer is where clicks land, until the script places it again. Motion, not a
    /// change of place, tells it: the window learns where its pointer is only after the first frames.
    /// </summary>
    private void FollowWindowPointer(Vector2 windowMotion)
    {
        if (_passthrough is not null && windowMotion != Vector2.Zero)
            _mouse = null;
    }

    /// <summary>Runs or resumes one line; true when the next line may run in this same frame.</summary>
    private bool Run(InputCommand c, Vector2 pointer)
    {
        switch (c.Kind)
        {
            case InputCommandKind.Wait:
                if (!_waiting)
                    StartWait(c.Duration);
                return WaitOver() && Next();
            case InputCommandKind.WaitFor:
                if (!_waiting)
                    StartWait(c.Duration);
                if (_target.LocateElement(c.Text) is not null)
                    return Next();
                if (WaitOver())
                    Fail(c, $" (waited {c.Duration})");
                return false;
            case InputCommandKind.Click:
                if (!_waiting)
                {
                    if (_target.LocateElement(c.Text) is not { } at)
                    {
                        Fail(c, "");
                        return false;
                    }
                    if (!_buttons.Press(MouseButton.Left, once: true))
                        return false;
                    _mouse = at;
                    StartWait(ScriptDuration.OfFrames(2));
                }
                return WaitOver() && Next();
            case InputCommandKind.KeyDown:
                return _keys.Press(c.Key, once: false) && Next();
            case InputCommandKind.KeyUp:
                return _keys.Release(c.Key) && Next();
            case InputCommandKind.KeyPress:
                return _keys.Press(c.Key, once: true) && Next();
            case InputCommandKind.KeyTap:
                _tappedKeys.Add(c.Key);
                return Next();
            case InputCommandKind.MouseMove:
                _mouse = c.Position;
                return Next();
            case InputCommandKind.MouseBy:
                _mouse = (_mouse ?? pointer) + c.Position;
                _mouseDelta += c.Position;
                return Next();
            case InputCommandKind.MouseDown:
                return _buttons.Press(c.Button, once: false) && Next();
            case InputCommandKind.MouseUp:
                return _buttons.Release(c.Button) && Next();
            case InputCommandKind.MouseClick:
                return _buttons.Press(c.Button, once: true) && Next();
            case InputCommandKind.MouseTap:
                _tappedButtons.Add(c.Button);
                return Next();
            case InputCommandKind.Wheel:
                _wheel += c.Value;
                return Next();
            case InputCommandKind.PadDown:
                _padConnected = true;
                return _padButtons.Press(c.PadButton, once: false) && Next();
            case InputCommandKind.PadUp:
                _padConnected = true;
                return _padButtons.Release(c.PadButton) && Next();
            case InputCommandKind.PadPress:
                _padConnected = true;
                return _padButtons.Press(c.PadButton, once: true) && Next();
            case InputCommandKind.PadAxis:
                _padConnected = true;
                _padAxes[c.PadAxis] = c.Value;
                return Next();
            case InputCommandKind.PadConnect:
                _padConnected = true;
                return Next();
            case InputCommandKind.PadDisconnect:
                _padConnected = false;
                _padButtons.LetGoOfAll();
                _padAxes.Clear();
                return Next();
            case InputCommandKind.FocusLost:
                _focused = false;
                return Next();
            case InputCommandKind.FocusBack:
                _focused = true;
                return Next();
            case InputCommandKind.TouchBegin:
            case InputCommandKind.TouchMove:
                if (!_fingers.Press(c.Finger, once: false))
                    return false;
                if (_fingerPositions.TryAdd(c.Finger, c.Position))
                    _fingersInTouchOrder.Add(c.Finger);
                else
                    _fingerPositions[c.Finger] = c.Position;
                return Next();
            case InputCommandKind.TouchEnd:
                if (!_fingers.Release(c.Finger))
                    return false;
                _fingerPositions.Remove(c.Finger);
                _fingersInTouchOrder.Remove(c.Finger);
                return Next();
            case InputCommandKind.Screenshot:
                if (!_target.RequestScreenshot(c.Text))
                    Log.Warning($"Input script {_script.FileName}:{c.Line}: this host cannot take screenshots; {LogText.Quote(c.Text)} was not written");
                return Next();
            case InputCommandKind.Quit:
                _target.RequestQuit(0);
                Stop();
                return false;
            default:
                Log.Error($"Input script {_script.FileName}:{c.Line}: {c.Kind} cannot be played; the line is skipped");
                return Next();
        }
    }

    private void StartWait(ScriptDuration duration)
    {
        _waiting = true;
        _untilFrame = duration.InSeconds ? 0 : _frame + duration.Frames;
        _untilSeconds = duration.InSeconds ? _seconds + duration.Seconds : 0;
    }

    private bool WaitOver() => _frame >= _untilFrame && _seconds + SecondsSlack >= _untilSeconds;

    private bool Next()
    {
        _waiting = false;
        _next++;
        return true;
    }

    private void Stop()
    {
        _waiting = false;
        _next = _script.Commands.Count;
    }

    private void Fail(InputCommand c, string detail)
    {
        Failure = $"Input script {_script.FileName}:{c.Line}: no UI element {LogText.Quote(c.Text)} takes the pointer{detail}";
        Log.Error(Failure);
        _target.RequestQuit(3);
        Stop();
    }

    private void LayOnTop(DeviceSnapshot snapshot)
    {
        snapshot.Keys.AddAll(_keys.Down);
        snapshot.PressedKeys.AddAll(_tappedKeys);
        snapshot.MouseButtons.AddAll(_buttons.Down);
        snapshot.PressedMouseButtons.AddAll(_tappedButtons);
        snapshot.PadButtons.AddAll(_padButtons.Down);
        foreach (var (axis, value) in _padAxes)
            snapshot.PadAxes[axis] = value;
        if (_padConnected is { } connected)
            snapshot.PadConnected = connected;
        if (_focused is { } focused)
            snapshot.Focused = focused;
        if (_mouse is { } mouse)
            snapshot.MousePosition = mouse;
        snapshot.MouseDelta += _mouseDelta;
        snapshot.Wheel += _wheel;
        if (_fingerPositions.Count > 0)
        {
            snapshot.Touches.RemoveAll(t => _fingerPositions.ContainsKey(t.Id));
            foreach (var finger in _fingersInTouchOrder)
                snapshot.Touches.Add(new RawPointer(finger, _fingerPositions[finger]));
        }
    }

    /// <summary>
    /// What the script holds of one kind of input. Each input changes at most once a frame: a change
    /// that would undo this frame's change is refused, and the line tries again next frame.
    /// </summary>
    private sealed class HeldInputs<T> where T : notnull
    {
        private readonly HashSet<T> _changed = [];
        private readonly List<T> _once = [];

        public HashSet<T> Down { get; } = [];

        /// <summary>A new frame: one-frame presses of the last frame come up.</summary>
        public void BeginFrame()
        {
            _changed.Clear();
            foreach (var item in _once)
            {
                if (Down.Remove(item))
                    _changed.Add(item);
            }
            _once.Clear();
        }

        /// <summary>Holds <paramref name="item"/> (for this frame only when <paramref name="once"/>); false when it must wait a frame.</summary>
        public bool Press(T item, bool once)
        {
            if (_once.Contains(item))
                return false;
            if (Down.Contains(item))
                return true;
            if (!_changed.Add(item))
                return false;
            Down.Add(item);
            if (once)
                _once.Add(item);
            return true;
        }

        /// <summary>Lets go of everything at once, as when the device is unplugged.</summary>
        public void LetGoOfAll()
        {
            Down.Clear();
            _once.Clear();
        }

        /// <summary>Lets go of <paramref name="item"/>; false when it must wait a frame.</summary>
        public bool Release(T item)
        {
            if (!Down.Contains(item))
                return true;
            if (_once.Contains(item) || !_changed.Add(item))
                return false;
            Down.Remove(item);
            return true;
        }
    }
}
