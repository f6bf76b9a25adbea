/*
 * Plays the free battle through its game types, dialogs, menu, weapons and touch controls, and
 * checks the results in the scene, the settings and the log. Most tests start with Playing, which
 * prepares the static state and settings, attaches a test input device and starts the battle by
 * direct calls. They then act through that device, through a script or by dealing damage, and let
 * game time run before reading the outcome. Tests of the Play button or of the starting weapons
 * build their own game instead.
 */
using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Packages.FirstPerson;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>
/// The tests share static state such as the level index, the mission flag and
/// ObjectiveHandler.instance. xUnit runs the tests of one collection one after another, so they do
/// not overwrite each other's.
/// </summary>
[Collection("Game")]
public sealed class FreeBattleTests
{
    /// <summary>
    /// Indexed by the game type's number, so the order must follow GameTypes.
    /// </summary>
    private static readonly string[] Groups = ["Story Mode Group", "Faction War Group", "Wave Survival Group"];

    /// <summary>
    /// The free battle as the mode screen leaves it (level index 10), with <paramref name="gameType"/> stored
    /// and the level grid's mission flag as <paramref name="gridLeft"/>, played past Play.
    /// </summary>
    internal static RecordingGame Playing(int? gameType, bool gridLeft = false)
    {
        var game = new RecordingGame(BuildOrder.Create(), SceneNames.GamePlay, s =>
        {
            GlobalScripts.CurrLevelIndex = 10;
            MissionOneSelection.missionbool = gridLeft;
            // Null writes nothing, which leaves the setting missing as for a player who never
            // chose a type.
            if (gameType is { } type)
                s.SetInt(SettingsKeys.GameType, type);
        });
        // The fixed touch points in the tests below, such as (900, 150), are positions on this
        // 1280 by 720 screen.
        var device = new TestInputDevice(new Vector2(1280f, 720f));
        game.Game.Input.Device = device;
        // Gives the scene time to come up first, since the manager and the tracker used next are
        // reached through their static instances.
        game.Seconds(1f);
        GameManager1.instance!.StartGame();
        ObjectiveHandler.instance!.InitObjeiveMech();
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The cast holds only for a game from Playing, which attaches the test device; games built
    /// directly in a test have not been given one.
    /// </summary>
    private static TestInputDevice Device(RecordingGame game) => (TestInputDevice)game.Game.Input.Device!;

    private static FirstPersonPlayer Player(RecordingGame game) => game.Scene.FindComponent<FirstPersonPlayer>()!;

    /// <summary>
    /// A missing or unknown number falls back to the story: -1 and 7 both show group 0 with 6 kills
    /// to make.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 6)]
    [InlineData(0, 0, 6)]
    [InlineData(1, 1, 8)]
    [InlineData(2, 2, 6)]
    [InlineData(-1, 0, 6)]
    [InlineData(7, 0, 6)]
    public void The_stored_game_type_picks_the_group_and_the_kills_to_make(int? stored, int shown, int kills)
    {
        using var game = Playing(stored);

        // Checks all the groups, so a second one left active fails as well as the right one
        // missing.
        for (var i = 0; i < Groups.Length; i++)
            Assert.Equal(i == shown, game.Scene.FindByNameIncludingInactive(Groups[i])!.ActiveSelf);
        Assert.Equal(kills, ObjectiveHandler.instance!.Enemies);
        Assert.True(PlayState.IsPlayRunning);
        // The fallback must not be written back: a stored 7 stays 7, and a missing setting stays
        // missing.
        Assert.Equal(stored, game.Settings.HasKey(SettingsKeys.GameType) ? game.Settings.GetInt(SettingsKeys.GameType) : null);
    }

    [Fact]
    public void Play_after_the_ranges_first_level_starts_the_battle_without_a_fault_and_keeps_its_fire_button()
    {
        // Opening level 1 of the range stores "CurrentLevel" 1, and it stays when the player goes to the free battle.
        GlobalScripts.CurrLevelIndex = 10;
        using var game = new RecordingGame(BuildOrder.Create(), SceneNames.GamePlay, s => s.SetInt(SettingsKeys.CurrentLevel, 1));
        // Goes through the Play button instead of the direct calls of Playing, because the click
        // is what is tested here. The six seconds leave time for a fault to reach the log.
        game.Play("""
            wait for "Play" 5s
            click "Play"
            wait 6s
            """);

        Assert.True(PlayState.IsPlayRunning);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Fault", StringComparison.Ordinal));
        Assert.True(game.Logged("LLLLLLL"));
        Assert.True(game.Scene.FindByName("Fire Button")!.ActiveInHierarchy);
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.CurrentLevel));
    }

    [Fact]
    public void Killing_every_walker_of_the_story_shows_the_goal_and_reaching_it_wins()
    {
        using var game = Playing(GameTypes.StoryMode);

        // ToList takes a snapshot, so deaths during the loop cannot disturb the enumeration.
        foreach (var walker in game.Scene.FindComponents<Damageable>().ToList())
            walker.ApplyDamage(1000f);
        // Long enough for the fade that follows the last kill, after which the goal is shown.
        game.Seconds(3f);
        var goal = game.Scene.FindByNameIncludingInactive("Goal Beacon")!;
        Assert.True(goal.ActiveInHierarchy);
        // The tracker reads 1 and not 0 here, although every walker is dead: reaching the goal is
        // still to be done.
        Assert.Equal(1, ObjectiveHandler.instance!.Enemies);

        // Sets the player down at the beacon directly; the ladder has a test of its own.
        Player(game).Transform.Position = goal.Transform.Position - new Vector3(0f, 1f, 0f);
        game.Seconds(2f);
        Assert.True(GameDialogs.instance!.successPanel!.ActiveSelf);
        Assert.True(game.Game.Time.Paused);

        // A won battle leads to no rifle level: no Next, and Main Menu goes home leaving the progress alone.
        Assert.Null(game.Scene.FindByName("Next"));
        // Read before leaving so that the values can be compared once the home scene is up. The
        // click on Main Menu has to work while game time is paused.
        var stored = game.Settings.GetInt(SettingsKeys.CurrentLevel);
        var open = game.Settings.GetInt(SettingsKeys.LevelOpen);
        game.Play("""click "Main Menu" """);
        game.UntilScene(HomeScene.Name);
        Assert.Equal(stored, game.Settings.GetInt(SettingsKeys.CurrentLevel));
        Assert.Equal(open, game.Settings.GetInt(SettingsKeys.LevelOpen));
    }

    [Fact]
    public void Walking_into_the_switched_on_ladder_climbs_it_onto_the_deck_and_into_the_beacon()
    {
        using var game = Playing(GameTypes.StoryMode);
        foreach (var walker in game.Scene.FindComponents<Damageable>().ToList())
            walker.ApplyDamage(1000f);
        game.Seconds(3f);
        var step = game.Scene.FindByName("Climb Switch")!;
        var player = Player(game);
        var mover = player.SceneObject.GetComponent<FirstPersonMover>()!;

        // Starts the player 0.6 in front of the step on its +Z side. Yaw 180 faces back along -Z,
        // so holding W walks straight into the ladder.
        player.Transform.Position = step.Transform.Position + new Vector3(0f, -0.9f, 0.6f);
        mover.Yaw = 180f;
        mover.Pitch = 0f;
        Device(game).Hold(Key.W, true);
        // The greatest height is kept on each check, so the assertion at the end proves a climb of
        // more than 5 above the step and not just an opened dialog.
        var highest = float.MinValue;
        game.Until(() =>
        {
            highest = MathF.Max(highest, player.Transform.Position.Y);
            return GameDialogs.instance!.successPanel!.ActiveSelf;
        }, 15f, "The climb to the beacon");

        Assert.True(highest > step.Transform.Position.Y + 5f, $"The player rose only to {highest}.");
    }

    [Fact]
    public void The_players_death_opens_the_failure_dialog_a_second_later()
    {
        using var game = Playing(GameTypes.FactionWar);

        Player(game).ApplyDamage(500f);
        // The two checks, at 0.5 and 1.2 seconds after the death, bracket the delay of one second.
        game.Seconds(0.5f);
        Assert.False(GameDialogs.instance!.failedPanel!.ActiveSelf);
        game.Seconds(0.7f);
        Assert.True(GameDialogs.instance.failedPanel.ActiveSelf);
        Assert.Equal("You fell on the battlefield.", game.Scene.FindByName("Failure Reason")!.GetComponent<Engine.Ui.UiText>()!.Text);
    }

    [Fact]
    public void Esc_opens_and_closes_the_menu_with_game_time_stopped_and_P_pauses()
    {
        using var game = Playing(GameTypes.StoryMode);
        var device = Device(game);
        var menu = game.Scene.FindComponents<MainMunu>()[0];

        // The key is down for one frame and up for the next, so the second Escape further down
        // counts as a new press and not as a held key.
        device.Keys.Add(Key.Escape);
        game.Frames(1);
        device.Keys.Clear();
        game.Frames(1);
        Assert.True(menu.Enabled);
        Assert.True(game.Game.Time.Paused);
        Assert.Equal(PlayPhase.Menu, PlayState.Of(game.Scene).Phase);
        // The menu stops game time by itself; the pause dialog belongs to P and must stay closed.
        Assert.False(GameDialogs.instance!.pausedPanel!.ActiveSelf);

        device.Keys.Add(Key.Escape);
        game.Frames(1);
        device.Keys.Clear();
        game.Frames(1);
        Assert.False(menu.Enabled);
        Assert.False(game.Game.Time.Paused);
        Assert.Equal(PlayPhase.Running, PlayState.Of(game.Scene).Phase);

        device.Keys.Add(Key.P);
        game.Frames(1);
        Assert.True(GameDialogs.instance.pausedPanel.ActiveSelf);
    }

    [Fact]
    public void Waves_bring_walkers_from_the_near_spawner_and_their_deaths_count()
    {
        using var game = Playing(GameTypes.WaveSurvival);

        // The group starts its waves after Play, so the walkers need a few seconds to appear.
        game.Seconds(6f);
        var walkers = game.Scene.FindComponents<Enemy>();
        Assert.NotEmpty(walkers);
        // Read after the wait, just before the kill, so the difference of one comes from this
        // walker.
        var before = ObjectiveHandler.instance!.Enemies;
        walkers[0].SceneObject.GetComponent<Damageable>()!.ApplyDamage(1000f);
        game.Frames(2);
        Assert.Equal(before - 1, ObjectiveHandler.instance.Enemies);
    }
    [Fact]
    public void The_planets_of_the_space_backdrop_turn()
    {
        using var game = Playing(0);
        // The list is kept so that the rotations taken before and after pair up planet by planet
        // in the same order.
        var planets = game.Scene.FindComponents<Shardfall.Ambient.planetrotate>().ToList();
        Assert.NotEmpty(planets);
        var before = planets.Select(p => p.Transform.LocalRotation).ToList();

        game.Seconds(1f);

        // Checked first, so a planet with no speed fails here with a plain cause and not as an
        // unchanged rotation.
        Assert.All(planets, p => Assert.True(p.speed != 0));
        Assert.All(planets.Zip(before), pair => Assert.NotEqual(pair.Second, pair.First.Transform.LocalRotation));
    }

    /// <summary>
    /// The slots are 0 for the sidearm, 1 for the rifle and 2 for the knife. Going down from slot 0
    /// wraps round to 2, which is why "wheel down" and "LeftBumper" end on the knife.
    /// </summary>
    [Theory]
    [InlineData("2", 1)]
    [InlineData("3", 2)]
    [InlineData("wheel up", 1)]
    [InlineData("wheel down", 2)]
    [InlineData("RightBumper", 1)]
    [InlineData("LeftBumper", 2)]
    public void The_weapon_buttons_switch_from_the_sidearm(string source, int slot)
    {
        using var game = Playing(GameTypes.StoryMode);
        var weapons = game.Scene.FindComponent<WeaponInventory>()!;
        Assert.Equal(0, weapons.Current);

        Tap(game, source);

        Assert.Equal(slot, weapons.Current);
    }

    [Theory]
    [InlineData("R")]
    [InlineData("X")]
    public void R_or_the_pads_X_reloads_a_gun_that_fired(string source)
    {
        using var game = Playing(GameTypes.StoryMode);
        var weapons = game.Scene.FindComponent<WeaponInventory>()!;
        // A shot leaves the magazine short of a round, so there is something to reload. The check
        // after it shows that firing alone starts no reload, so the later one comes from the
        // button.
        Assert.True(weapons.Fire());
        Assert.False(weapons.IsReloading);

        Tap(game, source);

        Assert.True(weapons.IsReloading);
    }

    [Fact]
    public void Back_on_the_pad_opens_the_menu()
    {
        using var game = Playing(GameTypes.StoryMode);

        Tap(game, "Back");

        Assert.True(game.Scene.FindComponents<MainMunu>()[0].Enabled);
        Assert.True(game.Game.Time.Paused);
    }

    [Fact]
    public void A_script_drives_the_in_level_menu_by_its_button_labels()
    {
        using var game = Playing(GameTypes.StoryMode);
        var menu = game.Scene.FindComponents<MainMunu>()[0];
        var aim = game.Scene.FindComponent<FreeAim>()!;

        // The clicks reach the menu although game time is stopped, and neither switch closes it.
        game.Play("""
            key press Escape
            wait for "Resume Game" 2s
            click "Free Aim Zooming"
            wait 2
            click "Invulnerable"
            wait 2
            """);
        Assert.True(menu.Enabled);
        Assert.True(aim.DeadZoneZooming);
        Assert.True(Player(game).Invulnerable);

        game.Play("""
            click "Resume Game"
            wait 2
            """);
        Assert.False(menu.Enabled);
        Assert.False(game.Game.Time.Paused);
    }

    [Fact]
    public void A_script_choosing_a_game_type_in_the_menu_stores_it_and_restarts_the_map_with_its_group()
    {
        using var game = Playing(GameTypes.StoryMode);
        // The restarted map has the same name as the old one, so only a different scene object and
        // one more load line in the log show that it was really loaded again.
        var before = game.Scene;
        // Playing has already loaded the map, so the count is taken now and compared with one more
        // afterwards.
        var loads = game.Count("Loading scene \"GamePlay\" (build index " + game.Scene.BuildIndex + ")");

        game.Play("""
            key press Escape
            wait for "Wave Survival" 2s
            click "Wave Survival"
            wait 1s
            """);

        Assert.Equal(GameTypes.WaveSurvival, game.Settings.GetInt(SettingsKeys.GameType));
        Assert.NotSame(before, game.Scene);
        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
        Assert.Equal(loads + 1, game.Count("Loading scene \"GamePlay\" (build index " + game.Scene.BuildIndex + ")"));
        Assert.True(game.Scene.FindByNameIncludingInactive(Groups[GameTypes.WaveSurvival])!.ActiveSelf);
        Assert.False(game.Scene.FindByNameIncludingInactive(Groups[GameTypes.StoryMode])!.ActiveSelf);
    }

    [Fact]
    public void A_walker_killed_while_the_next_wave_fades_in_does_not_count_towards_it()
    {
        using var game = Playing(GameTypes.WaveSurvival);
        game.Until(() => game.Scene.FindComponents<Damageable>().Count > 0, 20f, "A walker of the first wave");
        // The callback is kept and called repeatedly, each call standing for one kill, so the wave
        // can be finished without waiting for the rest of its walkers.
        var report = game.Scene.FindComponents<Damageable>()[0].KillReport!;
        var tracker = ObjectiveHandler.instance!;

        for (var i = 0; i < FreeBattleForces.WaveKills[0]; i++)
            report();
        Assert.True(tracker.IsFading);
        // One kill too many, reported during the fade. If it counted, the second wave would start
        // at one less than WaveKills[1].
        report();
        game.Until(() => !tracker.IsFading, 5f, "The fade to the second wave");

        Assert.Equal(FreeBattleForces.WaveKills[1], tracker.Enemies);
        Assert.False(GameDialogs.instance!.successPanel!.ActiveSelf);
    }

    /// <summary>
    /// The flag is static and may hold either value on arrival, so both are tried; the battle must
    /// end up with it true.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_free_battle_is_played_in_mission_form_whatever_the_level_grid_left(bool gridLeft)
    {
        using var game = Playing(GameTypes.FactionWar, gridLeft);

        Assert.True(MissionOneSelection.missionbool);
        Assert.Equal(RunMode.FreeBattle, PlayRun.Current.Mode);
        var before = ObjectiveHandler.instance!.Enemies;
        // Takes a walker that has a KillReport, since the count follows that callback.
        game.Scene.FindComponents<Damageable>().First(d => d.KillReport is not null).ApplyDamage(1000f);
        Assert.Equal(before - 1, ObjectiveHandler.instance.Enemies);
    }

    /// <summary>
    /// Each case puts a finger on the button for six frames and then lifts it. What shows only
    /// while the finger is down is read before the release, the rest after it.
    /// </summary>
    [Theory]
    [InlineData("Fire Button")]
    [InlineData("Reload Button")]
    [InlineData("Aim Button")]
    [InlineData("Jump Button")]
    [InlineData("Switch Button")]
    public void A_finger_on_an_on_screen_button_works_it_like_its_key(string button)
    {
        using var game = Playing(GameTypes.StoryMode);
        var weapons = game.Scene.FindComponent<WeaponInventory>()!;
        var aim = game.Scene.FindComponent<FreeAim>()!;
        var body = Player(game).Transform;
        // Reloading needs a gun that has fired.
        if (button == "Reload Button")
            Assert.True(weapons.Fire());
        // The on-screen controls stay hidden until a touch, and LocateElement gives null for a
        // hidden one.
        FirstTouch(game);
        game.Seconds(0.5f);
        // The height before the press is the baseline for the jump; only the rise above it counts.
        var feet = body.Position.Y;
        var at = ((Engine.Input.IInputScriptTarget)game.Game).LocateElement(button) ?? throw new InvalidOperationException($"No {button} on screen.");

        // Finger 1 presses the button, while FirstTouch used finger 2, so the two touches stay
        // apart.
        Device(game).Hold(1, at, true);
        game.Frames(6);
        // The rise and the aim are taken with the finger still down, because aiming ends on
        // release.
        var risen = body.Position.Y - feet;
        var aiming = aim.IsAiming;
        Device(game).Hold(1, at, false);
        game.Frames(2);

        switch (button)
        {
            case "Fire Button":
                Assert.True(weapons.ShotsFired > 0);
                break;
            case "Reload Button":
                Assert.True(weapons.IsReloading);
                break;
            case "Aim Button":
                Assert.True(aiming);
                Assert.False(aim.IsAiming);
                break;
            case "Jump Button":
                Assert.True(risen > 0.2f, $"Rose {risen} m.");
                break;
            // The Switch Button case: one press moves from the sidearm in slot 0 to slot 1.
            default:
                Assert.Equal(1, weapons.Current);
                break;
        }
    }

    [Fact]
    public void With_only_a_mouse_no_on_screen_control_shows_until_a_touch()
    {
        using var game = Playing(GameTypes.StoryMode);
        var ui = (Engine.Input.IInputScriptTarget)game.Game;
        // A full mouse click comes first, to show that a mouse button does not pass for a touch.
        Device(game).Hold(MouseButton.Left, true);
        game.Frames(2);
        Device(game).Hold(MouseButton.Left, false);
        game.Frames(2);
        foreach (var name in new[] { "Fire Button", "Aim Button", "Move Stick" })
            Assert.Null(ui.LocateElement(name));

        FirstTouch(game);
        foreach (var name in new[] { "Fire Button", "Aim Button", "Move Stick" })
            Assert.NotNull(ui.LocateElement(name));
    }

    /// <summary>A first finger on the look area and off again, as a touch player's first touch: it brings up the on-screen controls.</summary>
    private static void FirstTouch(RecordingGame game)
    {
        // The finger lifts where it went down, so this touch is no drag and does not turn the
        // view.
        Device(game).Hold(2, new Vector2(900f, 150f), true);
        game.Frames(1);
        Device(game).Hold(2, new Vector2(900f, 150f), false);
        game.Frames(2);
    }

    [Fact]
    public void The_stick_walks_and_a_drag_on_the_right_looks()
    {
        using var game = Playing(GameTypes.StoryMode);
        var device = Device(game);
        var mover = game.Scene.FindComponent<FirstPersonMover>()!;
        var start = Player(game).Transform.Position;
        FirstTouch(game);
        var stick = ((Engine.Input.IInputScriptTarget)game.Game).LocateElement("Move Stick")!.Value;

        // The finger rests on the stick for a frame before it moves, so the next position is a
        // drag away from it. Screen Y grows downwards, so 80 less pushes the stick up, which is
        // forward.
        device.Hold(1, stick, true);
        game.Frames(1);
        device.Hold(1, stick - new Vector2(0f, 80f), true);
        game.Seconds(1f);
        device.Hold(1, stick, false);
        var walked = Player(game).Transform.Position - start;
        // Only the ground distance counts, so a change in height cannot pass for walking.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 2f, $"Walked {walked}.");

        // Taken after the walk, so only the drag that follows counts towards the turn.
        var yaw = mover.Yaw;
        var look = new Vector2(900f, 300f);
        device.Hold(2, look, true);
        game.Frames(1);
        // Drags 120 pixels to the right in ten steps of 12, one a frame, as a moving finger would
        // and not in one jump.
        for (var i = 1; i <= 10; i++)
        {
            device.Hold(2, look + new Vector2(i * 12f, 0f), true);
            game.Frames(1);
        }
        // No frame runs between this release and the check, so the jump back to the starting point
        // does not undo the turn.
        device.Hold(2, look, false);
        Assert.True(mover.Yaw - yaw > 3f, $"Turned {mover.Yaw - yaw} degrees.");
    }

    /// <summary>
    /// The columns give the rifle and then the sidearm as stored, but the names the other way
    /// round, as the weapons lie in their slots. Missing or unknown numbers, such as 7 and -1, give
    /// the Marksman and the Service Pistol.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Service Pistol", "Marksman")]
    [InlineData(1, 2, "Compact", "Carbine")]
    [InlineData(2, 3, "Hand Cannon", "Longshot")]
    [InlineData(0, 1, "Revolver", "Marksman")]
    [InlineData(7, -1, "Service Pistol", "Marksman")]
    public void The_player_starts_with_the_rifle_and_the_sidearm_picked_in_the_armory(int? rifle, int? sidearm, string sidearmName, string rifleName)
    {
        using var game = new RecordingGame(BuildOrder.Create(), SceneNames.GamePlay, s =>
        {
            GlobalScripts.CurrLevelIndex = 10;
            if (rifle is { } r)
                s.SetInt(ArmoryChoice.RifleKey, r);
            if (sidearm is { } a)
                s.SetInt(ArmoryChoice.SidearmKey, a);
        });
        // The battle is never started here: the weapons must be in place two frames after the
        // scene opens, before Play.
        game.Frames(2);
        var weapons = game.Scene.FindComponent<WeaponInventory>()!;

        Assert.Equal([sidearmName, rifleName, "Knife"], weapons.Weapons.Select(w => w.Name));
    }

    /// <summary>
    /// For wave survival the 6 is the first wave alone, not the sum of the waves.
    /// </summary>
    [Theory]
    [InlineData(GameTypes.StoryMode, FreeBattleForces.StoryWalkers)]
    [InlineData(GameTypes.FactionWar, FreeBattleForces.RedWalkers)]
    [InlineData(GameTypes.WaveSurvival, 6)]
    public void Each_gun_starts_with_five_rounds_per_kill_the_first_objective_needs_magazine_first(int type, int kills)
    {
        GlobalScripts.CurrLevelIndex = 10;
        using var game = new RecordingGame(BuildOrder.Create(), SceneNames.GamePlay, s => s.SetInt(SettingsKeys.GameType, type));
        game.Frames(2);
        var weapons = game.Scene.FindComponent<WeaponInventory>()!;

        Assert.Equal(kills, game.Scene.FindComponent<ObjectiveHandler>()!.Enemies);
        // Slots 0 and 1 are the guns; slot 2 is the knife, which must have no rounds at all.
        foreach (var slot in new[] { 0, 1 })
        {
            var gun = weapons.Weapons[slot];
            // Six kills allow 30 rounds. A gun with a magazine of 12 would start with 12 loaded
            // and 18 in reserve, or fewer if its MaxReserve is lower.
            Assert.Equal(Math.Min(gun.MagazineSize, kills * 5), weapons.Magazine[slot]);
            Assert.Equal(Math.Min(gun.MaxReserve, (kills * 5) - weapons.Magazine[slot]), weapons.Reserve[slot]);
        }
        Assert.Equal(0, weapons.Magazine[2] + weapons.Reserve[2]);
    }

    /// <summary>One press and release: a digit key, R, a wheel step or a pad button by name.</summary>
    private static void Tap(RecordingGame game, string source)
    {
        var device = Device(game);
        if (source.StartsWith("wheel", StringComparison.Ordinal))
        {
            // A wheel step has no release, so the method returns without the press and release
            // below.
            device.Wheel = source == "wheel up" ? 1f : -1f;
            game.Frames(2);
            return;
        }
        // A name not listed is read as a pad button, so "X" is the pad's X. A misspelt name makes
        // Enum.Parse throw instead of pressing nothing.
        Action<bool> hold = source switch
        {
            "2" => down => device.Hold(Key.Digit2, down),
            "3" => down => device.Hold(Key.Digit3, down),
            "R" => down => device.Hold(Key.R, down),
            _ => down => device.Hold(Enum.Parse<PadButton>(source), down),
        };
        // The press and the release each get a frame of their own; without one between them the
        // game would not see the button down.
        hold(true);
        game.Frames(1);
        hold(false);
        game.Frames(1);
    }
}
