/*
 * Runs small scenes without a window to check three scripts: the homing bolt SCIFILASER, the
 * repeating emitter instan and the self-removing particaldestroy. BoltAndPlayer builds the scene
 * for most bolt tests, and Bolt looks the bolt up again after the game has moved on. Time is
 * stepped by frames or seconds, so speeds and delays can be checked as exact sums. Hits on the
 * player are read from the static Freemode fields.
 */
using Shardfall.Flow;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class LaserPropsTests
{
    /// <summary>A player standing 10 m down +z and a bolt at the origin with <paramref name="speed"/>; the player has no body unless asked.</summary>
    private static HeadlessGame BoltAndPlayer(float speed, float frameDelta = 1f / 60f, bool withPlayer = true, bool playerBody = false)
    {
        var catalog = new SceneCatalog().Add("Test", scene =>
        {
            if (withPlayer)
            {
                var player = scene.Create("Player");
                player.Tag = "Player";
                player.Transform.Position = new Vector3(0f, 1f, 10f);
                // Gives the bolt something to touch. Without it the player is just a position to
                // fly towards, and the bolt doesn't end there.
                if (playerBody)
                    player.AddComponent<CharacterController>();
            }
            var marker = scene.Create("Marker");
            marker.Transform.Position = new Vector3(5f, 0f, 0f);
            var bolt = scene.Create("Bolt");
            bolt.Transform.Position = new Vector3(0f, 1f, 0f);
            // Without gravity the script alone moves the bolt, so its height can be checked.
            bolt.AddComponent<RigidBody>().UseGravity = false;
            bolt.AddComponent<SphereCollider>().Radius = 0.2f;
            var laser = bolt.AddComponent<SCIFILASER>();
            laser.bulletSpeed = speed;
            // The marker lies off to the side at x = 5, so the direction of flight tells whether
            // the bolt chose the player or this target.
            laser.target = marker.Transform;
        });
        return new HeadlessGame(catalog, "Test", frameDelta: frameDelta);
    }

    /// <summary>
    /// Searches afresh on each call. Once the bolt is gone the result may be null despite the "!",
    /// which the IsAlive checks have to allow for.
    /// </summary>
    private static SceneObject Bolt(HeadlessGame game) => game.Scene.FindByNameIncludingInactive("Bolt")!;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_bolt_flies_the_same_distance_in_a_second_of_game_time_at_any_frame_rate(float frameDelta)
    {
        using var game = BoltAndPlayer(0.05f, frameDelta);
        game.Seconds(1f);
        // 0.05 units per 1/60 s: 3 units a second, straight at the player.
        Assert.Equal(3f, Bolt(game).Transform.Position.Z, 2);
        // Player and bolt are both at height 1, so a straight flight keeps y at 1.
        Assert.Equal(1f, Bolt(game).Transform.Position.Y, 3);
    }

    [Fact]
    public void A_bolt_of_speed_zero_stays_in_place_and_keeps_facing_the_player()
    {
        using var game = BoltAndPlayer(0f);
        game.Frames(3);
        var bolt = Bolt(game);
        Assert.Equal(new Vector3(0f, 1f, 0f), bolt.Transform.Position);
        // A dot product above 0.999 means the bolt faces within about 2.6 degrees of +z, where the
        // player stands.
        Assert.True(Vector3.Dot(bolt.Transform.Forward, Vector3.UnitZ) > 0.999f, $"it faces {bolt.Transform.Forward}");
    }

    [Fact]
    public void While_game_time_stands_still_a_bolt_stands_still()
    {
        using var game = BoltAndPlayer(0.05f);
        game.Frames(2);
        var before = Bolt(game).Transform.Position;
        game.Game.Time.TimeScale = 0f;
        // 120 frames of 1/60 s would carry a moving bolt 6 units, so any drift would show.
        game.Frames(120);
        Assert.Equal(before, Bolt(game).Transform.Position);
    }

    [Fact]
    public void Without_a_player_a_bolt_homes_in_on_the_target_it_was_given()
    {
        using var game = BoltAndPlayer(0.05f, withPlayer: false);
        game.Seconds(1f);
        var laser = Bolt(game).GetComponent<SCIFILASER>()!;
        Assert.Null(laser.PlayerTransform);
        Assert.Equal("Marker", laser.target!.Owner.Name);
        // At 3 units a second from (0, 1, 0) towards (5, 0, 0), x reaches about 2.9 after one
        // second; flying anywhere else would leave it below 2.
        Assert.True(Bolt(game).Transform.Position.X > 2f);
    }

    [Fact]
    public void A_bolt_that_reaches_the_player_ends_and_counts_one_hit()
    {
        // Speed 0.2 is 12 units a second, so the 10 units to the player take less than a second of
        // the three allowed.
        using var game = BoltAndPlayer(0.2f, playerBody: true);
        game.Until(() => !SceneObject.IsAlive(Bolt(game)), 3f, "the bolt's end");
        Assert.Equal(1, Freemode.counter);
        Assert.True(Freemode.up);
    }

    [Fact]
    public void A_bolt_that_touches_anything_else_flies_on()
    {
        var catalog = new SceneCatalog().Add("Test", scene =>
        {
            var wall = scene.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
            var player = scene.Create("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0f, 1f, 10f);
            var bolt = scene.Create("Bolt");
            bolt.Transform.Position = new Vector3(0f, 1f, 0f);
            bolt.AddComponent<RigidBody>().UseGravity = false;
            bolt.AddComponent<SphereCollider>().Radius = 0.2f;
            // Speed 0.1 is 6 units a second: the bolt meets the wall at z = 3 after about half a
            // second, well within the two seconds run. The player has no body here, so it can't
            // end the bolt either.
            bolt.AddComponent<SCIFILASER>().bulletSpeed = 0.1f;
        });
        using var game = new HeadlessGame(catalog, "Test");
        game.Seconds(2f);
        Assert.True(SceneObject.IsAlive(Bolt(game)));
        Assert.Equal(0, Freemode.counter);
    }

    [Fact]
    public void An_emitter_with_time_two_makes_its_first_copy_after_two_seconds_and_one_more_every_two()
    {
        var catalog = new SceneCatalog().Add("Test", scene =>
        {
            // The template is not among the scene's roots, so counting roots named "Copy" finds
            // the copies alone.
            var template = SceneObject.Template("Copy");
            var emitter = scene.Create("Emitter");
            emitter.Transform.Position = new Vector3(1f, 2f, 3f);
            // The emitter is turned so that the last check means something: a copy takes its
            // position but keeps the identity rotation.
            emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            var launcher = emitter.AddComponent<instan>();
            launcher.myPrefab = template;
            launcher.time = 2f;
        });
        using var game = new HeadlessGame(catalog, "Test");
        int Copies() => game.Scene.Roots.Count(r => r.Name == "Copy");

        // The checks fall at 1.95, 2.05 and 6.05 s. Copies are due at 2, 4 and 6 s, which gives 0,
        // 1 and 3.
        game.Seconds(1.95f);
        Assert.Equal(0, Copies());
        game.Seconds(0.1f);
        Assert.Equal(1, Copies());
        game.Seconds(4f);
        Assert.Equal(3, Copies());
        var copy = game.Scene.Roots.First(r => r.Name == "Copy");
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }

    [Fact]
    public void A_short_lived_effect_removes_itself_after_five_seconds_of_game_time_and_a_pause_holds_it()
    {
        var catalog = new SceneCatalog().Add("Test", scene => scene.Create("Spark").AddComponent<particaldestroy>());
        using var game = new HeadlessGame(catalog, "Test");
        game.Seconds(2f);
        game.Game.Time.TimeScale = 0f;
        // These ten seconds pass with time stopped and must not count towards the five.
        game.Seconds(10f);
        Assert.NotNull(game.Scene.FindByNameIncludingInactive("Spark"));
        game.Game.Time.TimeScale = 1f;
        // Game time is now 2 + 2.9 = 4.9 s, just short of five; the next 0.2 s takes it to 5.1 and
        // the effect is gone.
        game.Seconds(2.9f);
        Assert.NotNull(game.Scene.FindByNameIncludingInactive("Spark"));
        game.Seconds(0.2f);
        Assert.Null(game.Scene.FindByNameIncludingInactive("Spark"));
    }
}
