using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// The rifle and the sidearm the player picked in the armory, kept in the settings store; free battle
/// starts with them. A missing or out-of-range stored pick reads as the first weapon.
/// </summary>
public static class ArmoryChoice
{
    /// <summary>The armory's scene name.</summary>
    public const string SceneName = "Armory";

    /// <summary>The settings key of the picked rifle (an index into <see cref="Rifles"/>).</summary>
    public const string RifleKey = "ArmoryRifle";

    /// <summary>The settings key of the picked sidearm (an index into <see cref="Sidearms"/>).</summary>
    public const string SidearmKey = "ArmorySidearm";

    /// <summary>The rifles on the rack, in the carousel's order.</summary>
    public static readonly IReadOnlyList<string> Rifles = ["Marksman", "Carbine", "Longshot"];

    /// <summary>The sidearms on the rack, in the carousel's order.</summary>
    public static readonly IReadOnlyList<string> Sidearms = ["Service Pistol", "Revolver", "Compact", "Hand Cannon"];

    /// <summary>The picked rifle's index, 0 to 2.</summary>
    public static int Rifle(SettingsStore settings) => Read(settings, RifleKey, Rifles.Count);

    /// <summary>The picked sidearm's index, 0 to 3.</summary>
    public static int Sidearm(SettingsStore settings) => Read(settings, SidearmKey, Sidearms.Count);

    /// <summary>
    /// Keeps a pick and saves it at once, as the options do, so a game stopped from outside (a closed
    /// terminal, a logout) still starts free battle with it; an index outside the list, or the pick
    /// already kept, changes nothing.
    /// </summary>
    public static void Keep(SettingsStore settings, string key, int index)
    {
        var count = key == RifleKey ? Rifles.Count : Sidearms.Count;
        if (index < 0 || index >= count || (settings.HasKey(key) && settings.GetInt(key) == index))
            return;
        settings.SetInt(key, index);
        settings.Save();
    }

    private static int Read(SettingsStore settings, string key, int count)
    {
        var index = settings.GetInt(key);
        return index >= 0 && index < count ? index : 0;
    }
}
