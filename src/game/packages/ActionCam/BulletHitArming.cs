namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The armed flag that every bullet-hit handler shares: a kill report clears it and the objective
/// tracker sets it again 3 seconds after a kill. It lives for the whole run. It holds no report back:
/// a bullet delivers to one object and each handler counts its object once, so every break is counted
/// the moment it happens, also while the flag waits for its re-arm.
/// </summary>
public static class BulletHitArming
{
    /// <summary>False from a kill report until the tracker's re-arm; set when the program starts.</summary>
    public static bool Armed = true;

    /// <summary>Arms the flag, as at the program's start (see <see cref="Play.GameStatics"/>).</summary>
    internal static void ResetShared() => Armed = true;

    /// <summary>Clears the flag just before a kill report.</summary>
    public static void Disarm() => Armed = false;
}
