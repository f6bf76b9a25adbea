/*
 * Tests the rifle: when a shot is allowed, what it costs, whom it hurts, and what the player sees
 * and hears. Each test apart from the bullet sum starts a ControlsRig, whose launcher records
 * shots, and calls Shoot or Zoom on the gun directly, without input. Bullets live in the static
 * SniperKit, which the rig sets at the start of a level; tests that listen to its static event
 * must unsubscribe in a finally block.
 */
using Shardfall.Packages.Sniper;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class GunHandlerTests
{
    /// <summary>
    /// Traced through: 5 targets give 5 + 3 = 8 bullets, and a negative count is taken as zero, so
    /// -2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(5, 8)]
    [InlineData(-2, 3)]
    public void A_level_gets_one_bullet_per_target_and_three_spare(int targets, int bullets)
        => Assert.Equal(bullets, SniperKit.BulletsForLevel(targets));

    [Fact]
    public void A_hit_hands_its_damage_as_a_float_to_the_damage_targets_of_the_target_and_its_parents()
    {
        using var rig = ControlsRig.Start(3, target: true);
        rig.Frames(2);

        Assert.True(rig.Gun.Shoot());

        var shot = Assert.Single(rig.Launcher.Shots);
        Assert.Equal(100, shot.Damage);
        // The target and its parent stand are each hit exactly once, with the launcher's damage of
        // 100 turned into a float.
        Assert.Equal(new[] { 100f }, rig.Target!.GetComponent<DamageRecorder>()!.Received);
        Assert.Equal(new[] { 100f }, rig.Target.Transform.Parent!.Owner.GetComponent<DamageRecorder>()!.Received);
        // From the muzzle towards what the crosshair covers.
        Assert.Equal(rig.Gun.Muzzle!.Position, shot.Origin);
        // The target's centre is at Z 20 and it is 0.5 deep, so its front face lies at 19.75.
        // Dividing the way left in Z by the direction's Z gives the distance at which the shot
        // reaches that face. There it must be at X 0 and at eye height, although it started at the
        // muzzle.
        var along = (19.75f - shot.Origin.Z) / shot.Direction.Z;
        var aim = shot.Origin + (shot.Direction * along);
        Assert.InRange(aim.X, -0.01f, 0.01f);
        var eye = rig.Parts.Camera.Transform.Position.Y;
        Assert.InRange(aim.Y, eye - 0.01f, eye + 0.01f);
    }

    [Fact]
    public void The_ray_cast_reaches_damage_targets_only_not_scripts_that_merely_have_an_operation_of_that_name()
    {
        using var rig = ControlsRig.Start(3, target: true);
        // Sits on the same object as a real damage target, so the one shot reaches both or shows
        // that only the interface counts.
        var lookalike = rig.Target!.AddComponent<NamedOnlyReceiver>();
        rig.Frames(2);

        Assert.True(rig.Gun.Shoot());

        Assert.Equal(new[] { 100f }, rig.Target.GetComponent<DamageRecorder>()!.Received);
        Assert.Empty(lookalike.Received);
    }

    /// <summary>Has an "ApplyDamage" operation, as a message by name would find, without being a damage target.</summary>
    private sealed class NamedOnlyReceiver : Engine.Core.Behaviour
    {
        public List<float> Received { get; } = [];

        public void ApplyDamage(float damage) => Received.Add(damage);
    }

    [Fact]
    public void A_shot_at_nothing_still_leaves_and_spends_a_bullet()
    {
        using var rig = ControlsRig.Start(3);
        rig.Frames(2);

        Assert.True(rig.Gun.Shoot());

        Assert.Single(rig.Launcher.Shots);
        Assert.Equal(2, SniperKit.BulletCount);
    }

    /// <summary>
    /// A semi-automatic gun still fires but leaves the shared counter at 3.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Only_a_gun_that_is_not_semi_automatic_spends_from_the_shared_counter(bool semiAutomatic, int left)
    {
        using var rig = ControlsRig.Start(3);
        rig.Gun.Gun.SemiAutomatic = semiAutomatic;
        rig.Frames(2);

        rig.Gun.Shoot();

        Assert.Equal(left, SniperKit.BulletCount);
    }

    [Fact]
    public void The_bolt_must_cycle_before_the_next_shot_and_a_frame_takes_one_shot_at_most()
    {
        using var rig = ControlsRig.Start(10);
        rig.Frames(2);

        Assert.True(rig.Gun.Shoot());
        Assert.False(rig.Gun.Shoot());
        // After 0.9 s the bolt is still cycling; 0.2 s more makes 1.1 s and the next shot goes.
        rig.Seconds(0.9f);
        Assert.False(rig.Gun.Shoot());
        rig.Seconds(0.2f);
        Assert.True(rig.Gun.Shoot());

        // Without an interval only the limit of one shot per frame is left. The 1.1 s lets the
        // wait of the shot before run out, so that the refusal two lines on can come only from
        // that limit.
        rig.Gun.Gun.ShotInterval = 0f;
        rig.Seconds(1.1f);
        Assert.True(rig.Gun.Shoot());
        Assert.False(rig.Gun.Shoot());
        rig.Frames(1);
        Assert.True(rig.Gun.Shoot());
        // Four calls returned true; the refused ones must not have reached the launcher.
        Assert.Equal(4, rig.Launcher.Shots.Count);
    }

    [Fact]
    public void A_launcher_that_takes_no_shot_keeps_the_gun_from_firing_and_spending()
    {
        using var rig = ControlsRig.Start(3);
        rig.Frames(2);
        rig.Launcher.Open = false;

        Assert.False(rig.Gun.Shoot());
        // Gives a wrongly started flash or sound a frame in which to show.
        rig.Frames(1);
        Assert.Equal(3, SniperKit.BulletCount);
        Assert.False(rig.Gun.MuzzleFlash!.ActiveSelf);
        Assert.Equal(0, rig.Game.SoundsStarted("Rifle shot"));

        rig.Launcher.Open = true;
        // Fires at once, which shows that the refused shot did not start the bolt's wait.
        Assert.True(rig.Gun.Shoot());
        Assert.Equal(2, SniperKit.BulletCount);
    }

    [Fact]
    public void No_shot_leaves_while_game_time_is_stopped()
    {
        using var rig = ControlsRig.Start(3);
        rig.Frames(2);
        // The time scale is set before a frame runs, so the gun is asked to shoot in a frame where
        // game time stands still.
        rig.Game.Game.Time.TimeScale = 0f;
        rig.Frames(1);

        Assert.False(rig.Gun.Shoot());
        Assert.Empty(rig.Launcher.Shots);
        Assert.Equal(3, SniperKit.BulletCount);
    }

    [Fact]
    public void Spending_the_last_bullet_reports_it_once()
    {
        using var rig = ControlsRig.Start(2);
        // With no interval, shots one frame apart are allowed and the test needs no long waits.
        rig.Gun.Gun.ShotInterval = 0f;
        var reports = 0;
        void Count() => reports++;
        SniperKit.BulletsRanOut += Count;
        try
        {
            rig.Frames(2);
            rig.Gun.Shoot();
            Assert.Equal(0, reports);
            Assert.False(SniperKit.OutOfBullets);
            rig.Frames(1);
            rig.Gun.Shoot();
            Assert.Equal(1, reports);
            Assert.True(SniperKit.OutOfBullets);
            rig.Frames(1);
            // The magazine is empty by now, and pulling the trigger again must not raise the event
            // a second time.
            rig.Gun.Shoot();
            Assert.Equal(1, reports);
        }
        finally
        {
            SniperKit.BulletsRanOut -= Count;
        }
    }

    [Fact]
    public void A_faulty_listener_of_the_last_bullet_is_logged_and_the_shot_still_leaves()
    {
        using var rig = ControlsRig.Start(1);
        static void Broken() => throw new InvalidOperationException("listener broke");
        // The event is static, so a listener left on it would throw in later tests too; hence the
        // finally block.
        SniperKit.BulletsRanOut += Broken;
        try
        {
            rig.Frames(2);
            Assert.True(rig.Gun.Shoot());
        }
        finally
        {
            SniperKit.BulletsRanOut -= Broken;
        }

        Assert.Single(rig.Launcher.Shots);
        Assert.Contains(rig.Game.LogLines, l => l.Contains("listener broke", StringComparison.Ordinal));
    }

    // Zoom level → field of view through the scope (60° over the magnification).
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, 15f)]
    [InlineData(2, 10f)]
    [InlineData(3, 7.5f)]
    [InlineData(4, 6f)]
    [InlineData(9, 6f)]
    [InlineData(-3, 30f)]
    public void The_scope_narrows_the_view_by_its_magnification(int steps, float fieldOfView)
    {
        using var rig = ControlsRig.Start();
        rig.Frames(1);
        var camera = rig.Parts.Camera;
        Assert.Equal(60f, camera.FieldOfView);

        // Stepping with the scope down leaves the view at 60 degrees, but the chosen level is kept
        // and applies once Zoom raises the scope.
        rig.Gun.ZoomStep(steps);
        Assert.Equal(60f, camera.FieldOfView);
        rig.Gun.Zoom();

        Assert.Equal(fieldOfView, camera.FieldOfView, 4);
        Assert.False(rig.Gun.GunModel!.ActiveSelf);
        rig.Gun.Zoom();
        Assert.Equal(60f, camera.FieldOfView);
        Assert.True(rig.Gun.GunModel.ActiveSelf);
    }

    [Fact]
    public void A_shot_flashes_the_muzzle_briefly_plays_the_rifle_and_kicks_the_view_up_for_a_moment()
    {
        using var rig = ControlsRig.Start(3);
        rig.Frames(2);
        var camera = rig.Parts.Camera.Transform;
        var before = camera.Forward;

        rig.Gun.Shoot();
        rig.Frames(1);

        Assert.True(rig.Gun.MuzzleFlash!.ActiveSelf);
        Assert.Equal(1, rig.Game.SoundsStarted("Rifle shot"));
        // The kick is temporary: a good second later the view is back, and the mover's Pitch is
        // still 0, so recoil must not be added to the player's own aim.
        Assert.True(camera.Forward.Y > before.Y + 0.03f, "the view kicks up");
        rig.Seconds(0.1f);
        Assert.False(rig.Gun.MuzzleFlash.ActiveSelf);
        rig.Seconds(1f);
        Assert.InRange(camera.Forward.Y - before.Y, -0.001f, 0.001f);
        Assert.Equal(0f, rig.Parts.Mover.Pitch);
    }

    [Fact]
    public void The_rifle_sits_in_view_and_the_shot_comes_from_its_muzzle_ahead_of_the_eye()
    {
        using var rig = ControlsRig.Start(3);
        rig.Frames(1);

        var eye = rig.Parts.Camera.Transform.Position;
        var muzzle = rig.Gun.Muzzle!.Position;

        // The player faces along +Z, so a larger Z means further ahead of the eye.
        Assert.True(muzzle.Z > eye.Z + 0.5f);
        Assert.True(rig.Gun.GunModel!.ActiveInHierarchy);
        Assert.False(rig.Gun.MuzzleFlash!.ActiveSelf);
    }
}
