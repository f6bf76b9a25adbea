namespace Shardfall.Engine.Input.Scripting;

/// <summary>The names an input script may use for keys, mouse buttons and gamepad parts, in any letter case.</summary>
internal static class ScriptNames
{
    private static readonly Dictionary<string, Key> Keys = BuildKeys();
    private static readonly Dictionary<string, MouseButton> MouseButtons = ByName<MouseButton>();
    private static readonly Dictionary<string, PadButton> PadButtons = ByName<PadButton>();
    private static readonly Dictionary<string, PadAxis> PadAxes = ByName<PadAxis>();

    public static bool TryKey(string word, out Key key) => Keys.TryGetValue(word, out key);

    public static bool TryMouseButton(string word, out MouseButton button) => MouseButtons.TryGetValue(word, out button);

    public static bool TryPadButton(string word, out PadButton button) => PadButtons.TryGetValue(word, out button);

    public static bool TryPadAxis(string word, out PadAxis axis) => PadAxes.TryGetValue(word, out axis);

    /// <summary>The gamepad button names, for an error message.</summary>
    public static string PadButtonList => string.Join(", ", Enum.GetNames<PadButton>());

    /// <summary>The gamepad axis names, for an error message.</summary>
    public static string PadAxisList => string.Join(", ", Enum.GetNames<PadAxis>());

    // Names only: Enum.TryParse would also take "5" as the fifth key.
    private static Dictionary<string, T> ByName<T>() where T : struct, Enum
    {
        var map = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var value in Enum.GetValues<T>())
            map[value.ToString()] = value;
        return map;
    }

    private static Dictionary<string, Key> BuildKeys()
    {
        var map = ByName<Key>();
        map.Remove(nameof(Key.None));
        map["Esc"] = Key.Escape;
        map["Return"] = Key.Enter;
        map["Shift"] = Key.LeftShift;
        map["Ctrl"] = Key.LeftControl;
        map["LeftCtrl"] = Key.LeftControl;
        map["RightCtrl"] = Key.RightControl;
        map["Alt"] = Key.LeftAlt;
        for (var d = 0; d <= 9; d++)
            map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Digit0 + d;
        return map;
    }
}
