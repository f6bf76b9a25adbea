/*
 * Checks the order in which hooks run as an object is created, activated, disabled, destroyed or
 * quit. Each test builds a scene through TestGame.With, usually with a HookRecorder that adds
 * "object:hook" entries to a journal, then advances whole frames and compares the list. Clearing
 * the journal between steps leaves just the entries since then. Delayed destruction is checked by
 * the object's Exists flag instead.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class FrameOrderTests
{
    /// <summary>
    /// The default physics step is longer than a frame (about 100 steps in 120 frames), so whether
    /// a given frame has one varies. Dropping these entries keeps a list exact where the step
    /// length is left alone.
    /// </summary>
    private static List<string> WithoutPhysics(List<string> journal) => [.. journal.Where(j => !j.EndsWith(":physics", StringComparison.Ordinal))];

    [Fact]
    public void One_object_gets_its_hooks_in_the_documented_order()
    {
        var journal = new List<string>();
        using var t = TestGame.With(s =>
        {
            s.Create("A").AddComponent<HookRecorder>().Journal = journal;
        });
        // A step as long as a frame puts one physics step in each frame, so the second list can
        // name it.
        t.Game.Time.PhysicsStep = 1f / 60f;
        Assert.Equal(["A:created", "A:activated"], journal);

        journal.Clear();
        t.Frames(1);
        // Physics-step hooks start after the first frame hook, so frame 1 has none.
        Assert.Equal(["A:first", "A:frame", "A:late", "A:gui"], journal);

        journal.Clear();
        // A zero delay does not run the call here and now: it comes in the next frame, between the
        // frame and late hooks.
        t.Scene.FindByName("A")!.GetComponent<HookRecorder>()!.CallLater(nameof(HookRecorder.Ping), 0f);
        t.Frames(1);
        Assert.Equal(["A:physics", "A:frame", "A:ping", "A:late", "A:gui"], journal);
    }

    [Fact]
    public void A_parent_and_its_children_are_activated_and_deactivated_together_parent_first()
    {
        var journal = new List<string>();
        using var t = TestGame.With(s =>
        {
            var parent = s.Create("P");
            parent.AddComponent<HookRecorder>().Journal = journal;
            var child = parent.CreateChild("C");
            child.AddComponent<HookRecorder>().Journal = journal;
            var inactive = parent.CreateChild("Off");
            inactive.AddComponent<HookRecorder>().Journal = journal;
            // Switched off before the builder returns, "Off" gets neither hook: creation waits for
            // the first activation.
            inactive.SetActive(false);
        });
        Assert.Equal(["P:created", "P:activated", "C:created", "C:activated"], journal);
        t.Frames(1);

        var parentObj = t.Scene.FindByName("P")!;
        journal.Clear();
        parentObj.SetActive(false);
        Assert.Equal(["P:deactivated", "C:deactivated"], journal);
        // The child's own flag stays set and only its state in the hierarchy changes, so it wakes
        // again with the parent.
        Assert.False(t.Scene.FindByNameIncludingInactive("C")!.ActiveInHierarchy);
        Assert.True(t.Scene.FindByNameIncludingInactive("C")!.ActiveSelf);

        journal.Clear();
        t.Frames(1);
        Assert.Empty(journal);

        parentObj.SetActive(true);
        t.Frames(1);
        // Creation and the first frame happen once; the inactive child stays asleep.
        Assert.Equal(["P:activated", "C:activated", "P:frame", "C:frame", "P:late", "C:late", "P:gui", "C:gui"], WithoutPhysics(journal));
    }

    [Fact]
    public void An_object_activated_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var journal = new List<string>();
        using var t = TestGame.With(s =>
        {
            var late = s.Create("Late");
            late.AddComponent<HookRecorder>().Journal = journal;
            late.SetActive(false);
            var trigger = s.Create("Trigger").AddComponent<HookRecorder>();
            // This recorder keeps its own journal, so its hooks stay out of the list under test.
            trigger.OnFrameAction = _ => s.FindByNameIncludingInactive("Late")!.SetActive(true);
        });
        t.Frames(1);
        // The activation comes in the middle of the frame, yet that frame's late and gui hooks
        // pass the object by.
        Assert.Equal(["Late:created", "Late:activated"], journal);

        journal.Clear();
        t.Frames(1);
        Assert.Equal(["Late:first", "Late:frame", "Late:late", "Late:gui"], journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_frame_hook_but_not_its_object()
    {
        var journal = new List<string>();
        using var t = TestGame.With(s => s.Create("A").AddComponent<HookRecorder>().Journal = journal);
        t.Frames(1);
        var rec = t.Scene.FindByName("A")!.GetComponent<HookRecorder>()!;
        journal.Clear();
        rec.Enabled = false;
        t.Frames(2);
        Assert.Equal(["A:deactivated"], journal);
        Assert.True(rec.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_runs_deactivation_then_destruction_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var t = TestGame.With(s => s.Create("A").AddComponent<HookRecorder>().Journal = journal);
        t.Frames(1);
        var obj = t.Scene.FindByName("A")!;
        journal.Clear();
        // Destroy only marks the object, which still takes part in the coming frame and goes at
        // its end.
        obj.Destroy();
        Assert.True(obj.Exists);
        t.Frames(1);
        Assert.False(SceneObject.IsAlive(obj));
        Assert.Equal(["A:frame", "A:late", "A:gui", "A:deactivated", "A:destroyed"], WithoutPhysics(journal));
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_game_time()
    {
        using var t = TestGame.With(s => s.Create("A"));
        var obj = t.Scene.FindByName("A")!;
        // At 60 frames a second 0.5 s is 30 frames: 20 frames give 0.33 s, the 60 paused ones add
        // nothing, and 15 more reach 0.58 s.
        obj.Destroy(0.5f);
        t.Frames(20);
        Assert.True(obj.Exists);
        t.Game.Time.TimeScale = 0f;
        t.Frames(60);
        Assert.True(obj.Exists);
        t.Game.Time.TimeScale = 1f;
        t.Frames(15);
        Assert.False(obj.Exists);
    }

    [Fact]
    public void Quit_runs_quit_hooks_and_saves_the_settings_store()
    {
        var journal = new List<string>();
        using var t = TestGame.With(s => s.Create("A").AddComponent<HookRecorder>().Journal = journal);
        t.Frames(1);
        // Without an unsaved change, a clean store would not show that Shutdown saves.
        t.Settings.SetInt("Marker", 1);
        t.Game.Shutdown();
        Assert.Contains("A:quit", journal);
        Assert.False(t.Settings.IsDirty);
        Assert.True(File.Exists(t.Settings.FilePath));
    }
}
