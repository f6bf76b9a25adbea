using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// The player's own keys in the settings store (see <see cref="BindableActions"/> for the keys): read
/// once at start into the input table every scene uses, and written as the player rebinds. An empty
/// text means the table's own binding. A stored text that is no binding, or one the slot cannot hold
/// (a mouse button on a gamepad slot, Esc), is passed over with a warning and left as it is.
/// </summary>
public static class StoredBindings
{
    /// <summary>Puts every stored binding of <paramref name="settings"/> into <paramref name="map"/>.</summary>
    public static void Apply(InputMap map, SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var slot in BindableActions.AllSlots)
        {
            var text = settings.GetText(slot.StoreKey);
            if (text.Length == 0)
                continue;
            if (slot.Locked || !BoundInput.TryParse(text, out var input) || !slot.Accepts(input) || BindableActions.IsProtected(input))
            {
                Log.Warning($"Settings: \"{slot.StoreKey}\" holds {LogText.Quote(text)}, which is no binding it can take; the default stays.");
                continue;
            }
            slot.Write(map, input);
        }
    }

    /// <summary>Keeps <paramref name="input"/> as the player's binding of <paramref name="slot"/>; the default of the table is kept as an empty text.</summary>
    public static void Store(SettingsStore settings, BindingSlot slot, BoundInput input, BoundInput tableDefault)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(slot);
        settings.SetText(slot.StoreKey, input == tableDefault ? "" : input.ToText());
    }
}
