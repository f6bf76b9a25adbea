namespace Shardfall.Bench;

/// <summary>
/// Five hundred convex chunks, as a broken target leaves them, dropped in a heap onto a triangle-mesh
/// floor and stepped until they settle. Prints the median time per physics step while they fall and
/// pile up, once they lie still, and the bytes allocated per step once the pile is steady.
/// </summary>
public static class PhysicsBench
{
    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run()
    {
        // A first, shorter run warms up the code paths so that the measured run is not timing the JIT.
        ChunkSteps.Measure(() => new EngineChunkWorld(), 120);
        var run = ChunkSteps.Measure(() => new EngineChunkWorld());
        Console.WriteLine($"chunks: {ChunkPile.Chunks}, floor: triangle mesh, step: {ChunkPile.Step} s, single thread");
        Console.WriteLine($"median per step, steps 1-{ChunkSteps.FallingSteps} (falling, piling up): {run.Falling:F3} ms");
        Console.WriteLine($"median per step, steps {ChunkSteps.FallingSteps + 1}-{ChunkSteps.RestingFrom} (settling): {run.Settling:F3} ms");
        Console.WriteLine($"median per step, steps {ChunkSteps.RestingFrom + 1}-{ChunkSteps.AllSteps} (steady): {run.Resting:F3} ms");
        Console.WriteLine($"slowest step: {run.Milliseconds.Max():F3} ms");
        Console.WriteLine($"allocated per step in steady state: {run.RestingBytesPerStep:F1} bytes");
        Console.WriteLine($"chunks asleep at the end: {run.Sleeping} of {ChunkPile.Chunks}");
    }
}
