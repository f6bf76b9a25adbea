namespace Shardfall.Engine.Input;

/// <summary>
/// The one table of named axes and buttons: each name with the keys, mouse and gamepad sources that
/// drive it. Scripts ask by name ("Horizontal", "Fire1"); the game may add names at start.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, List<InputBinding>> _axes = [];
    private readonly Dictionary<string, List<InputBinding>> _buttons = [];

    /// <summary>Adds a source to a named axis.</summary>
    public InputMap Axis(string name, InputBinding binding)
    {
        Entry(_axes, name).Add(binding);
        return this;
    }

    /// <summary>Adds a source to a named button.</summary>
    public InputMap Button(string name, InputBinding binding)
    {
        Entry(_buttons, name).Add(binding);
        return this;
    }

    /// <summary>The sources of a named axis, or null when the name is not in the table.</summary>
    public IReadOnlyList<InputBinding>? AxisSources(string name) => _axes.TryGetValue(name, out var l) ? l : null;

    /// <summary>The sources of a named button (axes double as buttons), or null when unknown.</summary>
    public IReadOnlyList<InputBinding>? ButtonSources(string name)
        => _buttons.TryGetValue(name, out var l) ? l : _axes.TryGetValue(name, out var a) ? a : null;

    /// <summary>Every axis name.</summary>
    public IEnumerable<string> AxisNames => _axes.Keys;

    /// <summary>Every button name.</summary>
    public IEnumerable<string> ButtonNames => _buttons.Keys;

    /// <summary>The desktop defaults: WASD and arrows, mouse look, wheel, and a gamepad.</summary>
    public static InputMap CreateDefault()
    {
        var map = new InputMap();
        map.Axis("Horizontal", new InputBinding { NegativeKey = Key.A, PositiveKey = Key.D })
           .Axis("Horizontal", new InputBinding { NegativeKey = Key.Left, PositiveKey = Key.Right })
           .Axis("Horizontal", new InputBinding { PadAxis = Input.PadAxis.LeftX })
           .Axis("Vertical", new InputBinding { NegativeKey = Key.S, PositiveKey = Key.W })
           .Axis("Vertical", new InputBinding { NegativeKey = Key.Down, PositiveKey = Key.Up })
           .Axis("Vertical", new InputBinding { PadAxis = Input.PadAxis.LeftY })
           .Axis("Mouse X", new InputBinding { MouseMotion = "x", Scale = 0.1f })
           .Axis("Mouse X", new InputBinding { PadAxis = Input.PadAxis.RightX, Scale = 6f, PerSecond = true })
           .Axis("Mouse Y", new InputBinding { MouseMotion = "y", Scale = 0.1f })
           .Axis("Mouse Y", new InputBinding { PadAxis = Input.PadAxis.RightY, Scale = 6f, PerSecond = true })
           .Axis("Mouse ScrollWheel", new InputBinding { MouseMotion = "wheel", Scale = 0.1f })
           .Axis("Mouse ScrollWheel", new InputBinding { NegativePad = PadButton.DpadDown, Pad = PadButton.DpadUp, Scale = 0.1f });
        map.Button("Jump", new InputBinding { PositiveKey = Key.Space })
           .Button("Jump", new InputBinding { Pad = PadButton.A })
           .Button("Fire1", new InputBinding { Mouse = MouseButton.Left })
           .Button("Fire1", new InputBinding { PositiveKey = Key.LeftControl })
           .Button("Fire1", new InputBinding { PadAxis = Input.PadAxis.RightTrigger })
           .Button("Fire2", new InputBinding { Mouse = MouseButton.Right })
           .Button("Fire2", new InputBinding { PositiveKey = Key.LeftAlt })
           .Button("Fire2", new InputBinding { PadAxis = Input.PadAxis.LeftTrigger })
           .Button("Fire3", new InputBinding { PositiveKey = Key.LeftShift })
           .Button("Fire3", new InputBinding { Pad = PadButton.X })
           .Button("Submit", new InputBinding { PositiveKey = Key.Enter })
           .Button("Submit", new InputBinding { Pad = PadButton.A })
           .Button("Cancel", new InputBinding { PositiveKey = Key.Escape })
           .Button("Cancel", new InputBinding { Pad = PadButton.B })
           .Button("Pause", new InputBinding { PositiveKey = Key.Escape })
           .Button("Pause", new InputBinding { PositiveKey = Key.P })
           .Button("Pause", new InputBinding { Pad = PadButton.Start });
        return map;
    }

    private static List<InputBinding> Entry(Dictionary<string, List<InputBinding>> map, string name)
    {
        if (!map.TryGetValue(name, out var list))
        {
            list = [];
            map[name] = list;
        }
        return list;
    }
}
