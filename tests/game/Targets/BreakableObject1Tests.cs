/*
 * Checks how BreakableObject1 turns damage into a break: it subtracts each hit from its points
 * and, on first reaching zero or less, logs the name, plays the sound, emits a particle burst and
 * sets off the crush. The tests build a HandTarget, run one frame, send damage as a message and
 * then read the points, log lines, started sounds and particle count. Since the collider and
 * chunks are changed by BreakObjects, their state shows whether the crush was reached.
 */
using Shardfall.Engine.Physics;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class BreakableObject1Tests
{
    /// <summary>
    /// The limit is inclusive: 0.5 - 0.5 = 0 breaks, while 0.5 - 0.49 = 0.01 does not. Negative
    /// damage is subtracted like any other, so 2 - (-1) leaves 3 points and no break.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.49f, false)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.5f, 100f, true)]
    [InlineData(2f, 2f, true)]
    [InlineData(2f, 1.5f, false)]
    [InlineData(2f, -1f, false)]
    public void A_hit_breaks_the_target_once_its_hit_points_reach_zero_or_below(float hitPoints, float damage, bool breaks)
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        game.Frames(1);
        t!.Breakable.hitPoints = hitPoints;

        t.Hit(damage);

        // The points are not clamped at zero; a hit of 100 leaves -99.5.
        Assert.Equal(hitPoints - damage, t.Breakable.hitPoints, 5);
        Assert.Equal(breaks, t.Breakable.IsBroken);
        Assert.Equal(breaks ? 1 : 0, game.Count("name: Target"));
        Assert.Equal(!breaks, t.Target.GetComponent<Collider>()!.Enabled);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(!breaks, t.IsHeld(i)));
        Assert.Equal(breaks ? 1 : 0, game.SoundsStarted("break"));
    }

    [Fact]
    public void The_default_hit_points_are_half_a_point_and_small_hits_add_up()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        game.Frames(1);
        Assert.Equal(0.5f, t!.Breakable.hitPoints);

        t.Hit(0.3f);
        Assert.False(t.Breakable.IsBroken);
        // The points go from 0.5 to 0.2 and then to -0.1, so neither hit would be enough alone.
        t.Hit(0.3f);

        Assert.True(t.Breakable.IsBroken);
        Assert.Equal(-0.1f, t.Breakable.hitPoints, 5);
        Assert.Equal(1, game.Count("name: Target"));
    }

    [Fact]
    public void A_broken_target_hit_again_keeps_its_points_falling_but_breaks_no_second_time()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, emissionRate: 12f));
        game.Frames(1);
        t!.Hit(1f);
        game.Frames(2);

        t.Hit(1f);
        game.Frames(2);

        // Both hits are subtracted, 0.5 to -0.5 to -1.5, although only the first may trigger the
        // effects.
        Assert.Equal(-1.5f, t.Breakable.hitPoints, 5);
        Assert.Equal(1, game.Count("name: Target"));
        Assert.Equal(1, game.SoundsStarted("break"));
        // A second burst would bring the count to 24.
        Assert.Equal(12, t.Particles.ParticleCount);
        // HandTarget gives its chunks no collider, so the one found here was added by the crush,
        // and a repeated crush would show as a second.
        Assert.All(t.Chunks, c => Assert.Single(c.GetComponents<ConvexMeshCollider>()));
    }

    /// <summary>
    /// The halves show the rule: 2.5 goes down to 2 and 3.5 up to 4, both to the even neighbour. A
    /// rate of 0.4 rounds to an empty burst.
    /// </summary>
    [Theory]
    [InlineData(40f, 40)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(7.6f, 8)]
    [InlineData(0.4f, 0)]
    public void The_burst_is_the_particle_rate_rounded_halves_to_even(float rate, int expected)
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, emissionRate: rate));
        game.Frames(1);

        t!.Hit(1f);

        Assert.Equal(expected, t.Particles.ParticleCount);
        // The burst is emitted in one go, without setting the particle system playing.
        Assert.False(t.Particles.IsPlaying);
    }

    /// <summary>
    /// The pitch follows the time scale: at 0.5 it must lie between 0.475 and 0.5, and at 0 the
    /// range shrinks to exactly 0, though the sound is still started.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.15f)]
    [InlineData(0f)]
    public void The_break_sound_is_pitched_between_95_percent_of_the_time_scale_and_the_time_scale(float scale)
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        game.Frames(1);
        game.Game.Time.TimeScale = scale;

        t!.Hit(1f);

        Assert.InRange(t.Sound.Pitch, 0.95f * scale, scale);
        Assert.Equal(1, game.SoundsStarted("break"));
    }

    [Fact]
    public void With_time_stopped_the_sound_is_held_at_pitch_zero_and_the_removal_waits_for_time_to_run()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        game.Frames(1);
        t!.Crush!.time = 1f;
        game.Game.Time.TimeScale = 0f;

        t.Hit(1f);
        // Three seconds pass with time stopped, three times the delay, and none of it counts
        // towards the removal. Only the 0.9 and then 0.2 seconds after the restart do, which
        // together pass the 1 second mark.
        game.Seconds(3f);

        Assert.Equal(0f, t.Sound.Pitch);
        Assert.True(t.Target.Exists);
        game.Game.Time.TimeScale = 1f;
        game.Seconds(0.9f);
        Assert.True(t.Target.Exists);
        game.Seconds(0.2f);
        Assert.False(t.Target.Exists);
    }

    [Fact]
    public void Without_a_crush_on_the_object_the_effects_and_the_line_still_come_and_the_fault_is_logged()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene, crush: false));
        game.Frames(1);

        t!.Hit(1f);
        game.Frames(1);

        // The line, sound and burst do not depend on the crush, so its absence must not cost the
        // player the visible break.
        Assert.Equal(1, game.Count("name: Target"));
        Assert.Equal(1, game.SoundsStarted("break"));
        Assert.Equal(10, t.Particles.ParticleCount);
        Assert.Contains(game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("BreakObjects", StringComparison.Ordinal));
        // Switching the collider off is the crush's work, so without one it stays on.
        Assert.True(t.Target.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>
    /// NaN would make the points NaN, and as each comparison with NaN is false the target could
    /// never break again; infinity would drop them to minus infinity. Both are refused before the
    /// subtraction.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_hit_that_is_not_a_number_is_ignored_with_a_warning(float damage)
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        game.Frames(1);

        t!.Hit(damage);

        Assert.Equal(0.5f, t.Breakable.hitPoints);
        Assert.False(t.Breakable.IsBroken);
        Assert.Contains(game.LogLines, l => l.StartsWith("[warning]", StringComparison.Ordinal) && l.Contains("Target", StringComparison.Ordinal));
    }

    [Fact]
    public void The_damage_message_reaches_the_receiver_on_the_hit_object_and_the_first_frame_caches_the_transform()
    {
        HandTarget? t = null;
        using var game = TargetRig.Game(scene => t = HandTarget.Build(scene));
        Assert.Null(t!.Breakable.myTransform);
        game.Frames(1);
        Assert.Same(t.Target.Transform, t.Breakable.myTransform);

        // The chunk has no receiver of its own, so the message has to travel up to its parent. The
        // returned 1 says that one receiver took it, and 0.5 - 3 leaves -2.5.
        var reached = t.Chunks[1].Notify("ApplyDamage", 3f);

        Assert.Equal(1, reached);
        Assert.Equal(-2.5f, t.Breakable.hitPoints, 5);
        Assert.True(t.Breakable.IsBroken);
    }
}
