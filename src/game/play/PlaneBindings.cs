using Shardfall.Engine.Input;

namespace Shardfall.Play;

/// <summary>
/// The plane's named inputs and their defaults, for an input table that does not have them yet: the
/// left stick or W S and A D, the face buttons or Left Shift (Y), Left Ctrl (A) and Space or the left
/// mouse button (X), the bumpers or Q and E, the pad's down direction or G, and the right stick.
/// </summary>
public static class PlaneBindings
{
    /// <summary>Adds each plane input <paramref name="map"/> does not know yet; names it has stay as they are.</summary>
    public static void AddMissing(InputMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Button(map, "xbox x button", new InputBinding { PositiveKey = Key.Space }, new InputBinding { Mouse = MouseButton.Left }, new InputBinding { Pad = PadButton.X });
        Button(map, "xbox a button", new InputBinding { PositiveKey = Key.LeftControl }, new InputBinding { Pad = PadButton.A });
        Button(map, "xbox y button", new InputBinding { PositiveKey = Key.LeftShift }, new InputBinding { Pad = PadButton.Y });
        Button(map, "xbox left bumper", new InputBinding { PositiveKey = Key.Q }, new InputBinding { Pad = PadButton.LeftBumper });
        Button(map, "xbox right bumper", new InputBinding { PositiveKey = Key.E }, new InputBinding { Pad = PadButton.RightBumper });
        Axis(map, "Dpad down button", new InputBinding { NegativeKey = Key.G }, new InputBinding { NegativePad = PadButton.DpadDown });
        Axis(map, "Horizontal right stick", new InputBinding { PadAxis = PadAxis.RightX });
        Axis(map, "Vertical right stick", new InputBinding { PadAxis = PadAxis.RightY });
    }

    private static void Button(InputMap map, string name, params InputBinding[] bindings)
    {
        if (map.ButtonSources(name) is not null)
            return;
        foreach (var b in bindings)
            map.Button(name, b);
    }

    private static void Axis(InputMap map, string name, params InputBinding[] bindings)
    {
        if (map.AxisSources(name) is not null)
            return;
        foreach (var b in bindings)
            map.Axis(name, b);
    }
}
