using Shardfall.Engine.Input;

namespace Shardfall.Play;

/// <summary>
/// One place in the input table a player may put a key of their own: source <see cref="Index"/> of the
/// named input <see cref="Input"/>, its keyboard-and-mouse part or its gamepad part, and for an axis
/// the side (<see cref="Direction"/> +1 or -1; 0 for a button). Its stored text lives under
/// <see cref="StoreKey"/>. A locked slot shows its binding but takes no other.
/// </summary>
public sealed record BindingSlot(string StoreKey, string Input, int Index, BindingDevice Device, int Direction = 0, bool Locked = false)
{
    /// <summary>What the slot holds in <paramref name="map"/>; nothing when the table has no such source.</summary>
    public BoundInput Read(InputMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (Source(map) is not { } b)
            return BoundInput.None;
        if (Device == BindingDevice.KeyboardAndMouse)
        {
            return Direction switch
            {
                < 0 => Key(b.NegativeKey),
                > 0 => Key(b.PositiveKey),
                _ => b.Mouse is { } mouse ? BoundInput.Of(mouse) : Key(b.PositiveKey),
            };
        }
        var pad = Direction < 0 ? b.NegativePad : b.Pad;
        if (pad is { } button)
            return BoundInput.Of(button);
        return Direction == 0 && b.PadAxis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? BoundInput.OfTrigger(b.PadAxis.Value) : BoundInput.None;
    }

    /// <summary>True when <paramref name="input"/> can sit in this slot: the slot's device, and a key or a gamepad button on an axis's side.</summary>
    public bool Accepts(BoundInput input)
    {
        if (input.IsNone)
            return true;
        return Device == BindingDevice.KeyboardAndMouse
            ? input.Key != Engine.Input.Key.None || (input.Mouse is not null && Direction == 0)
            : input.Pad is not null || (input.Trigger is not null && Direction == 0);
    }

    /// <summary>Puts <paramref name="input"/> in the slot of <paramref name="map"/>; the source's other parts stay. False when the slot cannot take it.</summary>
    public bool Write(InputMap map, BoundInput input)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!Accepts(input) || Source(map) is not { } old)
            return false;
        var changed = (Device, Direction) switch
        {
            (BindingDevice.KeyboardAndMouse, < 0) => old with { NegativeKey = input.Key },
            (BindingDevice.KeyboardAndMouse, > 0) => old with { PositiveKey = input.Key },
            (BindingDevice.KeyboardAndMouse, _) => old with { PositiveKey = input.Key, Mouse = input.Mouse },
            (_, < 0) => old with { NegativePad = input.Pad },
            (_, > 0) => old with { Pad = input.Pad },
            _ => old with { Pad = input.Pad, PadAxis = input.Trigger },
        };
        return map.ReplaceSource(Input, Index, changed);
    }

    private InputBinding? Source(InputMap map)
        => map.ButtonSources(Input) is { } sources && Index >= 0 && Index < sources.Count ? sources[Index] : null;

    private static BoundInput Key(Key key) => key == Engine.Input.Key.None ? BoundInput.None : BoundInput.Of(key);
}
