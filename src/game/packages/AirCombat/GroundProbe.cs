using System.Numerics;
using Shardfall.Engine.Terrain;

namespace Shardfall.Packages.AirCombat;

/// <summary>The height of the scene's terrain under a point; beyond the terrain's edge the edge's height holds.</summary>
internal static class GroundProbe
{
    /// <summary>The world height of the ground under <paramref name="p"/>, or null when there is no built terrain.</summary>
    public static float? HeightUnder(NoiseTerrain? ground, Vector3 p)
    {
        if (ground?.Heights is not { } heights)
            return null;
        var origin = ground.Transform.Position;
        return origin.Y + heights.HeightAt(p.X - origin.X, p.Z - origin.Z);
    }
}
