namespace Shardfall.Bench.Floors;

/// <summary>
/// One figure of the project and of its floor, from rounds that take turns (project, floor, project,
/// floor, ...) in one run, so that both meet the same load of a shared machine: the median of each
/// side's round figures and their range.
/// </summary>
public sealed class SideBySide(IReadOnlyList<double> project, IReadOnlyList<double> floor)
{
    private readonly double[] _project = [.. project];
    private readonly double[] _floor = [.. floor];

    /// <summary>Runs <paramref name="rounds"/> turns of each side and keeps their figures.</summary>
    public static SideBySide Take(int rounds, Func<double> project, Func<double> floor)
    {
        var (p, f) = Take<double>(rounds, project, floor);
        return new SideBySide(p, f);
    }

    /// <summary>Runs <paramref name="rounds"/> turns of each side and returns what each turn gave.</summary>
    public static (List<T> Project, List<T> Floor) Take<T>(int rounds, Func<T> project, Func<T> floor)
    {
        var p = new List<T>(rounds);
        var f = new List<T>(rounds);
        for (var i = 0; i < rounds; i++)
        {
            p.Add(project());
            f.Add(floor());
        }
        return (p, f);
    }

    /// <summary>One figure of each turn of both sides.</summary>
    public static SideBySide Of<T>((List<T> Project, List<T> Floor) turns, Func<T, double> figure) =>
        new([.. turns.Project.Select(figure)], [.. turns.Floor.Select(figure)]);

    /// <summary>The project's median.</summary>
    public double Project => ChunkSteps.Median([.. _project]);

    /// <summary>The floor's median.</summary>
    public double Floor => ChunkSteps.Median([.. _floor]);

    /// <summary>The spread of both sides, for the record.</summary>
    public string Ranges(string format) =>
        $"project {_project.Min().ToString(format)}–{_project.Max().ToString(format)}, floor {_floor.Min().ToString(format)}–{_floor.Max().ToString(format)} over {_project.Length} rounds";
}
