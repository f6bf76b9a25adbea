namespace Shardfall.Bench;

/// <summary>Every benchmark of the project by name; add new ones to the list.</summary>
public static class BenchmarkRegistry
{
    /// <summary>The benchmarks.</summary>
    public static IReadOnlyList<(string Name, Action Run)> All { get; } =
    [
        ("physics", PhysicsBench.Run),
        ("level24", Level24Bench.Run),
        ("air-battle", AirBattleBench.Run),
        ("free-battle", FreeBattleBench.Run),
        ("kill-save", KillDuringSave.Run),
        ("random-input", RandomInputRun.Run),
        ("two-copies", TwoCopies.Run),
        ("full-disk", FullDisk.Run),
        ("floors", Floors.FloorsBench.Run),
        ("floors-physics", Floors.FloorsBench.RunPhysics),
        ("floors-window", Floors.FloorsBench.RunWindow),
        ("floors-draw", Floors.FloorsBench.RunDraw),
        ("autoplay", AutoplayTiming.Run),
        ("floors-headless", Floors.FloorsBench.RunHeadless),
        ("floors-load", Floors.FloorsBench.RunLoad),
        ("floors-start", Floors.FloorsBench.RunStart),
        ("skill", SkillBench.Run),
        ("smoothness", Smoothness.SmoothnessBench.Run),
    ];
}
