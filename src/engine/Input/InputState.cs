using System.Numerics;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Input;

/// <summary>
/// This frame's input as scripts read it: held keys and buttons with their presses and releases,
/// named axes and buttons from the <see cref="InputMap"/>, the mouse, the gamepad and touches with
/// phases. Pointer positions are pixels from the bottom-left corner, y upward (the retained UI and
/// GUI pass use the top-left variants). While the cursor is free and no finger is down, the left
/// mouse button acts as touch 0. While the cursor is free the gamepad drives the pointer too: its
/// left stick moves it and its A button is the left mouse button, so every screen can be played
/// from the pad.
/// </summary>
public sealed class InputState
{
    private readonly DeviceSnapshot _now = new();
    private readonly DeviceSnapshot _before = new();
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<string, (float Mouse, float Pad)> _deviceGains = new(StringComparer.Ordinal);
    private bool _mouseTouchOpen;
    private readonly Dictionary<int, Vector2> _lastTouch = [];

    // Kept between frames so that reading the fingers allocates nothing.
    private readonly HashSet<int> _seenTouches = [];
    private readonly List<int> _endedTouches = [];
    private readonly List<RawPointer> _mouseFinger = [];
    private readonly Dictionary<string, float> _virtualAxes = [];
    private readonly Dictionary<string, bool> _virtualButtons = [];
    private readonly Dictionary<string, bool> _virtualButtonsBefore = [];
    private readonly Dictionary<string, bool> _queuedButtons = [];
    private readonly HashSet<string> _unknownReported = [];
    private float _frameSeconds = 1f / 60f;
    private Vector2? _padPointer;
    private bool _skipMouseDelta = true;
    private int _skipMouseFrames = 1;
    private float _sinceTouch = float.PositiveInfinity;

    /// <summary>Creates the state over a binding table.</summary>
    public InputState(InputMap map) => Map = map;

    /// <summary>The named axes and buttons.</summary>
    public InputMap Map { get; }

    /// <summary>The device that feeds this state (set by the host).</summary>
    public IInputDevice? Device { get; set; }

    /// <summary>Window pixels a second the left stick moves the free pointer at full tilt, for a window 720 pixels high.</summary>
    public const float PadPointerSpeed = 900f;

    /// <summary>How far the left stick must lean before it moves the pointer.</summary>
    public const float PadPointerDeadZone = 0.25f;

    /// <summary>True while the cursor is captured for looking; the device hides and locks it.</summary>
    public bool CursorCaptured { get; private set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize => _now.ScreenSize;

    /// <summary>True while the window has focus.</summary>
    public bool Focused => _now.Focused;

    /// <summary>The mouse position in pixels from the bottom-left corner.</summary>
    public Vector2 MousePosition => new(_now.MousePosition.X, _now.ScreenSize.Y - _now.MousePosition.Y);

    /// <summary>The mouse position in window pixels from the top-left corner.</summary>
    public Vector2 MousePositionTopLeft => _now.MousePosition;

    /// <summary>Mouse motion since the last frame in pixels, y upward.</summary>
    public Vector2 MouseDelta => _skipMouseDelta ? Vector2.Zero : new(_now.MouseDelta.X, -_now.MouseDelta.Y);

    /// <summary>Wheel steps this frame.</summary>
    public float Wheel => _now.Wheel;

    /// <summary>True while a gamepad is connected.</summary>
    public bool PadConnected => _now.PadConnected;

    /// <summary>The touches of this frame (including ones that ended this frame).</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The touch at <paramref name="index"/>; throws outside the range.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>How long after the last finger a key, mouse or pad press says the player has left the touch screen.</summary>
    public const float TouchIdleSeconds = 4f;

    /// <summary>
    /// True from the first finger on a touch screen until a key, mouse button or pad button goes down
    /// with no finger seen for <see cref="TouchIdleSeconds"/> of unscaled time: the player is playing
    /// by touch, so the on-screen controls are wanted. The mouse standing in for a finger does not count.
    /// </summary>
    public bool TouchInUse { get; private set; }

    /// <summary>True when the left mouse button is standing in for touch 0 this frame.</summary>
    public bool MouseIsTouch { get; private set; }

    /// <summary>
    /// When false, the mouse's buttons, motion and wheel drive no named axis or button: a free cursor
    /// that works on-screen controls (which feed those names themselves) must not also fire or look.
    /// True by default; the raw mouse readings are not affected.
    /// </summary>
    public bool MouseFeedsNamedInput { get; set; } = true;

    /// <summary>Captures or frees the cursor.</summary>
    public void CaptureCursor(bool captured)
    {
        if (CursorCaptured == captured)
            return;
        CursorCaptured = captured;
        _skipMouseFrames = 1;
        Device?.SetCursorCaptured(captured);
    }

    /// <summary>Reads the device for a new frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Update(float unscaledSeconds)
    {
        _before.CopyFrom(_now);
        _now.Clear();
        _now.ScreenSize = _before.ScreenSize;
        _now.MousePosition = _before.MousePosition;
        Device?.Poll(_now);
        // A press latched between two frames counts as held for this one frame, so every reader
        // (named buttons, the mouse's touch, the UI) sees it go down and come up again.
        _now.Keys.AddAll(_now.PressedKeys);
        _now.MouseButtons.AddAll(_now.PressedMouseButtons);
        _frameSeconds = unscaledSeconds > 0f ? unscaledSeconds : 1f / 60f;
        PointWithPad();
        // The device's motion jumps on the first frame and right after the cursor is captured or freed.
        _skipMouseDelta = _skipMouseFrames > 0;
        if (_skipMouseFrames > 0)
            _skipMouseFrames--;

        _virtualButtonsBefore.Clear();
        foreach (var (k, v) in _virtualButtons)
            _virtualButtonsBefore[k] = v;
        foreach (var (k, v) in _queuedButtons)
            _virtualButtons[k] = v;
        _queuedButtons.Clear();
        UpdateTouches();
        NoteTouchUse();
    }

    /// <summary>Keeps <see cref="TouchInUse"/>: a device finger sets it, a press far enough from the last finger clears it.</summary>
    private void NoteTouchUse()
    {
        if (_now.Touches.Count > 0)
        {
            TouchInUse = true;
            _sinceTouch = 0f;
            return;
        }
        _sinceTouch += _frameSeconds;
        if (TouchInUse && _sinceTouch >= TouchIdleSeconds && AnythingWentDown())
            TouchInUse = false;
    }

    private bool AnythingWentDown()
        => _now.PressedKeys.Count > 0 || _now.PressedMouseButtons.Count > 0
            || WentDown(_now.Keys, _before.Keys) || WentDown(_now.MouseButtons, _before.MouseButtons) || WentDown(_now.PadButtons, _before.PadButtons);

    private static bool WentDown<T>(HashSet<T> now, HashSet<T> before)
    {
        foreach (var item in now)
        {
            if (!before.Contains(item))
                return true;
        }
        return false;
    }

    /// <summary>The gamepad's share of a free pointer: the left stick moves it, A is the left button.</summary>
    private void PointWithPad()
    {
        if (CursorCaptured || !_now.PadConnected)
        {
            _padPointer = null;
            return;
        }
        if (_now.PadButtons.Contains(PadButton.A))
            _now.MouseButtons.Add(MouseButton.Left);
        // The device reports whole pixels: carry the stick's fractions on while the pointer stays where it put it.
        var from = _padPointer is { } kept && Vector2.Distance(kept, _now.MousePosition) <= 1f ? kept : _now.MousePosition;
        var stick = new Vector2(Axis(PadAxis.LeftX), -Axis(PadAxis.LeftY));
        if (stick.Length() < PadPointerDeadZone)
        {
            _padPointer = _padPointer is null ? null : from;
            return;
        }
        var scale = _now.ScreenSize.Y > 0f ? _now.ScreenSize.Y / 720f : 1f;
        var to = from + (Vector2.Normalize(stick) * MathF.Min(1f, stick.Length()) * PadPointerSpeed * scale * _frameSeconds);
        to = Vector2.Clamp(to, Vector2.Zero, Vector2.Max(Vector2.Zero, _now.ScreenSize - Vector2.One));
        _padPointer = to;
        _now.MousePosition = to;
        Device?.MovePointer(to);
    }

    /// <summary>True while the key is held.</summary>
    public bool IsDown(Key key) => _now.Keys.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => _now.PressedKeys.Contains(key) || (_now.Keys.Contains(key) && !_before.Keys.Contains(key));

    /// <summary>True in the frame the key came up.</summary>
    public bool WasReleased(Key key) => !_now.Keys.Contains(key) && _before.Keys.Contains(key);

    /// <summary>True while the mouse button is held.</summary>
    public bool IsDown(MouseButton b) => _now.MouseButtons.Contains(b);

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool WasPressed(MouseButton b) => _now.PressedMouseButtons.Contains(b) || (_now.MouseButtons.Contains(b) && !_before.MouseButtons.Contains(b));

    /// <summary>True in the frame the mouse button came up.</summary>
    public bool WasReleased(MouseButton b) => !_now.MouseButtons.Contains(b) && _before.MouseButtons.Contains(b);

    /// <summary>True while the gamepad button is held.</summary>
    public bool IsDown(PadButton b) => _now.PadButtons.Contains(b);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool WasPressed(PadButton b) => _now.PadButtons.Contains(b) && !_before.PadButtons.Contains(b);

    /// <summary>True in the frame the gamepad button came up.</summary>
    public bool WasReleased(PadButton b) => !_now.PadButtons.Contains(b) && _before.PadButtons.Contains(b);

    /// <summary>A gamepad axis value.</summary>
    public float Axis(PadAxis axis) => _now.PadAxes.TryGetValue(axis, out var v) ? v : 0f;

    /// <summary>
    /// Multiplies what the mouse and what the gamepad's sticks give the named axis (the player's look
    /// speed; a negative gain turns the axis round). Keys and on-screen controls keep their values.
    /// </summary>
    public void SetDeviceGains(string axisName, float mouse, float pad)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        _deviceGains[axisName] = (float.IsFinite(mouse) ? mouse : 1f, float.IsFinite(pad) ? pad : 1f);
    }

    /// <summary>The gains <see cref="SetDeviceGains"/> set for the named axis: (1, 1) until then.</summary>
    public (float Mouse, float Pad) DeviceGains(string axisName) => _deviceGains.TryGetValue(axisName, out var g) ? g : (1f, 1f);

    /// <summary>
    /// A named axis: an on-screen control's value while one of that name is touched, else the bound
    /// source with the largest magnitude. Unknown names read 0 and are logged once.
    /// </summary>
    public float GetAxis(string name)
    {
        if (_virtualAxes.TryGetValue(name, out var virtualValue))
            return virtualValue;
        var sources = Map.AxisSources(name);
        if (sources is null)
        {
            ReportUnknown(name);
            return 0f;
        }
        var best = 0f;
        var gains = DeviceGains(name);
        // Counted loops: an enumerator taken through the list's interface would be boxed on every read.
        for (var i = 0; i < sources.Count; i++)
        {
            var v = AxisValue(sources[i], _now, gains);
            if (MathF.Abs(v) > MathF.Abs(best))
                best = v;
        }
        return best;
    }

    /// <summary>True while a named button is held (by any source or an on-screen control).</summary>
    public bool GetButton(string name) => ButtonDown(name, _now, _virtualButtons);

    /// <summary>True in the frame a named button went down.</summary>
    public bool GetButtonPressed(string name)
        => (ButtonDown(name, _now, _virtualButtons) && !ButtonDown(name, _before, _virtualButtonsBefore, quiet: true)) || PressedAnew(name);

    /// <summary>True in the frame a named button came up.</summary>
    public bool GetButtonReleased(string name) => !ButtonDown(name, _now, _virtualButtons, quiet: true) && ButtonDown(name, _before, _virtualButtonsBefore, quiet: true);

    /// <summary>An on-screen control drives the named axis until <see cref="ReleaseVirtualAxis"/>.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

    /// <summary>The named axis goes back to its bound sources.</summary>
    public void ReleaseVirtualAxis(string name) => _virtualAxes.Remove(name);

    /// <summary>An on-screen control holds or lets go of a named button; the change shows from the next frame on, to every reader alike.</summary>
    public void SetVirtualButton(string name, bool down) => _queuedButtons[name] = down;

    /// <summary>True when a key or mouse button of the named button was latched down again since the last frame, though it read as held then.</summary>
    private bool PressedAnew(string name)
    {
        if (Map.ButtonSources(name) is not { } sources)
            return false;
        for (var i = 0; i < sources.Count; i++)
        {
            var b = sources[i];
            if (b.PositiveKey != Key.None && _now.PressedKeys.Contains(b.PositiveKey))
                return true;
            if (b.NegativeKey != Key.None && _now.PressedKeys.Contains(b.NegativeKey))
                return true;
            if (MouseFeedsNamedInput && b.Mouse is { } m && _now.PressedMouseButtons.Contains(m))
                return true;
        }
        return false;
    }

    private bool ButtonDown(string name, DeviceSnapshot s, Dictionary<string, bool> virtualButtons, bool quiet = false)
    {
        if (virtualButtons.TryGetValue(name, out var v) && v)
            return true;
        var sources = Map.ButtonSources(name);
        if (sources is null)
        {
            if (!quiet && !virtualButtons.ContainsKey(name))
                ReportUnknown(name);
            return false;
        }
        for (var i = 0; i < sources.Count; i++)
        {
            var b = sources[i];
            if (b.PositiveKey != Key.None && s.Keys.Contains(b.PositiveKey))
                return true;
            if (b.NegativeKey != Key.None && s.Keys.Contains(b.NegativeKey))
                return true;
            if (MouseFeedsNamedInput && b.Mouse is { } m && s.MouseButtons.Contains(m))
                return true;
            if (b.Pad is { } p && s.PadButtons.Contains(p))
                return true;
            if (b.PadAxis is { } a && s.PadAxes.TryGetValue(a, out var av) && MathF.Abs(av) > b.Threshold)
                return true;
            if (MouseFeedsNamedInput && WheelTurns(b.MouseMotion, s.Wheel))
                return true;
        }
        return false;
    }

    private static bool WheelTurns(string? motion, float wheel) => motion switch
    {
        "wheel up" => wheel > 0f,
        "wheel down" => wheel < 0f,
        _ => false,
    };

    private float AxisValue(InputBinding b, DeviceSnapshot s, (float Mouse, float Pad) gains)
    {
        var v = 0f;
        if (b.PositiveKey != Key.None && s.Keys.Contains(b.PositiveKey))
            v += 1f;
        if (b.NegativeKey != Key.None && s.Keys.Contains(b.NegativeKey))
            v -= 1f;
        if (b.Pad is { } p && s.PadButtons.Contains(p))
            v += 1f;
        if (b.NegativePad is { } np && s.PadButtons.Contains(np))
            v -= 1f;
        if (b.PadAxis is { } a && s.PadAxes.TryGetValue(a, out var raw) && MathF.Abs(raw) > b.DeadZone)
            v += (b.PerSecond ? raw * _frameSeconds * 60f : raw) * gains.Pad;
        if (MouseFeedsNamedInput && b.MouseMotion is { } motion)
        {
            var d = MouseDelta;
            v += gains.Mouse * motion switch
            {
                "x" => d.X,
                "y" => d.Y,
                "wheel" => s.Wheel,
                _ => 0f,
            };
        }
        return v * b.Scale;
    }

    private void UpdateTouches()
    {
        _touches.Clear();
        var h = _now.ScreenSize.Y;
        var seen = _seenTouches;
        seen.Clear();
        var fingers = _now.Touches;
        // A touch the mouse began stays the mouse's until it ends, also when the cursor is captured meanwhile.
        MouseIsTouch = fingers.Count == 0 && (_mouseTouchOpen || (!CursorCaptured && _now.MouseButtons.Contains(MouseButton.Left)));
        if (MouseIsTouch)
        {
            _mouseFinger.Clear();
            if (!CursorCaptured && _now.MouseButtons.Contains(MouseButton.Left))
                _mouseFinger.Add(new RawPointer(0, _now.MousePosition));
            fingers = _mouseFinger;
        }
        _mouseTouchOpen = MouseIsTouch && fingers.Count > 0;
        foreach (var f in fingers)
        {
            var pos = new Vector2(f.Position.X, h - f.Position.Y);
            seen.Add(f.Id);
            if (!_now.Focused)
            {
                _touches.Add(new Touch(f.Id, pos, Vector2.Zero, TouchPhase.Canceled));
                continue;
            }
            if (_lastTouch.TryGetValue(f.Id, out var last))
            {
                var delta = pos - last;
                _touches.Add(new Touch(f.Id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(f.Id, pos, Vector2.Zero, TouchPhase.Began));
            }
            _lastTouch[f.Id] = pos;
        }
        _endedTouches.Clear();
        foreach (var id in _lastTouch.Keys)
        {
            if (!seen.Contains(id))
                _endedTouches.Add(id);
        }
        foreach (var id in _endedTouches)
        {
            _touches.Add(new Touch(id, _lastTouch[id], Vector2.Zero, _now.Focused ? TouchPhase.Ended : TouchPhase.Canceled));
            _lastTouch.Remove(id);
        }
        if (!_now.Focused)
            _lastTouch.Clear();
    }

    private void ReportUnknown(string name)
    {
        if (_unknownReported.Add(name))
            Log.Error($"Input name \"{name}\" is not in the input table; it reads as not pressed.");
    }
}
