/*
 * Builds the text of the controls card as data: each public method takes an input table and
 * returns a fresh list of pages, each with a device, a heading and rows. Most key and button names
 * are looked up by action name through InputNames, while gestures and directly read keys are fixed
 * text. The methods keep no state, so calling one again with the same table after a rebind yields
 * the new names. ControlsCardPages can hold such a method as its Guide and copies the row inputs
 * into its labels by position.
 */
using Shardfall.Engine.Input;

namespace Shardfall.Controls;

/// <summary>
/// The rifle's controls for the pause dialog's card, one page per way of playing. The bindings come
/// from the game's input table, so the card says what is in force; the few keys the game reads
/// directly (Tab, F11, F3, the wheel and the bumpers on the scope) are named as they are.
/// </summary>
public static class ControlsGuide
{
    /// <summary>The rifle's pages over the input table <paramref name="map"/>.</summary>
    public static IReadOnlyList<ControlsBlock> Rifle(InputMap map)
    {
        // Fails at once on a missing table, before any row is looked up.
        ArgumentNullException.ThrowIfNull(map);
        // ControlsCardPages.Rewrite pairs these pages and rows with existing labels by index and
        // replaces only the inputs, not the headings or actions. A row inserted or moved here
        // therefore needs the same change in the labels, or inputs appear beside the wrong action.
        // The number of rows does not depend on the table, so a rebind cannot shift them. The
        // fixed texts do not follow the table: "Tab" and the bumper line repeat what DesktopPlay
        // reads directly, where the left bumper lowers the zoom slider and the right one raises
        // it, so change both together.
        return
        [
            new(ControlsDevice.MouseAndKeyboard, "Mouse and keyboard",
            [
                new("Look", "Mouse"),
                new("Walk", InputNames.WalkKeys(map, "Horizontal", "Vertical")),
                new("Fire", InputNames.KeysOf(map, "Fire1")),
                new("Scope on / off", InputNames.KeysOf(map, "Fire2")),
                new("Zoom the scope", "Wheel"),
                new("Jump", InputNames.KeysOf(map, "Jump")),
                new("Pause", InputNames.KeysOf(map, "Pause")),
                new("Free the cursor", "Tab"),
                new("Full screen", "F11"),
            ]),
            new(ControlsDevice.Gamepad, "Gamepad",
            [
                new("Walk", InputNames.PadOf(map, "Horizontal")),
                new("Look", InputNames.PadOf(map, "Mouse X")),
                new("Fire", InputNames.PadOf(map, "Fire1")),
                new("Scope on / off", InputNames.PadOf(map, "Fire2")),
                new("Zoom the scope", "Left bumper out, right in"),
                new("Jump", InputNames.PadOf(map, "Jump")),
                new("Pause", InputNames.PadOf(map, "Pause")),
                new("Menus", "Left stick points, A presses"),
            ]),
            new(ControlsDevice.Touch, "Touch screen",
            [
                new("Walk", "Stick on the left"),
                new("Look", "Drag on the right"),
                new("Fire", "FIRE buttons, a shot a press"),
                new("Scope on / off", "SCOPE buttons"),
                new("Zoom the scope", "ZOOM slider"),
                new("Jump", "JUMP button"),
            ]),
        ];
    }

    /// <summary>The free battle's pages over the input table <paramref name="map"/>.</summary>
    public static IReadOnlyList<ControlsBlock> FreeBattle(InputMap map)
    {
        // The pause keys below are a set difference taken on the displayed names, so a key drops
        // out only if both lists spell it alike: "Esc, P" without "Esc" leaves "P".
        ArgumentNullException.ThrowIfNull(map);
        // Esc opens the in-level menu here, so the pause line names only the other keys.
        var pauseKeys = string.Join(", ", Split(InputNames.KeysOf(map, "Pause")).Except(Split(InputNames.KeysOf(map, "Menu"))));
        // Concat keeps slot order and, unlike Except, keeps repeats; keys named "1", "2" and "3"
        // give "1 2 3", shown as "1 2 3 or the wheel".
        var weaponKeys = string.Join(" ", Split(InputNames.KeysOf(map, "Weapon 1")).Concat(Split(InputNames.KeysOf(map, "Weapon 2"))).Concat(Split(InputNames.KeysOf(map, "Weapon 3"))));
        // Keyboard weapons are listed by slot, but the pad row names the previous and next
        // actions, since those are separate entries in the table.
        return
        [
            new(ControlsDevice.MouseAndKeyboard, "Mouse and keyboard",
            [
                new("Look", "Mouse"), new("Walk", InputNames.WalkKeys(map, "Horizontal", "Vertical")), new("Run", InputNames.KeysOf(map, "Sprint")),
                new("Jump", InputNames.KeysOf(map, "Jump")), new("Fire", InputNames.KeysOf(map, "Fire1")), new("Aim", InputNames.KeysOf(map, "Fire2")),
                new("Reload", InputNames.KeysOf(map, "Reload")), new("Weapons", weaponKeys + " or the wheel"), new("Menu", InputNames.KeysOf(map, "Menu")),
                new("Pause", pauseKeys), new("Free the cursor", "Tab"), new("Full screen", "F11"),
            ]),
            new(ControlsDevice.Gamepad, "Gamepad",
            [
                new("Walk", InputNames.PadOf(map, "Horizontal")), new("Run", InputNames.PadOf(map, "Sprint")), new("Jump", InputNames.PadOf(map, "Jump")),
                new("Look", InputNames.PadOf(map, "Mouse X")), new("Fire", InputNames.PadOf(map, "Fire1")), new("Aim", InputNames.PadOf(map, "Fire2")),
                new("Reload", InputNames.PadOf(map, "Reload")), new("Weapons", InputNames.PadOf(map, "Previous Weapon") + ", " + InputNames.PadOf(map, "Next Weapon")),
                new("Menu", InputNames.PadOf(map, "Menu")), new("Pause", InputNames.PadOf(map, "Pause")),
            ]),
            new(ControlsDevice.Touch, "Touch screen",
            [
                new("Walk", "Stick"), new("Look", "Drag on the right"), new("Fire", "FIRE"), new("Aim", "Hold AIM"),
                new("Reload", "RELOAD"), new("Jump", "JUMP"), new("Next weapon", "SWITCH"),
            ]),
        ];
    }

    /// <summary>
    /// Undoes the ", " joining of a name list so that lists can be compared and merged key by key.
    /// Empty pieces are dropped, so an empty list gives no entries instead of one blank key. It
    /// relies on that exact separator, and a name containing it would be cut in two.
    /// </summary>
    private static string[] Split(string names) => names.Split(", ", StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The plane's pages over the input table <paramref name="map"/>, with a page of notes on flying.</summary>
    public static IReadOnlyList<ControlsBlock> Plane(InputMap map)
    {
        // The action names looked up below, such as "xbox y button", are only table entries: the
        // keyboard page asks for their keys and the gamepad page for their pad controls, so both
        // pages follow one binding.
        ArgumentNullException.ThrowIfNull(map);
        // There is no touch page here. When ControlsCardPages wants a device missing from its
        // Devices it opens page 0, which is the keyboard page if Devices follows this order. It
        // never picks the notes page by itself on opening, so that page shows only when something
        // calls Show with its index.
        return
        [
            new(ControlsDevice.MouseAndKeyboard, "Keyboard and mouse",
            [
                new("Pitch and roll", InputNames.WalkKeys(map, "Horizontal", "Vertical")),
                new("Yaw", InputNames.KeysOf(map, "xbox left bumper") + ", " + InputNames.KeysOf(map, "xbox right bumper")),
                new("Throttle up", InputNames.KeysOf(map, "xbox y button")),
                new("Throttle down", InputNames.KeysOf(map, "xbox a button")),
                new("Bay and guns", InputNames.KeysOf(map, "xbox x button")),
                new("Landing gear", InputNames.KeysOf(map, "Dpad down button")),
                new("Look round", InputNames.KeysOf(map, "Horizontal right stick") + ", " + InputNames.KeysOf(map, "Vertical right stick")),
                new("Pause", InputNames.KeysOf(map, "Pause")),
            ]),
            new(ControlsDevice.Gamepad, "Gamepad",
            [
                new("Pitch and roll", InputNames.PadOf(map, "Horizontal")),
                new("Yaw", InputNames.PadOf(map, "xbox left bumper") + ", " + InputNames.PadOf(map, "xbox right bumper")),
                new("Throttle up", InputNames.PadOf(map, "xbox y button")),
                new("Throttle down", InputNames.PadOf(map, "xbox a button")),
                new("Bay and guns", InputNames.PadOf(map, "xbox x button")),
                new("Landing gear", InputNames.PadOf(map, "Dpad down button")),
                new("Look round", InputNames.PadOf(map, "Horizontal right stick")),
                new("Pause", InputNames.PadOf(map, "Pause")),
            ]),
            new(ControlsDevice.Notes, "In the air",
            [
                new("Guns", "Fire while the bay is open"),
                new("Aim", "The brass ring shows where they point"),
                new("Speed", "Once flying, never below the least"),
                new("A crash", "Back to the start"),
            ]),
        ];
    }
}
