using Shardfall.Engine.Input;

namespace Shardfall.Play;

/// <summary>
/// The actions of <see cref="InputTable"/> a player may rebind, grouped as the controls card groups
/// them, with the settings keys their own keys are kept under: "Binding.ID.Keyboard",
/// "Binding.ID.Keyboard2" and "Binding.ID.Pad", where ID is the input's name ("Binding.Jump.Keyboard")
/// and for one side of an axis the name and + or - ("Binding.Vertical+.Keyboard" is walking forward).
/// Esc, F11, F3 and Tab, and the gamepad's Start and Back, keep their jobs: the slots that hold them
/// are locked and no other slot takes them.
/// </summary>
public static class BindableActions
{
    /// <summary>What the settings keys of the bindings start with.</summary>
    public const string KeyPrefix = "Binding.";

    /// <summary>The keys no slot takes: backing out and pausing, full screen, the frame readout, freeing the cursor.</summary>
    public static readonly IReadOnlyList<Key> ProtectedKeys = [Key.Escape, Key.F11, Key.F3, Key.Tab];

    /// <summary>The gamepad buttons no slot takes: pausing, and the free battle's menu (which also cancels a rebinding).</summary>
    public static readonly IReadOnlyList<PadButton> ProtectedPadButtons = [PadButton.Start, PadButton.Back];

    private const BindingContext Everywhere = BindingContext.OnFoot | BindingContext.Plane;

    /// <summary>Every rebindable action, in the order the page lists them.</summary>
    public static readonly IReadOnlyList<BindableAction> All =
    [
        Side("Vertical", +1, "Walk forward", Everywhere),
        Side("Vertical", -1, "Walk back", Everywhere),
        Side("Horizontal", -1, "Walk left", Everywhere),
        Side("Horizontal", +1, "Walk right", Everywhere),
        Button("Fire1", "Fire", BindingGroup.Rifle, BindingContext.OnFoot, key1: 0, key2: 1, pad: 2),
        Button("Fire2", "Scope / aim", BindingGroup.Rifle, BindingContext.OnFoot, key1: 0, key2: 1, pad: 2),
        Button("Jump", "Jump", BindingGroup.Rifle, BindingContext.OnFoot, key1: 0, pad: 1),
        new BindableAction("Pause", "Pause", BindingGroup.Rifle, Everywhere)
        {
            Key1 = Slot("Pause", "Keyboard", 0, BindingDevice.KeyboardAndMouse, 0, locked: true),
            Key2 = Slot("Pause", "Keyboard2", 1, BindingDevice.KeyboardAndMouse, 0),
            Pad = Slot("Pause", "Pad", 2, BindingDevice.Gamepad, 0, locked: true),
        },
        Button("Sprint", "Run", BindingGroup.FreeBattle, BindingContext.OnFoot, key1: 0, pad: 1),
        Button("Reload", "Reload", BindingGroup.FreeBattle, BindingContext.OnFoot, key1: 0, pad: 1),
        Button("Weapon 1", "Sidearm", BindingGroup.FreeBattle, BindingContext.OnFoot, key1: 0) with { PadNote = "Bumpers" },
        Button("Weapon 2", "Rifle", BindingGroup.FreeBattle, BindingContext.OnFoot, key1: 0) with { PadNote = "Bumpers" },
        Button("Weapon 3", "Knife", BindingGroup.FreeBattle, BindingContext.OnFoot, key1: 0) with { PadNote = "Bumpers" },
        Button("Next Weapon", "Next weapon", BindingGroup.FreeBattle, BindingContext.OnFoot, pad: 1) with { KeyNote = "Wheel up" },
        Button("Previous Weapon", "Previous weapon", BindingGroup.FreeBattle, BindingContext.OnFoot, pad: 1) with { KeyNote = "Wheel down" },
        Button("xbox y button", "Throttle up", BindingGroup.Plane, BindingContext.Plane, key1: 1, pad: 0),
        Button("xbox a button", "Throttle down", BindingGroup.Plane, BindingContext.Plane, key1: 1, pad: 0),
        Button("xbox x button", "Bay and guns", BindingGroup.Plane, BindingContext.Plane, key1: 1, key2: 2, pad: 0),
        Button("xbox left bumper", "Yaw left", BindingGroup.Plane, BindingContext.Plane, key1: 1, pad: 0),
        Button("xbox right bumper", "Yaw right", BindingGroup.Plane, BindingContext.Plane, key1: 1, pad: 0),
        new BindableAction("Dpad down button-", "Landing gear", BindingGroup.Plane, BindingContext.Plane)
        {
            Key1 = Slot("Dpad down button-", "Keyboard", 1, BindingDevice.KeyboardAndMouse, -1, input: "Dpad down button"),
            Pad = Slot("Dpad down button-", "Pad", 0, BindingDevice.Gamepad, -1, input: "Dpad down button"),
        },
        Look("Horizontal right stick", -1, "Look left"),
        Look("Horizontal right stick", +1, "Look right"),
        Look("Vertical right stick", +1, "Look up"),
        Look("Vertical right stick", -1, "Look down"),
    ];

    /// <summary>The slots of every action.</summary>
    public static IEnumerable<BindingSlot> AllSlots => All.SelectMany(a => a.Slots);

    /// <summary>True when no slot may take <paramref name="input"/>.</summary>
    public static bool IsProtected(BoundInput input)
        => (input.Key != Key.None && ProtectedKeys.Contains(input.Key)) || (input.Pad is { } pad && ProtectedPadButtons.Contains(pad));

    /// <summary>The action <paramref name="slot"/> belongs to.</summary>
    public static BindableAction ActionOf(BindingSlot slot) => All.First(a => a.Slots.Contains(slot));

    /// <summary>One side of a walking axis: its letter key, its arrow key, and the stick on the pad.</summary>
    private static BindableAction Side(string axis, int direction, string label, BindingContext contexts)
    {
        var id = axis + (direction > 0 ? "+" : "-");
        return new BindableAction(id, label, BindingGroup.Rifle, contexts)
        {
            Key1 = Slot(id, "Keyboard", 0, BindingDevice.KeyboardAndMouse, direction, input: axis),
            Key2 = Slot(id, "Keyboard2", 1, BindingDevice.KeyboardAndMouse, direction, input: axis),
            PadNote = "Left stick",
        };
    }

    /// <summary>One side of the chase camera's look: its key, and the right stick on the pad.</summary>
    private static BindableAction Look(string axis, int direction, string label)
    {
        var id = axis + (direction > 0 ? "+" : "-");
        return new BindableAction(id, label, BindingGroup.Plane, BindingContext.Plane)
        {
            Key1 = Slot(id, "Keyboard", 1, BindingDevice.KeyboardAndMouse, direction, input: axis),
            PadNote = "Right stick",
        };
    }

    /// <summary>A button whose sources <paramref name="key1"/>, <paramref name="key2"/> and <paramref name="pad"/> (indexes in the table, -1 for none) are its slots.</summary>
    private static BindableAction Button(string input, string label, BindingGroup group, BindingContext contexts, int key1 = -1, int key2 = -1, int pad = -1)
        => new(input, label, group, contexts)
        {
            Key1 = key1 < 0 ? null : Slot(input, "Keyboard", key1, BindingDevice.KeyboardAndMouse, 0),
            Key2 = key2 < 0 ? null : Slot(input, "Keyboard2", key2, BindingDevice.KeyboardAndMouse, 0),
            Pad = pad < 0 ? null : Slot(input, "Pad", pad, BindingDevice.Gamepad, 0),
        };

    private static BindingSlot Slot(string id, string column, int index, BindingDevice device, int direction, bool locked = false, string? input = null)
        => new(KeyPrefix + id + "." + column, input ?? id, index, device, direction, locked);
}
