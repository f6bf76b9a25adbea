using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The kill reports of one scene's bullet-hit handlers: each hit is reported in the moment it lands, so
/// the level counts a broken target when it breaks, however close the hits come.
/// </summary>
internal sealed class BulletKillReports : SceneSystem
{
    /// <summary>What counts this scene's kills; null when the scene's builder wired nothing.</summary>
    public IKillSink? Sink { get; set; }

    /// <summary>A bullet-hit handler on <paramref name="target"/> was hit: its kill is reported now.</summary>
    public void Add(string target)
    {
        if (Sink is not { IsCounting: true } sink)
        {
            Log.Warning($"\"{target}\" was hit, but no objective tracker runs in this scene; the kill is not counted.");
            return;
        }
        // Each report clears the flag first, as every bullet-hit handler does; the tracker re-arms it.
        BulletHitArming.Disarm();
        FaultGuard.Run(target, "kill report", sink.Kill);
    }
}
