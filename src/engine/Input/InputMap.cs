namespace Shardfall.Engine.Input;

/// <summary>
/// A table of named axes and buttons: each name with the keys, mouse and gamepad sources that drive
/// it. Scripts ask by name; the game brings its own table when it makes its <c>Game</c>.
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

    /// <summary>
    /// Puts <paramref name="binding"/> in place of source <paramref name="index"/> of a named button or
    /// axis (a player's own key for it); false when the name or the index is not in the table.
    /// </summary>
    public bool ReplaceSource(string name, int index, InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        if (!_buttons.TryGetValue(name, out var list) && !_axes.TryGetValue(name, out list))
            return false;
        if (index < 0 || index >= list.Count)
            return false;
        list[index] = binding;
        return true;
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
