namespace Shardfall.Play;

/// <summary>
/// The run a scene was built for: its mode, the run's level index and the stored level. It is taken
/// once, when the scene is built, from the level grid's and the mode screen's shared values; scene
/// builders get it as an argument and our own behaviours read <see cref="Current"/>, so nothing else
/// has to know which menu set what.
/// </summary>
public sealed record PlayRun(RunMode Mode, int LevelIndex, int StoredLevel)
{
    /// <summary>A run with no play, for menus and before the first scene.</summary>
    public static readonly PlayRun None = new(RunMode.Menu, 0, 0);

    /// <summary>The run of the scene that was built last.</summary>
    public static PlayRun Current { get; private set; } = None;

    /// <summary>True for one of the 24 rifle levels of the range.</summary>
    public bool IsMission => Mode == RunMode.MissionLevel;

    /// <summary>
    /// True for the played modes that are won by their objectives, as a mission level is, and lost when
    /// their clock runs out: every played mode but endless play. A new mode plays this way unless it says otherwise here.
    /// </summary>
    public bool PlaysToObjectives => IsPlay && Mode != RunMode.Endless;

    /// <summary>True for every mode that is played rather than browsed.</summary>
    public bool IsPlay => Mode != RunMode.Menu;

    /// <summary>Makes <paramref name="run"/> the current run and hands it back, for the scene builder it is meant for.</summary>
    public static PlayRun Begin(PlayRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        Current = run;
        return run;
    }
}
