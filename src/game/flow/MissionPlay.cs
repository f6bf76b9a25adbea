using Shardfall.Menus;

namespace Shardfall.Flow;

/// <summary>Whether the gameplay scene runs a mission level (the level grid raised its mission flag) or endless play.</summary>
internal static class MissionPlay
{
    /// <summary>True in a mission level, false in endless play.</summary>
    public static bool IsMission => MissionOneSelection.missionbool;
}
