/*
 * Drives the objective tracker through kills, progress calls and passing time, and checks its
 * count, its fades, its messages and the win. Tracker builds the scene objects and wires the
 * tracker's fields, Begin starts play and then the tracker, and Handler and Target look up the
 * live objects for the assertions. Reported kills lower the count in a mission; when an objective
 * is done, either a fade leads to the next one or, after the last, success follows about a second
 * later. Outside missions the same reports raise an on-screen tally and add time.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Packages.ActionCam;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Flow;

[Collection("Game")]
public sealed class ObjectiveHandlerTests
{
    /// <summary>A tracker whose level 0 has objectives of the given kinds and object counts; the objects are named "O{objective}.{i}" and start hidden.</summary>
    private static Action<Scene, FlowRig> Tracker(params (ObjectiveTypes Kind, int Objects, bool DisableOnNext)[] objectives) => (scene, rig) =>
    {
        var tracker = scene.Create("Objectives").AddComponent<ObjectiveHandler>();
        var all = new Objective[objectives.Length];
        for (var o = 0; o < objectives.Length; o++)
        {
            var (kind, count, disable) = objectives[o];
            var items = new AssociatedObject[count];
            for (var i = 0; i < count; i++)
            {
                var target = scene.Create($"O{o}.{i}");
                // Just the first objective's objects start active, so a swap can be seen from both
                // sides: old objects going and new ones appearing.
                target.SetActive(o == 0);
                items[i] = new AssociatedObject { AObject = target, DisableOnNext = disable };
            }
            all[o] = new Objective { type = kind, AsociatedObjects = items };
        }
        tracker.AllObjectives = [new Level { All = all }];
        // Starts fully transparent and inactive, so the alpha read during a fade is the tracker's
        // own doing.
        var fade = UiBuilder.Panel(rig.RccCanvas, "Fade", Color.Black.WithAlpha(0f));
        fade.SceneObject.SetActive(false);
        tracker.toFade = fade;
        var panel = FlowRig.Panel(rig.RccCanvas, "Message Panel", active: false);
        tracker.lastcheckpointtext = FlowRig.Text(panel, "Message");
        tracker.Mykill = FlowRig.Text(rig.RccCanvas, "Kills");
        tracker.fbtn = rig.FireButton.SceneObject;
    };

    /// <summary>
    /// Read anew at each use because the instance is static and belongs to the game now running,
    /// not to this test class.
    /// </summary>
    private static ObjectiveHandler Handler => ObjectiveHandler.instance!;

    /// <summary>
    /// Objects of later objectives are inactive until their turn, so a search of active objects
    /// would miss them.
    /// </summary>
    private static SceneObject Target(RecordingGame game, int objective, int index)
        => game.Scene.FindByNameIncludingInactive($"O{objective}.{index}")!;

    /// <summary>
    /// Starts play first and the tracker second; until InitObjeiveMech has run, a fade does not
    /// advance. The caller owns the returned game and must dispose it.
    /// </summary>
    private static RecordingGame Begin(bool mission, params (ObjectiveTypes, int, bool)[] objectives)
    {
        var game = FlowStart.Game(mission: mission, level: 2, extra: Tracker(objectives));
        FlowStart.Play(game);
        Handler.InitObjeiveMech();
        return game;
    }

    [Theory]
    [InlineData(ObjectiveTypes.Kill, 3, "3Botleen")]
    [InlineData(ObjectiveTypes.Secure, 2, "2Botleen")]
    [InlineData(ObjectiveTypes.Kill, 0, "0Botleen")]
    public void The_first_frame_counts_the_first_objectives_objects_whatever_its_kind(ObjectiveTypes kind, int count, string line)
    {
        // The second objective's 7 objects must not enter the count, which covers the current
        // objective alone.
        using var game = FlowStart.Game(level: 2, extra: Tracker((kind, count, false), (ObjectiveTypes.Kill, 7, false)));
        game.Frames(1);

        Assert.Equal(count, Handler.Enemies);
        Assert.True(game.Logged(line));
        Assert.False(Handler.HasStarted);

        // A deliberately wrong count shows what starting the tracker does: a kill objective is
        // counted again, while the count of a Secure objective stays at 9.
        Handler.Enemies = 9;
        Handler.InitObjeiveMech();
        Assert.Equal(kind == ObjectiveTypes.Kill ? count : 9, Handler.Enemies);
        Assert.Equal(0, Handler.Progress);
        Assert.True(Handler.HasStarted);
    }

    [Fact]
    public void A_level_index_without_objectives_leaves_the_count_at_zero_and_logs_no_count()
    {
        // The tracker has one level entry, at index 0, so index 4 has nothing to count.
        using var game = FlowStart.Game(level: 2, extra: Tracker((ObjectiveTypes.Kill, 3, false)), levelIndex: 4);
        game.Frames(1);

        Assert.Equal(0, Handler.Enemies);
        Assert.DoesNotContain(game.LogLines, l => l.EndsWith("Botleen", StringComparison.Ordinal));
        Assert.Contains(game.LogLines, l => l.Contains("AllObjectives has no entry 4", StringComparison.Ordinal));
        Assert.Equal(4, Handler.CurrentLevelIndex);

        FlowStart.Play(game);
        BulletHitArming.Armed = false;
        // With no objective to read, the report ends in a logged fault instead of an exception in
        // the test. The bullet hits must still be armed again about three seconds later, so the
        // rearm does not depend on the report succeeding.
        Handler.EnemyKilled();
        Assert.Contains(game.LogLines, l => l.StartsWith("[error] Fault in kill report of \"Objectives\"", StringComparison.Ordinal));
        Assert.Equal(0, Handler.Enemies);
        game.Seconds(3.1f);
        Assert.True(BulletHitArming.Armed);
    }

    [Fact]
    public void The_last_of_three_kills_wins_once_logs_and_saves_the_fire_buttons_place()
    {
        using var game = Begin(true, (ObjectiveTypes.Kill, 3, false));
        var rig = FlowStart.Rig();
        // Moves the button to a recognisable place, since winning is what writes its position to
        // the settings.
        rig.FireButton.Transform.LocalPosition = new Vector3(-210f, 95f, 0f);

        Handler.EnemyKilled();
        Handler.EnemyKilled();
        Assert.False(game.Logged("Level completed"));
        Handler.EnemyKilled();

        Assert.Equal(1, game.Count("Level completed"));
        Assert.Equal(-210f, game.Settings.GetFloat(SettingsKeys.FireButtonX));
        Assert.Equal(95f, game.Settings.GetFloat(SettingsKeys.FireButtonY));
        Assert.False(rig.PauseButton.ActiveSelf);
        // The last objective has no successor, so the win starts no fade.
        Assert.False(Handler.IsFading);

        // A kill reported after the win must neither log completion again nor move the progress
        // past 1.
        Handler.EnemyKilled();
        Assert.Equal(1, game.Count("Level completed"));
        Assert.Equal(1, Handler.Progress);
        // Success is shown with a delay of about a second, so the panel is checked just after
        // that.
        game.Seconds(1.1f);
        Assert.True(rig.Success.ActiveSelf);
        Assert.Equal(1, game.Count("Analytics: GP_Success 0"));
        Assert.False(Handler.toFade!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_kill_objective_without_objects_is_done_by_the_first_kill()
    {
        // The count starts at 0 and the first kill takes it to -1, so an objective must count as
        // done below zero too and not just at exactly zero.
        using var game = Begin(true, (ObjectiveTypes.Kill, 0, false));

        Handler.EnemyKilled();

        Assert.Equal(-1, Handler.Enemies);
        Assert.True(game.Logged("Level completed"));
    }

    [Theory]
    [InlineData(ObjectiveTypes.Secure)]
    [InlineData(ObjectiveTypes.Rescue)]
    public void Kills_during_an_objective_that_is_not_a_kill_change_nothing_but_rearm_the_bullet_hits(ObjectiveTypes kind)
    {
        using var game = Begin(true, (kind, 2, false), (ObjectiveTypes.Kill, 1, false));
        BulletHitArming.Armed = false;

        Handler.EnemyKilled();
        Handler.EnemyKilled();

        Assert.Equal(2, Handler.Enemies);
        Assert.Equal(0, Handler.Progress);
        // The two checks bracket the three-second rearm delay: still unarmed at 2.9 seconds, armed
        // by 3.1.
        game.Seconds(2.9f);
        Assert.False(BulletHitArming.Armed);
        game.Seconds(0.2f);
        Assert.True(BulletHitArming.Armed);

        // An objective that is not a kill moves on through Progressed, not through reported kills.
        Handler.Progressed();
        Assert.Equal(1, Handler.Progress);
    }

    [Fact]
    public void Leaving_the_scene_before_the_rearm_keeps_the_bullet_hits_unarmed()
    {
        using var game = Begin(true, (ObjectiveTypes.Kill, 5, false));
        BulletHitArming.Armed = false;
        Handler.EnemyKilled();
        game.Seconds(1f);

        // Restarting leaves the scene with the rearm still pending. The four seconds that follow
        // outlast its three-second delay, so a call that survived the scene would show.
        FlowStart.Rig().Manager.OnTapRestart();
        game.Seconds(4f);

        Assert.False(BulletHitArming.Armed);
    }

    [Fact]
    public void Outside_missions_kills_count_up_on_screen_and_add_time_to_the_endless_counter()
    {
        using var game = Begin(false, (ObjectiveTypes.Kill, 3, false));
        // Read with no frame run before the kills and the check, so the countdown cannot change
        // the difference. Three kills at 2 each give the 6.
        var before = Timmer.timeLeft;

        Handler.EnemyKilled();
        Handler.EnemyKilled();
        Handler.EnemyKilled();

        Assert.Equal("3", Handler.Mykill!.Text);
        Assert.Equal(before + 6, Timmer.timeLeft);
        // The objective's own count and progress stay untouched outside missions; only the tally
        // and the time change.
        Assert.Equal(3, Handler.Enemies);
        Assert.Equal(0, Handler.Progress);
        Assert.False(game.Logged("Level completed"));
    }

    [Fact]
    public void Finishing_an_objective_fades_out_swaps_the_objects_while_covered_and_fades_back_in()
    {
        using var game = Begin(true, (ObjectiveTypes.Kill, 2, true), (ObjectiveTypes.Kill, 3, false));
        var fade = Handler.toFade!;

        Handler.EnemyKilled();
        Handler.EnemyKilled();

        Assert.Equal(1, Handler.Progress);
        Assert.True(fade.SceneObject.ActiveSelf);
        Assert.True(Handler.IsFading);
        // Until the screen is covered the old objects stay and the new ones remain hidden, so the
        // player does not see the exchange.
        Assert.True(Target(game, 0, 0).ActiveSelf);
        Assert.False(Target(game, 1, 0).ActiveSelf);

        game.Seconds(0.5f);
        // Half a second gives an alpha of about 0.5, which puts the whole fade out at roughly one
        // second.
        Assert.InRange(fade.Color.A, 0.4f, 0.6f);
        Assert.False(Target(game, 1, 0).ActiveSelf);

        game.Until(() => Target(game, 1, 0).ActiveSelf, 1f, "The swap");
        // The new objects must appear no earlier than full cover. Their count of 3 replaces the
        // old one in the same step.
        Assert.True(fade.Color.A >= 1f);
        Assert.False(Target(game, 0, 0).ActiveSelf);
        Assert.False(Target(game, 0, 1).ActiveSelf);
        Assert.True(Target(game, 1, 2).ActiveSelf);
        Assert.Equal(3, Handler.Enemies);

        // IsFading covers both directions and ends when the panel is transparent and inactive
        // again.
        game.Until(() => !Handler.IsFading, 1.5f, "The fade back");
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.True(fade.Color.A <= 0f);
        Assert.False(game.Logged("Level completed"));
    }

    [Fact]
    public void Objects_not_marked_to_go_stay_when_the_next_objective_begins()
    {
        using var game = Begin(true, (ObjectiveTypes.Kill, 1, false), (ObjectiveTypes.Secure, 1, false));

        Handler.EnemyKilled();
        game.Until(() => Target(game, 1, 0).ActiveSelf, 2f, "The swap");

        Assert.True(Target(game, 0, 0).ActiveSelf);
        // The one kill took the count from 1 to 0, and the next objective, being Secure, does not
        // count its object into it.
        Assert.Equal(0, Handler.Enemies);
    }

    [Fact]
    public void A_fade_stands_still_while_game_time_is_stopped_and_before_the_intro_ends()
    {
        using var game = FlowStart.Game(level: 2, extra: Tracker((ObjectiveTypes.Kill, 1, true), (ObjectiveTypes.Kill, 1, false)));
        FlowStart.Play(game);
        var fade = Handler.toFade!;

        // The tracker has not been started here, so the kill shows the fade panel but its alpha
        // stays at 0 even after two seconds.
        Handler.EnemyKilled();
        game.Seconds(2f);
        Assert.True(fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, fade.Color.A);

        Handler.InitObjeiveMech();
        Handler.EnemyKilled();
        game.Seconds(0.3f);
        var reached = fade.Color.A;
        Assert.True(reached > 0.2f);
        // Stopping the time scale in the middle of a fade must freeze the alpha at exactly the
        // value reached, and the swap must not happen.
        game.Game.Time.TimeScale = 0f;
        game.Seconds(2f);
        Assert.Equal(reached, fade.Color.A);
        Assert.False(Target(game, 1, 0).ActiveSelf);
    }

    [Fact]
    public void Progressed_after_the_last_objective_asks_for_success_again()
    {
        using var game = Begin(true, (ObjectiveTypes.Secure, 1, false));

        Handler.Progressed();
        game.Seconds(1.1f);
        Assert.True(FlowStart.Rig().Success.ActiveSelf);
        // The success screen holds game time, so play is set running again for the second delayed
        // call to come due.
        PlayState.Of(game.Scene).Enter(PlayPhase.Running);
        // A marker value: finding 0 at the end shows that the success operation ran a second time.
        game.Settings.SetInt(SettingsKeys.InventoryStoredToLoad, 1);

        Handler.Progressed();

        // Progress goes on to 2 although there is one objective, and the call past the end asks
        // for success again instead of failing.
        Assert.Equal(2, Handler.Progress);
        Assert.True(FlowStart.Rig().Manager.IsCallPending(nameof(GameManager1.OnSuccess)));
        game.Seconds(1.1f);
        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.InventoryStoredToLoad));
        Assert.Equal(1, game.SoundsStarted(FlowRig.Complete.Name));
    }

    /// <summary>
    /// A null message is shown as an empty string, and the panel still goes through the same
    /// timing.
    /// </summary>
    [Theory]
    [InlineData("Checkpoint reached", "Checkpoint reached")]
    [InlineData(null, "")]
    public void A_highlighted_message_shows_its_panel_for_about_five_seconds(string? message, string shown)
    {
        using var game = Begin(true, (ObjectiveTypes.Kill, 1, false));
        var text = Handler.lastcheckpointtext!;
        var panel = text.SceneObject.Transform.Parent!.Owner;

        Handler.settextontext(message);
        Assert.Equal(shown, text.Text);
        Assert.False(panel.ActiveSelf);
        // The checks fall at 0.15, 4.85 and 5.05 seconds: the panel opens shortly after the call,
        // not at once, and closes at about five seconds.
        game.Seconds(0.15f);
        Assert.True(panel.ActiveSelf);
        game.Seconds(4.7f);
        Assert.True(panel.ActiveSelf);
        game.Seconds(0.2f);
        Assert.False(panel.ActiveSelf);
    }
}
