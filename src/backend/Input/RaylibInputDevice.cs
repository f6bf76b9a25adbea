using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Input;
using MouseButton = Shardfall.Engine.Input.MouseButton;

namespace Shardfall.Backend.Input;

/// <summary>
/// The window's keyboard, mouse, first gamepad and touch screen, read once a frame. The engine makes
/// presses and touch phases from the snapshots; it also treats the left button as touch 0 while the
/// cursor is free, so nothing here pretends the mouse is a finger. F11 toggles full screen here.
/// Presses that came and went between two frames are reported as presses: keys from the library's
/// queue, mouse buttons from the system's own record (<see cref="ButtonLatch"/>).
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int Pad = 0;
    private readonly Action _toggleFullscreen;
    private readonly IButtonLatch? _buttonLatch = ButtonLatch.Open();
    private readonly HashSet<MouseButton> _latched = [];
    private readonly HashSet<MouseButton> _seenPressedLastPoll = [];
    private bool _captured;

    /// <summary>
    /// Polls whose mouse motion is dropped: the library learns where the pointer is only from the
    /// events after the first frame is shown, and reports the jump from (0, 0) as motion.
    /// </summary>
    private int _unsettledPolls = 2;

    /// <summary>Creates the device; <paramref name="toggleFullscreen"/> runs when F11 is pressed.</summary>
    internal RaylibInputDevice(Action toggleFullscreen) => _toggleFullscreen = toggleFullscreen;

    /// <inheritdoc />
    public void Poll(DeviceSnapshot snapshot)
    {
        foreach (var (key, raylib) in KeyTable.Keys)
        {
            if (Raylib.IsKeyDown(raylib))
                snapshot.Keys.Add(key);
        }
        // A key tapped and let go between two frames is up again by now; the library's queue of
        // presses still has it, so the tap is not lost.
        var fullscreenKey = Raylib.IsKeyPressed(KeyboardKey.F11);
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (KeyTable.ByRaylib.TryGetValue((KeyboardKey)pressed, out var key))
                snapshot.PressedKeys.Add(key);
            fullscreenKey |= pressed == (int)KeyboardKey.F11;
        }
        // Before the window size is read, so the game sees the new size in the same frame.
        if (fullscreenKey)
            _toggleFullscreen();
        foreach (var (button, raylib) in KeyTable.MouseButtons)
        {
            if (Raylib.IsMouseButtonDown(raylib))
                snapshot.MouseButtons.Add(button);
        }
        LatchMousePresses(snapshot);
        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.MouseDelta = _unsettledPolls > 0 ? Vector2.Zero : Raylib.GetMouseDelta();
        _unsettledPolls = Math.Max(0, _unsettledPolls - 1);
        snapshot.Wheel = Raylib.GetMouseWheelMove();

        snapshot.PadConnected = Raylib.IsGamepadAvailable(Pad);
        if (snapshot.PadConnected)
        {
            foreach (var (button, raylib) in KeyTable.PadButtons)
            {
                if (Raylib.IsGamepadButtonDown(Pad, raylib))
                    snapshot.PadButtons.Add(button);
            }
            // The library reports sticks with down as +1 and triggers from −1 (released) to 1.
            snapshot.PadAxes[PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            snapshot.PadAxes[PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
            snapshot.PadAxes[PadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX);
            snapshot.PadAxes[PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY);
            snapshot.PadAxes[PadAxis.LeftTrigger] = Trigger(GamepadAxis.LeftTrigger);
            snapshot.PadAxes[PadAxis.RightTrigger] = Trigger(GamepadAxis.RightTrigger);
        }

        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
            snapshot.Touches.Add(new RawPointer(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));

        snapshot.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        snapshot.Focused = Raylib.IsWindowFocused();
    }

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured)
    {
        if (captured == _captured)
            return;
        _captured = captured;
        if (captured)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }

    /// <summary>Stops the press latch.</summary>
    public void Dispose() => _buttonLatch?.Dispose();

    /// <summary>
    /// The library's own presses, and the system's for the clicks it missed: only while the window
    /// has the focus and the pointer is over it (or captured), so a click elsewhere does not count.
    /// </summary>
    private void LatchMousePresses(DeviceSnapshot snapshot)
    {
        _latched.Clear();
        _buttonLatch?.Drain(_latched);
        var ours = Raylib.IsWindowFocused() && (_captured || Raylib.IsCursorOnScreen());
        foreach (var (button, raylib) in KeyTable.MouseButtons)
        {
            var libraryPressed = Raylib.IsMouseButtonPressed(raylib);
            // The system's word on a press the library reported a frame ago is the same press.
            if (libraryPressed || (ours && _latched.Contains(button) && !_seenPressedLastPoll.Contains(button)))
                snapshot.PressedMouseButtons.Add(button);
            if (libraryPressed)
                _seenPressedLastPoll.Add(button);
            else
                _seenPressedLastPoll.Remove(button);
        }
    }

    /// <inheritdoc />
    public void MovePointer(Vector2 topLeft) => Raylib.SetMousePosition((int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y));

    private static float Trigger(GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) * 0.5f, 0f, 1f);
}
