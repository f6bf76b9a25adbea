using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// The player's choice for the on-screen touch controls, kept in the settings store as text under
/// <see cref="Key"/>: <see cref="Auto"/> (shown while the player plays by touch), <see cref="On"/>
/// or <see cref="Off"/>. Anything else reads as <see cref="Auto"/>, with one warning (it is one of the player's options).
/// </summary>
public static class TouchControlsSetting
{
    /// <summary>The settings key.</summary>
    public const string Key = "TouchControls";

    /// <summary>Shown after a touch, hidden again after a key or mouse press with no touch for a while.</summary>
    public const string Auto = "auto";

    /// <summary>Always shown.</summary>
    public const string On = "on";

    /// <summary>Never shown.</summary>
    public const string Off = "off";

    /// <summary>The stored choice, <see cref="Auto"/> when none or an unknown one is stored.</summary>
    public static string Read(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return GameOptions.TouchControls.Read(settings);
    }
}
