using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Terrain;

/// <summary>
/// Ground coloured by height in one sweep: <paramref name="Low"/> at the bottom, <paramref name="Middle"/>
/// halfway up the height scale, <paramref name="High"/> at the top, blended evenly in between.
/// </summary>
public readonly record struct TerrainTint(Color Low, Color Middle, Color High)
{
    /// <summary>The colour at <paramref name="share"/> of the highest possible height (0 to 1).</summary>
    public Color At(float share) => share < 0.5f ? Color.Lerp(Low, Middle, share * 2f) : Color.Lerp(Middle, High, (share - 0.5f) * 2f);
}
