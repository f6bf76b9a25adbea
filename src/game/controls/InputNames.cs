using Shardfall.Engine.Input;
using Shardfall.Play;

namespace Shardfall.Controls;

/// <summary>The names a player reads for keys, mouse buttons and gamepad parts, and the bindings of a named input in those words.</summary>
public static class InputNames
{
    /// <summary>A key as it is printed on the keyboard.</summary>
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>A mouse button.</summary>
    public static string Of(MouseButton button) => button switch
    {
        MouseButton.Left => "Left button",
        MouseButton.Right => "Right button",
        _ => "Middle button",
    };

    /// <summary>A gamepad button.</summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.LeftBumper => "Left bumper",
        PadButton.RightBumper => "Right bumper",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>A gamepad axis: a stick or a trigger.</summary>
    public static string Of(PadAxis axis) => axis switch
    {
        PadAxis.LeftX or PadAxis.LeftY => "Left stick",
        PadAxis.RightX or PadAxis.RightY => "Right stick",
        PadAxis.LeftTrigger => "Left trigger",
        _ => "Right trigger",
    };

    /// <summary>A player's binding: its key, mouse button, pad button or trigger, or a dash for none.</summary>
    public static string Of(BoundInput input)
    {
        if (input.Key != Key.None)
            return Of(input.Key);
        if (input.Mouse is { } mouse)
            return Of(mouse);
        if (input.Pad is { } pad)
            return Of(pad);
        return input.Trigger is { } trigger ? Of(trigger) : "—";
    }

    /// <summary>The keyboard and mouse sources of a named button or axis, joined with commas ("Left button, Left Ctrl").</summary>
    public static string KeysOf(InputMap map, string name)
    {
        ArgumentNullException.ThrowIfNull(map);
        var names = new List<string>();
        foreach (var b in map.ButtonSources(name) ?? map.AxisSources(name) ?? [])
        {
            if (b.Mouse is { } mouse)
                names.Add(Of(mouse));
            if (b.NegativeKey != Key.None)
                names.Add(Of(b.NegativeKey));
            if (b.PositiveKey != Key.None)
                names.Add(Of(b.PositiveKey));
        }
        return string.Join(", ", names.Distinct());
    }

    /// <summary>The gamepad sources of a named button or axis, joined with commas ("Right trigger").</summary>
    public static string PadOf(InputMap map, string name)
    {
        ArgumentNullException.ThrowIfNull(map);
        var names = new List<string>();
        foreach (var b in map.ButtonSources(name) ?? map.AxisSources(name) ?? [])
        {
            if (b.NegativePad is { } negative)
                names.Add(Of(negative));
            if (b.Pad is { } pad)
                names.Add(Of(pad));
            if (b.PadAxis is { } axis)
                names.Add(Of(axis));
        }
        return string.Join(", ", names.Distinct());
    }

    /// <summary>
    /// The walking keys of the two walking axes, one group per binding of theirs, in the order up, left,
    /// down, right ("W A S D, arrow keys").
    /// </summary>
    public static string WalkKeys(InputMap map, string sideways, string forward)
    {
        ArgumentNullException.ThrowIfNull(map);
        var across = map.AxisSources(sideways) ?? [];
        var ahead = map.AxisSources(forward) ?? [];
        var groups = new List<string>();
        for (var i = 0; i < Math.Min(across.Count, ahead.Count); i++)
        {
            var keys = new[] { ahead[i].PositiveKey, across[i].NegativeKey, ahead[i].NegativeKey, across[i].PositiveKey };
            if (keys.Contains(Key.None))
                continue;
            groups.Add(keys.SequenceEqual([Key.Up, Key.Left, Key.Down, Key.Right]) ? "arrow keys" : string.Join(' ', keys.Select(Of)));
        }
        return string.Join(", ", groups);
    }
}
