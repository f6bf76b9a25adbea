namespace Shardfall.Play;

/// <summary>
/// A line of the key bindings page: an action the player may give keys of their own, with up to two
/// keyboard-and-mouse slots and one gamepad slot. A missing slot shows its note instead (the wheel,
/// a stick). Actions that share a context must not share an input.
/// </summary>
public sealed record BindableAction(string Id, string Label, BindingGroup Group, BindingContext Contexts)
{
    /// <summary>The first key or mouse button.</summary>
    public BindingSlot? Key1 { get; init; }

    /// <summary>The second key.</summary>
    public BindingSlot? Key2 { get; init; }

    /// <summary>The gamepad button or trigger.</summary>
    public BindingSlot? Pad { get; init; }

    /// <summary>What the keyboard-and-mouse cells say when the action has no slot there.</summary>
    public string KeyNote { get; init; } = "";

    /// <summary>What the gamepad cell says when the action has no slot there.</summary>
    public string PadNote { get; init; } = "";

    /// <summary>Every slot the action has, first key, second key, gamepad.</summary>
    public IEnumerable<BindingSlot> Slots => new[] { Key1, Key2, Pad }.OfType<BindingSlot>();
}
