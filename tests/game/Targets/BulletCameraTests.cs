/*
 * Fires bullets in a small scene and checks the bullet camera's run from launch to hand-back:
 * which shots it follows, how it slows the game and holds the gun, and what it restores when it
 * ends, is skipped, is paused or loses its scene. Start fills a Shooting with a gun, a bottle
 * straight ahead and a wall off to the side, and FireAt shoots at one of them.
 * BulletCamera.Running is set while a shot is followed, so tests wait for it to become null and
 * then check the clock with AssertNormalSpeed.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Physics;
using Shardfall.Packages.ActionCam;
using Shardfall.Packages.Sniper;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Targets;

/// <summary>
/// BulletCamera.Running, ScopeOverlay.Visible and SniperKit's bullets are static, so these tests
/// must not run beside others that use them; the shared collection sees to that.
/// </summary>
[Collection("Game")]
public sealed class BulletCameraTests
{
    /// <summary>
    /// Seconds of game time per physics step at normal pace, which makes 50 steps a second.
    /// </summary>
    private const float NormalStep = 0.02f;

    /// <summary>
    /// The members are null until the scene builder has run, so a test must start its game before
    /// it reads them.
    /// </summary>
    private sealed class Shooting
    {
        public BulletLauncher Gun { get; set; } = null!;
        public SceneObject Bottle { get; set; } = null!;
        public SceneObject Wall { get; set; } = null!;
    }

    /// <summary>
    /// The wall stands at 45 degrees to the bottle's line, so a shot at one can't strike the other.
    /// </summary>
    private static RecordingGame Start(Shooting s, float distance = 30f)
        => TargetRig.Game(scene =>
        {
            s.Gun = Range.Shooter(scene, bulletCamera: true);
            s.Bottle = TargetFactory.Bottle(TargetFactory.Group(scene, "Targets"), "Bottle", new Vector3(0f, -0.2f, distance), BottleStyle.AmberBeer);
            s.Wall = Range.Block(scene, "Wall", new Vector3(20f, 0f, 20f), new Vector3(4f, 4f, 0.2f));
        });

    /// <summary>
    /// Aims from the origin at the centre of the collider's bounds, since an object's position may
    /// lie at its edge. The gun must be ready: Fire returns null while a bullet camera runs, and
    /// the result is used as non-null.
    /// </summary>
    private static ActionCamBullet FireAt(Shooting s, SceneObject target)
    {
        var aim = target.GetComponent<Collider>()!.Bounds.Center;
        return s.Gun.Fire(Vector3.Zero, aim, 100f)!;
    }

    private static bool Broken(SceneObject target) => target.GetComponent<BreakableObject1>()!.IsBroken;

    /// <summary>
    /// Pause, slow motion and physics step are separate settings, so each is checked. TimeScale is
    /// left out because one test changes it on purpose.
    /// </summary>
    private static void AssertNormalSpeed(RecordingGame game)
    {
        Assert.False(game.Game.Time.Paused);
        Assert.Equal(1f, game.Game.Time.SlowMotion);
        Assert.Equal(NormalStep, game.Game.Time.PhysicsStep);
    }

    /// <summary>
    /// The longer the flight, the milder the slowdown: 5 units run at 0.02 of normal pace, 80 units
    /// at 0.15.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.02f)]
    [InlineData(30f, 0.1f)]
    [InlineData(80f, 0.15f)]
    public void A_shot_bound_for_a_target_is_followed_in_slow_motion_and_the_pace_comes_back(float distance, float slow)
    {
        var s = new Shooting();
        using var game = Start(s, distance);
        game.Frames(2);

        FireAt(s, s.Bottle);

        // Kept in a local because Running is null after the hand-back, when the view is checked
        // once more.
        var camera = BulletCamera.Running;
        Assert.NotNull(camera);
        Assert.True(camera.View!.Enabled);
        Assert.True(camera.View.DrawsSky);
        Assert.Equal(slow, game.Game.Time.SlowMotion, 2);
        Assert.False(game.Game.Time.Paused);
        // The physics step keeps its length in game time while the pace drops.
        Assert.Equal(NormalStep, game.Game.Time.PhysicsStep);
        Assert.False(s.Gun.CanFire);
        Assert.Null(s.Gun.Fire(Vector3.Zero, Vector3.UnitZ, 1f));

        game.Until(() => BulletCamera.Running is null, 3f, "The bullet camera's hand-back");

        AssertNormalSpeed(game);
        Assert.False(camera.View.Enabled);
        Assert.True(Broken(s.Bottle));
        // The break sound must play at close to its normal pitch, far from the slow-motion factors
        // of 0.02 to 0.15.
        Assert.InRange(s.Bottle.GetComponent<Shardfall.Engine.Audio.AudioSource>()!.Pitch, 0.95f, 1f);
    }

    [Fact]
    public void The_gun_holds_its_fire_while_it_runs_and_spends_no_bullet_then()
    {
        var s = new Shooting();
        GunHandler? gun = null;
        using var game = TargetRig.Game(scene =>
        {
            var player = scene.Create("Player");
            gun = player.AddComponent<GunHandler>();
            // With no wait between the gun's own shots, a refused second shot can be put down to
            // the running camera.
            gun.Guns[0].ShotInterval = 0f;
            s.Bottle = TargetFactory.Bottle(TargetFactory.Group(scene, "Targets"), "Bottle", new Vector3(0f, -0.2f, 30f), BottleStyle.AmberBeer);
        });
        BulletLauncher.Equip(gun!);
        SniperKit.SetBullets(5);
        game.Frames(2);
        Assert.True(gun!.Shoot());
        Assert.NotNull(BulletCamera.Running);
        game.Frames(3);

        Assert.False(gun.IsReady);
        Assert.False(gun.Shoot());
        // One of the five bullets is spent by the first shot; the refused one takes none, so 4
        // remain.
        Assert.Equal(4, SniperKit.BulletCount);
        Assert.Single(game.Scene.FindComponents<ActionCamBullet>());

        game.Until(() => BulletCamera.Running is null, 3f, "The bullet camera's hand-back");
        // The gun is tried a frame after the hand-back, because it still holds its fire in the
        // frame in which the camera ends.
        game.Frames(1);
        Assert.True(gun.Shoot());
        Assert.Equal(3, SniperKit.BulletCount);
    }

    /// <summary>
    /// Fire would return null here, so the second shot goes through IBulletLauncher.Launch, which
    /// isn't held back by the running camera.
    /// </summary>
    [Fact]
    public void A_shot_launched_while_it_runs_ends_it_and_both_bullets_fly()
    {
        var s = new Shooting();
        SceneObject? second = null;
        using var game = TargetRig.Game(scene =>
        {
            s.Gun = Range.Shooter(scene, bulletCamera: true);
            var group = TargetFactory.Group(scene, "Targets");
            s.Bottle = TargetFactory.Bottle(group, "Bottle", new Vector3(0f, -0.2f, 30f), BottleStyle.AmberBeer);
            second = TargetFactory.Bottle(group, "Second", new Vector3(0f, -0.2f, 60f), BottleStyle.GreenWine);
        });
        game.Frames(2);
        var firstBullet = FireAt(s, s.Bottle);
        Assert.Same(firstBullet, BulletCamera.Running?.Bullet);
        game.Frames(3);

        ((IBulletLauncher)s.Gun).Launch(new Shot(Vector3.Zero, Vector3.UnitZ, 100, 1000f, null));

        // Holds whether the camera has moved on to the second bullet or has stopped; what matters
        // is that it no longer follows the first.
        Assert.NotSame(firstBullet, BulletCamera.Running?.Bullet);
        Assert.Equal(2, game.Scene.FindComponents<ActionCamBullet>().Count);
        // The camera's end alone doesn't show that the first bullet landed, so the wait also asks
        // for both bottles to be broken.
        game.Until(() => BulletCamera.Running is null && Broken(s.Bottle) && Broken(second!), 4f, "Both shots over");
        AssertNormalSpeed(game);
    }

    [Fact]
    public void A_shot_that_will_not_hit_a_target_is_not_followed()
    {
        var s = new Shooting();
        using var game = Start(s);
        game.Frames(2);

        // The wall is a plain block and not a target, so the shot gets no camera and the gun may
        // fire again at once.
        var bullet = FireAt(s, s.Wall);

        Assert.Null(BulletCamera.Running);
        Assert.Equal(1f, game.Game.Time.SlowMotion);
        Assert.True(s.Gun.CanFire);
        game.Until(() => !bullet.Exists, 1f, "The bullet's landing");
    }

    [Theory]
    [InlineData("key Space")]
    [InlineData("key W")]
    [InlineData("mouse Left")]
    [InlineData("pad A")]
    [InlineData("finger")]
    public void A_click_or_any_key_skips_it_and_the_bullet_still_lands(string press)
    {
        var s = new Shooting();
        using var game = Start(s);
        var device = new TestInputDevice(new Vector2(1280f, 720f));
        game.Game.Input.Device = device;
        game.Frames(2);
        FireAt(s, s.Bottle);
        // Lets the camera run with no input first, so the press that follows is a new one.
        game.Frames(3);
        Assert.NotNull(BulletCamera.Running);

        switch (press)
        {
            case "key Space":
                device.Keys.Add(Key.Space);
                break;
            case "key W":
                device.Keys.Add(Key.W);
                break;
            case "mouse Left":
                device.MouseButtons.Add(MouseButton.Left);
                break;
            case "pad A":
                device.PadButtons.Add(PadButton.A);
                break;
            // Takes the "finger" row: a touch inside the 1280 by 720 screen, under an id other
            // than zero.
            default:
                device.Fingers[3] = new Vector2(600f, 300f);
                break;
        }
        game.Frames(1);

        Assert.Null(BulletCamera.Running);
        AssertNormalSpeed(game);
        // The gun stays held in the frame of the skip, so the press that skips can't also fire a
        // shot; one frame later it is free.
        Assert.False(s.Gun.CanFire);
        game.Frames(1);
        Assert.True(s.Gun.CanFire);
        game.Until(() => Broken(s.Bottle), 1f, "The bottle's break");
    }

    [Fact]
    public void The_slow_motion_moves_the_bullet_that_much_slower_in_the_same_rhythm_of_physics_steps()
    {
        var s = new Shooting();
        // At 60 units the bottle is far enough away for the bullet to be in flight throughout the
        // half second measured.
        using var game = Start(s, 60f);
        var world = game.Scene.GetSystem<PhysicsWorld>();
        game.Frames(2);
        var bullet = FireAt(s, s.Bottle);
        var slow = game.Game.Time.SlowMotion;
        game.Frames(1);
        // Taken a frame after the shot, so the launch itself is not part of the measurement.
        var (steps, at) = (world.StepCount, bullet.Position);

        game.Seconds(0.5f);

        // 0.5 s of real time at 50 steps a second, each covering 0.02 s × the slow motion of game time.
        Assert.InRange(world.StepCount - steps, 24, 26);
        // Slow motion scales the distance and not the number of steps: the bullet covers speed ×
        // slow × 0.5 s, to within half a unit.
        Assert.Equal(bullet.Speed * slow * 0.5f, Vector3.Distance(at, bullet.Position), 0.5f);
    }

    [Fact]
    public void A_pause_during_it_holds_it_and_the_flight_goes_on_in_slow_motion_until_its_end_brings_back_normal_speed()
    {
        var s = new Shooting();
        using var game = Start(s);
        var device = new TestInputDevice(new Vector2(1280f, 720f));
        game.Game.Input.Device = device;
        game.Frames(2);
        var bullet = FireAt(s, s.Bottle);
        game.Frames(5);
        var camera = BulletCamera.Running!;
        var slow = game.Game.Time.SlowMotion;
        Assert.True(slow < 1f);

        // A pause sets TimeScale to 0 and leaves SlowMotion alone, which is why the pace is still
        // there when play resumes.
        game.Game.Time.TimeScale = 0f;
        // The position is read after one paused frame, so it is the place where the bullet has
        // come to rest.
        game.Frames(1);
        var stoppedAt = bullet.Position;
        game.Seconds(2f);

        // The pause has the screen; the shot waits where it was.
        Assert.Same(camera, BulletCamera.Running);
        Assert.False(camera.View!.Enabled);
        Assert.Equal(stoppedAt, bullet.Position);
        Assert.False(Broken(s.Bottle));
        Assert.Equal(slow, game.Game.Time.SlowMotion);

        // The key that resumes play does not skip the shot.
        game.Game.Time.TimeScale = 1f;
        device.Keys.Add(Key.Escape);
        game.Frames(1);
        device.Keys.Clear();
        game.Frames(1);

        Assert.Same(camera, BulletCamera.Running);
        Assert.True(camera.View.Enabled);
        // With TimeScale back at 1, the slow motion is the one factor between real and game time.
        Assert.Equal(game.Game.Time.UnscaledDelta * slow, game.Game.Time.Delta, 6);
        game.Until(() => BulletCamera.Running is null, 3f, "The bullet camera's hand-back");
        Assert.True(Broken(s.Bottle));
        AssertNormalSpeed(game);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scope_picture_is_hidden_while_it_runs_and_shown_again_unless_time_stands_still_at_its_end(bool stopTime)
    {
        var s = new Shooting();
        using var game = Start(s);
        game.Frames(2);
        // Set by hand, as no scope is in use here; the camera must hide it and remember to bring
        // it back.
        ScopeOverlay.Visible = true;

        FireAt(s, s.Bottle);
        game.Frames(3);
        Assert.False(ScopeOverlay.Visible);
        if (stopTime)
        {
            // A dialog stops time, and the camera is ended under it (its scene unloads, say).
            game.Game.Time.TimeScale = 0f;
            game.Frames(1);
            // The bullet can't land while time stands still, so the camera has to be ended by
            // hand.
            BulletCamera.Running!.Skip();
        }
        game.Until(() => BulletCamera.Running is null, 3f, "The bullet camera's hand-back");

        // After a normal end the overlay returns. If time is stopped at the end it stays hidden,
        // though the slow motion is still taken back.
        Assert.Equal(!stopTime, ScopeOverlay.Visible);
        Assert.Equal(1f, game.Game.Time.SlowMotion);
    }

    [Fact]
    public void A_scene_change_during_it_leaves_the_next_scene_at_full_pace()
    {
        var s = new Shooting();
        using var game = Start(s);
        game.Frames(2);
        FireAt(s, s.Bottle);
        game.Frames(5);
        Assert.True(game.Game.Time.SlowMotion < 1f);

        game.Game.Scenes.Load(TargetRig.NextScene);
        // Gives the load time to finish. The first shot is still in flight when its scene goes, so
        // the pace must be restored without a landing.
        game.Frames(2);

        Assert.Equal(TargetRig.NextScene, game.Scene.Name);
        Assert.Null(BulletCamera.Running);
        AssertNormalSpeed(game);
    }

    [Fact]
    public void A_pace_set_by_someone_else_meanwhile_is_left_as_it_is()
    {
        var s = new Shooting();
        using var game = Start(s);
        game.Frames(2);
        FireAt(s, s.Bottle);
        game.Frames(3);

        // TimeScale belongs to others: the camera takes back its own SlowMotion and must leave the
        // 0.5 in place.
        game.Game.Time.TimeScale = 0.5f;
        game.Until(() => BulletCamera.Running is null, 3f, "The bullet camera's hand-back");

        Assert.Equal(0.5f, game.Game.Time.TimeScale);
        Assert.Equal(1f, game.Game.Time.SlowMotion);
        Assert.Equal(NormalStep, game.Game.Time.PhysicsStep);
    }
}
