/*
 * Checks the autoplay bot from its parts up to whole games. Small tests cover how a skill is read
 * from text, how far its aim strays and how its laser dodge steers; longer ones replace the input
 * device with an AutoplayPilot and let it play a level or the air battle until a dialog or a time
 * limit. Level sets up a mission level before the scene starts, and PlayToEnd reduces a run to its
 * result and frame so that two runs can be compared. One further test steps the endless range by
 * hand to see the lasers grow harder.
 */
using System.Numerics;
using Shardfall.Autoplay;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Menus;
using Shardfall.Packages.AirCombat;
using Shardfall.Plane;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

[Collection("Game")]
public sealed class BotSkillTests
{
    /// <summary>
    /// Unknown, empty and null names all give null instead of an exception, so a caller has to
    /// handle the missing skill itself.
    /// </summary>
    [Theory]
    [InlineData("idle", BotSkill.Idle)]
    [InlineData("CARELESS", BotSkill.Careless)]
    [InlineData("average", BotSkill.Average)]
    [InlineData("skilled", BotSkill.Skilled)]
    [InlineData("expert", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_skill_is_read_by_its_name_in_any_case(string? text, BotSkill? skill) => Assert.Equal(skill, SkillProfile.Parse(text));

    [Theory]
    [InlineData(BotSkill.Careless)]
    [InlineData(BotSkill.Average)]
    public void A_strayed_aim_point_stays_within_the_skills_error_and_does_not_always_hit_the_middle(BotSkill skill)
    {
        var profile = SkillProfile.Of(skill);
        // A fixed seed makes the 400 draws the same in each run, so the lower bound on the widest
        // stray cannot fail by chance.
        var random = new GameRandom(5);
        var eye = new Vector3(0f, 1.6f, 0f);
        var centre = new Vector3(3f, 2f, 20f);
        var widest = 0f;
        for (var i = 0; i < 400; i++)
        {
            var point = profile.Stray(eye, centre, random);
            // The angle between the two lines of sight from the eye. Rounding can push the dot
            // product just above 1, where Acos gives NaN and the comparison below would fail,
            // hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(point - eye), Vector3.Normalize(centre - eye)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= profile.AimErrorDegrees + 0.01f, $"{angle:0.000}° off with an error of {profile.AimErrorDegrees}°");
            widest = MathF.Max(widest, angle);
        }
        // Without this lower bound a Stray that returned the centre each time would pass. With an
        // error of 2°, for example, at least one draw must lie more than 1.6° off.
        Assert.True(widest > profile.AimErrorDegrees * 0.8f);
        Assert.Equal(centre, SkillProfile.Skilled.Stray(eye, centre, random));
    }

    [Fact]
    public void The_idle_bot_presses_Play_on_level_1_breaks_nothing_and_loses_when_the_clock_runs_out_then_quits()
    {
        using var game = Level(1, BotSkill.Idle);
        game.Until(() => game.Shows("Failure Dialog"), maxSeconds: 60f, what: "the failure dialog");
        Assert.Equal(1, game.Count(MenuHarness.Event("GP_Fail", "0")));
        Assert.Equal("Time's Up You Are Late ", TimeUpText(game));
        // Together with the time-up text this shows the loss came from the clock alone and that
        // the bot never hit a target.
        Assert.All(game.Scene.FindComponents<BreakableObject1>(), t => Assert.False(t.IsBroken));
        game.Seconds(2f);
        // The pilot asks to quit by itself within two seconds of the dialog; the test only lets
        // time pass.
        Assert.True(game.Game.QuitRequested);
        Assert.Contains(game.LogLines, l => l.Contains("Autoplay (idle): level 1 lost after", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_skill_and_seed_play_level_6_to_the_same_end_on_the_same_frame()
    {
        var first = PlayToEnd(6, BotSkill.Average);
        var second = PlayToEnd(6, BotSkill.Average);
        // The tuples compare both the result and the frame number, so a drift of a single frame
        // fails. Two equal losses would pass as well, which is why the win is checked separately.
        Assert.Equal(first, second);
        Assert.True(first.Won);
    }

    [Fact]
    public void The_careless_pilot_only_takes_off_and_fires_and_does_not_win_the_air_battle_in_a_minute()
    {
        using var game = new HeadlessGame(startScene: SceneNames.Mission2);
        // The pilot takes the place of the input device before any frame is run by the test, and
        // it has to start play itself, since no script clicks Play here.
        game.Game.Input.Device = new AutoplayPilot(game.Game, game.Platform.Input, BotSkill.Careless);
        game.Until(() => PlayState.IsPlayRunning, maxSeconds: 10f, what: "play");
        var plane = game.Scene.FindComponent<VALKOR_PLANE_SCRIPT>()!;
        // Kept for the dot product at the end, which is the cosine of half the turn: above 0.9999
        // means less than about 1.6° of turning in the whole minute.
        var start = plane.Transform.Rotation;
        game.Seconds(60f);
        Assert.True(plane.IsFlying);
        Assert.True(game.Scene.FindComponent<AirPlayerManager>()!.SceneObject.GetComponent<AirGun>()!.RoundsFired > 0);
        // No stick: the plane flies on as it took off.
        Assert.True(Quaternion.Dot(start, plane.Transform.Rotation) > 0.9999f);
        Assert.False(game.Shows("Success Dialog"));
        Assert.True(game.Scene.FindComponent<GameManager>()!.Killed < AirBattleScene.SquadronSize);
    }

    [Fact]
    public void A_laser_drone_joins_at_the_third_wave_of_endless_play_and_the_bolts_speed_up_each_wave()
    {
        using var game = new HeadlessGame(startScene: SceneNames.GamePlay7);
        game.Play("wait for \"Play\" 20s\nclick \"Play\"\nwait 2\n");
        var escalation = game.Scene.FindComponent<LaserEscalation>()!;
        var range = game.Scene.FindComponent<EndlessRange>()!;
        Assert.Equal(EndlessLasers.Emitters.Count, game.Scene.FindComponents<instan>().Count);
        Assert.Equal(EndlessLasers.BoltSpeed, escalation.Bolt!.bulletSpeed);

        // Two calls take the range from wave 1 to wave 3 without shooting anything; the frames
        // after them let the escalation notice. One drone has joined by then and the bolt speed
        // has risen by two steps.
        range.NextWave();
        range.NextWave();
        game.Frames(2);
        Assert.Equal(3, range.Waves);
        Assert.Equal(1, escalation.Joined);
        Assert.Equal(EndlessLasers.Emitters.Count + 1, game.Scene.FindComponents<instan>().Count);
        Assert.Equal(EndlessLasers.BoltSpeed + (2 * EndlessLasers.BoltSpeedPerWave), escalation.Bolt.bulletSpeed, 6);

        // Far more waves than there are drones to join. The number joined must stop at the length
        // of the list, and the speed must equal its top value exactly.
        for (var i = 0; i < 40; i++)
            range.NextWave();
        game.Frames(2);
        Assert.Equal(EndlessLasers.Joining.Count, escalation.Joined);
        Assert.Equal(EndlessLasers.BoltTopSpeed, escalation.Bolt.bulletSpeed);
    }

    /// <summary>Standing bolts around a bot at (0, eye height, -6) facing down the range; the last case has two at the same distance on either side.</summary>
    public static TheoryData<Vector3[]> BoltsAround => new()
    {
        { new[] { new Vector3(0f, 1.6f, -3f) } },
        { new[] { new Vector3(-3f, 1.6f, -5f), new Vector3(3.05f, 1.6f, -5f) } },
        { new[] { new Vector3(-2.5f, 1.2f, -4f), new Vector3(2.6f, 1.4f, -4.2f), new Vector3(0.2f, 1.8f, -2f) } },
        { new[] { new Vector3(-3f, 1.67f, -6f), new Vector3(3f, 1.67f, -6f) } },
    };

    [Theory]
    [MemberData(nameof(BoltsAround))]
    public void The_skilled_dodge_walks_clear_of_the_bolts_near_it_instead_of_stepping_to_and_fro(Vector3[] bolts)
    {
        // A bare scene is enough, because the dodge reads only the bolts and the eye given to it;
        // the loop below plays the part of the player's movement.
        var scene = new Scene("Dodge", -1);
        foreach (var at in bolts)
            scene.Create(EndlessLasers.BoltName).AddComponent<SCIFILASER>().Transform.Position = at;
        var eye = scene.Create("Eye").Transform;
        eye.Position = new Vector3(0f, 1.67f, -6f);
        var start = eye.Position;
        var dodge = new LaserDodge(SkillProfile.Skilled);
        // Metres walked in one frame, at 4 metres a second and 60 frames a second: about 0.067.
        const float step = 4f / 60f;
        for (var frame = 0; frame < 30; frame++)
        {
            dodge.Steer(scene, eye, frame / 60.0);
            var way = Vector3.Zero;
            foreach (var key in dodge.Keys)
            {
                // Held keys add up, so W with D gives a diagonal, which is normalised below to
                // keep the same pace. Opposite keys cancel to zero and fail the check after the
                // loop.
                way += key switch
                {
                    Key.W => eye.Forward,
                    Key.S => -eye.Forward,
                    Key.D => eye.Right,
                    _ => -eye.Right,
                };
            }
            Assert.NotEqual(Vector3.Zero, way);
            eye.Position += Vector3.Normalize(way) * step;
        }
        // Half a second of walking takes the bot about two metres; rocking on the spot would leave it where it was.
        Assert.True(Vector3.Distance(start, eye.Position) > 1.5f, $"still at {eye.Position} after half a second");
        // Each bolt must end up farther away, not just the nearest. With bolts at x = -3 and x =
        // 3, a two-metre sidestep would bring one within a metre, while two metres forwards or
        // backwards leaves both about 3.6 metres off.
        Assert.All(bolts, b => Assert.True(Vector3.Distance(b, eye.Position) > Vector3.Distance(b, start), $"nearer to the bolt at {b}"));
    }

    /// <summary>
    /// Runs until either end dialog shows and fails if neither does within 120 seconds. The frame
    /// count is read at that moment, before the game is disposed.
    /// </summary>
    private static (bool Won, long Frame) PlayToEnd(int level, BotSkill skill)
    {
        using var game = Level(level, skill);
        game.Until(() => game.Shows("Success Dialog") || game.Shows("Failure Dialog"), maxSeconds: 120f, what: "the end of the level");
        return (game.Shows("Success Dialog"), game.Game.Time.FrameCount);
    }

    /// <summary>Level <paramref name="level"/> as the level grid opens it, played by the bot of <paramref name="skill"/>.</summary>
    private static HeadlessGame Level(int level, BotSkill skill)
    {
        // The prepare step runs before the scene is built, which reads these values. Level numbers
        // count from 1 and the index from 0, so level 6 is index 5. The caller owns the returned
        // game and must dispose it.
        var game = new HeadlessGame(startScene: SceneNames.GamePlay7, prepare: s =>
        {
            MissionOneSelection.missionbool = true;
            GlobalScripts.CurrLevelIndex = level - 1;
            s.SetInt(SettingsKeys.LevelOpen, LevelTable.LevelCount);
            s.SetInt(SettingsKeys.CurrentLevel, level);
        });
        game.Game.Input.Device = new AutoplayPilot(game.Game, game.Platform.Input, skill);
        return game;
    }


    /// <summary>
    /// Searches inactive texts too, and gives an empty string when none matches, so the caller's
    /// comparison fails with a readable difference.
    /// </summary>
    private static string TimeUpText(HeadlessGame game)
        => game.Scene.FindComponents<Engine.Ui.UiText>(includeInactive: true).Select(t => t.Text).FirstOrDefault(t => t.StartsWith("Time's Up", StringComparison.Ordinal)) ?? "";
}
