/*
 * Builds five new SkyMaterial objects on each call and keeps no state, so two calls never return
 * the same array. A sky is tied to its levels only by its place in the array: level 7 takes index
 * (7 − 1) mod 5 = 1, Golden Haze, so reordering entries changes what levels show.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>The five skies of the levels: level L shows sky (L − 1) mod 5 whatever its environment.</summary>
public static class RangeSkies
{
    /// <summary>A fresh set of the five skies, in level order.</summary>
    public static SkyMaterial[] Create() =>
    [
        new("Clear Noon", new Color(0.16f, 0.38f, 0.78f), new Color(0.68f, 0.82f, 0.95f), new Color(0.32f, 0.3f, 0.26f))
        {
            // Given as proportions, not a unit vector: its length is √(0.16 + 0.64 + 0.36) ≈ 1.08.
            // Overcast passes a zero vector, which has no direction to normalise.
            SunDirection = new Vector3(-0.4f, 0.8f, 0.6f),
            Sun = new Color(1f, 0.97f, 0.86f),
        },
        new("Golden Haze", new Color(0.35f, 0.45f, 0.62f), new Color(0.96f, 0.8f, 0.52f), new Color(0.4f, 0.32f, 0.22f))
        {
            SunDirection = new Vector3(0.6f, 0.35f, 0.7f),
            Sun = new Color(1f, 0.84f, 0.5f),
        },
        new("Overcast", new Color(0.42f, 0.46f, 0.5f), new Color(0.72f, 0.74f, 0.75f), new Color(0.3f, 0.31f, 0.3f))
        {
            SunDirection = Vector3.Zero,
        },
        new("Pale Winter", new Color(0.42f, 0.56f, 0.74f), new Color(0.86f, 0.9f, 0.95f), new Color(0.6f, 0.62f, 0.66f))
        {
            SunDirection = new Vector3(-0.7f, 0.2f, 0.7f),
            Sun = new Color(1f, 0.92f, 0.8f),
        },
        new("Violet Dusk", new Color(0.1f, 0.08f, 0.26f), new Color(0.9f, 0.46f, 0.42f), new Color(0.16f, 0.12f, 0.16f))
        {
            SunDirection = new Vector3(0.3f, 0.08f, 1f),
            Sun = new Color(1f, 0.6f, 0.35f),
        },
    ];
}
