/*
 * Plays the free battle in a headless game and checks the objective panel against the live
 * objective tracker. A test starts through Playing, which stores the game type, opens the play
 * scene and has a script press Play. It then kills walkers, reports kills or moves the player,
 * lets a few frames pass, and reads the panel's caption, count and optional second count through
 * Panel. The level index and ObjectiveHandler.instance are static, so the class sits in the "Game"
 * collection, whose tests xUnit runs one after another.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.FirstPerson;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>The free battle's objective panel: what each game type counts, and the count following the fight.</summary>
[Collection("Game")]
public sealed class FreeBattleObjectivePanelTests
{
    /// <summary>The free battle as the mode screen opens it, with <paramref name="gameType"/> stored, Play pressed by a script.</summary>
    private static HeadlessGame Playing(int gameType)
    {
        var game = new HeadlessGame(startScene: SceneNames.GamePlay, prepare: s =>
        {
            // The level index is static and outlives a game, so it is set for each run and not
            // left to whichever test ran before.
            GlobalScripts.CurrLevelIndex = 10;
            s.SetInt(SettingsKeys.GameType, gameType);
        });
        game.Play("""
            wait for "Play" 10s
            click "Play"
            wait 3
            """);
        Assert.True(PlayState.IsPlayRunning);
        return game;
    }

    /// <summary>
    /// Second is null when the scene has no second count, so a single tuple comparison also proves
    /// that the extra line is absent.
    /// </summary>
    private static (string Caption, string Count, string? Second) Panel(HeadlessGame game)
        => (Text(game, "Objective Caption"), Text(game, "Objective Count"), game.Scene.FindByName("Objective Second Count")?.GetComponent<UiText>()?.Text);

    /// <summary>
    /// A walker is told from other damageable things by its KillReport, the callback that carries
    /// its death to the tracker.
    /// </summary>
    private static List<Damageable> Walkers(HeadlessGame game) => [.. game.Scene.FindComponents<Damageable>().Where(d => d.KillReport is not null)];

    [Theory]
    [InlineData(GameTypes.StoryMode, "WALKERS LEFT", "6", null)]
    [InlineData(GameTypes.FactionWar, "RED WALKERS LEFT", "8", "0 of 2")]
    [InlineData(GameTypes.WaveSurvival, "WAVE", "1 of 3", "6")]
    public void Each_game_type_shows_its_objective_and_count_and_a_fallen_walker_counts_down(int type, string caption, string count, string? second)
    {
        using var game = Playing(type);
        Assert.Equal((caption, count, second), Panel(game));
        Assert.Equal(second is not null, game.Scene.FindByName("Objective Second Caption") is not null);

        // The first wave's walkers arrive only after a while, and indexing an empty list below
        // would throw.
        if (type == GameTypes.WaveSurvival)
            game.Until(() => Walkers(game).Count > 0, 20f, "A walker of the first wave");
        Walkers(game)[0].ApplyDamage(1000f);
        game.Frames(2);

        var left = ObjectiveHandler.instance!.Enemies.ToString(CultureInfo.InvariantCulture);
        // A kill moves the second count in wave survival and the main count otherwise. Story mode
        // goes from "6" to "5", while a wave keeps "1 of 3" and its second count goes from "6" to
        // "5".
        var expected = type == GameTypes.WaveSurvival ? (caption, count, left) : (caption, left, second);
        Assert.Equal(expected, Panel(game));
        // The panel was compared with the tracker's own number, which would also match if neither
        // had moved. This ties the drop to exactly one below the starting figure.
        Assert.Equal(int.Parse(type == GameTypes.WaveSurvival ? second! : count, CultureInfo.InvariantCulture) - 1, ObjectiveHandler.instance.Enemies);
    }

    [Fact]
    public void The_wave_counts_up_when_a_wave_is_won_and_its_walkers_count_anew()
    {
        using var game = Playing(GameTypes.WaveSurvival);
        game.Until(() => Walkers(game).Count > 0, 20f, "A walker of the first wave");
        // One walker's callback is called again and again, so a whole wave can be counted down
        // without waiting for each walker to appear.
        var report = Walkers(game)[0].KillReport!;
        var tracker = ObjectiveHandler.instance!;

        var first = FreeBattleForces.WaveKills[0];
        // Stops one kill short of the wave: with six to make, the panel must read 5, 4, 3, 2 and
        // 1.
        for (var left = first - 1; left > 0; left--)
        {
            report();
            game.Frames(1);
            Assert.Equal(("WAVE", "1 of 3", left.ToString(CultureInfo.InvariantCulture)), Panel(game));
        }
        // The last kill stands outside the loop because it starts the fade instead of showing a
        // lower count. No frame runs before the check, so the report itself must start it.
        report();
        Assert.True(tracker.IsFading);
        game.Until(() => !tracker.IsFading, 5f, "The fade to the second wave");
        game.Frames(1);
        Assert.Equal(("WAVE", "2 of 3", FreeBattleForces.WaveKills[1].ToString(CultureInfo.InvariantCulture)), Panel(game));
    }

    [Fact]
    public void An_outpost_the_player_stood_in_stays_held_after_the_player_leaves()
    {
        using var game = Playing(GameTypes.FactionWar);
        var player = game.Scene.FindComponent<FirstPersonPlayer>()!;
        // Keeps damage from ending the battle while the player stands at the outpost.
        player.Invulnerable = true;
        var start = player.Transform.Position;
        var outpost = game.Scene.FindComponents<triggerattack>()[0];

        player.Transform.Position = outpost.Transform.Position + new Vector3(0f, 0.5f, 0f);
        game.Frames(5);
        Assert.True(outpost.fireset!.ActiveSelf);
        Assert.Equal("1 of 2", Panel(game).Second);

        // Leaving switches the outpost's fireset off again, but the held count must not drop with
        // it.
        player.Transform.Position = start;
        game.Frames(5);
        Assert.False(outpost.fireset.ActiveSelf);
        Assert.Equal("1 of 2", Panel(game).Second);
    }

    /// <summary>
    /// Standing 60 south puts the beacon straight ahead, so the arrow points up, which is -90
    /// clockwise from right. Standing 30 east puts it on the left, 180.
    /// </summary>
    public static TheoryData<float, float, float> Headings => new()
    {
        // where the player stands, east and north of the tower, looking north; the way the arrow points on the screen (clockwise from right)
        { 0f, -60f, -90f },
        { 30f, 0f, 180f },
        { -30f, 0f, 0f },
        { 0f, 60f, 90f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void With_the_walkers_down_the_panel_points_the_way_to_the_beacon_and_counts_the_metres(float east, float north, float screenTurn)
    {
        using var game = Playing(GameTypes.StoryMode);
        foreach (var walker in Walkers(game))
            walker.ApplyDamage(1000f);
        game.Until(() => !ObjectiveHandler.instance!.IsFading, 5f, "The fade to the climb");
        var player = game.Scene.FindComponent<FirstPersonPlayer>()!;
        var mover = player.SceneObject.GetComponent<FirstPersonMover>()!;
        var beacon = game.Scene.FindByName("Goal Beacon")!.Transform.Position;

        // Moves the player sideways only, keeping the height. Yaw 0 then looks along +Z, the north
        // of the table.
        player.Transform.Position = new Vector3(beacon.X + east, player.Transform.Position.Y, beacon.Z + north);
        mover.Yaw = 0f;
        mover.Pitch = 0f;
        game.Frames(3);

        Assert.Equal("CLIMB THE WATCHTOWER", Panel(game).Caption);
        var arrow = game.Scene.FindByName("Beacon Arrow")!.GetComponent<UiImage>()!;
        // Takes the smaller angle between the two across the wrap. For -179 against 180, (-359 +
        // 540) % 360 is 181, less 180 gives 1 degree, not 359.
        var off = MathF.Abs(((arrow.Rect.ScreenRotation - screenTurn + 540f) % 360f) - 180f);
        Assert.True(off < 3f, $"The arrow points {arrow.Rect.ScreenRotation}°, not {screenTurn}°.");
        // The distance runs from the viewer's position, not the player's, and leaves height out.
        var eyes = game.Scene.FindComponent<FreeBattleObjectivePanel>()!.Viewer!.Position;
        Assert.Equal(DistanceText.Of(new Vector2(beacon.X - eyes.X, beacon.Z - eyes.Z).Length()), Panel(game).Count);
    }
}
