/*
 * Drives the armory scene with input scripts and checks that what it shows agrees with the game's
 * data. The card tests click through the rack and read texts and bars by object name, and the
 * wheel test compares the stand's reported turn with its real rotation.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Controls;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Scenes;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Controls;

[Collection("Game")]
public sealed class ArmoryLookTests
{
    /// <summary>
    /// Waits after loading so that the scene is ready for clicks; the caller must dispose the game.
    /// </summary>
    private static RecordingGame Armory()
    {
        var game = new RecordingGame(BuildOrder.Create(), ArmoryScene.Name);
        game.Play("wait 10");
        return game;
    }

    private static string Text(RecordingGame game, string name) => MenuHarness.Object(game.Scene, name).GetComponent<UiText>()!.Text;

    /// <summary>
    /// Weapon kind, clicks on Next, and expected rack index. Five clicks on the sidearms give index
    /// 1, because the choice wraps round after four.
    /// </summary>
    public static TheoryData<string, int, int> Picks => new()
    {
        { "Rifle", 0, 0 }, { "Rifle", 2, 2 }, { "Sidearm", 1, 1 }, { "Sidearm", 3, 3 }, { "Sidearm", 5, 1 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_stats_card_shows_the_numbers_the_weapon_fires_with(string kind, int nexts, int expected)
    {
        using var game = Armory();
        for (var i = 0; i < nexts; i++)
            game.Play($"click \"Next {kind}\"\nwait 2");
        var weapon = kind == "Rifle" ? FreeBattleArmory.Rifles[expected] : FreeBattleArmory.Sidearms[expected];
        // StartingWeapons puts the sidearm at index 0 and the rifle at index 1. Reading it from
        // the settings shows that the clicks changed the weapon carried into play.
        var inPlay = kind == "Rifle"
            ? FreeBattleScene.StartingWeapons(game.Game.Settings)[1]
            : FreeBattleScene.StartingWeapons(game.Game.Settings)[0];

        Assert.Equal(weapon, inPlay);
        Assert.Equal(weapon.Damage.ToString("0", CultureInfo.InvariantCulture), Text(game, kind + " DAMAGE Value"));
        // Interval is the seconds between shots, so an interval of 0.1 would read "600 rpm".
        Assert.Equal(MathF.Round(60f / weapon.Interval).ToString(CultureInfo.InvariantCulture) + " rpm", Text(game, kind + " RATE OF FIRE Value"));
        Assert.Equal(weapon.MagazineSize.ToString(CultureInfo.InvariantCulture), Text(game, kind + " MAGAZINE Value"));
    }

    [Fact]
    public void The_bars_are_full_at_the_racks_best_and_shorter_below_it()
    {
        using var game = Armory();
        // The Longshot hits hardest and fires slowest of the rifles.
        game.Play("click \"Next Rifle\"\nwait 2\nclick \"Next Rifle\"\nwait 2");
        float Fill(string row) => MenuHarness.Object(game.Scene, "Rifle " + row + " Bar").GetComponent<UiImage>()!.FillAmount;

        Assert.Equal(1f, Fill("DAMAGE"), 3);
        Assert.InRange(Fill("RATE OF FIRE"), 0f, 0.5f);
    }

    /// <summary>
    /// One wheel step turns the stands by 15 degrees. Nine steps would make 135 and twenty back
    /// would make -300, so the last two rows must stop at the limit.
    /// </summary>
    [Theory]
    [InlineData("wheel 1", 15f)]
    [InlineData("wheel -2", -30f)]
    [InlineData("wheel 3\nwait 1\nwheel 3\nwait 1\nwheel 3", StandWheel.Limit)]
    [InlineData("wheel -20", -StandWheel.Limit)]
    public void The_wheel_turns_the_stands_within_the_limit_and_leaves_the_view_still(string script, float expected)
    {
        using var game = Armory();
        var camera = game.Scene.MainCamera!.Transform;
        var view = camera.Rotation;
        // The pivot is what actually turns, so its rotation is checked as well as the number kept
        // by StandWheel.
        var pivot = MenuHarness.Object(game.Scene, "Rifle Stand").Transform.Find("Wheel Pivot")!;

        game.Play(script + "\nwait 2");

        var wheel = MenuHarness.Object(game.Scene, "Armory Rack").GetComponent<StandWheel>()!;
        Assert.Equal(expected, wheel.Turn, 3);
        // A turn of t degrees about y takes the x axis to (cos t, 0, -sin t), so the negated
        // arctangent of z over x gives t back with its sign.
        var facing = Vector3.Transform(Vector3.UnitX, pivot.LocalRotation);
        Assert.Equal(expected, -MathF.Atan2(facing.Z, facing.X) * 180f / MathF.PI, 1);
        Assert.Equal(view, camera.Rotation);
    }
}
