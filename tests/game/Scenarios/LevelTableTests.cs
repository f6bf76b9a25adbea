/*
 * Builds every level in a recorded game and compares what stands in the scene with a hand-written
 * row, then compares the same row with LevelTable. Built starts the level and reads the scene;
 * Letter, TargetsOf, StandsOf and NearOf turn its target group into short strings and a distance
 * that a Row can hold. The remaining tests check the table's arithmetic, the countdown's ten
 * shared times, the level grid's buttons and endless play, which reuses rows and helpers for its
 * waves. The "Game" collection keeps these tests from running in parallel with its other classes,
 * which matters because some game state is static.
 */
using System.Globalization;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>
/// Every level as the gameplay scene builds it: its goal line, the intro card, the clock, the range and
/// sky, its stands and its targets in order, and the short goal on its button in the level grid; and
/// endless play's card, ranges and first wave. The rows are how the levels play; a change to a level
/// shows here first.
/// </summary>
[Collection("Game")]
public sealed class LevelTableTests
{
    /// <summary>
    /// What level <c>Level</c> builds. <c>Targets</c> lists its targets in order, B a bottle, A an apple,
    /// P a pineapple, M a melon, G a pane of glass, lower case for one riding a carriage. <c>Stands</c>
    /// counts what the group's stands are made of; <c>Near</c> is how far down the range the group starts.
    /// </summary>
    public sealed record Row(int Level, string Goal, int Seconds, string Environment, string Sky, string Targets, string Stands, float Near, bool InPlace);

    /// <summary>
    /// Rows stand in level order with no gaps: the endless test takes Rows[0] and Rows[3] as levels
    /// 1 and 4, and the row count must equal the table's. Goal lines say "bottles" for every kind
    /// of target, so level 6 asks for 4 bottles although one letter of "BBMB" is a melon.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new(1, "Shoot 3 bottles", 45, "Meadow Range", "Clear Noon", "BBB", "Tablex1", 9f, false),
        new(2, "Shoot 5 bottles", 55, "Meadow Range", "Golden Haze", "BBBBB", "Postx5", 9.8f, false),
        new(3, "Shoot 6 bottles", 75, "Meadow Range", "Overcast", "BBBBBB", "Cratex12", 10.6f, false),
        new(4, "Shoot 6 bottles", 50, "Meadow Range", "Pale Winter", "BBBBBB", "Drumx6", 11.4f, false),
        new(5, "Shoot 6 bottles", 70, "Meadow Range", "Violet Dusk", "BBBBBB", "Postx2 Tablex1", 12.2f, false),
        new(6, "Shoot 4 bottles", 32, "Canyon Range", "Clear Noon", "BBMB", "Tablex1", 12.8f, false),
        new(7, "Shoot 6 bottles", 45, "Canyon Range", "Golden Haze", "BMBBBG", "Postx6", 13.8f, false),
        new(8, "Shoot 5 bottles", 65, "Canyon Range", "Overcast", "MBBBA", "Cratex9", 14.4f, false),
        new(9, "Shoot 5 bottles", 55, "Canyon Range", "Pale Winter", "BBBAB", "Drumx5", 15.4f, true),
        new(10, "Shoot 5 bottles", 38, "Canyon Range", "Violet Dusk", "BBABG", "Postx1 Tablex1", 16.2f, true),
        new(11, "Shoot 4 bottles", 45, "Forest Range", "Clear Noon", "BABB", "Sandbagsx2 Tablex1", 17f, true),
        new(12, "Shoot 6 bottles", 55, "Forest Range", "Golden Haze", "ABBBPB", "Postx6 Sandbagsx3", 17.8f, true),
        new(13, "Shoot 10 bottles", 75, "Forest Range", "Overcast", "BBBPBBBMBB", "Cratex19 Sandbagsx5", 18.6f, true),
        new(14, "Shoot 6 bottles", 50, "Forest Range", "Pale Winter", "BBPBBG", "Drumx6 Sandbagsx3", 19.4f, true),
        new(15, "Shoot 10 bottles", 70, "Forest Range", "Violet Dusk", "BPBBBMBBBA", "Postx6 Sandbagsx5 Tablex1", 20.2f, true),
        new(16, "Shoot 4 bottles", 32, "Snowfield Range", "Clear Noon", "BBAb", "Railx1 Sandbagsx2 Tablex1", 21f, true),
        new(17, "Shoot 6 bottles", 45, "Snowfield Range", "Golden Haze", "BABBPg", "Postx6 Railx1 Sandbagsx3", 21.8f, true),
        new(18, "Shoot 10 bottles", 65, "Snowfield Range", "Overcast", "ABBPBBABBp", "Cratex19 Railx1 Sandbagsx5", 22.6f, true),
        new(19, "Shoot 8 bottles", 55, "Snowfield Range", "Pale Winter", "BBPBBABb", "Drumx8 Railx1 Sandbagsx4", 23.4f, true),
        new(20, "Shoot 5 bottles", 38, "Snowfield Range", "Violet Dusk", "BPBBa", "Postx1 Railx1 Sandbagsx2 Tablex1", 24.2f, true),
        new(21, "Shoot 5 bottles", 45, "Quarry Range", "Clear Noon", "PBBag", "Railx2 Sandbagsx2 Tablex1", 25f, true),
        new(22, "Shoot 4 bottles", 55, "Quarry Range", "Golden Haze", "BBAb", "Postx4 Railx1 Sandbagsx2", 25.8f, true),
        new(23, "Shoot 10 bottles", 75, "Quarry Range", "Overcast", "BABBPBBAbb", "Cratex19 Railx2 Sandbagsx4", 26.6f, true),
        new(24, "Shoot 4 bottles", 50, "Quarry Range", "Pale Winter", "ABBg", "Drumx4 Railx1 Sandbagsx2", 27.4f, true),
    ];

    public static TheoryData<Row> Levels() => [.. Rows];


    private static string Text(Scene scene, string name) => scene.FindByNameIncludingInactive(name)?.GetComponent<UiText>()?.Text ?? "<none>";

    /// <summary>The letter of a target: what it is made of, lower case when it rides a carriage.</summary>
    private static char Letter(SceneObject target)
    {
        // The mesh is read from the target's first child, not from the target itself. Melons and
        // glass are told by their tags before the mesh name is looked at; the name checks are
        // case-sensitive. An unknown target becomes '?', which no row holds, so its level fails.
        var mesh = target.Transform.Children[0].Owner.GetComponent<MeshRenderer>()!.Mesh!.Name;
        var letter = target.Tag == BreakObjects.MelonTag ? 'M'
            : target.Tag == new1.GlassTag ? 'G'
            : mesh.Contains("bottle", StringComparison.Ordinal) ? 'B'
            : mesh.StartsWith("Pineapple", StringComparison.Ordinal) ? 'P'
            : mesh.StartsWith("Apple", StringComparison.Ordinal) ? 'A'
            : '?';
        // Only the direct parent is checked for a TargetMount. A target without a parent gives
        // null here and keeps its capital letter.
        var rides = target.Transform.Parent?.Owner.GetComponent<TargetMount>() is not null;
        return rides ? char.ToLowerInvariant(letter) : letter;
    }

    /// <summary>
    /// BottlesOf yields fruit and panes as well as bottles, and its order is kept, so "BPBBa" for
    /// level 20 also fixes which place the moving apple has.
    /// </summary>
    private static string TargetsOf(SceneObject group) => new([.. TargetGroups.BottlesOf(group).Select(Letter)]);

    private static string StandsOf(SceneObject group)
    {
        // Counts the children of "Stands" by object name and sorts the names ordinally, so the
        // string does not depend on the order in which stands were built. Two posts and a table
        // give "Postx2 Tablex1"; a new kind of stand must be written into the rows at its sorted
        // place.
        var stands = group.Transform.Find("Stands")!;
        return string.Join(" ", stands.Children.GroupBy(c => c.Owner.Name).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key}x{g.Count()}"));
    }

    /// <summary>
    /// The nearest target's Z, rounded to one decimal so that it can equal the literals in the rows
    /// exactly. A group without targets makes Min throw.
    /// </summary>
    private static float NearOf(SceneObject group)
        => MathF.Round(TargetGroups.BottlesOf(group).Min(b => b.Transform.Position.Z), 1);

    /// <summary>
    /// Runs the level for two frames and reads the result from live objects, not from LevelTable,
    /// so a row checks what the player gets. The card and the objective come back separately
    /// because they are derived from other columns of the row and are compared with those.
    /// </summary>
    private static Row Built(int level, out (string Level, string Goal, string Time) card, out int objective)
    {
        using var game = RecordingGame.RangeLevel(level);
        game.Frames(2);
        var scene = game.Scene;
        var group = TargetGroupBinding.ActiveGroup(scene, level)!;
        var countdown = scene.FindComponent<TimeController>()!;
        // Single throws unless exactly one root with a range's name is active, so this also proves
        // that the other ranges are hidden.
        var environment = scene.Roots.Single(r => RangeEnvironments.Names.Contains(r.Name) && r.ActiveInHierarchy).Name;
        // From level 9 on the group placed in the scene is shown beside its hidden copy.
        var inPlace = scene.Roots.Count(r => r.Name == group.Name) == 2;
        var caption = scene.FindComponent<IntroCaption>()!;
        card = (caption.LevelText!.Text, caption.GoalText!.Text, caption.TimeText!.Text);
        objective = scene.FindComponent<ObjectiveHandler>()!.Enemies;
        // The time is taken from the countdown's own list at the index the countdown has worked
        // out, which catches a wrong index as well as a wrong time.
        return new Row(level, Text(scene, "Goal Line"), countdown.timeToCompleteLevels![countdown.remainder], environment, scene.Sky.Name,
            TargetsOf(group), StandsOf(group), NearOf(group), inPlace);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_builds_its_goal_clock_range_sky_stands_and_targets_as_its_row_says(Row row)
    {
        // Row is a record, so this one comparison covers every column, and a failure prints both
        // rows in full.
        Assert.Equal(row, Built(row.Level, out var card, out var objective));

        // For level 3 the card must read "Level 3", "Shoot 6 bottles" and "Time limit  01:15", the
        // last from its 75 seconds.
        Assert.Equal(("Level " + row.Level.ToString(CultureInfo.InvariantCulture), row.Goal, "Time limit  " + TimeController.Format(row.Seconds)), card);
        Assert.Equal(row.Targets.Length, objective);

        var table = LevelTable.Level(row.Level);
        // The table stores the range and the sky as indices, so both are looked up by name before
        // they are compared with the row.
        Assert.Equal(
            (row.Goal, row.Targets.Length, row.Seconds, row.Environment, row.Sky, row.InPlace),
            (table.GoalText, table.TargetCount, table.Seconds, RangeEnvironments.Names[table.Environment], RangeSkies.Create()[table.Sky].Name, table.ShownInPlace));
        // The letters are checked against the table's flags. Level 17's "BABBPg" has one
        // lower-case letter, so Moving is 1, and its last letter is a pane, whether riding or not,
        // so EndsWithPane is true.
        Assert.Equal(row.Targets.Count(char.IsLower), table.Moving);
        Assert.Equal(char.ToUpperInvariant(row.Targets[^1]) == 'G', table.EndsWithPane);
        Assert.Equal(row.Stands.Contains("Sandbags", StringComparison.Ordinal), table.Cover);
        // Must hold both ways: a level with a fruit mix shows at least one fruit, and a level of
        // bottles alone shows none. The small-fruit mix also rules out melons.
        Assert.Equal(table.Targets != TargetMix.Bottles, row.Targets.Any(c => "APMapm".Contains(c, StringComparison.Ordinal)));
        if (table.Targets == TargetMix.BottlesAndSmallFruit)
            Assert.DoesNotContain('M', row.Targets.ToUpperInvariant());
    }

    [Fact]
    public void The_table_holds_the_levels_in_order_with_their_ranges_skies_stands_and_goal_lines_from_their_counts()
    {
        Assert.Equal(Enumerable.Range(1, LevelProgress.LastLevel), LevelTable.Levels.Select(l => l.Number));
        Assert.Equal(Rows.Length, LevelTable.Levels.Count);
        Assert.All(LevelTable.Levels, l =>
        {
            // Five levels share a range, and the skies and stand layouts repeat every five. Level
            // 13 gives i = 12, so range 2, sky 2 and layout 2, shown in place (from 9) and with
            // cover (from 11).
            var i = l.Number - 1;
            Assert.Equal((i / 5, i % 5, (StandLayout)(i % 5), l.Number >= 9, l.Number >= 11), (l.Environment, l.Sky, l.Stands, l.ShownInPlace, l.Cover));
            Assert.Equal("Shoot " + l.Quota, l.GoalText);
            Assert.Equal(l.TargetCount.ToString(CultureInfo.InvariantCulture) + " bottles", l.Quota);
            Assert.Equal(l.Number < 6 ? TargetMix.Bottles : l.Number < 16 ? TargetMix.BottlesAndFruit : TargetMix.BottlesAndSmallFruit, l.Targets);
            Assert.InRange(l.Moving, 0, l.TargetCount);
            Assert.Equal(StarRule.Standard(l.Seconds), l.Stars);
        });
        // Outside 1 to 24 the two look-ups differ: Find answers null, while Level throws.
        Assert.Null(LevelTable.Find(0));
        Assert.Null(LevelTable.Find(25));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelTable.Level(25));
    }

    /// <summary>
    /// The list of times has ten entries and the index counts from zero. Index 13 gives 3, the
    /// entry of level 4, whose 50 seconds level 14 shares. The test adds ten before the second
    /// remainder because C# keeps the sign: -1 becomes 9, the entry of level 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 10)]
    [InlineData(13, 4)]
    [InlineData(23, 4)]
    [InlineData(-1, 10)]
    public void The_countdown_gives_a_level_index_the_time_of_its_level_mod_ten(int levelIndex, int level)
    {
        Assert.Equal(LevelTable.Level(level).Seconds, LevelTable.CountdownSeconds(levelIndex));
        Assert.Equal(LevelTable.Level(level).Seconds, LevelTable.CountdownTimes()[((levelIndex % 10) + 10) % 10]);
    }

    [Fact]
    public void A_level_whose_time_differs_from_the_one_ten_levels_before_it_is_refused_for_the_countdown()
    {
        // ToList and the with expression work on copies, so the shared table stays as it is for
        // other tests. Entry 12 is level 13, which must match level 3's 75 seconds; here it gets
        // 80 and the message has to name it.
        var levels = LevelTable.Levels.ToList();
        levels[12] = levels[12] with { Seconds = levels[2].Seconds + 5 };

        var refused = Assert.Throws<InvalidOperationException>(() => LevelTable.CountdownTimesOf(levels));
        Assert.Contains("Level 13", refused.Message, StringComparison.Ordinal);
        // The first nine levels are unchanged, so it is their number that is refused: ten times
        // cannot be filled from nine levels.
        Assert.Throws<InvalidOperationException>(() => LevelTable.CountdownTimesOf(levels.Take(9).ToList()));
    }

    [Fact]
    public void Each_button_of_the_level_grid_names_its_levels_quota()
    {
        using var game = new RecordingGame(BuildOrder.Create(), LevelGridScene.Name);
        game.Frames(1);
        foreach (var row in Rows)
        {
            // The look-up includes inactive objects, so a button is checked even when it is not on
            // show.
            var button = game.Scene.FindByNameIncludingInactive(MissionOneSelection.LevelButtonName(row.Level))!;
            Assert.Equal(row.Targets.Length.ToString(CultureInfo.InvariantCulture) + " bottles", button.Transform.Find("Goal")!.Owner.GetComponent<UiText>()!.Text);
        }
    }

    [Fact]
    public void Endless_play_draws_one_of_the_first_four_ranges_with_its_sky_shows_its_rules_and_climbs_the_levels_wave_by_wave()
    {
        var environments = new HashSet<string>();
        // Each seed starts a fresh game, and the set collects the ranges drawn. At least two
        // different ones must turn up in eight games, which fails if the draw ignores the seed.
        for (var seed = 1; seed <= 8; seed++)
        {
            using var game = new RecordingGame(BuildOrder.Create(), GamePlayScene.Name, s =>
            {
                // The stored level is 7, yet the first wave below must equal level 1's row, so
                // endless play may not start from the stored level. missionbool is static and
                // outlives a game, so it is set for each one.
                s.SetInt(SettingsKeys.CurrentLevel, 7);
                MissionOneSelection.missionbool = false;
            }, seed: seed);
            game.Frames(2);
            var scene = game.Scene;
            var environment = scene.Roots.Single(r => RangeEnvironments.Names.Contains(r.Name) && r.ActiveInHierarchy).Name;
            var index = RangeEnvironments.Names.ToList().IndexOf(environment);
            // Index 4, the Quarry Range, is never drawn. The sky has the same index as the range,
            // so the Canyon Range at 1 comes with Golden Haze.
            Assert.InRange(index, 0, 3);
            Assert.Equal(RangeSkies.Create()[index].Name, scene.Sky.Name);
            environments.Add(environment);

            Assert.Equal("Hit all you can", Text(scene, "Goal Line"));
            var caption = scene.FindComponent<IntroCaption>()!;
            Assert.Equal(("Endless", "Every target you break adds two seconds", "Clock  00:40"), (caption.LevelText!.Text, caption.GoalText!.Text, caption.TimeText!.Text));
            // Exactly one active root may end in " Targets", which proves that no level's own
            // group is shown beside the wave.
            var wave = Assert.Single(scene.Roots, r => r.Name.EndsWith(" Targets", StringComparison.Ordinal) && r.ActiveInHierarchy);
            Assert.Equal(EndlessRange.WaveName, wave.Name);
            Assert.Equal((Rows[0].Targets, Rows[0].Stands, Rows[0].Near), (TargetsOf(wave), StandsOf(wave), NearOf(wave)));

            // The second wave is level 4's group, not level 2's. One frame is run before the new
            // wave is looked up by name and compared.
            scene.FindComponent<EndlessRange>()!.NextWave();
            game.Frames(1);
            var next = scene.FindByName(EndlessRange.WaveName)!;
            Assert.Equal((Rows[3].Targets, Rows[3].Stands, Rows[3].Near), (TargetsOf(next), StandsOf(next), NearOf(next)));
        }
        Assert.True(environments.Count >= 2, "Eight endless games all drew the same range.");
    }
}
