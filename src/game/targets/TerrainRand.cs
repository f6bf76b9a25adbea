using Shardfall.Engine.Core;

namespace Shardfall.Targets;

/// <summary>Scatter settings for a terrain: <see cref="count"/> copies of <see cref="prefab"/> with random turns up to the given degrees about each axis. The scene's builder reads them.</summary>
public sealed class TerrainRand : Behaviour
{
    /// <summary>The template scattered.</summary>
    public SceneObject? prefab;

    /// <summary>How many copies.</summary>
    public int count = 1000;

    /// <summary>Largest random turn about x, degrees.</summary>
    public float randomRotationX;

    /// <summary>Largest random turn about y, degrees.</summary>
    public float randomRotationY;

    /// <summary>Largest random turn about z, degrees.</summary>
    public float randomRotationZ;
}
