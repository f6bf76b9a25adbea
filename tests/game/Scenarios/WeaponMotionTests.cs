/*
 * Both tests run the free battle in story mode, note where the weapon model is held, set it moving
 * through WeaponInventory and measure how far it has strayed. The held position has to be read
 * while the weapon is at rest, because the movement and the return are both judged against it.
 */
using System.Numerics;
using Shardfall.Packages.FirstPerson;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The weapon in the free battle's view kicks on a shot and dips for a reload, and comes back to where it was held.</summary>
[Collection("Game")]
public sealed class WeaponMotionTests
{
    private static RecordingGame Playing() => FreeBattleTests.Playing(GameTypes.StoryMode);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_shot_or_swing_moves_the_weapon_and_it_settles_back_where_it_was_held(int slot)
    {
        using var game = Playing();
        var weapons = game.Scene.FindComponent<WeaponInventory>()!;
        weapons.Select(slot);
        // Gives the newly selected weapon time to settle before its held position is read.
        game.Seconds(1f);
        var model = weapons.Models[slot]!.Transform;
        var held = model.LocalPosition;

        // A refused shot would move nothing, so acceptance is checked first to keep the two
        // failures apart.
        Assert.True(weapons.Fire());
        game.Frames(1);
        Assert.True(Vector3.Distance(model.LocalPosition, held) > 0.02f, $"The weapon stayed at {model.LocalPosition} after the shot.");

        game.Seconds(0.6f);
        Assert.True(Vector3.Distance(model.LocalPosition, held) < 0.002f, $"The weapon rests at {model.LocalPosition}, not {held}.");
    }

    [Fact]
    public void A_reload_dips_the_gun_and_brings_it_back_up_when_it_ends()
    {
        using var game = Playing();
        var weapons = game.Scene.FindComponent<WeaponInventory>()!;
        var motion = game.Scene.FindComponent<WeaponMotion>()!;
        var model = weapons.Models[weapons.Current]!.Transform;
        var held = model.LocalPosition;
        weapons.Fire();
        // The shot test finds the weapon back in place after this same span, so what is measured
        // next is the reload's dip and not leftover kick.
        game.Seconds(0.6f);

        Assert.True(weapons.Reload());
        game.Seconds(weapons.CurrentWeapon.ReloadSeconds * 0.5f);
        Assert.Equal(1f, motion.Dip, 3);
        Assert.True(model.LocalPosition.Y < held.Y - 0.1f, $"The gun is at {model.LocalPosition} mid-reload.");

        // Together with the first half this makes 1.1 times the reload time: a reload of 2 seconds
        // would be checked at 1 second and again at 2.2, just past its end.
        game.Seconds(weapons.CurrentWeapon.ReloadSeconds * 0.6f);
        Assert.False(weapons.IsReloading);
        Assert.Equal(0f, motion.Dip);
        Assert.True(Vector3.Distance(model.LocalPosition, held) < 0.002f, $"The gun rests at {model.LocalPosition} after the reload, not {held}.");
    }
}
