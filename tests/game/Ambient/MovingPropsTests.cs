/*
 * Starts a level from each range and checks that its named props really move. The level is chosen
 * through static state and the saved setting before the scene loads, play is started directly on
 * the game manager, and poses taken two seconds apart are compared.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Ambient;

[Collection("Game")]
public sealed class MovingPropsTests
{
    [Theory]
    [InlineData(1, "Rotor", "Balloon")]        // meadow: turbines and a balloon
    [InlineData(6, "Radar Head", "Balloon")]   // canyon: a radar dish and a balloon
    [InlineData(11, "Fan Blades", null)]       // forest: a work fan
    [InlineData(16, "Rotor", null)]            // snowfield: turbines
    [InlineData(21, "Radar Head", "Fan Blades")]
    public void Each_range_has_props_that_move_once_the_level_runs(int level, string turning, string? alsoMoving)
    {
        using var game = new RecordingGame(BuildOrder.Create(), GamePlayScene.Name, s =>
        {
            MissionOneSelection.missionbool = true;
            GlobalScripts.CurrLevelIndex = level;
            s.SetInt(SettingsKeys.CurrentLevel, level);
        });
        // StartGame is called only once the Play object is active, or the wait fails after ten
        // seconds.
        game.Until(() => game.Scene.FindByName("Play")?.ActiveInHierarchy == true, 10f, "The Play button");
        game.Scene.FindComponent<GameManager1>()!.StartGame();
        game.Frames(2);

        var spinner = Live(game, turning);
        var mover = alsoMoving is null ? null : Live(game, alsoMoving);
        var turnedFrom = spinner.Transform.Rotation;
        var from = mover?.Transform.Position;
        var turnedFrom2 = mover?.Transform.Rotation;
        game.Seconds(2f);

        // A dot product of 0.9999 between the rotations is a turn of about 1.6 degrees, so smaller
        // changes count as standing still.
        Assert.True(Quaternion.Dot(turnedFrom, spinner.Transform.Rotation) < 0.9999f, $"{turning} did not turn");
        // The second prop may either travel more than 0.2 units or turn, since it can be a balloon
        // or a fan.
        if (mover is not null)
            Assert.True(Vector3.Distance(from!.Value, mover.Transform.Position) > 0.2f || Quaternion.Dot(turnedFrom2!.Value, mover.Transform.Rotation) < 0.9999f, $"{alsoMoving} did not move");
    }

    /// <summary>
    /// Searches through behaviours, so a prop is found only if it carries one and is active in the
    /// hierarchy; the first match is used.
    /// </summary>
    private static SceneObject Live(RecordingGame game, string name)
        => game.Scene.FindComponents<Behaviour>().Select(b => b.SceneObject).FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"No live \"{name}\" on the range.");
}
