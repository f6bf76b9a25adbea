using System.Runtime;

namespace Shardfall.Engine.Running;

/// <summary>
/// Puts the garbage collector's work where it costs least. A collection pauses the game for as long
/// as it takes to copy what is still alive among the young objects, and after a load that is much of
/// the scene before: so a collection is made at the scene switch, after the old scene is let go and
/// before the new one is built, when the old scene is garbage and the new one not made yet. The new
/// scene then starts with the young generations nearly empty. While the game runs, the collector does
/// its full collections beside the game instead of stopping it (sustained low latency).
/// </summary>
public sealed class CollectionPacing
{
    /// <summary>Full collections run beside the game from now on.</summary>
    public CollectionPacing() => GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

    /// <summary>The old scene is unloaded and nothing refers to it: collect the young generations now.</summary>
    public void BetweenScenes() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);
}
