using Shardfall.Engine.Input;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// The game's named axes and buttons with their keyboard, mouse and gamepad bindings, handed to the
/// engine when a game is made. Scripts ask by these names ("Horizontal", "Fire1", "xbox a button").
/// Two names may share a key: the plane's names only matter while the plane flies.
/// </summary>
public static class InputTable
{
    /// <summary>A fresh table with every name the game reads.</summary>
    public static InputMap Create()
    {
        var map = new InputMap();
        AddWalkAndLook(map);
        AddShooting(map);
        AddFirstPerson(map);
        AddMenus(map);
        AddPlane(map);
        return map;
    }

    /// <summary>The table with the player's own keys from <paramref name="settings"/> in place of the defaults (see <see cref="StoredBindings"/>).</summary>
    public static InputMap Create(SettingsStore settings)
    {
        var map = Create();
        StoredBindings.Apply(map, settings);
        return map;
    }

    /// <summary>Walking, looking and the scope's zoom.</summary>
    private static void AddWalkAndLook(InputMap map)
    {
        map.Axis("Horizontal", new InputBinding { NegativeKey = Key.A, PositiveKey = Key.D })
           .Axis("Horizontal", new InputBinding { NegativeKey = Key.Left, PositiveKey = Key.Right })
           .Axis("Horizontal", new InputBinding { PadAxis = PadAxis.LeftX })
           .Axis("Vertical", new InputBinding { NegativeKey = Key.S, PositiveKey = Key.W })
           .Axis("Vertical", new InputBinding { NegativeKey = Key.Down, PositiveKey = Key.Up })
           .Axis("Vertical", new InputBinding { PadAxis = PadAxis.LeftY })
           .Axis("Mouse X", new InputBinding { MouseMotion = "x", Scale = 0.1f })
           .Axis("Mouse X", new InputBinding { PadAxis = PadAxis.RightX, Scale = 6f, PerSecond = true })
           .Axis("Mouse Y", new InputBinding { MouseMotion = "y", Scale = 0.1f })
           .Axis("Mouse Y", new InputBinding { PadAxis = PadAxis.RightY, Scale = 6f, PerSecond = true })
           .Axis("Mouse ScrollWheel", new InputBinding { MouseMotion = "wheel", Scale = 0.1f })
           .Axis("Mouse ScrollWheel", new InputBinding { NegativePad = PadButton.DpadDown, Pad = PadButton.DpadUp, Scale = 0.1f });
        map.Button("Jump", new InputBinding { PositiveKey = Key.Space })
           .Button("Jump", new InputBinding { Pad = PadButton.A });
    }

    /// <summary>Firing, the scope, and the third button.</summary>
    private static void AddShooting(InputMap map)
    {
        map.Button("Fire1", new InputBinding { Mouse = MouseButton.Left })
           .Button("Fire1", new InputBinding { PositiveKey = Key.LeftControl })
           .Button("Fire1", new InputBinding { PadAxis = PadAxis.RightTrigger })
           .Button("Fire2", new InputBinding { Mouse = MouseButton.Right })
           .Button("Fire2", new InputBinding { PositiveKey = Key.LeftAlt })
           .Button("Fire2", new InputBinding { PadAxis = PadAxis.LeftTrigger })
           .Button("Fire3", new InputBinding { PositiveKey = Key.LeftShift })
           .Button("Fire3", new InputBinding { Pad = PadButton.X });
    }

    /// <summary>
    /// The free battle's own buttons: running, reloading, the three weapon slots, stepping through the
    /// weapons with the wheel or the bumpers, and the in-level menu. Esc is also "Cancel" and "Pause",
    /// and the bumpers also yaw the plane: each scene reads only its own names.
    /// </summary>
    private static void AddFirstPerson(InputMap map)
    {
        map.Button("Sprint", new InputBinding { PositiveKey = Key.LeftShift })
           .Button("Sprint", new InputBinding { Pad = PadButton.LeftStick })
           .Button("Reload", new InputBinding { PositiveKey = Key.R })
           .Button("Reload", new InputBinding { Pad = PadButton.X })
           .Button("Weapon 1", new InputBinding { PositiveKey = Key.Digit1 })
           .Button("Weapon 2", new InputBinding { PositiveKey = Key.Digit2 })
           .Button("Weapon 3", new InputBinding { PositiveKey = Key.Digit3 })
           .Button("Next Weapon", new InputBinding { MouseMotion = "wheel up" })
           .Button("Next Weapon", new InputBinding { Pad = PadButton.RightBumper })
           .Button("Previous Weapon", new InputBinding { MouseMotion = "wheel down" })
           .Button("Previous Weapon", new InputBinding { Pad = PadButton.LeftBumper })
           .Button("Menu", new InputBinding { PositiveKey = Key.Escape })
           .Button("Menu", new InputBinding { Pad = PadButton.Back });
    }

    /// <summary>Confirming, backing out and pausing.</summary>
    private static void AddMenus(InputMap map)
    {
        map.Button("Submit", new InputBinding { PositiveKey = Key.Enter })
           .Button("Submit", new InputBinding { Pad = PadButton.A })
           .Button("Cancel", new InputBinding { PositiveKey = Key.Escape })
           .Button("Cancel", new InputBinding { Pad = PadButton.B })
           .Button("Pause", new InputBinding { PositiveKey = Key.Escape })
           .Button("Pause", new InputBinding { PositiveKey = Key.P })
           .Button("Pause", new InputBinding { Pad = PadButton.Start });
    }

    /// <summary>
    /// The plane, flown from a game controller; "Horizontal" and "Vertical" roll and pitch it. Without a
    /// controller: Left Shift boosts, Left Ctrl brakes, Space or the left mouse button works the weapons
    /// bay, G the landing gear, Q and E yaw, and J L / I K swing the chase camera like the right stick.
    /// </summary>
    private static void AddPlane(InputMap map)
    {
        map.Button("xbox x button", new InputBinding { Pad = PadButton.X })
           .Button("xbox x button", new InputBinding { PositiveKey = Key.Space })
           .Button("xbox x button", new InputBinding { Mouse = MouseButton.Left })
           .Button("xbox a button", new InputBinding { Pad = PadButton.A })
           .Button("xbox a button", new InputBinding { PositiveKey = Key.LeftControl })
           .Button("xbox y button", new InputBinding { Pad = PadButton.Y })
           .Button("xbox y button", new InputBinding { PositiveKey = Key.LeftShift })
           .Button("xbox left bumper", new InputBinding { Pad = PadButton.LeftBumper })
           .Button("xbox left bumper", new InputBinding { PositiveKey = Key.Q })
           .Button("xbox right bumper", new InputBinding { Pad = PadButton.RightBumper })
           .Button("xbox right bumper", new InputBinding { PositiveKey = Key.E });
        // The landing gear reads the pad's down direction as an axis at exactly -1, so each source
        // is its own binding: two held at once must not add up to -2.
        map.Axis("Dpad down button", new InputBinding { NegativePad = PadButton.DpadDown })
           .Axis("Dpad down button", new InputBinding { NegativeKey = Key.G })
           .Axis("Horizontal right stick", new InputBinding { PadAxis = PadAxis.RightX })
           .Axis("Horizontal right stick", new InputBinding { NegativeKey = Key.J, PositiveKey = Key.L })
           .Axis("Vertical right stick", new InputBinding { PadAxis = PadAxis.RightY })
           .Axis("Vertical right stick", new InputBinding { NegativeKey = Key.K, PositiveKey = Key.I });
    }
}
