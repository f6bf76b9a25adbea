namespace Shardfall.Bench;

/// <summary>Level 24's frame time: the game's own work in the headless host, then the frame rate drawn in a window under Xvfb.</summary>
public static class Level24Bench
{
    /// <summary>Runs both parts and prints their figures.</summary>
    public static void Run()
    {
        Console.WriteLine("-- headless");
        HeadlessLevel24Bench.Run();
        Console.WriteLine("-- rendered");
        RenderedLevel24Bench.Run();
    }
}
