/*
 * Holds the level table against the ranges built from it. Most tests run once for each row of the
 * table: they build that level's range, let it settle for two frames and compare its sky, goal,
 * bottles and objectives with the row, or check that the bottles can be seen and told apart. The
 * others look at the table as a whole, its times and distances, and at the environments and skies.
 */
using System.Numerics;
using Shardfall.Ambient;
using Shardfall.Content;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Play;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

[Collection("Game")]
public sealed class LevelDataTests
{
    /// <summary>
    /// Hands xUnit one case per row, so a level added to the table is tested without a change here,
    /// and a failure names its level.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelTable.Levels)
            data.Add(level.Number);
        return data;
    }


    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_builds_its_range_sky_goal_and_as_many_bottles_as_its_row_names_all_of_them_its_objective(int level)
    {
        using var game = RecordingGame.RangeLevel(level);
        game.Frames(2);
        var scene = game.Scene;
        var row = LevelTable.Level(level);
        var count = row.TargetCount;

        Assert.Equal(row.GoalText, scene.FindByNameIncludingInactive("Goal Line")!.GetComponent<Engine.Ui.UiText>()!.Text);
        Assert.Equal(RangeSkies.Create()[row.Sky].Name, scene.Sky.Name);
        Assert.Single(scene.Roots, r => r.Name == RangeEnvironments.Names[row.Environment] && r.ActiveInHierarchy);
        Assert.True(scene.Fog.Enabled);

        // Target groups are recognised by the ending of their name. Only active ones are kept, and
        // Single then fails both when no group is shown and when a second level's group is left
        // on.
        var shown = scene.Roots.Where(r => r.Name.EndsWith(" Targets", StringComparison.Ordinal) && r.ActiveInHierarchy).ToList();
        var group = Assert.Single(shown);
        Assert.Equal(TargetGroups.GroupName(level), group.Name);
        var bottles = TargetGroups.BottlesOf(group);
        Assert.Equal(count, bottles.Count);
        Assert.All(bottles, b => Assert.True(b.ActiveInHierarchy && b.Scene == scene));

        var objectives = scene.FindComponent<ObjectiveHandler>()!;
        Assert.Equal(count, objectives.Enemies);
        Assert.True(game.Logged($"{count}Botleen"));
        // The objectives are indexed from zero, so level 1 reads entry 0 and level 24 entry 23.
        var kill = Assert.Single(objectives.AllObjectives![level - 1].All!);
        Assert.Equal(ObjectiveTypes.Kill, kill.type);
        // Compares the two lists in order: a missing, extra or swapped bottle fails, which a
        // comparison of counts would not catch.
        Assert.Equal(bottles, kill.AsociatedObjects!.Select(a => a.AObject!));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_reads_as_a_range_from_the_player_spot_every_bottle_in_view_inside_the_lane_and_clear_of_the_others(int level)
    {
        using var game = RecordingGame.RangeLevel(level);
        game.Frames(2);
        var camera = game.Scene.FindByName("Main Camera")!.GetComponent<Camera>()!;
        // What falls inside the view depends on the screen's shape, so the size is fixed at 16:9
        // before any point is projected.
        camera.ScreenSizeOverride = new Vector2(1280f, 720f);
        Assert.Equal(camera, game.Scene.MainCamera);
        var bottles = TargetGroups.BottlesOf(TargetGroupBinding.ActiveGroup(game.Scene, level)!).Select(b => b.Transform.Position).ToList();

        foreach (var at in bottles)
        {
            // The margins keep each bottle at least 8 units out, 4 in front of the backstop and 2
            // inside the lane's edge. X is taken without its sign because the lane reaches equally
            // far to both sides.
            Assert.InRange(at.Z, 8f, RangeEnvironments.BackstopDistance - 4f);
            Assert.InRange(MathF.Abs(at.X), 0f, RangeEnvironments.LaneHalfWidth - 2f);
            // Projects a point half a bottle's height above its position. X and Y are fractions of
            // the screen, so 0.05 to 0.95 leaves a 5% margin at each side. Z is checked as well,
            // because a point behind the camera can still project to fractions inside that range.
            var view = camera.WorldToViewport(at + new Vector3(0f, Props.BottleHeight * 0.5f, 0f));
            Assert.InRange(view.X, 0.05f, 0.95f);
            Assert.InRange(view.Y, 0.1f, 0.85f);
            Assert.True(view.Z > 0f, "A bottle stands behind the camera.");
        }
        for (var i = 0; i < bottles.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a bottle with itself: three
            // bottles give three pairs.
            for (var j = i + 1; j < bottles.Count; j++)
                Assert.True(Vector3.Distance(bottles[i], bottles[j]) > 0.3f, $"Bottles {i + 1} and {j + 1} of level {level} overlap.");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_leaves_at_least_six_seconds_a_bottle(int level)
    {
        var row = LevelTable.Level(level);

        // A level with 5 bottles, for example, needs at least 30 s.
        Assert.True(row.Seconds >= 6 * row.TargetCount, $"Level {level} gives {row.Seconds} s for {row.TargetCount} bottles.");
    }

    [Fact]
    public void The_countdown_gets_the_ten_level_times_and_each_range_of_five_levels_to_level_20_gives_fewer_seconds_a_bottle()
    {
        using var game = RecordingGame.RangeLevel(1);
        game.Frames(1);
        Assert.Equal(LevelTable.CountdownTimes(), game.Scene.FindComponent<TimeController>()!.timeToCompleteLevels!);
        Assert.Equal(10, LevelTable.CountdownTimes().Length);

        // Takes levels 1 to 5, 6 to 10, 11 to 15 and 16 to 20, and averages each level's own
        // seconds per bottle. Levels of 60 s for 3 bottles and 60 s for 6 would give (20 + 10) / 2
        // = 15, not 120 / 9. Levels 21 to 24 are left out of this rule.
        var perBottle = Enumerable.Range(0, 4)
            .Select(range => LevelTable.Levels.Skip(range * 5).Take(5).Average(l => l.Seconds / (double)l.TargetCount))
            .ToList();
        for (var i = 1; i < perBottle.Count; i++)
            Assert.True(perBottle[i] < perBottle[i - 1], $"Levels {(i * 5) + 1} to {(i * 5) + 5} give {perBottle[i]:0.0} s a bottle, levels before {perBottle[i - 1]:0.0} s.");
        Assert.True(LevelTable.Level(24).Distance > LevelTable.Level(1).Distance + 15f);
    }

    [Fact]
    public void The_five_environments_and_skies_differ_from_one_another()
    {
        var skies = RangeSkies.Create();
        // The pair of colours is compared, so two skies may share a zenith or a horizon, but not
        // both.
        Assert.Equal(5, skies.Select(s => (s.Zenith, s.Horizon)).Distinct().Count());
        var environments = RangeEnvironments.Create();
        Assert.Equal(5, environments.Length);
        var grounds = environments.Select(e => e.Transform.Find("Ground")!.Owner.GetComponent<MeshRenderer>()!.Material!.Color).Distinct().Count();
        var suns = environments.Select(e => e.Transform.Find("Sun")!.Owner.GetComponent<Light>()!.Color).Distinct().Count();
        var fogs = environments.Select(e => e.GetComponent<RangeAtmosphere>()!.FogTint).Distinct().Count();
        // Compared as one tuple, so a failure shows all three counts together. Ground, sun and fog
        // must each have five different colours; a difference in one does not excuse a repeat in
        // another.
        Assert.Equal((5, 5, 5), (grounds, suns, fogs));
        Assert.All(environments, e => Assert.NotNull(e.Transform.Find("Hills")!.Owner.GetComponent<Engine.Terrain.NoiseTerrain>()));
    }
}
