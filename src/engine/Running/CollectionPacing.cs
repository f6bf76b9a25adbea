using System.Runtime;

namespace Shardfall.Engine.Running;

/// <summary>
/// Puts the garbage collector's work where it costs least. A collection pauses the game for as long
/// as it takes to copy what is still alive among the young objects, so one is made at the scene
/// switch, after the old scene is let go and before the new one is built, when the old scene is
/// garbage and the new one not made yet. It is a full one: a scene's largest arrays (the physics
/// world's tree and tables) sit in the large-object heap, which only a full collection frees, and
/// until then they hold the whole old scene alive through young collections, which then copy it for
/// nothing. What the game keeps across scenes is small, so the full collection is short, and the new
/// scene starts with every generation clear of the old one. While the game runs, the collector does
/// its full collections beside the game instead of stopping it (sustained low latency).
/// </summary>
public sealed class CollectionPacing
{
    /// <summary>Full collections run beside the game from now on.</summary>
    public CollectionPacing() => GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

    /// <summary>The old scene is unloaded and nothing refers to it: collect everything now, without compacting the old generation.</summary>
    public void BetweenScenes() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
}
