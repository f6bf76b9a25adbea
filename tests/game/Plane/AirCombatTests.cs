/*
 * Tests scoring, the failure dialog, death hooks, guns and pilots in small scenes that hold only
 * the objects a case needs. Sky builds the scene and runs one frame; the build callback hands its
 * components out through captured locals, which is why those start as null and are read with "!"
 * afterwards. A test then calls a component directly or advances the game by frames or seconds,
 * and checks the result. Callbacks such as OpenFailure and GameOver are replaced by counters, so a
 * test sees how often they are called.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Terrain;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Packages.AirCombat;
using Shardfall.Plane;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Plane;

[Collection("Game")]
public sealed class AirCombatTests
{
    /// <summary>A scene built by <paramref name="build"/>, run for its first frame.</summary>
    private static RecordingGame Sky(Action<Scene> build)
    {
        // The flag is set in the preparation callback because a new test game first puts the
        // game's statics back to their start values. Set before the constructor, it would be lost.
        var game = new RecordingGame(new SceneCatalog().Add("Air", build), "Air", _ => MissionOneSelection.missionbool = true);
        game.Frames(1);
        return game;
    }

    /// <summary>A tracker with one Kill objective over <paramref name="count"/> objects at every level index.</summary>
    private static ObjectiveHandler Tracker(Scene scene, int count)
    {
        var tracker = scene.Create("Objectives").AddComponent<ObjectiveHandler>();
        var objects = Enumerable.Range(0, count).Select(i => new AssociatedObject { AObject = scene.Create($"Enemy {i}"), DisableOnNext = false }).ToArray();
        // The same level stands at indices 0 to 29, so the tracker finds this objective whichever
        // of them is current.
        tracker.AllObjectives = [.. Enumerable.Repeat(new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = objects }] }, 30)];
        return tracker;
    }

    /// <summary>
    /// Zero and negative points are included to show that the kill count does not depend on the
    /// score: -100 lowers the score and still counts one kill.
    /// </summary>
    public static TheoryData<int, int> Scores => new() { { 250, 250 }, { 0, 0 }, { -100, -100 } };

    [Theory]
    [MemberData(nameof(Scores))]
    public void Every_scored_kill_counts_one_whatever_its_points(int points, int score)
    {
        GameManager? keeper = null;
        using var game = Sky(scene => keeper = scene.Create("Scorekeeper").AddComponent<GameManager>());
        keeper!.AddScore(points);
        Assert.Equal(score, keeper.Score);
        Assert.Equal(1, keeper.Killed);
    }

    [Fact]
    public void Game_over_without_a_display_changes_nothing_and_reports_nothing()
    {
        GameManager? keeper = null;
        using var game = Sky(scene => keeper = scene.Create("Scorekeeper").AddComponent<GameManager>());
        // Counted after the first frame, so lines logged during start-up do not matter. The five
        // frames after the call give a delayed report time to appear.
        var lines = game.LogLines.Count;
        keeper!.GameOver();
        game.Frames(5);
        Assert.Equal(lines, game.LogLines.Count);
    }

    [Fact]
    public void Game_over_asks_for_the_failure_dialog_once_two_seconds_later_and_the_display_shows_kills_of_the_total()
    {
        GameManager? keeper = null;
        AirHud? display = null;
        var asked = 0;
        using var game = Sky(scene =>
        {
            keeper = scene.Create("Scorekeeper").AddComponent<GameManager>();
            display = scene.Create("Display").AddComponent<AirHud>();
            display.EnemyTotal = 5;
            display.KillText = Flow.FlowRig.Text(Engine.Ui.UiBuilder.Canvas(scene, "Canvas").SceneObject, "Kills");
            display.OpenFailure = () => asked++;
        });
        // Connects the display to the scorekeeper's count. Two scored kills against a total of 5
        // must read "2/5" after the next frame.
        display!.KillCount = () => keeper!.Killed;
        keeper!.AddScore(250);
        keeper.AddScore(250);
        game.Frames(1);
        Assert.Equal("2/5", display.KillText!.Text);

        keeper.GameOver();
        // The mode changes within the call itself; only the dialog is delayed.
        Assert.Equal(1, display.Mode);
        // At 1.9 s the dialog must not have been asked for. The further 3 s pass the two-second
        // mark with room to spare, and would also reveal a second request.
        game.Seconds(1.9f);
        Assert.Equal(0, asked);
        game.Seconds(3f);
        Assert.Equal(1, asked);
    }

    public static TheoryData<string, int> Killers => new()
    {
        { "player", 1 },
        { "another plane", 0 },
        { "nobody", 0 },
    };

    [Theory]
    [MemberData(nameof(Killers))]
    public void Only_the_players_kill_scores_250_and_reports_a_kill(string killer, int kills)
    {
        GameManager? keeper = null;
        EnemyDead? hook = null;
        ObjectiveHandler? tracker = null;
        SceneObject? player = null;
        SceneObject? other = null;
        using var game = Sky(scene =>
        {
            keeper = scene.Create("Scorekeeper").AddComponent<GameManager>();
            tracker = Tracker(scene, 3);
            hook = scene.Create("Enemy").AddComponent<EnemyDead>();
            player = scene.Create("Player Plane");
            // This component is what marks the plane as the player's. The other plane is created
            // without it, so its kill must not count.
            player.AddComponent<AirPlayerManager>();
            other = scene.Create("Enemy Plane");
        });
        hook!.OnDead(killer switch { "player" => player, "another plane" => other, _ => null });
        Assert.Equal(250 * kills, keeper!.Score);
        Assert.Equal(kills, keeper.Killed);
        // The tracker starts with three enemies, so a player's kill leaves 2 and other deaths
        // leave 3.
        Assert.Equal(3 - kills, tracker!.Enemies);
    }

    [Fact]
    public void Without_a_scorekeeper_a_players_kill_is_not_reported()
    {
        EnemyDead? hook = null;
        ObjectiveHandler? tracker = null;
        SceneObject? player = null;
        using var game = Sky(scene =>
        {
            tracker = Tracker(scene, 3);
            hook = scene.Create("Enemy").AddComponent<EnemyDead>();
            player = scene.Create("Player Plane");
            player.AddComponent<AirPlayerManager>();
        });
        // The missing scorekeeper stops the hook with an exception before it reports to the
        // tracker, so the enemy count stays at 3.
        Assert.Throws<InvalidOperationException>(() => hook!.OnDead(player));
        Assert.Equal(3, tracker!.Enemies);
    }

    [Fact]
    public void The_hit_that_ends_the_hit_points_calls_the_death_hook_once_with_the_killer_and_the_plane_goes()
    {
        AirDamage? plane = null;
        SceneObject? shooter = null;
        var deaths = new List<SceneObject?>();
        using var game = Sky(scene =>
        {
            var target = scene.Create("Target");
            plane = target.AddComponent<AirDamage>();
            plane.HitPoints = 30f;
            // Each call adds one entry, so the length of the list counts the deaths.
            target.AddComponent<AirPlayerDeath>().GameOver = () => deaths.Add(shooter);
            shooter = scene.Create("Shooter");
        });
        // Leaves 30 - 20 = 10 hit points, so the plane is alive and still listed as a target.
        plane!.ApplyDamage(20f, shooter);
        Assert.Empty(deaths);
        Assert.Contains(plane, AirDamage.Targets);
        // This hit brings the hit points to exactly 0, which already counts as dead. The one after
        // it strikes a dead plane and must not call the hook again.
        plane.ApplyDamage(10f, shooter);
        plane.ApplyDamage(10f, shooter);

        Assert.Single(deaths);
        Assert.True(plane.IsDead);
        Assert.False(plane.SceneObject.ActiveSelf);
        Assert.DoesNotContain(plane, AirDamage.Targets);
    }

    [Fact]
    public void Guns_fire_tracers_that_hit_a_plane_ahead_and_credit_the_shooter()
    {
        AirGun? guns = null;
        AirDamage? target = null;
        SceneObject? shooter = null;
        DeathRecorder? hook = null;
        var firing = false;
        using var game = Sky(scene =>
        {
            shooter = scene.Create("Shooter");
            var muzzle = shooter.CreateChild("Muzzle");
            guns = shooter.AddComponent<AirGun>();
            guns.Muzzles = [muzzle.Transform];
            guns.Trigger = () => firing;
            guns.Damage = 10f;
            var far = scene.Create("Target");
            // The unturned muzzle fires along +Z, so a target 200 m out on that axis is straight
            // ahead.
            far.Transform.Position = new Vector3(0f, 0f, 200f);
            target = far.AddComponent<AirDamage>();
            target.HitPoints = 100f;
            hook = far.AddComponent<DeathRecorder>();
        });
        game.Seconds(1f);
        Assert.Equal(0, guns!.RoundsFired);

        firing = true;
        game.Seconds(0.5f);
        firing = false;
        // The pause with the trigger released lets the last tracers arrive. Without it, rounds
        // still in the air would upset the damage sum below.
        game.Seconds(1f);

        Assert.InRange(guns.RoundsFired, 6, 8);
        // Holds only if every round hit: 7 rounds of 10 leave 30 of the 100 hit points. Even 8
        // rounds leave 20, so the target cannot have died yet.
        Assert.Equal(100f - (10f * guns.RoundsFired), target!.HitPoints);
        Assert.Equal(0, guns.RoundsInFlight);
        Assert.Empty(hook!.Killers);

        // The target has 20 to 40 hit points left, so a few more hits destroy it. The list must
        // hold the shooter once, though the trigger stays pulled for the full two seconds.
        firing = true;
        game.Seconds(2f);
        Assert.Equal([shooter], hook.Killers);
    }

    public static TheoryData<bool, bool> Floors => new() { { true, true }, { false, false } };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Pilots_keep_their_flight_at_or_above_the_marker_while_it_keeps_the_floor(bool fixedFloor, bool staysAbove)
    {
        AirPilot? pilot = null;
        using var game = Sky(scene =>
        {
            var marker = scene.Create("Battle Center");
            marker.Transform.Position = new Vector3(0f, 300f, 0f);
            marker.AddComponent<BattleCenter>().FixedFloor = fixedFloor;
            var plane = scene.Create("Pilot");
            plane.Transform.Position = new Vector3(220f, 300f, 0f);
            pilot = plane.AddComponent<AirPilot>();
            // Asks for a height of 300 - 150 = 150 m. With the fixed floor the pilot must stay
            // near the marker's 300 m instead, which is why the two accepted ranges do not
            // overlap.
            pilot.OrbitHeight = -150f;
        });
        game.Seconds(20f);

        var height = pilot!.Transform.Position.Y;
        if (staysAbove)
            Assert.InRange(height, 290f, 400f);
        else
            Assert.InRange(height, 100f, 200f);
    }

    [Fact]
    public void Pilots_break_off_before_they_hit_the_ground()
    {
        AirPilot? pilot = null;
        NoiseTerrain? ground = null;
        using var game = Sky(scene =>
        {
            var hills = scene.Create("Hills");
            // Shifts the 1200 m square by half its size so that it is centred on the origin, under
            // the pilot's path.
            hills.Transform.Position = new Vector3(-600f, 0f, -600f);
            ground = hills.AddComponent<NoiseTerrain>();
            ground.Size = new Vector2(1200f, 1200f);
            ground.Resolution = 60;
            ground.HeightScale = 40f;
            ground.Build();
            var plane = scene.Create("Pilot");
            plane.Transform.Position = new Vector3(220f, 120f, 0f);
            pilot = plane.AddComponent<AirPilot>();
            // Far below the terrain, so the pilot keeps being drawn down and has to break off to
            // survive.
            pilot.OrbitHeight = -500f;
        });
        var lowest = float.MaxValue;
        var brokeOff = false;
        // Checked after each frame, since a short dip or a brief break-off would not show in the
        // final state.
        for (var f = 0; f < 1800; f++)
        {
            game.Frames(1);
            var p = pilot!.Transform.Position;
            // HeightAt takes positions measured from the terrain's corner, so the 600 m shift is
            // added back: world X 220 becomes 820.
            lowest = MathF.Min(lowest, p.Y - ground!.Heights!.HeightAt(p.X + 600f, p.Z + 600f));
            brokeOff |= pilot.BreakingOff;
        }
        Assert.True(brokeOff);
        Assert.True(lowest > 5f, $"The pilot came down to {lowest:0.0} m over the ground.");
    }

    [Fact]
    public void Pilots_chase_the_player_and_shoot_it_down()
    {
        AirDamage? player = null;
        var over = 0;
        using var game = Sky(scene =>
        {
            var target = scene.Create("Player Plane");
            target.Transform.Position = new Vector3(0f, 100f, 0f);
            target.AddComponent<AirPlayerManager>();
            player = target.AddComponent<AirDamage>();
            target.AddComponent<AirPlayerDeath>().GameOver = () => over++;
            var plane = scene.Create("Pilot");
            plane.Transform.Position = new Vector3(300f, 120f, 0f);
            var guns = plane.AddComponent<AirGun>();
            var muzzle = plane.CreateChild("Muzzle");
            // Turns the muzzle from the plane's local +Z to its -X, which at the start points from
            // the pilot at X 300 towards the player at X 0.
            muzzle.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            guns.Muzzles = [muzzle.Transform];
            guns.Damage = 5f;
            plane.AddComponent<AirPilot>().Guns = guns;
        });
        game.Until(() => over > 0, 120f, "The player going down");
        Assert.True(player!.IsDead);
        // The player must go down once only, even if more rounds strike in the same frame.
        Assert.Equal(1, over);
    }
}
