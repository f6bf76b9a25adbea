namespace Shardfall.Engine.Timing;

/// <summary>A started waiting routine; pass it to the scheduler to stop it.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(string name, IEnumerator<Wait> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>The routine's method name, or "routine" for an anonymous one.</summary>
    public string Name { get; }

    /// <summary>True once the routine has run out of steps or was stopped.</summary>
    public bool Finished { get; internal set; }

    internal IEnumerator<Wait> Steps { get; }
    internal double ResumeAt { get; set; }
    internal long ResumeFrame { get; set; }
    internal bool WaitsForFrame { get; set; }
}
