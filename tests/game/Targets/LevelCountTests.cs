/*
 * Plays a kill level from first shot to win, with and without the bullet camera, to check that
 * rapid fire neither loses nor repeats a kill. The scene callback builds the range and hands its
 * bottles and gun out through captured locals. The polling callback then both fires and watches
 * for the success dialog, and the asserts read the state the win leaves behind.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Packages.ActionCam;
using Shardfall.Targets;
using Shardfall.Tests.Flow;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class LevelCountTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shooting_every_bottle_as_fast_as_the_gun_allows_counts_each_once_and_wins_the_level(bool bulletCamera)
    {
        SceneObject[] bottles = [];
        BulletLauncher? gun = null;
        using var game = KillLevel.Start((scene, _) =>
        {
            var ground = scene.Create("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 60f);
            var group = TargetFactory.Group(scene, "Targets");
            bottles = [.. Enumerable.Range(0, 5).Select(i => TargetFactory.Bottle(group, $"Bottle {i}", new Vector3(-2f + i, 0f, 25f), BottleStyle.Cycle(i)))];
            var shooter = scene.Create("Shooter");
            shooter.Transform.Position = new Vector3(0f, 0.3f, 0f);
            gun = shooter.AddComponent<BulletLauncher>();
            gun.UseBulletCamera = bulletCamera;
            return bottles;
        });
        var rig = FlowStart.Rig();

        var next = 0;
        game.Until(() =>
        {
            // CanFire sets the pace at one shot per poll at most; after bottle 4 the length test
            // stops the firing, while polling goes on until the dialog shows.
            if (next < bottles.Length && gun!.CanFire)
            {
                var from = gun.Transform.Position;
                gun.Fire(from, bottles[next].GetComponent<Collider>()!.Bounds.Center - from, 100f);
                next++;
            }
            return rig.Success.ActiveSelf;
        }, 40f, "The success dialog");

        Assert.All(bottles, b => Assert.True(b.GetComponent<BreakableObject1>()!.IsBroken));
        // A bottle counted twice would still pass the IsBroken check, but would give 2 here.
        Assert.All(bottles, b => Assert.Equal(1, game.Count("name: " + b.Name)));
        Assert.Equal(0, KillLevel.Tracker.Enemies);
        Assert.Equal(1, game.Count("Level completed"));
        Assert.True(game.Game.Time.Paused);
        Assert.Equal(0.02f, game.Game.Time.PhysicsStep);
        Assert.Null(BulletCamera.Running);
    }
}
