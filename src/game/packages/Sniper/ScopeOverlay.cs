namespace Shardfall.Packages.Sniper;

/// <summary>
/// The sniper gun's scope overlay switch: the gun draws its scope picture only while
/// <see cref="Visible"/> is set. The level dialogs clear it while a panel is up and set it again on play.
/// </summary>
public static class ScopeOverlay
{
    /// <summary>True while the gun may draw its scope overlay; one value for the whole run.</summary>
    public static bool Visible;
}
