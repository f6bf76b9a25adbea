using Shardfall.Engine.Core;
using Shardfall.Engine.Settings;
using Shardfall.Packages.Services;

namespace Shardfall.Flow;

/// <summary>
/// Tells the player on screen when progress stops being saved (a full disk, a folder that cannot be
/// written) and when it is saved again: one notice each way, not one per save, while play goes on.
/// </summary>
public static class SaveProblemNotice
{
    /// <summary>The notice when a save fails after saves worked.</summary>
    public const string Failing = "Your progress could not be saved: the disk is full or cannot be written. Play goes on, and the game saves again when it can.";

    /// <summary>The notice when a save works again after failing.</summary>
    public const string Working = "Your progress is being saved again.";

    /// <summary>Shows the notices for <paramref name="settings"/> from now on, in whichever scene runs then.</summary>
    public static void Watch(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SaveProblemChanged += () =>
        {
            // Before the first scene there is nothing to show it on; the log has said it already.
            if (Game.Current is not null)
                GameServices.Instance.ShowNotice(settings.SaveProblem is null ? Working : Failing);
        };
    }
}
