using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>The free battle's three game types, stored under "Game Type" by the in-level menu.</summary>
public static class GameTypes
{
    /// <summary>Walkers over the map, then a goal to reach.</summary>
    public const int StoryMode = 0;

    /// <summary>Two factions, turrets and fire zones.</summary>
    public const int FactionWar = 1;

    /// <summary>Spawners keep the field full.</summary>
    public const int WaveSurvival = 2;

    /// <summary>The menu's names of the types, by number.</summary>
    public static readonly IReadOnlyList<string> Names = ["Story Mode", "Faction War", "Wave Survival"];

    /// <summary>
    /// The stored type (0 when missing). A number the menu never stores (below 0, or 3 and up, from a
    /// damaged or edited settings file) plays "Story Mode" and is logged; the store keeps what it holds.
    /// </summary>
    public static int Stored(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stored = settings.GetInt(SettingsKeys.GameType);
        if (stored >= 0 && stored < Names.Count)
            return stored;
        Log.Warning($"The stored \"{SettingsKeys.GameType}\" {stored} is no game type; playing \"{Names[StoryMode]}\".");
        return StoryMode;
    }
}
