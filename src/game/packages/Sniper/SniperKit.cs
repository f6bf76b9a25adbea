using Shardfall.Engine.Diagnostics;
using Shardfall.Play;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The sniper kit's shared values: the bullet counter that every gun handler and the shooter input
/// share for the whole run, the starting count of a level, and the news that the bullets have run
/// out. A level gets one bullet per target plus <see cref="SpareBullets"/>.
/// </summary>
public static class SniperKit
{
    /// <summary>Bullets a level gives beyond one per target.</summary>
    public const int SpareBullets = 3;

    /// <summary>The settings key of the mouse's look sensitivity (a float; 1 when missing), one of the player's options.</summary>
    public const string SensitivityKey = OptionKeys.MouseSensitivity;

    /// <summary>The shared bullet counter; 0 when the program starts, lowered by one per shot of a gun that is not semi-automatic.</summary>
    public static int BulletCount;

    /// <summary>Raised when a shot takes the counter from 1 or more to 0 or less. Listeners in a scene unsubscribe when they are destroyed.</summary>
    public static event Action? BulletsRanOut;

    /// <summary>Raised when a level sets a new count, so what shows the count can refresh.</summary>
    public static event Action? BulletCountChanged;

    /// <summary>
    /// Empties the counter and drops every listener, as at the program's start (see <see cref="GameStatics"/>):
    /// a scene that was never unloaded must not hear the next game's shots.
    /// </summary>
    internal static void ResetShared()
    {
        BulletCount = 0;
        BulletsRanOut = null;
        BulletCountChanged = null;
    }

    /// <summary>True while no bullet is left; a mission with targets left is lost then.</summary>
    public static bool OutOfBullets => BulletCount < 1;

    /// <summary>The starting bullets of a level with <paramref name="targets"/> targets: one each plus the spares (a negative count counts as 0).</summary>
    public static int BulletsForLevel(int targets) => Math.Max(0, targets) + SpareBullets;

    /// <summary>Sets the counter for a level that starts with <paramref name="targets"/> targets, and shows it.</summary>
    public static void StartLevel(int targets) => SetBullets(BulletsForLevel(targets));

    /// <summary>Sets the counter to <paramref name="count"/> (a refill, say) and shows it.</summary>
    public static void SetBullets(int count)
    {
        BulletCount = count;
        Raise(BulletCountChanged, "bullet count change");
    }

    /// <summary>One bullet is spent; reports the moment the last one goes.</summary>
    internal static void SpendBullet()
    {
        var before = BulletCount;
        BulletCount--;
        if (before >= 1 && BulletCount < 1)
            Raise(BulletsRanOut, "bullets running out");
    }

    /// <summary>Calls each listener through the fault guard, so one faulty listener stops neither the shot nor the others.</summary>
    private static void Raise(Action? listeners, string moment)
    {
        if (listeners is null)
            return;
        foreach (var listener in listeners.GetInvocationList())
            FaultGuard.Run(nameof(SniperKit), moment, (Action)listener);
    }
}
