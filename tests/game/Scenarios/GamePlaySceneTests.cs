/*
 * Runs the range scene and checks its intro, music, dialogs, break, touch pads and hint card. Most
 * tests begin at MissionLevel, which selects mission play and a level before the scene starts; the
 * intro test walks in from the level grid instead. From there a test presses buttons, by input
 * script through game.Play or directly through MenuHarness, lets frames or seconds pass where the
 * game loop has work to do, and reads scene objects, settings or the recorded drawing. The scene
 * publishes itself through static instances such as GameManager1.instance, which the direct calls
 * go through and which must be empty again once the scene is left.
 */
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Targets;
using Shardfall.Tests.Menus;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Scenarios.ScenarioSteps;

namespace Shardfall.Tests.Scenarios;

/// <summary>
/// The scene's managers and the mission switch are static, so two games running at once would
/// overwrite each other's state. xUnit does not run tests of one collection in parallel with each
/// other, and that keeps one game at a time among them.
/// </summary>
[Collection("Game")]
public sealed class GamePlaySceneTests
{
    [Fact]
    public void The_intro_shows_the_level_card_and_its_targets_until_Play_and_starts_the_objectives_just_after_it()
    {
        // A fresh store leaves only level 1 open on the grid, so LevelOpen is stored as 4 before
        // the game starts to let the script click level 4.
        using var folder = DataFolderWith((SettingsKeys.LevelOpen, 4));
        using var game = new HeadlessGame(startScene: LevelGridScene.Name, dataFolder: folder.Path);
        game.Play(IntoLevel(4));
        // Three seconds pass without a click, so the checks below also show that the card waits
        // for Play and does not time out.
        game.Seconds(3f);

        var introCamera = Object(game, "Intro Camera");
        Assert.True(introCamera.ActiveSelf);
        Assert.True(Object(game, "Intro Card").ActiveSelf);
        Assert.Equal("Level 4", Text(game, "Text"));
        Assert.Equal("Shoot 6 bottles", Text(game, "Intro Goal"));
        Assert.Equal("Time limit  " + TimeController.Format(LevelTable.Level(4).Seconds), Text(game, "Intro Time"));
        var bottles = LiveBottles(game, 4);
        // The fly-by has to look at the mean of the bottle positions: bottles at x = 2 and x = 4,
        // for instance, give 3. The small tolerance leaves room for floating-point rounding.
        var middle = bottles.Aggregate(System.Numerics.Vector3.Zero, (s, b) => s + b.Transform.Position) / bottles.Count;
        Assert.True(System.Numerics.Vector3.Distance(middle, introCamera.GetComponent<IntroFlyby>()!.Focus) < 0.01f);
        var tracker = game.Scene.FindComponent<ObjectiveHandler>()!;
        Assert.False(tracker.HasStarted);

        // A wait without a unit counts frames, so the objectives have to start within six frames
        // of the click.
        game.Play("""
            click "Play"
            wait 6
            """);
        Assert.False(introCamera.ActiveSelf);
        Assert.False(Object(game, "Intro Card").ActiveSelf);
        Assert.True(tracker.HasStarted);
        Assert.Null(game.Scene.FindComponent<LevelIntro>());
        Assert.Equal(6, tracker.Enemies);
    }

    [Fact]
    public void A_range_loaded_again_draws_the_same_shared_hills_and_plays_the_same_music_and_the_hills_stay_as_made()
    {
        using var game = MissionLevel(1);
        game.Frames(2);
        var (hills, music) = HillsAndMusic(game);
        // ToArray takes a copy. Both loads hand back the same mesh object, so comparing its
        // colours with themselves later would pass even if the second load had repainted the
        // hills.
        var colors = hills.Colors.ToArray();
        var version = hills.Version;

        game.Game.Scenes.Load(GamePlayScene.Name);
        game.Frames(2);
        var (hillsAgain, musicAgain) = HillsAndMusic(game);

        // Same compares references: an equal but newly built mesh or clip would fail here, because
        // the point is that nothing is made twice.
        Assert.Same(hills, hillsAgain);
        Assert.Same(music, musicAgain);
        Assert.True(hills.IsShared);
        Assert.Equal(version, hills.Version);
        Assert.Equal(colors, hills.Colors);
    }

    [Fact]
    public void Leaving_the_range_lets_go_of_it_so_the_old_scene_can_be_freed()
    {
        using var game = MissionLevel(1);
        game.Frames(2);
        var range = WeakOf(game);
        // Shows that the instance was set while the range ran; without this, the null checks after
        // leaving could pass for a scene that never registered itself.
        Assert.NotNull(GameManager1.instance);

        game.Game.Scenes.Load(LevelGridScene.Name);
        game.Frames(2);
        // The first collection finds the dead objects and queues their finalizers, the wait lets
        // those run, and the second frees whatever only they still held. With a single pass the
        // weak reference could still be alive for a harmless reason.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(LevelGridScene.Name, game.Scene.Name);
        Assert.Null(GameManager1.instance);
        Assert.Null(GameDialogs.instance);
        Assert.Null(ObjectiveHandler.instance);
        Assert.Null(LevelManger.Inatance);
        Assert.Null(BreakObjects.instance);
        Assert.False(range.IsAlive, "something still holds the range scene after it was left");
    }

    /// <summary>
    /// Without inlining, the strong reference to the scene lives only in this method's own stack
    /// frame and is gone on return. Read directly in the test, it could linger in a temporary until
    /// the test ends and keep the scene alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeakOf(RecordingGame game) => new(game.Scene);

    private static (Engine.Rendering.Mesh Hills, AudioClip Music) HillsAndMusic(RecordingGame game)
    {
        // Single throws when the scene has no terrain or more than one, so a range that built its
        // hills twice fails here before anything is compared.
        var hills = game.Scene.FindComponents<Engine.Terrain.NoiseTerrain>().Single();
        return (hills.Mesh!, game.Scene.MainCamera!.SceneObject.GetComponent<AudioSource>()!.Clip!);
    }

    [Fact]
    public void The_level_music_loops_on_the_main_camera_and_stops_when_the_failure_dialog_opens()
    {
        using var game = MissionLevel(1);
        game.Frames(2);
        var music = game.Scene.MainCamera!.SceneObject.GetComponent<AudioSource>()!;
        Assert.True(music.Loop);
        Assert.Equal(SoundRecipes.MusicBed().Name, music.Clip!.Name);
        Assert.True(music.IsPlaying);

        // Fails the level directly with no delay, which spares the test from running the clock
        // out. The two frames after it give the failure time to open its dialog and silence the
        // music.
        GameManager1.instance!.OnFailAfter(0f);
        game.Frames(2);

        Assert.False(music.IsPlaying);
        Assert.True(game.Scene.FindByNameIncludingInactive("Failure Dialog")!.ActiveSelf);
    }

    [Fact]
    public void The_dialog_buttons_are_bound_to_the_level_flow_and_every_button_name_is_unique()
    {
        using var game = MissionLevel(3);
        game.Frames(2);
        var scene = game.Scene;
        var flow = scene.FindComponent<GameManager1>()!;
        var dialogs = scene.FindComponent<GameDialogs>()!;

        Assert.Equal("Pause", dialogs.PauseBtn!.Name);
        Assert.Equal("Success Dialog", dialogs.successPanel!.Name);
        Assert.Equal("Failure Dialog", dialogs.failedPanel!.Name);
        Assert.Equal("Pause Dialog", dialogs.pausedPanel!.Name);
        Assert.Equal("Break Dialog", dialogs.commercialpanel!.Name);
        // The flow and the dialogs each keep a field for the break panel. Both must point to one
        // object, or one class would open a panel that the other does not close.
        Assert.Same(dialogs.commercialpanel, flow.CAdd);
        Assert.Equal("Next", flow.ContinueBtn!.Name);
        Assert.Equal("Game Canvas", dialogs.RccCanvas!.Name);
        // PlayButton is the parent object, and the button itself is its child named Play.
        Assert.NotNull(flow.PlayButton!.Transform.Find("Play"));

        // Inactive buttons are included because the dialogs are still closed. Scripts and
        // MenuHarness find a button by its name alone, so a repeated name could press the wrong
        // one; that is why one dialog has Restart and another Start Over. One repeat among 18
        // names would leave 17 distinct ones and fail.
        var names = scene.FindComponents<Engine.Ui.UiButton>(includeInactive: true).Select(b => b.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var name in new[] { "Play", "Pause", "Got It", "Next", "Replay", "Main Menu", "Rate Us", "Rate Now", "Later", "1 Star", "5 Stars", "Not Now", "Restart", "Home", "Resume", "Start Over", "Quit Level", "Continue" })
            Assert.Contains(name, names);
    }

    [Fact]
    public void Rate_Us_opens_the_star_rating_and_the_cadences_question_remembers_its_answers()
    {
        using var game = MissionLevel(1);
        game.Frames(2);
        var scene = game.Scene;
        // The success dialog is opened directly, without winning the level, because Rate Us is
        // pressed from there.
        GameDialogs.instance!.Dia_Success();
        MenuHarness.Button(scene, "Rate Us").Click();
        Assert.True(MenuHarness.Object(scene, RatingDialogBuilder.Name).ActiveInHierarchy);
        MenuHarness.Button(scene, "Not Now").Click();
        Assert.False(MenuHarness.Object(scene, RatingDialogBuilder.Name).ActiveSelf);
        Assert.Equal(0, game.Settings.GetInt(SettingsKeys.Rated));

        var flow = scene.FindComponent<GameManager1>()!;
        // Calls the question directly. Two dialogs are in play: "Rating Dialog" asks whether to
        // rate, and the one named by RatingDialogBuilder.Name takes the stars.
        flow.OnSuccessRate();
        Assert.True(MenuHarness.Object(scene, "Rating Dialog").ActiveInHierarchy);
        MenuHarness.Button(scene, "Later").Click();
        Assert.False(MenuHarness.Object(scene, "Rating Dialog").ActiveSelf);
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.RateSeen));

        // Later stored only that the question was seen, so asking again must still work. Rate Now
        // then sets Rated at the press itself, before a star is chosen.
        flow.OnSuccessRate();
        MenuHarness.Button(scene, "Rate Now").Click();
        Assert.Equal(1, game.Settings.GetInt(SettingsKeys.Rated));
        Assert.True(GameDialogs.rateUsFlag);
        Assert.True(MenuHarness.Object(scene, RatingDialogBuilder.Name).ActiveInHierarchy);
        MenuHarness.Button(scene, "3 Stars").Click();
        Assert.Equal(RatingDialog.Thanks(3), Packages.Services.GameServices.Instance.VisibleNotice());
        // Read from the stored settings as well as from the running game's, so an answer held only
        // in memory would fail.
        Assert.Equal(1, game.StoredSettings().GetInt(SettingsKeys.Rated));
    }

    [Fact]
    public void The_break_opens_over_the_level_and_Continue_lets_the_level_run_again()
    {
        using var game = MissionLevel(1);
        // The level runs for about half a second before it stops to wait for Play; one second
        // takes the test past that point.
        game.Seconds(1f);
        var scene = game.Scene;
        MenuHarness.Button(scene, "Play").Click();
        game.Frames(2);
        GameDialogs.instance!.Dia_CommercialBreak();

        Assert.True(MenuHarness.Object(scene, "Break Dialog").ActiveSelf);
        Assert.False(MenuHarness.Object(scene, "Pause").ActiveSelf);

        // No frame runs between this click and the checks, so the button's handler itself has to
        // close the break, bring back the controls and the scope overlay, and unpause the clock.
        MenuHarness.Button(scene, "Continue").Click();
        Assert.False(MenuHarness.Object(scene, "Break Dialog").ActiveSelf);
        Assert.True(MenuHarness.Object(scene, "Pause").ActiveSelf);
        Assert.True(MenuHarness.Object(scene, "Touch Controls").ActiveSelf);
        Assert.False(game.Game.Time.Paused);
        Assert.True(Packages.Sniper.ScopeOverlay.Visible);
    }

    [Fact]
    public void The_touch_pads_show_while_a_touch_level_runs_and_not_over_the_pause_dialog()
    {
        using var game = MissionLevel(2);
        game.Seconds(1f);
        var scene = game.Scene;
        MenuHarness.Button(scene, "Play").Click();
        // A touch on the screen, so the on-screen controls are wanted.
        game.Play("touch begin 0 900 300\nwait 1\ntouch end 0\nwait 2");
        // The scope pad on the left and the on-screen scope button on the right.
        Assert.Equal(2, DrawnTexts(game, "SCOPE"));

        MenuHarness.Button(scene, "Pause").Click();
        game.Frames(2);
        Assert.True(MenuHarness.Object(scene, "Pause Dialog").ActiveSelf);
        // Only the on-screen scope button's own label is left, dimmed under the dialog.
        Assert.Equal(1, DrawnTexts(game, "SCOPE"));
    }

    [Fact]
    public void The_hint_card_goes_by_itself_after_eight_seconds_of_play_and_a_pause_does_not_count()
    {
        using var game = MissionLevel(2);
        game.Seconds(1f);
        var scene = game.Scene;
        MenuHarness.Button(scene, "Play").Click();
        var hint = MenuHarness.Object(scene, "Hint Card");
        // The card has 8 s of play. Here 4 s pass, then 10 s paused, then 3.5 s: 7.5 s of play, so
        // it still shows. One more second makes 8.5 s and it is gone. If the pause counted, it
        // would have gone long before Resume.
        game.Seconds(4f);
        MenuHarness.Button(scene, "Pause").Click();
        game.Seconds(10f);
        MenuHarness.Button(scene, "Resume").Click();
        game.Seconds(3.5f);
        Assert.True(hint.ActiveInHierarchy);
        game.Seconds(1f);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>How many times the last frame drew <paramref name="text"/>.</summary>
    private static int DrawnTexts(RecordingGame game, string text)
        => ((Engine.Hosting.HeadlessRenderer)game.Game.Renderer).Recorder.Texts.Count(t => t.Text == text);

    /// <summary>The range built for mission level <paramref name="level"/>, as the level grid opens it.</summary>
    private static RecordingGame MissionLevel(int level) => new(BuildOrder.Create(), GamePlayScene.Name, s =>
    {
        // missionbool is static and outlives a game, so an earlier endless game could leave it
        // false. Setting it together with the level, before the scene starts, makes the range
        // build as a mission whatever ran before.
        MissionOneSelection.missionbool = true;
        s.SetInt(SettingsKeys.CurrentLevel, level);
    });
}
