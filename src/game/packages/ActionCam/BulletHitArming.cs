namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The armed flag that every bullet-hit handler shares: a hit counts as a kill only while it is set,
/// the handler clears it before reporting, and the objective tracker sets it again 3 seconds after a kill.
/// It lives for the whole run, so a flag cleared in one scene stays cleared in the next.
/// </summary>
public static class BulletHitArming
{
    /// <summary>True while the next bullet hit counts as a kill; set when the program starts.</summary>
    public static bool Armed = true;
}
