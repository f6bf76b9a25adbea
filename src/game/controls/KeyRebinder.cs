using Shardfall.Engine.Input;
using Shardfall.Engine.Settings;
using Shardfall.Play;

namespace Shardfall.Controls;

/// <summary>
/// Rebinding keys: the player picks a slot of an action (<see cref="Begin"/>), and the next key or mouse
/// button (for a keyboard slot) or gamepad button or trigger (for a gamepad slot) becomes its binding,
/// in the input table at once and in the settings store. Esc or the pad's Back cancels. An input
/// another action of the same context already has is swapped: that action takes this slot's old
/// binding, or none when it cannot hold it, and <see cref="Message"/> says so. Protected keys
/// (<see cref="BindableActions.ProtectedKeys"/>) are refused and the slot keeps listening.
/// </summary>
[RunsWhilePaused]
public sealed class KeyRebinder
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] Triggers = [PadAxis.LeftTrigger, PadAxis.RightTrigger];
    private readonly InputMap _defaults = InputTable.Create();
    private readonly SettingsStore _settings;
    private readonly bool[] _triggerDown = new bool[Triggers.Length];

    /// <summary>Rebinds in <paramref name="map"/> (the one the game reads) and keeps the choices in <paramref name="settings"/>.</summary>
    public KeyRebinder(InputMap map, SettingsStore settings)
    {
        Map = map ?? throw new ArgumentNullException(nameof(map));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>How far a trigger goes down before it counts as pressed for a binding.</summary>
    public const float TriggerPress = 0.5f;

    /// <summary>The input table rebound.</summary>
    public InputMap Map { get; }

    /// <summary>The slot waiting for a press, or null.</summary>
    public BindingSlot? Listening { get; private set; }

    /// <summary>What the last step did, in a line for the player.</summary>
    public string Message { get; private set; } = "";

    /// <summary>The slot's binding now.</summary>
    public BoundInput Current(BindingSlot slot) => slot.Read(Map);

    /// <summary>Starts waiting for a press for <paramref name="slot"/>; false for a locked slot.</summary>
    public bool Begin(BindingSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var action = BindableActions.ActionOf(slot);
        if (slot.Locked)
        {
            Message = $"{InputNames.Of(Current(slot))} keeps its own job; it cannot be changed.";
            return false;
        }
        Listening = slot;
        var what = slot.Device == BindingDevice.Gamepad ? "a gamepad button or trigger" : "a key or mouse button";
        Message = $"Press {what} for {action.Label}. Esc or Back cancels.";
        return true;
    }

    /// <summary>Stops waiting; nothing changes.</summary>
    public void Cancel()
    {
        if (Listening is null)
            return;
        Listening = null;
        Message = "Nothing changed.";
    }

    /// <summary>
    /// Reads this frame's presses while a slot waits; true in the frame the wait ends (bound or
    /// cancelled). Call it every frame, also while nothing waits: a trigger held when the wait starts
    /// must come up before it counts.
    /// </summary>
    public bool Listen(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var pads = Pads(input);
        if (Listening is not { } slot)
            return false;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.Back))
        {
            Cancel();
            return true;
        }
        if ((slot.Device == BindingDevice.Gamepad ? pads : Keys(input)) is not { } pressed)
            return false;
        if (BindableActions.IsProtected(pressed))
        {
            Message = $"{InputNames.Of(pressed)} keeps its own job; press another.";
            return false;
        }
        Listening = null;
        Assign(slot, pressed);
        return true;
    }

    /// <summary>
    /// Gives <paramref name="slot"/> the binding <paramref name="input"/>, swapping with an action of a
    /// shared context that had it; false (and nothing changes) for a locked slot, a protected input or
    /// one the slot cannot hold.
    /// </summary>
    public bool Assign(BindingSlot slot, BoundInput input)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var action = BindableActions.ActionOf(slot);
        if (slot.Locked || !slot.Accepts(input) || BindableActions.IsProtected(input))
        {
            Message = $"{action.Label} cannot take {InputNames.Of(input)}.";
            return false;
        }
        Message = string.Join(" ", [$"{action.Label}: {InputNames.Of(input)}.", .. Rebind(slot, action, input)]);
        return true;
    }

    /// <summary>Puts every slot of <paramref name="action"/> back to the table's default, swapping out any action that took one meanwhile.</summary>
    public void Reset(BindableAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var swaps = new List<string>();
        foreach (var slot in action.Slots.Where(s => !s.Locked))
            swaps.AddRange(Rebind(slot, action, slot.Read(_defaults)));
        Message = string.Join(" ", [$"{action.Label} has its default keys again.", .. swaps]);
    }

    /// <summary>Puts every slot of every action back to the table's default.</summary>
    public void ResetAll()
    {
        foreach (var slot in BindableActions.AllSlots.Where(s => !s.Locked))
            Put(slot, slot.Read(_defaults));
        _settings.Save();
        Message = "Every action has its default keys again.";
    }

    /// <summary>
    /// Puts <paramref name="input"/> in <paramref name="slot"/> and takes it away from every other slot
    /// of a shared context, the first of which gets the slot's old binding when it can hold it; saves,
    /// and says what moved.
    /// </summary>
    private List<string> Rebind(BindingSlot slot, BindableAction action, BoundInput input)
    {
        var lines = new List<string>();
        var old = Current(slot);
        if (old == input)
            return lines;
        foreach (var other in BindableActions.AllSlots)
        {
            if (input.IsNone || other == slot || other.Locked || Current(other) != input || (BindableActions.ActionOf(other).Contexts & action.Contexts) == 0)
                continue;
            var given = lines.Count == 0 && other.Accepts(old) ? old : BoundInput.None;
            Put(other, given);
            var otherLabel = BindableActions.ActionOf(other).Label;
            lines.Add(given.IsNone
                ? $"{InputNames.Of(input)} was on {otherLabel}, which has none there now."
                : $"{InputNames.Of(input)} moved from {otherLabel}, which takes {InputNames.Of(given)}.");
        }
        Put(slot, input);
        _settings.Save();
        return lines;
    }

    private void Put(BindingSlot slot, BoundInput input)
    {
        slot.Write(Map, input);
        StoredBindings.Store(_settings, slot, input, slot.Read(_defaults));
    }

    /// <summary>The key or mouse button that went down this frame, if any. The pad's A standing in for the left button is not the mouse.</summary>
    private static BoundInput? Keys(InputState input)
    {
        foreach (var key in AllKeys)
        {
            if (input.WasPressed(key))
                return BoundInput.Of(key);
        }
        foreach (var button in AllMouseButtons)
        {
            if (input.WasPressed(button) && !(button == MouseButton.Left && input.IsDown(PadButton.A)))
                return BoundInput.Of(button);
        }
        return null;
    }

    /// <summary>The gamepad button or trigger that went down this frame, if any; keeps the triggers' state either way.</summary>
    private BoundInput? Pads(InputState input)
    {
        BoundInput? pressed = null;
        for (var i = 0; i < Triggers.Length; i++)
        {
            var down = input.Axis(Triggers[i]) > TriggerPress;
            if (down && !_triggerDown[i])
                pressed ??= BoundInput.OfTrigger(Triggers[i]);
            _triggerDown[i] = down;
        }
        foreach (var button in AllPadButtons)
        {
            if (input.WasPressed(button))
                return BoundInput.Of(button);
        }
        return pressed;
    }
}
