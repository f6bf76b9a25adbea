namespace Shardfall.Engine.Diagnostics;

/// <summary>
/// Every hook, delayed call, routine step, UI listener and message runs through here: an exception
/// ends that one operation at the step where it happened, is logged with the object's name and the
/// moment, and the game carries on with the next operation.
/// </summary>
public static class FaultGuard
{
    /// <summary>How many faults have been logged since the start (tests read it).</summary>
    public static int FaultCount { get; private set; }

    /// <summary>Runs <paramref name="action"/>; a fault is logged, never swallowed silently.</summary>
    public static void Run(string objectName, string moment, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(objectName, moment, e);
        }
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="state"/>; with a static lambda nothing is allocated per call.</summary>
    public static void Run<TState>(string objectName, string moment, TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            Report(objectName, moment, e);
        }
    }

    /// <summary>Logs one fault with where it happened.</summary>
    public static void Report(string objectName, string moment, Exception e)
    {
        FaultCount++;
        var at = FirstFrame(e);
        Log.Error($"Fault in {moment} of \"{objectName}\": {e.GetType().Name}: {e.Message}{at}");
    }

    private static string FirstFrame(Exception e)
    {
        var trace = e.StackTrace;
        if (string.IsNullOrEmpty(trace))
            return "";
        var first = trace.Split('\n', 2)[0].Trim();
        return " (" + first + ")";
    }
}
