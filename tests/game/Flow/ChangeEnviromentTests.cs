/*
 * Checks how a stored environment number chooses the space backdrop of a scene, and how backdrops
 * are built and swapped. A chooser bounds the number in the settings and hands it to the switcher
 * on the same object, which builds the backdrop as a root object and sets the scene's sky. The
 * scene helper can leave either component out, so tests can also drive the switcher alone or see
 * the chooser fail without it.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Packages.SpaceScenes;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Flow;

[Collection("Game")]
public sealed class ChangeEnviromentTests
{
    private static SceneCatalog Space(bool withSwitcher = true, bool withChooser = true) => new SceneCatalog().Add("Space", scene =>
    {
        var holder = scene.Create("Environment");
        if (withSwitcher)
            holder.AddComponent<SpaceSceneSwitcher>();
        if (withChooser)
            holder.AddComponent<ChangeEnviroment>();
    });

    private static SpaceSceneSwitcher Switcher(RecordingGame game) => game.Scene.FindComponent<SpaceSceneSwitcher>()!;

    /// <summary>
    /// Counts roots, because a backdrop stands beside the Environment object and not under it. One
    /// left over from an earlier switch would raise the count to 2.
    /// </summary>
    private static int Backdrops(Scene scene) => scene.Roots.Count(o => o.Name.StartsWith("SpaceScene", StringComparison.Ordinal));

    /// <summary>
    /// Values are clamped to 0..3 and the number in the backdrop's name is one higher: 7 becomes 3
    /// and shows SpaceScene4, -2 becomes 0 and shows SpaceScene1.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "SpaceScene4")]
    [InlineData(4, 3, "SpaceScene4")]
    [InlineData(3, 3, "SpaceScene4")]
    [InlineData(2, 2, "SpaceScene3")]
    [InlineData(1, 1, "SpaceScene2")]
    [InlineData(0, 0, "SpaceScene1")]
    [InlineData(-2, 0, "SpaceScene1")]
    public void The_stored_environment_is_bounded_to_zero_to_three_and_picks_its_backdrop(int stored, int bounded, string backdrop)
    {
        using var game = new RecordingGame(Space(), "Space", s => s.SetInt(SettingsKeys.Enviroment, stored));
        game.Frames(2);

        // The bounded value is also written back, so later readers of the setting get it in range.
        Assert.Equal(bounded, game.Settings.GetInt(SettingsKeys.Enviroment));
        Assert.Equal(bounded, Switcher(game).FirstToLoad);
        Assert.Equal(backdrop, Switcher(game).Current);
        Assert.Equal(1, Backdrops(game.Scene));
        Assert.NotNull(game.Scene.FindByName(backdrop));
        Assert.Same(SpaceBackdrops.Find(backdrop)!.Sky, game.Scene.Sky);
    }

    [Fact]
    public void A_fresh_installation_shows_the_first_backdrop_and_stores_nothing()
    {
        using var game = new RecordingGame(Space(), "Space");
        game.Frames(2);

        Assert.Equal("SpaceScene1", Switcher(game).Current);
        // Bounding must not create the key when nothing was stored.
        Assert.False(game.Settings.HasKey(SettingsKeys.Enviroment));
    }

    [Fact]
    public void Without_a_switcher_the_bounding_still_happens_and_the_fault_names_what_is_missing()
    {
        // 9 is bounded to 3 and stored even though the switcher is missing, and the fault goes to
        // the log.
        using var game = new RecordingGame(Space(withSwitcher: false), "Space", s => s.SetInt(SettingsKeys.Enviroment, 9));
        game.Frames(1);

        Assert.Equal(3, game.Settings.GetInt(SettingsKeys.Enviroment));
        Assert.Contains(game.LogLines, l => l.Contains("space backdrop switcher on this object is not set", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike the chooser, the switcher does not clamp: 9 falls back to the first backdrop, not the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(0, "SpaceScene1")]
    [InlineData(2, "SpaceScene3")]
    [InlineData(9, "SpaceScene1")]
    public void A_switcher_left_alone_shows_its_first_to_load_backdrop(int first, string shown)
    {
        var catalog = new SceneCatalog().Add("Space", scene => scene.Create("Environment").AddComponent<SpaceSceneSwitcher>().FirstToLoad = first);
        using var game = new RecordingGame(catalog, "Space");
        game.Frames(2);

        Assert.Equal(shown, Switcher(game).Current);
        Assert.Equal(1, Backdrops(game.Scene));
    }

    [Fact]
    public void Switching_replaces_the_backdrop_and_an_unknown_name_changes_nothing()
    {
        using var game = new RecordingGame(Space(), "Space");
        game.Frames(2);
        var switcher = Switcher(game);

        Assert.True(switcher.SwitchTo("SpaceScene2"));
        game.Frames(1);
        Assert.Equal(1, Backdrops(game.Scene));
        Assert.Equal("SpaceScene2", switcher.Shown!.Name);

        // An unknown name and null are both refused with false, leaving the shown backdrop and the
        // sky alone. The warning checked below is the one for the unknown name.
        Assert.False(switcher.SwitchTo("SpaceScene9"));
        Assert.False(switcher.SwitchTo(null));
        game.Frames(1);
        Assert.Equal("SpaceScene2", switcher.Current);
        Assert.Same(SpaceBackdrops.Find("SpaceScene2")!.Sky, game.Scene.Sky);
        Assert.Contains(game.LogLines, l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains("no space backdrop \"SpaceScene9\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_four_backdrops_are_distinct_starfields_with_glowing_planets()
    {
        using var game = new RecordingGame(Space(withChooser: false), "Space");
        // No frame is run in this test: SwitchTo builds the backdrop before it returns, so Shown
        // can be inspected at once.
        var switcher = Switcher(game);
        var skies = new HashSet<Color>();
        foreach (var backdrop in SpaceBackdrops.All)
        {
            switcher.SwitchTo(backdrop.Name);
            var root = switcher.Shown!;
            var stars = root.Transform.Find("Stars")!.Owner.GetComponent<MeshRenderer>()!;
            Assert.True(stars.Material!.Unlit);
            // Each star is made of two triangles.
            Assert.Equal(backdrop.StarCount * 2, stars.Mesh!.TriangleCount);
            Assert.All(stars.Mesh.Vertices, v => Assert.InRange(v.Length(), SpaceMeshes.StarDistance - 5f, SpaceMeshes.StarDistance + 5f));
            var planets = root.Transform.Children.Where(c => c.Owner.Name.StartsWith("Planet ", StringComparison.Ordinal)).ToList();
            Assert.InRange(planets.Count, 2, 3);
            Assert.All(planets, p => Assert.NotEqual(Color.Black, p.Owner.GetComponent<MeshRenderer>()!.Material!.Emission));
            // Distance plus scale is the planet's farthest reach from the origin, since its scale
            // stands for its radius.
            Assert.All(planets, p => Assert.True(p.Position.Length() + p.LossyScale.X < 1500f));
            // The set drops equal colours, so the count of 4 below proves that the four zeniths
            // differ.
            skies.Add(backdrop.Sky.Zenith);
        }
        Assert.Equal(["SpaceScene1", "SpaceScene2", "SpaceScene3", "SpaceScene4"], SpaceBackdrops.All.Select(b => b.Name));
        Assert.Equal(4, skies.Count);
    }
    [Theory]
    [InlineData("SpaceScene1", 2)]
    [InlineData("SpaceScene2", 3)]
    [InlineData("SpaceScene4", 2)]
    public void The_switcher_hands_each_planet_it_builds_to_the_scene_with_its_look(string backdrop, int planets)
    {
        var handed = new List<(string Name, float Scale, float Radius)>();
        var catalog = new SceneCatalog().Add("Space", scene =>
            scene.Create("Environment").AddComponent<SpaceSceneSwitcher>().PlanetBuilt = (planet, look) => handed.Add((planet.Name, planet.Transform.LocalScale.X, look.Radius)));
        using var game = new RecordingGame(catalog, "Space");
        game.Frames(1);
        // The first frame already built a backdrop and reported its planets, so those are dropped
        // before the switch under test.
        handed.Clear();

        Switcher(game).SwitchTo(backdrop);

        Assert.Equal(planets, handed.Count);
        // Planets are reported in build order, numbered from 1, each scaled to its look's radius.
        Assert.Equal(Enumerable.Range(1, planets).Select(i => "Planet " + i), handed.Select(h => h.Name));
        Assert.All(handed, h => Assert.Equal(h.Radius, h.Scale));
    }
}
