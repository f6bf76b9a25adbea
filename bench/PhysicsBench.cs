using System.Diagnostics;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Bench;

/// <summary>
/// Five hundred convex chunks, as a broken target leaves them, dropped in a heap onto a triangle-mesh
/// floor and stepped until they settle. Prints the median time per physics step while they fall and
/// pile up, once they lie still, and the bytes allocated per step once the pile is steady.
/// </summary>
public static class PhysicsBench
{
    private const int Chunks = 500;
    private const int Steps = 900;
    private const int SteadyFrom = 600;
    private const float Step = 0.02f;

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run()
    {
        // A first, shorter run warms up the code paths so that the measured run is not timing the JIT.
        Measure(Chunks, 120, out _, out _);
        var times = Measure(Chunks, Steps, out var steadyBytes, out var sleeping);

        var falling = Median(times[..200]);
        var settling = Median(times[200..SteadyFrom]);
        var steady = Median(times[SteadyFrom..]);
        Console.WriteLine($"chunks: {Chunks}, floor: triangle mesh, step: {Step} s, single thread");
        Console.WriteLine($"median per step, steps 1-200 (falling, piling up): {falling:F3} ms");
        Console.WriteLine($"median per step, steps 201-{SteadyFrom} (settling): {settling:F3} ms");
        Console.WriteLine($"median per step, steps {SteadyFrom + 1}-{Steps} (steady): {steady:F3} ms");
        Console.WriteLine($"slowest step: {times.Max():F3} ms");
        Console.WriteLine($"allocated per step in steady state: {steadyBytes / (double)(Steps - SteadyFrom):F1} bytes");
        Console.WriteLine($"chunks asleep at the end: {sleeping} of {Chunks}");
    }

    private static double[] Measure(int chunks, int steps, out long steadyBytes, out int sleeping)
    {
        var scene = new Scene("physics bench", -1);
        var world = scene.GetSystem<PhysicsWorld>();
        var floor = scene.Create("Floor");
        floor.AddComponent<MeshRenderer>().Mesh = MeshFactory.Plane(60f, 60f, 30);
        floor.AddComponent<MeshCollider>();

        var random = new Random(7);
        var bodies = new List<RigidBody>(chunks);
        for (var i = 0; i < chunks; i++)
        {
            var chunk = scene.Create("Chunk " + i);
            var layer = i / 100;
            var cell = i % 100;
            chunk.Transform.Position = new Vector3(((cell % 10) - 4.5f) * 0.9f, 1f + (layer * 0.9f), ((cell / 10) - 4.5f) * 0.9f);
            chunk.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.28f, random.NextSingle() * 6.28f, 0f);
            chunk.AddComponent<MeshRenderer>().Mesh = Shard(random);
            bodies.Add(chunk.AddComponent<RigidBody>());
            chunk.AddComponent<ConvexMeshCollider>();
        }

        var times = new double[steps];
        steadyBytes = 0;
        long before = 0;
        for (var s = 0; s < steps; s++)
        {
            if (s == SteadyFrom)
                before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.PhysicsStep(Step);
            times[s] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (steps > SteadyFrom)
            steadyBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sleeping = bodies.Count(b => b.IsSleeping);
        scene.GetSystem<PhysicsWorld>().Unload();
        return times;
    }

    /// <summary>A rough convex piece of about 0.4 units: a box of 14 points pushed in and out at random.</summary>
    private static Mesh Shard(Random random)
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

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
