/*
 * Tests three kinds of spawner over one field: the near spawner, the sky spawner and the terrain
 * spawner. Field lays the ground, prepares a template tagged "Enemy" and hands both template and
 * spawner object to the test, which adds and sets up the script. The game then runs for some
 * seconds or frames, and Copies finds the results by tag. Anything else tagged "Enemy" in the
 * scene is therefore counted too.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class SpawnerTests
{
    /// <summary>A ground slab at height 0, a tagged template and one spawner of the kind <paramref name="add"/> makes, 10 m up.</summary>
    private static SceneCatalog Field(Action<SceneObject, SceneObject> add) => new SceneCatalog().Add("Field", scene =>
    {
        var ground = scene.Create("Ground");
        // The slab is 1 thick and centred at -0.5, which puts its top at height 0, where dropped
        // copies are expected.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var template = SceneObject.Template("Copy");
        // Copies take this tag over. The cases that expect no copies also rely on the template
        // itself not turning up in the scene's search.
        template.Tag = "Enemy";
        var spawner = scene.Create("Spawner");
        spawner.Transform.Position = new Vector3(3f, 10f, 4f);
        add(spawner, template);
    });

    private static List<SceneObject> Copies(RecordingGame game) => game.Scene.FindAllWithTag("Enemy");

    [Fact]
    public void A_near_spawner_of_scale_one_drops_every_copy_straight_below_and_keeps_at_most_its_limit()
    {
        using var game = new RecordingGame(Field((spawner, template) =>
        {
            var s = spawner.AddComponent<EnemySpawner1>();
            s.Objectman = [template];
            s.TimeSpawn = 0.5f;
            s.MaxObject = 3;
            s.PlayerEnter = false;
        }), "Field");
        // Four seconds at one copy per half second would allow about eight, so a count of three
        // shows the limit at work.
        game.Seconds(4f);

        var copies = Copies(game);
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.Equal(new Vector3(3f, 0f, 4f), c.Transform.Position, new Vector3Tolerance(0.05f)));
        copies[0].DestroyNow();
        game.Seconds(1f);
        Assert.Equal(3, Copies(game).Count);
        // The list keeps its entry for the destroyed copy: three first copies and one replacement
        // make four, while only three are alive.
        Assert.Equal(4, game.Scene.FindComponent<EnemySpawner1>()!.SpawnList.Count);
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void A_near_spawner_works_only_while_a_player_is_closer_than_its_x_scale(float distance, bool on)
    {
        using var game = new RecordingGame(Field((spawner, template) =>
        {
            // The x scale is the range: a player 9.9 away is inside 10, and one at exactly 10 is
            // already outside.
            spawner.Transform.LocalScale = new Vector3(10f, 1f, 1f);
            var s = spawner.AddComponent<EnemySpawner1>();
            s.Objectman = [template];
            var player = spawner.Scene!.Create("Player");
            player.Tag = "Player";
            player.Transform.Position = spawner.Transform.Position + new Vector3(distance, 0f, 0f);
        }), "Field");
        game.Seconds(4f);

        var spawner = game.Scene.FindComponent<EnemySpawner1>()!;
        Assert.Equal(on, spawner.OnActive);
        Assert.Equal(on, Copies(game).Count > 0);
        // The spawner stands at x = 3, so copies may land from 5 below that to 4 above it, between
        // -2 and 7.
        Assert.All(Copies(game), c => Assert.InRange(c.Transform.Position.X, 3f - 5f, 3f + 4f));
    }

    /// <summary>
    /// A gap of 0 frames is expected to act as 10, and a gap of 4 is kept. An expected interval of
    /// 0 stands for no copies at all, as with a limit of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 10)]
    [InlineData(4, 5, 4)]
    [InlineData(0, 0, 0)]
    public void The_sky_spawner_drops_a_copy_every_so_many_frames_while_below_its_limit(int framesBetween, int limit, int expectedInterval)
    {
        using var game = new RecordingGame(Field((spawner, template) => spawner.AddComponent<Spawner>().Configure(template, framesBetween, limit, 5)), "Field");
        // One frame more than two intervals gives exactly two copies: 21 frames for an interval of
        // 10, 9 for one of 4. The case without copies gets 51 frames to prove it.
        game.Frames(1 + (expectedInterval == 0 ? 50 : expectedInterval * 2));

        var copies = Copies(game);
        Assert.Equal(expectedInterval == 0 ? 0 : 2, copies.Count);
        foreach (var copy in copies)
        {
            Assert.Equal(30f, copy.Transform.Position.Y, 3);
            Assert.InRange(copy.Transform.LocalScale.X, 5f, 19f);
            Assert.Equal(1f, copy.Transform.LocalScale.Y);
        }
    }

    [Fact]
    public void A_sky_spawner_without_a_template_stops_every_frame_and_names_what_is_missing()
    {
        using var game = new RecordingGame(Field((spawner, _) => spawner.AddComponent<Spawner>()), "Field");
        game.Frames(3);

        // Two or more lines within three frames show that the message comes back with later frames
        // and is not logged just once.
        Assert.True(game.LogLines.Count(l => l.Contains("has no template", StringComparison.Ordinal)) >= 2);
        Assert.Empty(Copies(game));
    }

    [Fact]
    public void A_terrain_spawner_stops_at_its_population_whoever_made_it()
    {
        using var game = new RecordingGame(Field((spawner, template) =>
        {
            var s = spawner.AddComponent<Spawner1>();
            s.Objectman = template;
            s.enemyCount = 2;
            s.timeSpawn = 0.2f;
            // This object counts toward the population of two, so the spawner may add only one,
            // though 3 seconds hold about fifteen of its intervals.
            spawner.Scene!.Create("Already There").Tag = "Enemy";
        }), "Field");
        game.Seconds(3f);

        Assert.Equal(2, Copies(game).Count);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal but have no common hash, so one constant for
        /// all keeps equal values from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
