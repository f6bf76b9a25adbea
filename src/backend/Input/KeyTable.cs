/*
 * Translates between the engine's input names and the window library's, as fixed tables built once
 * when the class is first used. `MakeKeys` runs every engine key through `ToRaylib` to fill
 * `Keys`, and `ByRaylib` is the same list turned round, so its initializer has to stay below that
 * of `Keys`. `RaylibInputDevice.Poll` walks `Keys` to ask which keys are down, and looks up
 * `ByRaylib` to name the presses it takes from the library's queue. No two engine keys may share a
 * library key: `ToDictionary` throws on a duplicate, and the class would then fail to initialize.
 */
using Raylib_cs;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using EngineMouseButton = Shardfall.Engine.Input.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Shardfall.Backend.Input;

/// <summary>The engine's keys, mouse buttons and gamepad controls with the window library's names for them.</summary>
internal static class KeyTable
{
    /// <summary>Every engine key but <see cref="Key.None"/> and the library key it reads.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = MakeKeys();

    /// <summary>The engine key for each library key of <see cref="Keys"/>.</summary>
    public static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(static k => k.Raylib, static k => k.Key);

    /// <summary>The mouse buttons.</summary>
    public static readonly (EngineMouseButton Button, RlMouseButton Raylib)[] MouseButtons =
    [
        (EngineMouseButton.Left, RlMouseButton.Left),
        (EngineMouseButton.Right, RlMouseButton.Right),
        (EngineMouseButton.Middle, RlMouseButton.Middle),
    ];

    /// <summary>Gamepad buttons: the library names them by position, so A is the bottom face button.</summary>
    public static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Guide, GamepadButton.Middle),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Letters, digits and function keys are mapped by their distance from the start of their
    /// range, so both enums must list each range in the same unbroken order. For example, `Key.C`
    /// is 2 past `Key.A` and gives `KeyboardKey.A + 2`, which is C. Other keys need an arm of their
    /// own; without one they come out as `Null`, which `MakeKeys` takes to mean unmapped.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave,
        _ => KeyboardKey.Null,
    };

    private static (Key, KeyboardKey)[] MakeKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            // `None` has no arm in `ToRaylib`, so without this skip it would log a warning for a
            // key that is not meant to exist.
            if (key == Key.None)
                continue;
            var raylib = ToRaylib(key);
            // An unmapped key stays out of both tables. Two of them added as `Null` would also
            // collide when `ByRaylib` is built.
            if (raylib == KeyboardKey.Null)
                Log.Warning($"The key {key} has no keyboard key in the window's table; it never reads as held.");
            else
                keys.Add((key, raylib));
        }
        return [.. keys];
    }
}
