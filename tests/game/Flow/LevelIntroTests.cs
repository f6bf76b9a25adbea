/*
 * Puts a LevelIntro into a running game scene and checks what happens when it is switched on,
 * while it waits and when it ends. Intro returns a setup delegate that FlowStart.Game runs while
 * it builds the scene, and it leaves the intro object inactive so that each test chooses the
 * moment to start it. Results are read back from scene objects found by name and from the static
 * ObjectiveHandler.instance, which is why these tests share the "Game" collection.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Flow;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Flow;

[Collection("Game")]
public sealed class LevelIntroTests
{
    private static readonly Quaternion CameraTurn = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
    private static readonly Quaternion MarkerTurn = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.2f, 0f);

    /// <summary>An inactive intro object with a camera, a marker, <paramref name="shown"/> intro objects and a tracker of one kill objective.</summary>
    private static Action<Scene, FlowRig> Intro(int shown, bool dontRotate, float delay, bool tracker = true) => (scene, rig) =>
    {
        var camera = scene.Create("Intro Camera");
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.Rotation = CameraTurn;
        var marker = scene.Create("Marker");
        marker.Transform.Rotation = MarkerTurn;
        var introObject = scene.Create("Intro");
        // Switched off before the component goes on, so the fields below are filled in before the
        // intro begins; a test begins it with SetActive(true).
        introObject.SetActive(false);
        var intro = introObject.AddComponent<LevelIntro>();
        intro.Cam = camera.AddComponent<Camera>();
        intro.CamDummie = marker;
        intro.DontRotate = dontRotate;
        intro.delay = delay;
        intro.ToEnable = [.. Enumerable.Range(0, shown).Select(i =>
        {
            var o = scene.Create("Caption " + i);
            o.SetActive(false);
            return o;
        })];
        if (tracker)
        {
            var handler = scene.Create("Objectives").AddComponent<ObjectiveHandler>();
            // The two blank entries make a count of 2, which the first test reads back as Enemies
            // once the objectives have started.
            handler.AllObjectives = [new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = [new(), new()] }] }];
        }
    };

    private static SceneObject Find(RecordingGame game, string name) => game.Scene.FindByNameIncludingInactive(name)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_intro_shows_its_objects_for_its_delay_then_starts_the_objectives_and_removes_itself(bool dontRotate)
    {
        using var game = FlowStart.Game(level: 2, extra: Intro(2, dontRotate, 1.5f));
        FlowStart.Play(game);
        var intro = Find(game, "Intro");
        var camera = Find(game, "Intro Camera").Transform;

        intro.SetActive(true);

        Assert.True(Find(game, "Caption 0").ActiveSelf);
        Assert.True(Find(game, "Caption 1").ActiveSelf);
        // The flag works opposite to how it reads: with true the camera takes the marker's
        // rotation, with false it keeps its own.
        var expected = dontRotate ? MarkerTurn : CameraTurn;
        // For unit quaternions a dot product near 1 means the same rotation, which leaves room for
        // rounding.
        Assert.True(Quaternion.Dot(expected, camera.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Position);
        // 1.4 s stops just short of the 1.5 s delay, and the 0.2 s further down passes it at 1.6
        // s.
        game.Seconds(1.4f);
        Assert.False(ObjectiveHandler.instance!.HasStarted);

        game.Seconds(0.2f);
        Assert.False(Find(game, "Caption 0").ActiveSelf);
        Assert.False(Find(game, "Caption 1").ActiveSelf);
        Assert.True(ObjectiveHandler.instance.HasStarted);
        Assert.Equal(2, ObjectiveHandler.instance.Enemies);
        // Only the component is removed; the object that carried it stays in the scene.
        Assert.Null(intro.GetComponent<LevelIntro>());
        Assert.True(intro.Exists);
    }

    [Fact]
    public void A_zero_delay_waits_for_game_time_to_run()
    {
        using var game = FlowStart.Game(level: 2, extra: Intro(1, true, 0f));
        // Waits for the play button without pressing it, so game time is not yet running when the
        // intro is switched on.
        game.Until(() => FlowStart.Rig().PlayButton.ActiveSelf, 2f);
        Find(game, "Intro").SetActive(true);

        game.Frames(30);
        Assert.True(Find(game, "Caption 0").ActiveSelf);
        Assert.False(ObjectiveHandler.instance!.HasStarted);

        FlowStart.Rig().Manager.StartGame();
        game.Frames(1);
        Assert.False(Find(game, "Caption 0").ActiveSelf);
        Assert.True(ObjectiveHandler.instance.HasStarted);
    }

    [Fact]
    public void An_empty_intro_still_starts_the_objectives_and_plays_only_once()
    {
        using var game = FlowStart.Game(level: 2, extra: Intro(0, true, 0.5f));
        FlowStart.Play(game);
        var intro = Find(game, "Intro");
        intro.SetActive(true);
        game.Seconds(0.6f);
        Assert.True(ObjectiveHandler.instance!.HasStarted);

        // A marker value: if switching the object off and on played the intro again, restarting
        // the objectives would put the progress back. The 1 s wait is well past the 0.5 s delay.
        ObjectiveHandler.instance.Progress = 3;
        intro.SetActive(false);
        intro.SetActive(true);
        game.Seconds(1f);

        Assert.Equal(3, ObjectiveHandler.instance.Progress);
    }

    [Fact]
    public void Without_a_tracker_the_intro_objects_go_but_the_intro_stays()
    {
        using var game = FlowStart.Game(level: 2, extra: Intro(1, false, 0.5f, tracker: false));
        FlowStart.Play(game);
        var intro = Find(game, "Intro");
        intro.SetActive(true);

        game.Seconds(0.6f);

        // Hiding the captions comes before the tracker is needed, so it still happens; the missing
        // tracker is logged and the component is not removed.
        Assert.False(Find(game, "Caption 0").ActiveSelf);
        Assert.NotNull(intro.GetComponent<LevelIntro>());
        Assert.Contains(game.LogLines, l => l.Contains("ObjectiveHandler.instance is not set", StringComparison.Ordinal));
    }
}
