/*
 * The first test compares the two teams' cloth colours as different kinds of colour sight see
 * them, without starting a game. The others start a faction war, damage enemy walkers directly
 * through Damageable and advance game time to fixed points of the flinch or the fall and fade.
 * Those points depend on each other: every wait adds to the ones before it, so changing one moves
 * all later checks along the animation.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.FirstPerson;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The free battle's walkers as a player reads them: team colours, the flinch of a hit, the fall and fade of a death.</summary>
[Collection("Game")]
public sealed class WalkerLookTests
{
    /// <summary>
    /// One test row per entry of ColourSight.Kinds, so a kind added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Sights => [.. ColourSight.Kinds];

    [Theory]
    [MemberData(nameof(Sights))]
    public void The_teams_cloth_stays_apart_in_each_kind_of_colour_sight(string sight)
    {
        var enemy = ColourSight.Seen(WalkerModels.EnemyCloth, sight);
        var ally = ColourSight.Seen(WalkerModels.AllyCloth, sight);

        // This is straight-line distance over three colour components: a difference of 0.2 in two
        // of them gives about 0.283 and fails.
        Assert.True(Vector3.Distance(enemy, ally) >= 0.3f, $"The teams are only {Vector3.Distance(enemy, ally):0.000} apart in {sight} sight.");
    }

    private static RecordingGame FactionWar() => FreeBattleTests.Playing(GameTypes.FactionWar);

    [Fact]
    public void A_hit_that_leaves_a_walker_standing_makes_it_flinch_and_stand_up_again()
    {
        using var game = FactionWar();
        var walker = game.Scene.FindComponents<Damageable>().First(d => d.SceneObject.Tag == WalkerModels.EnemyTag);
        var figure = walker.Transform.Find("Figure")!;

        // The damage must stay below the walker's health, or it would die instead of flinching.
        walker.ApplyDamage(5f);
        game.Frames(4);
        Assert.True(walker.HitClips!.IsPlaying(Damageable.HitClip));
        // The dot product with the identity is the cosine of half the turn, so below 0.999 means
        // tilted by more than about 5 degrees.
        Assert.True(Quaternion.Dot(figure.LocalRotation, Quaternion.Identity) < 0.999f, "The figure did not rock back.");

        game.Seconds(0.6f);
        Assert.False(walker.HitClips.IsPlaying(Damageable.HitClip));
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.9999 allows a leftover tilt of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(figure.LocalRotation, Quaternion.Identity)) > 0.9999f, "The figure stays bent after the flinch.");
    }

    [Fact]
    public void A_fallen_walker_lies_back_then_fades_out_alone_and_is_gone()
    {
        using var game = FactionWar();
        // The first walker is killed; the second is the control that shows the fade does not
        // spread to other walkers' materials.
        var walkers = game.Scene.FindComponents<Damageable>().Where(d => d.SceneObject.Tag == WalkerModels.EnemyTag).Take(2).ToArray();
        walkers[0].ApplyDamage(1000f);
        game.Frames(2);
        var body = Assert.Single(game.Scene.FindComponents<CorpseFade>());
        var figure = body.Transform.Find("Figure")!;
        var parts = body.SceneObject.GetComponentsInChildren<MeshRenderer>();

        game.Seconds(3.5f);
        var up = Vector3.Transform(Vector3.UnitY, figure.LocalRotation);
        // An up vector with Y below 0.2 leans more than about 78 degrees from upright.
        Assert.True(up.Y < 0.2f, $"The body still stands: its up is {up}.");
        Assert.All(parts, p => Assert.False(p.Material!.IsTransparent));

        // Some 5.8 seconds after the death the fade is complete but the body still exists; half a
        // second later it must be gone.
        game.Seconds(2.3f);
        Assert.Equal(1f, body.Progress, 3);
        Assert.All(parts, p => Assert.True(p.Material!.Color.A < 0.01f));
        // The standing walker's own parts keep their colour.
        Assert.All(walkers[1].SceneObject.GetComponentsInChildren<MeshRenderer>(), p => Assert.False(p.Material!.IsTransparent));

        game.Seconds(0.5f);
        Assert.Empty(game.Scene.FindComponents<CorpseFade>());
    }
}
