/*
 * Checks what happens to a bullet between BulletLauncher.Fire and its end: where it lands, which
 * objects get its damage, when its range runs out and which shots are refused. Each test builds
 * its scene in the callback given to TargetRig.Game, runs a frame or more, shoots, and steps the
 * game until the bullet is gone or a set time has passed. Damage is read from DamageRecorder
 * components, whose exact list shows both the amount and the number of deliveries. The last test
 * goes through GunHandler instead of calling the launcher directly.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.ActionCam;
using Shardfall.Packages.Sniper;
using Shardfall.Targets;
using Shardfall.Tests.Controls;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class ActionCamBulletTests
{
    [Fact]
    public void A_bullet_that_reaches_a_bottle_sends_its_damage_once_and_breaks_it()
    {
        // The callback assigns these locals while the scene is built, so they may only be used
        // after TargetRig.Game has returned.
        BulletLauncher? gun = null;
        SceneObject? bottle = null;
        using var game = TargetRig.Game(scene =>
        {
            gun = Range.Shooter(scene);
            var group = TargetFactory.Group(scene, "Targets");
            bottle = TargetFactory.Bottle(group, "Bottle", new Vector3(0f, -0.2f, 25f), BottleStyle.GreenWine);
            bottle.AddComponent<DamageRecorder>();
        });
        game.Frames(2);

        var bullet = gun!.Fire(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.NotNull(bullet);
        game.Until(() => !bullet.Exists, 2f, "The bullet's landing");
        // Keeps running after the landing, so that a second delivery of the same damage would show
        // up in the recorder.
        game.Seconds(1f);

        Assert.Equal([100f], bottle!.GetComponent<DamageRecorder>()!.Received);
        Assert.True(bottle.GetComponent<BreakableObject1>()!.IsBroken);
        // Count matches whole lines, so a longer line that merely contains this text would not be
        // counted.
        Assert.Equal(1, game.Count("name: Bottle"));
        Assert.True(bullet.Landed);
        // The bottle's centre is at z = 25 and its glass lies a little nearer, so the flight must
        // end up to 0.2 short of the centre.
        Assert.InRange(bullet.Travelled, 24.8f, 25f);
    }

    [Fact]
    public void The_damage_goes_to_the_object_hit_and_each_of_its_parents()
    {
        BulletLauncher? gun = null;
        SceneObject? child = null;
        SceneObject? parent = null;
        SceneObject? grandparent = null;
        using var game = TargetRig.Game(scene =>
        {
            gun = Range.Shooter(scene);
            grandparent = scene.Create("Stand");
            parent = grandparent.CreateChild("Board");
            child = Range.Block(scene, "Plate", new Vector3(0f, 0f, 15f), new Vector3(1f, 1f, 0.1f), parent);
            foreach (var o in new[] { grandparent, parent, child })
                o.AddComponent<DamageRecorder>();
            // Stands 3 to the side and outside the Stand, Board and Plate chain, to show that
            // damage climbs to parents without spreading to other objects in the scene.
            Range.Block(scene, "Beside", new Vector3(3f, 0f, 15f), Vector3.One).AddComponent<DamageRecorder>();
        });
        game.Frames(2);

        gun!.Fire(Vector3.Zero, Vector3.UnitZ, 7f);
        game.Seconds(1f);

        // A list of exactly one 7 for each object also rules out a parent being told twice, once
        // directly and once through its child.
        Assert.All(new[] { child!, parent!, grandparent! }, o => Assert.Equal([7f], o.GetComponent<DamageRecorder>()!.Received));
        Assert.Empty(game.Scene.FindByName("Beside")!.GetComponent<DamageRecorder>()!.Received);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(300f)]
    [InlineData(3000f)]
    [InlineData(40000f)]
    public void A_fast_bullet_does_not_pass_through_a_thin_plate_between_two_steps(float speed)
    {
        BulletLauncher? gun = null;
        SceneObject? plate = null;
        using var game = TargetRig.Game(scene =>
        {
            gun = Range.Shooter(scene);
            gun.BulletSpeed = speed;
            // The plate is 0.01 thick, while a speed of 40000 covers about 667 units in a sixtieth
            // of a second. Looking only at the positions where steps end would miss it, so the
            // path between them has to be tested.
            plate = Range.Block(scene, "Plate", new Vector3(0f, 0f, 40f), new Vector3(2f, 2f, 0.01f));
            plate.AddComponent<DamageRecorder>();
        });
        game.Frames(2);

        var bullet = gun!.Fire(Vector3.Zero, Vector3.UnitZ, 1f)!;
        game.Until(() => !bullet.Exists, 5f, "The bullet's landing");

        Assert.Equal([1f], plate!.GetComponent<DamageRecorder>()!.Received);
        // The near face is half the thickness in front of the centre, at 39.995. Travel must stop
        // there, compared to two decimals, and not at the end of the step.
        Assert.Equal(40f - 0.005f, bullet.Travelled, 2);
        Assert.Same(plate, bullet.Hit.SceneObject);
    }

    /// <summary>
    /// At speed 300 a step of 0.02 s, for example, covers 6 units, so 30 and 36 fall exactly on
    /// step ends. The other two values put the surface a hair before or after such a point, where
    /// rounding could let a hit slip between two steps.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(36f)]
    [InlineData(29.9999f)]
    [InlineData(30.0001f)]
    public void A_step_that_ends_right_on_a_surface_still_lands_there(float front)
    {
        BulletLauncher? gun = null;
        SceneObject? plate = null;
        using var game = TargetRig.Game(scene =>
        {
            gun = Range.Shooter(scene);
            gun.BulletSpeed = 300f;
            // Half of the 0.5 depth is added to the centre, so the near face lies exactly at
            // front.
            plate = Range.Block(scene, "Plate", new Vector3(0f, 0f, front + 0.25f), new Vector3(2f, 2f, 0.5f));
            plate.AddComponent<DamageRecorder>();
        });
        game.Frames(2);

        var bullet = gun!.Fire(Vector3.Zero, Vector3.UnitZ, 1f)!;
        game.Until(() => !bullet.Exists, 3f, "The bullet's landing");

        Assert.True(bullet.Landed);
        Assert.Equal([1f], plate!.GetComponent<DamageRecorder>()!.Received);
        Assert.Equal(front, bullet.Position.Z, 3);
    }

    /// <summary>
    /// The rows pin down the rounding: 2.6 arrives as 3, which rules out truncation, and 2.5
    /// arrives as 2, as rounding halves to even gives. Zero damage is still delivered, as one entry
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(2.5f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(100f, 100f)]
    [InlineData(0f, 0f)]
    public void The_damage_is_delivered_as_a_whole_number(float fired, float delivered)
    {
        BulletLauncher? gun = null;
        SceneObject? plate = null;
        using var game = TargetRig.Game(scene =>
        {
            gun = Range.Shooter(scene);
            plate = Range.Block(scene, "Plate", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 0.1f));
            plate.AddComponent<DamageRecorder>();
        });
        game.Frames(2);

        gun!.Fire(Vector3.Zero, Vector3.UnitZ, fired);
        game.Seconds(0.5f);

        Assert.Equal([delivered], plate!.GetComponent<DamageRecorder>()!.Received);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_within_its_range_disappears_there()
    {
        BulletLauncher? gun = null;
        SceneObject? far = null;
        using var game = TargetRig.Game(scene =>
        {
            gun = Range.Shooter(scene);
            gun.Range = 30f;
            // In the line of fire but beyond the range of 30, so a bullet that ignored its range
            // would hit it and leave an entry.
            far = Range.Block(scene, "Far", new Vector3(0f, 0f, 50f), new Vector3(2f, 2f, 0.5f));
            far.AddComponent<DamageRecorder>();
        });
        game.Frames(2);

        var bullet = gun!.Fire(Vector3.Zero, Vector3.UnitZ, 5f)!;
        game.Until(() => !bullet.Exists, 2f, "The end of the bullet's range");
        game.Seconds(0.5f);

        Assert.False(bullet.Landed);
        Assert.Equal(30f, bullet.Travelled, 3);
        Assert.Empty(far!.GetComponent<DamageRecorder>()!.Received);
    }

    /// <summary>
    /// Each row spoils one thing in a shot that is otherwise valid: a NaN in the direction, a
    /// direction of zero length, negative damage, NaN damage.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void A_shot_without_a_usable_direction_or_damage_is_refused_with_a_warning(float x, float y, float z, float damage)
    {
        BulletLauncher? gun = null;
        using var game = TargetRig.Game(scene => gun = Range.Shooter(scene));
        game.Frames(1);

        var bullet = gun!.Fire(Vector3.Zero, new Vector3(x, y, z), damage);
        // Gives a bullet created in spite of the refusal a frame to appear before the scene is
        // searched.
        game.Frames(1);

        Assert.Null(bullet);
        Assert.Null(game.Scene.FindComponent<ActionCamBullet>());
        Assert.Contains(game.LogLines, l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains("nothing is fired", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sniper_gun_fires_flying_bullets_once_equipped_with_the_launcher()
    {
        GunHandler? gun = null;
        SceneObject? plate = null;
        using var game = TargetRig.Game(scene =>
        {
            var player = scene.Create("Player");
            gun = player.AddComponent<GunHandler>();
            gun.ViewCamera = player.AddComponent<Camera>();
            plate = Range.Block(scene, "Plate", new Vector3(0f, 0f, 20f), new Vector3(2f, 2f, 0.1f));
            plate.AddComponent<DamageRecorder>();
        });
        // Equipping comes before the first frames and the shot; the launcher must then be the
        // gun's own and aim through the gun's camera.
        var launcher = BulletLauncher.Equip(gun!);
        Assert.Same(launcher, gun!.Launcher);
        Assert.Same(gun.ViewCamera, launcher.AimCamera);
        game.Frames(2);

        Assert.True(gun.Shoot());
        Assert.NotNull(game.Scene.FindComponent<ActionCamBullet>());
        // Right after the trigger the bullet exists and the plate has received nothing, so the
        // damage comes from the flight and not from an instant hit.
        Assert.Empty(plate!.GetComponent<DamageRecorder>()!.Received);
        game.Seconds(0.5f);

        Assert.Equal([(float)gun.Gun.Damage], plate.GetComponent<DamageRecorder>()!.Received);
        Assert.Null(game.Scene.FindComponent<ActionCamBullet>());
    }
}
