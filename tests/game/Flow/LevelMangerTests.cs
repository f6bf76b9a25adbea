/*
 * Checks what the level setup component does to a gameplay scene at start: which environment it
 * builds, which target group it copies, what the goal line says and which sky it sets. The tests
 * pass a callback that fills the component before it runs, let the game start, then read the
 * scene's roots, texts, sky and log lines. Placeholder texts and numbered names let a test tell a
 * step that ran from one that was skipped. Missions choose by the stored level, endless play by
 * the random seed.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Play;

namespace Shardfall.Tests.Flow;

[Collection("Game")]
public sealed class LevelMangerTests
{
    /// <summary>
    /// Five separate instances, shared by the component and the assertions, so Assert.Same can
    /// prove which list index was used and not merely that the colours match.
    /// </summary>
    private static readonly SkyMaterial[] Skies = [.. Enumerable.Range(0, 5).Select(i => new SkyMaterial("Sky " + i, Color.Black, Color.White, Color.Black))];

    /// <summary>The level setup with five environment templates, 24 inactive target groups in the scene, five skies and a tracker of three kills.</summary>
    private static void AddSetup(Scene scene, FlowRig rig) => Setup(scene, rig);

    /// <summary>
    /// Returns the component so a test can blank one field before the setup runs; AddSetup drops
    /// the result to fit the callback's shape.
    /// </summary>
    private static LevelManger Setup(Scene scene, FlowRig rig)
    {
        var setup = scene.Create("Level Setup").AddComponent<LevelManger>();
        setup.skybox = Skies;
        setup.Environments = [.. Enumerable.Range(0, 5).Select(i => SceneObject.Template("Environment " + i))];
        setup.Levels = [.. LevelTable.Levels];
        // Groups are numbered from 1 but listed from 0, so "Targets 13" sits at index 12. They
        // start inactive, which makes a later activation of the list's own entry visible.
        setup.ActiveLevels = [.. Enumerable.Range(1, 24).Select(l =>
        {
            var group = scene.Create("Targets " + l);
            group.SetActive(false);
            return group;
        })];
        var hud = rig.RccCanvas;
        setup.textStatment = FlowRig.Text(hud, "Goal");
        setup.textStatment.Text = "scene text";
        setup.texttarget = FlowRig.Text(hud, "Remaining");
        setup.texttarget.Text = "scene count";
        var tracker = scene.Create("Objectives").AddComponent<ObjectiveHandler>();
        // Three associated objects in one kill objective are where the total of 3 in the
        // remaining-count test comes from.
        tracker.AllObjectives = [new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = [new(), new(), new()] }] }];
        return setup;
    }

    private static int Named(Scene scene, string name) => scene.Roots.Count(o => o.Name == name);

    /// <summary>
    /// In these rows the environment is (level - 1) / 5 and the sky is (level - 1) % 5: level 13
    /// gives 12 / 5 = 2 and 12 % 5 = 2, level 24 gives 4 and 3. The list's own entry stays inactive
    /// up to level 8 and is activated from level 9 on.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, "Shoot 3 bottles", 0)]
    [InlineData(5, 0, false, "Shoot 6 bottles", 4)]
    [InlineData(6, 1, false, "Shoot 4 bottles", 0)]
    [InlineData(8, 1, false, "Shoot 5 bottles", 2)]
    [InlineData(9, 1, true, "Shoot 5 bottles", 3)]
    [InlineData(10, 1, true, "Shoot 5 bottles", 4)]
    [InlineData(13, 2, true, "Shoot 10 bottles", 2)]
    [InlineData(16, 3, true, "Shoot 4 bottles", 0)]
    [InlineData(20, 3, true, "Shoot 5 bottles", 4)]
    [InlineData(21, 4, true, "Shoot 5 bottles", 0)]
    [InlineData(24, 4, true, "Shoot 4 bottles", 3)]
    public void A_mission_level_builds_its_range_environment_target_group_goal_line_and_sky(int level, int environment, bool entryActivated, string goal, int sky)
    {
        using var game = FlowStart.Game(level: level, extra: AddSetup);
        var scene = game.Scene;

        Assert.Equal(1, Named(scene, "Environment " + environment));
        Assert.Equal(1, scene.Roots.Count(o => o.Name.StartsWith("Environment ", StringComparison.Ordinal)));
        // A copy keeps the name of its entry, so the chosen group is counted twice. The total of
        // 24 + 1 below then rules out a copy of another level's group.
        Assert.Equal(2, Named(scene, "Targets " + level));
        Assert.Equal(24 + 1, scene.Roots.Count(o => o.Name.StartsWith("Targets ", StringComparison.Ordinal)));
        // The copy shares this name, so the lookup depends on the list's entry, created earlier,
        // coming first among the roots.
        var entry = scene.Roots.First(o => o.Name == "Targets " + level);
        Assert.Equal(entryActivated, entry.ActiveSelf);
        Assert.Equal(goal, scene.FindComponent<LevelManger>()!.textStatment!.Text);
        Assert.Same(Skies[sky], scene.Sky);
    }

    /// <summary>
    /// 0 and 25 lie just outside the two ends of the valid range; -4 covers a negative value, which
    /// must not reach the lists as an index.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(-4)]
    public void A_stored_level_outside_one_to_twenty_four_builds_nothing(int level)
    {
        using var game = FlowStart.Game(level: level, extra: AddSetup);
        var scene = game.Scene;

        Assert.DoesNotContain(scene.Roots, o => o.Name.StartsWith("Environment ", StringComparison.Ordinal));
        Assert.Equal(24, scene.Roots.Count(o => o.Name.StartsWith("Targets ", StringComparison.Ordinal)));
        Assert.Equal("scene text", scene.FindComponent<LevelManger>()!.textStatment!.Text);
        Assert.Same(SkyMaterial.Day, scene.Sky);
    }

    [Fact]
    public void A_missing_goal_text_leaves_the_group_copied_but_the_entry_and_sky_alone()
    {
        // Shows the order of the steps: the group is copied before the goal text is needed, while
        // activating the entry and setting the sky come after it. Level 13 normally activates its
        // entry, so an inactive one proves the setup stopped there.
        using var game = FlowStart.Game(level: 13, extra: (scene, rig) => Setup(scene, rig).textStatment = null);
        var scene = game.Scene;

        Assert.Equal(2, Named(scene, "Targets 13"));
        Assert.False(scene.Roots.First(o => o.Name == "Targets 13").ActiveSelf);
        Assert.Same(SkyMaterial.Day, scene.Sky);
        Assert.Contains(game.LogLines, l => l.Contains("textStatment is not set", StringComparison.Ordinal));
    }

    [Fact]
    public void Endless_play_picks_a_random_environment_and_its_sky_whatever_the_stored_level()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            // The stored level 13 would give environment 2 in a mission; here just the seed
            // changes between rounds.
            using var game = new Support.RecordingGame(FlowRig.Catalog(AddSetup), SceneNames.GamePlay7, s => s.SetInt(SettingsKeys.CurrentLevel, 13), seed: seed);
            var scene = game.Scene;
            var environments = scene.Roots.Where(o => o.Name.StartsWith("Environment ", StringComparison.Ordinal)).ToList();
            var built = Assert.Single(environments);
            var a = Enumerable.Range(0, 5).Single(i => built.Name == "Environment " + i);
            // Five environments are supplied, yet the random choice is expected to stay within the
            // first four, indices 0 to 3.
            Assert.InRange(a, 0, 3);
            Assert.Same(Skies[a], scene.Sky);
            Assert.Equal(24, scene.Roots.Count(o => o.Name.StartsWith("Targets ", StringComparison.Ordinal)));
            Assert.Equal("scene text", scene.FindComponent<LevelManger>()!.textStatment!.Text);
            seen.Add(a);
        }
        // One repeated index would pass the checks in the loop, so this demands at least two
        // different results.
        Assert.True(seen.Count > 1, "Twelve seeds all gave the same environment.");
    }

    [Theory]
    [InlineData(true, "2")]
    [InlineData(false, "scene count")]
    public void The_remaining_count_follows_the_tracker_in_missions_only(bool mission, string shown)
    {
        using var game = FlowStart.Game(mission: mission, level: 3, extra: AddSetup);
        game.Frames(2);
        var setup = game.Scene.FindComponent<LevelManger>()!;
        Assert.Equal(3, setup.totalenemies);
        Assert.Same(setup, LevelManger.Inatance);

        // Changes the tracker directly, without a kill; one frame is then enough for the component
        // to copy the count to the screen in a mission. The total taken at the start must stay 3.
        ObjectiveHandler.instance!.Enemies = 2;
        game.Frames(1);

        Assert.Equal(shown, setup.texttarget!.Text);
        Assert.Equal(3, setup.totalenemies);
    }

    [Fact]
    public void A_missing_level_table_builds_no_environment_and_no_target_group()
    {
        // Without the table even a valid level builds nothing: the setup logs the missing field
        // and leaves the goal text as it was.
        using var game = FlowStart.Game(level: 13, extra: (scene, rig) => Setup(scene, rig).Levels = null);
        var scene = game.Scene;

        Assert.DoesNotContain(scene.Roots, o => o.Name.StartsWith("Environment ", StringComparison.Ordinal));
        Assert.Equal(24, scene.Roots.Count(o => o.Name.StartsWith("Targets ", StringComparison.Ordinal)));
        Assert.Equal("scene text", scene.FindComponent<LevelManger>()!.textStatment!.Text);
        Assert.Contains(game.LogLines, l => l.Contains("Levels is not set", StringComparison.Ordinal));
    }
}
