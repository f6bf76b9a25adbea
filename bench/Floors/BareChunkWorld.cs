using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Shardfall.Bench.Floors;

/// <summary>
/// The chunk pile in the bare physics library, written the plain way its own guide shows: a static body
/// of floor triangles and one body per chunk with the hull of its points, stepped on this thread.
/// </summary>
public sealed class BareChunkWorld : IChunkWorld
{
    // The same repeatable solve order the game's world uses, so both sides do the same work.
    private readonly World _world = new() { SolveMode = SolveMode.Deterministic };
    private readonly List<RigidBody> _bodies = new(ChunkPile.Chunks);

    /// <summary>Builds the pile.</summary>
    public BareChunkWorld()
    {
        var floorMesh = ChunkPile.Floor();
        var triangles = TriangleMesh.Create<System.Numerics.Vector3>(floorMesh.Vertices, floorMesh.Indices, ignoreDegenerated: true);
        var floor = _world.CreateRigidBody();
        floor.AddShapes(TriangleShape.CreateAllShapes(triangles), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;

        var random = new Random(7);
        for (var i = 0; i < ChunkPile.Chunks; i++)
        {
            var (position, rotation) = ChunkPile.StartPose(i, random);
            var points = ChunkPile.Shard(random).Vertices.Select(v => (JVector)v).ToArray();
            var body = _world.CreateRigidBody();
            body.AddShape(new PointCloudShape(points.AsSpan()));
            body.SetMassInertia(1f);
            body.Position = position;
            body.Orientation = rotation;
            _bodies.Add(body);
        }
    }

    /// <inheritdoc />
    public int Sleeping => _bodies.Count(b => !b.IsActive);

    /// <inheritdoc />
    public void Step() => _world.Step(ChunkPile.Step, multiThread: false);

    /// <inheritdoc />
    public void Dispose() => _world.Dispose();
}
