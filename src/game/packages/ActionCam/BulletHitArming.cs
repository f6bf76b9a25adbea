using Shardfall.Engine.Core;

namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The armed flag that every bullet-hit handler shares: a hit counts as a kill only while it is set,
/// the handler clears it before reporting, and the objective tracker sets it again 3 seconds after a kill.
/// It lives for the whole run, so a flag cleared in one scene stays cleared in the next.
/// </summary>
public static class BulletHitArming
{
    private static WeakReference<Scene>? _clearedIn;
    private static double _clearedAt;

    /// <summary>True while the next bullet hit counts as a kill; set when the program starts.</summary>
    public static bool Armed = true;

    /// <summary>Arms the flag and forgets where it was last cleared, as at the program's start (see <see cref="Play.GameStatics"/>).</summary>
    internal static void ResetShared()
    {
        Armed = true;
        _clearedIn = null;
        _clearedAt = 0;
    }

    /// <summary>Clears the flag just before a kill report, noting the scene and the game time it happened at.</summary>
    public static void Disarm(Scene scene, double now)
    {
        Armed = false;
        _clearedIn = new WeakReference<Scene>(scene);
        _clearedAt = now;
    }

    /// <summary>
    /// True when the flag is cleared and the re-arm that should follow can no longer be counted on: it
    /// was cleared in another scene (whose pending re-arm died with it), by something that did not say
    /// when, or more than <paramref name="grace"/> seconds of game time ago.
    /// </summary>
    public static bool IsStale(Scene scene, double now, float grace)
    {
        if (Armed)
            return false;
        if (_clearedIn is null || !_clearedIn.TryGetTarget(out var clearedIn) || !ReferenceEquals(clearedIn, scene))
            return true;
        return now - _clearedAt > grace;
    }
}
