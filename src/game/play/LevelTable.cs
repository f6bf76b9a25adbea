using System.Globalization;

namespace Shardfall.Play;

/// <summary>What a level's targets are made of, besides the pane that ends some levels.</summary>
public enum TargetMix
{
    /// <summary>Bottles only.</summary>
    Bottles,

    /// <summary>Bottles, with an apple, a pineapple or a melon in place of every fourth target or so.</summary>
    BottlesAndFruit,

    /// <summary>Bottles, with the smallest fruit (an apple or a pineapple) in place of every third target or so.</summary>
    BottlesAndSmallFruit,
}

/// <summary>What a level's targets stand on.</summary>
public enum StandLayout
{
    /// <summary>Tables of up to five, side by side further back as there are more.</summary>
    Tables,

    /// <summary>A row of posts of different heights, staggered in depth.</summary>
    Posts,

    /// <summary>Stacks of one to three crates.</summary>
    Crates,

    /// <summary>Two rows of drums.</summary>
    Drums,

    /// <summary>A table of up to four, and posts either side behind it for the rest.</summary>
    TablesAndPosts,
}

/// <summary>
/// What a win must do for <see cref="Stars"/> stars: leave at least <see cref="SecondsLeft"/> whole
/// seconds on the clock, with at least <see cref="Accuracy"/> of the shots fired hitting a target (0 to 1).
/// </summary>
public sealed record StarRule(int Stars, int SecondsLeft, float Accuracy)
{
    /// <summary>The most stars a level gives.</summary>
    public const int MostStars = 3;

    /// <summary>
    /// The rules every level plays by unless the table gives its own: any win is one star; a third
    /// of the level's time left is two; half of it left with no shot missed is three.
    /// </summary>
    public static IReadOnlyList<StarRule> Standard(int levelSeconds) =>
    [
        new(2, levelSeconds / 3, 0f),
        new(3, levelSeconds / 2, 1f),
    ];

    /// <summary>True when a win with <paramref name="secondsLeft"/> on the clock and <paramref name="accuracy"/> earns this rule's stars.</summary>
    public bool IsMetBy(float secondsLeft, float accuracy) => secondsLeft >= SecondsLeft && accuracy >= Accuracy - 1e-4f;
}

/// <summary>
/// One mission level: the goal line the setup and the intro card show, what its targets are and how
/// many, the mission countdown's time for it, its environment and sky (indices into the setup's five),
/// what the targets stand on, the sandbags, the carriages and the pane, and whether the setup shows
/// the group placed in the scene as well as copying it.
/// </summary>
public sealed record LevelRow(
    int Number,
    string GoalText,
    TargetMix Targets,
    int TargetCount,
    int Seconds,
    int Environment,
    int Sky,
    StandLayout Stands,
    bool Cover,
    int Moving,
    bool EndsWithPane,
    bool ShownInPlace)
{
    /// <summary>How far down the range the level's nearest stands are, in metres: 80 cm further each level.</summary>
    public float Distance => 9f + ((Number - 1) * 0.8f);

    /// <summary>The goal in short, for the level's button in the grid: "3 bottles".</summary>
    public string Quota => TargetCount.ToString(CultureInfo.InvariantCulture) + " bottles";

    /// <summary>What a win must do for more than one star, by the level's time (see <see cref="StarRule.Standard"/>) unless a row gives its own.</summary>
    public IReadOnlyList<StarRule> Stars { get; init; } = StarRule.Standard(Seconds);

    /// <summary>
    /// The stars a win with <paramref name="secondsLeft"/> on the clock and <paramref name="accuracy"/>
    /// (hits over shots, 0 to 1) earns: one for winning, or the most of any rule it meets.
    /// </summary>
    public int StarsFor(float secondsLeft, float accuracy)
    {
        var stars = 1;
        foreach (var rule in Stars)
        {
            if (rule.Stars > stars && rule.IsMetBy(secondsLeft, accuracy))
                stars = rule.Stars;
        }
        return Math.Min(stars, StarRule.MostStars);
    }

    /// <summary>The rule of the fewest stars beyond <paramref name="earned"/>, or null when there is none to earn.</summary>
    public StarRule? NextRule(int earned) => Stars.Where(r => r.Stars > earned).OrderBy(r => r.Stars).FirstOrDefault();

    /// <summary>What stands in the level, for the briefing: "Bottles and fruit, sandbags in front, a glass pane last".</summary>
    public string TargetsText
    {
        get
        {
            var parts = new List<string>
            {
                Targets switch
                {
                    TargetMix.BottlesAndFruit => "Bottles and fruit",
                    TargetMix.BottlesAndSmallFruit => "Bottles and small fruit",
                    _ => "Bottles",
                },
            };
            if (Cover)
                parts.Add("sandbags in front");
            if (Moving > 0)
                parts.Add(Moving == 1 ? "one on a moving carriage" : Moving.ToString(CultureInfo.InvariantCulture) + " on moving carriages");
            if (EndsWithPane)
                parts.Add("a glass pane last");
            return string.Join(", ", parts);
        }
    }
}

/// <summary>
/// Endless play: the goal line of its HUD, the rule its intro card shows, and how its waves climb the
/// mission levels' layouts (wave 1 stands up level <see cref="FirstWaveLevel"/>'s, each next wave one
/// <see cref="LevelsPerWave"/> levels on, up to the last level).
/// </summary>
public sealed record EndlessRow(string GoalText, string IntroRule, int FirstWaveLevel, int LevelsPerWave);

/// <summary>
/// Every level of the game in one place. The scene builders fill the level scripts' own fields from it
/// (the setup's target groups and goal lines, the countdown's ten times, the tracker's objectives),
/// and the intro card, the level grid, endless play's waves, the bot and the tests read it; nothing
/// reads a level's numbers back out of its texts.
/// </summary>
public static class LevelTable
{
    /// <summary>The number of mission levels.</summary>
    public const int LevelCount = 24;

    /// <summary>How many times the mission countdown holds: the run's level index mod 10 picks one.</summary>
    public const int CountdownEntries = 10;

    /// <summary>
    /// The 24 levels in order. Each range of five levels has its environment, the sky goes round the
    /// five, and the stands go round the five layouts; fruit mixes in from level 6, sandbags from 11
    /// and carriages from 16. Levels ten apart share the countdown's time. Every level leaves at least
    /// six seconds a target, and each range of five up to level 20 fewer seconds a target than the one
    /// before; levels 21 to 24 take the first levels' times but stand furthest away.
    /// </summary>
    public static readonly IReadOnlyList<LevelRow> Levels =
    [
        // number, goal line, targets, how many, seconds, environment, sky, stands, sandbags, on carriages, ends with a pane, shown in place
        new(1, "Shoot 3 bottles", TargetMix.Bottles, 3, 45, 0, 0, StandLayout.Tables, false, 0, false, false),
        new(2, "Shoot 5 bottles", TargetMix.Bottles, 5, 55, 0, 1, StandLayout.Posts, false, 0, false, false),
        new(3, "Shoot 6 bottles", TargetMix.Bottles, 6, 75, 0, 2, StandLayout.Crates, false, 0, false, false),
        new(4, "Shoot 6 bottles", TargetMix.Bottles, 6, 50, 0, 3, StandLayout.Drums, false, 0, false, false),
        new(5, "Shoot 6 bottles", TargetMix.Bottles, 6, 70, 0, 4, StandLayout.TablesAndPosts, false, 0, false, false),
        new(6, "Shoot 4 bottles", TargetMix.BottlesAndFruit, 4, 32, 1, 0, StandLayout.Tables, false, 0, false, false),
        new(7, "Shoot 6 bottles", TargetMix.BottlesAndFruit, 6, 45, 1, 1, StandLayout.Posts, false, 0, true, false),
        new(8, "Shoot 5 bottles", TargetMix.BottlesAndFruit, 5, 65, 1, 2, StandLayout.Crates, false, 0, false, false),
        new(9, "Shoot 5 bottles", TargetMix.BottlesAndFruit, 5, 55, 1, 3, StandLayout.Drums, false, 0, false, true),
        new(10, "Shoot 5 bottles", TargetMix.BottlesAndFruit, 5, 38, 1, 4, StandLayout.TablesAndPosts, false, 0, true, true),
        new(11, "Shoot 4 bottles", TargetMix.BottlesAndFruit, 4, 45, 2, 0, StandLayout.Tables, true, 0, false, true),
        new(12, "Shoot 6 bottles", TargetMix.BottlesAndFruit, 6, 55, 2, 1, StandLayout.Posts, true, 0, false, true),
        new(13, "Shoot 10 bottles", TargetMix.BottlesAndFruit, 10, 75, 2, 2, StandLayout.Crates, true, 0, false, true),
        new(14, "Shoot 6 bottles", TargetMix.BottlesAndFruit, 6, 50, 2, 3, StandLayout.Drums, true, 0, true, true),
        new(15, "Shoot 10 bottles", TargetMix.BottlesAndFruit, 10, 70, 2, 4, StandLayout.TablesAndPosts, true, 0, false, true),
        new(16, "Shoot 4 bottles", TargetMix.BottlesAndSmallFruit, 4, 32, 3, 0, StandLayout.Tables, true, 1, false, true),
        new(17, "Shoot 6 bottles", TargetMix.BottlesAndSmallFruit, 6, 45, 3, 1, StandLayout.Posts, true, 1, true, true),
        new(18, "Shoot 10 bottles", TargetMix.BottlesAndSmallFruit, 10, 65, 3, 2, StandLayout.Crates, true, 1, false, true),
        new(19, "Shoot 8 bottles", TargetMix.BottlesAndSmallFruit, 8, 55, 3, 3, StandLayout.Drums, true, 1, false, true),
        new(20, "Shoot 5 bottles", TargetMix.BottlesAndSmallFruit, 5, 38, 3, 4, StandLayout.TablesAndPosts, true, 1, false, true),
        new(21, "Shoot 5 bottles", TargetMix.BottlesAndSmallFruit, 5, 45, 4, 0, StandLayout.Tables, true, 2, true, true),
        new(22, "Shoot 4 bottles", TargetMix.BottlesAndSmallFruit, 4, 55, 4, 1, StandLayout.Posts, true, 1, false, true),
        new(23, "Shoot 10 bottles", TargetMix.BottlesAndSmallFruit, 10, 75, 4, 2, StandLayout.Crates, true, 2, false, true),
        new(24, "Shoot 4 bottles", TargetMix.BottlesAndSmallFruit, 4, 50, 4, 3, StandLayout.Drums, true, 1, true, true),
    ];

    /// <summary>Endless play's texts and waves.</summary>
    public static readonly EndlessRow Endless = new("Hit all you can", "Every target you break adds two seconds", FirstWaveLevel: 1, LevelsPerWave: 3);

    /// <summary>Level <paramref name="number"/> (1 to 24).</summary>
    public static LevelRow Level(int number)
        => Find(number) ?? throw new ArgumentOutOfRangeException(nameof(number), number, $"There are levels 1 to {LevelCount}; there is no level {number}.");

    /// <summary>Level <paramref name="number"/>, or null when there is no such level.</summary>
    public static LevelRow? Find(int number) => number is >= 1 and <= LevelCount ? Levels[number - 1] : null;

    /// <summary>
    /// The mission countdown's ten times, for its field: entry i is the time of level i + 1, which the
    /// levels ten and twenty on share. A level whose time differs from the one it shares with fails here,
    /// as the countdown could not give it.
    /// </summary>
    public static int[] CountdownTimes() => CountdownTimesOf(Levels);

    /// <summary>The countdown's ten times for <paramref name="levels"/> (at least ten, in order from level 1), checked as <see cref="CountdownTimes"/> says.</summary>
    internal static int[] CountdownTimesOf(IReadOnlyList<LevelRow> levels)
    {
        if (levels.Count < CountdownEntries)
            throw new InvalidOperationException($"The countdown takes its {CountdownEntries} times from the first {CountdownEntries} levels; there are {levels.Count}.");
        var times = new int[CountdownEntries];
        for (var i = 0; i < times.Length; i++)
            times[i] = levels[i].Seconds;
        foreach (var level in levels)
        {
            var shared = times[(level.Number - 1) % CountdownEntries];
            if (level.Seconds != shared)
                throw new InvalidOperationException($"Level {level.Number} asks for {level.Seconds} s, but the countdown gives it the {shared} s of level {((level.Number - 1) % CountdownEntries) + 1}.");
        }
        return times;
    }

    /// <summary>The time the mission countdown gives a run of level index <paramref name="levelIndex"/> (level index mod 10).</summary>
    public static int CountdownSeconds(int levelIndex)
        => Levels[((levelIndex % CountdownEntries) + CountdownEntries) % CountdownEntries].Seconds;
}
