using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Bench;

/// <summary>
/// The heap of convex chunks both physics benchmarks drop: five layers of a hundred rough pieces of
/// about 0.4 units over a 60 × 60 triangle-mesh floor, each piece the same in the engine's world and
/// in the bare physics library's, so that the two are timed on one scene.
/// </summary>
public static class ChunkPile
{
    /// <summary>Chunks in the heap.</summary>
    public const int Chunks = 500;

    /// <summary>Length of one physics step in seconds.</summary>
    public const float Step = 0.02f;

    /// <summary>The floor the chunks fall on.</summary>
    public static Mesh Floor() => MeshFactory.Plane(60f, 60f, 30);

    /// <summary>Where chunk <paramref name="index"/> starts, and how it is turned (the random numbers are the heap's own, drawn in order).</summary>
    public static (Vector3 Position, Quaternion Rotation) StartPose(int index, Random random)
    {
        var layer = index / 100;
        var cell = index % 100;
        var position = new Vector3(((cell % 10) - 4.5f) * 0.9f, 1f + (layer * 0.9f), ((cell / 10) - 4.5f) * 0.9f);
        return (position, Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.28f, random.NextSingle() * 6.28f, 0f));
    }

    /// <summary>A rough convex piece: a box of 14 points pushed in and out at random.</summary>
    public static Mesh Shard(Random random)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f) * 0.2f);
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            points.Add(axis * 0.28f);
        for (var i = 0; i < points.Count; i++)
            points[i] *= 0.75f + (random.NextSingle() * 0.5f);
        var mesh = new Mesh("shard") { Vertices = [.. points], Indices = [0, 1, 2] };
        mesh.MarkChanged();
        return mesh;
    }
}
