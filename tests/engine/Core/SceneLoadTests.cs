/*
 * Checks what happens when the game switches scenes: which request wins, what is logged and
 * refused, and in which order the old scene is taken down. A load request only takes effect when a
 * frame runs, so the tests request, run one frame and then inspect the new scene. The small
 * behaviours record into static fields, because their own objects are gone by the time the results
 * are read. The last tests check that the old scene can be garbage collected before the next is
 * built, and that unload and build are timed apart.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Physics;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class SceneLoadTests
{
    /// <summary>
    /// Lives outside any scene, so a switch must leave its value alone.
    /// </summary>
    private static int _survivor;

    /// <summary>
    /// Makes up to two load requests within a single frame, First before Second. The names are
    /// static so a test can set them from outside, and are cleared after use so that the requests
    /// are made once.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public static string? First;
        public static string? Second;

        protected internal override void OnFrame()
        {
            if (First is not null)
                Game.Scenes.Load(First);
            if (Second is not null)
                Game.Scenes.Load(Second);
            First = Second = null;
        }
    }

    /// <summary>
    /// Ticks rises both from a repeating call and from a routine, so a single unchanged number
    /// shows that both kinds of work ended with the scene.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public static int Ticks;

        protected internal override void OnFirstFrame()
        {
            CallRepeating(nameof(Tick), 0.05f, 0.05f);
            StartRoutine(Loop());
        }

        public void Tick() => Ticks++;

        private IEnumerator<Timing.Wait> Loop()
        {
            while (true)
            {
                yield return Timing.Wait.NextFrame;
                Ticks++;
            }
        }
    }

    /// <summary>
    /// Seen is also written by Leaver, which puts system and object events into one list where
    /// their order can be compared.
    /// </summary>
    private sealed class Recorder : SceneSystem
    {
        public static readonly List<string> Seen = [];

        public override void Closing() => Seen.Add("system closing");

        public override void Unload() => Seen.Add("system unload");
    }

    private sealed class Leaver : Behaviour
    {
        protected internal override void OnDestroyed() => Recorder.Seen.Add("object destroyed");
    }

    private sealed class SlowLeaver : Behaviour
    {
        protected internal override void OnDestroyed() => BusyFor(0.02);
    }

    private sealed class Marker : Behaviour
    {
    }

    /// <summary>Looks the scene over while it is being unloaded, from the middle of its roots.</summary>
    private sealed class UnloadWitness : Behaviour
    {
        public static readonly List<string> Found = [];

        /// <summary>
        /// Runs while the scene is partly taken down, with one root already destroyed and another
        /// still to go. The lookups include inactive objects, so a miss means destroyed, not
        /// switched off.
        /// </summary>
        protected internal override void OnDestroyed()
        {
            var scene = SceneObject.Scene!;
            Found.Add($"early by name: {scene.FindByNameIncludingInactive("Early") is not null}");
            Found.Add($"late by name: {scene.FindByNameIncludingInactive("Late") is not null}");
            Found.Add($"early child by name: {scene.FindByNameIncludingInactive("Early Child") is not null}");
            Found.Add($"markers: {string.Join(", ", scene.FindComponents<Marker>(includeInactive: true).Select(static m => m.SceneObject.Name))}");
        }
    }

    /// <summary>
    /// Spins on the clock rather than sleeping, so it returns only once at least the given time has
    /// passed. The timing test relies on that lower bound.
    /// </summary>
    private static void BusyFor(double seconds)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
        }
    }

    /// <summary>
    /// The order of adding sets the build index: Menu is 0, Level A is 1 and Level B is 2. The
    /// first scene added is the one the game starts in.
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Menu", s =>
        {
            s.Create("Loader").AddComponent<Loader>();
            s.Create("Counter").AddComponent<Counter>();
        })
        .Add("Level A", s => s.Create("A"))
        .Add("Level B", s => s.Create("B"));

    [Fact]
    public void The_last_request_of_a_frame_wins_and_the_old_scene_is_gone_with_its_work()
    {
        using var t = new TestGame(Catalog());
        _survivor = 41;
        t.Frames(10);
        var counter = t.Scene.FindByName("Counter")!;
        Assert.True(Counter.Ticks > 0);

        Loader.First = "Level A";
        Loader.Second = "Level B";
        // Loader makes both requests inside this frame, and the switch is complete when the frame
        // returns.
        t.Frames(1);
        Assert.Equal("Level B", t.Scene.Name);
        Assert.Equal(2, t.Scene.BuildIndex);
        Assert.NotNull(t.Scene.FindByName("B"));
        Assert.Null(t.Scene.FindByName("A"));
        // The reference was taken before the switch; the object it points to must now report that
        // it no longer exists.
        Assert.False(counter.Exists);

        var ticks = Counter.Ticks;
        t.Frames(30);
        Assert.Equal(ticks, Counter.Ticks);
        Assert.Equal(41, _survivor);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void An_unknown_scene_name_is_logged_and_nothing_is_loaded(string name)
    {
        using var t = new TestGame(Catalog());
        var lines = new List<string>();
        using var _ = Log.Listen(lines.Add);
        Assert.False(t.Game.Scenes.Load(name));
        t.Frames(1);
        Assert.Equal("Menu", t.Scene.Name);
        // The name is searched for in quotes, so the empty name has to appear as a pair of quotes
        // and does not match just any line.
        Assert.Contains(lines, l => l.Contains($"\"{name}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The valid indexes are 0 to 2, so these are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_unknown_build_index_is_logged_and_an_earlier_valid_request_stands(int index)
    {
        using var t = new TestGame(Catalog());
        t.Game.Scenes.Load(1);
        // A refused request must not clear the valid one before it, which the next frame carries
        // out.
        Assert.False(t.Game.Scenes.Load(index));
        t.Frames(1);
        Assert.Equal("Level A", t.Scene.Name);
    }

    [Fact]
    public void A_background_load_reports_its_progress_until_the_scene_runs()
    {
        using var t = new TestGame(Catalog());
        var progress = t.Game.Scenes.LoadInBackground("Level A")!;
        Assert.False(progress.IsDone);
        // Progress stays below 1 while the load is pending, so a caller can take exactly 1 to mean
        // that the scene runs.
        Assert.InRange(progress.Progress, 0f, 0.99f);
        t.Frames(1);
        Assert.True(progress.IsDone);
        Assert.Equal(1f, progress.Progress);
        Assert.Equal("Level A", t.Scene.Name);
    }

    [Fact]
    public void Leaving_a_scene_closes_its_systems_before_its_objects_go_and_unloads_them_after()
    {
        // The list is static and outlives a single test, so it is emptied before the game starts.
        Recorder.Seen.Clear();
        using var t = new TestGame(new SceneCatalog()
            .Add("First", s =>
            {
                // Asking for the system during the build makes it part of this scene, so it takes
                // part in the scene's unload.
                s.GetSystem<Recorder>();
                s.Create("Leaver").AddComponent<Leaver>();
            })
            .Add("Second", s => s.Create("B")));
        t.Frames(2);

        t.Game.Scenes.Load("Second");
        t.Frames(1);

        // At Closing the system can still count on the scene's objects; at Unload they have been
        // destroyed.
        Assert.Equal(["system closing", "object destroyed", "system unload"], Recorder.Seen);
    }

    [Fact]
    public void While_a_scene_unloads_its_lookups_find_only_what_is_not_destroyed_yet()
    {
        UnloadWitness.Found.Clear();
        using var t = new TestGame(new SceneCatalog()
            .Add("First", s =>
            {
                var early = s.Create("Early");
                early.AddComponent<Marker>();
                var child = s.Create("Early Child", early);
                child.AddComponent<Marker>();
                // Inactive on purpose: the lookup by name must leave it out because its parent was
                // destroyed, not because it was switched off.
                child.SetActive(false);
                s.Create("Witness").AddComponent<UnloadWitness>();
                s.Create("Late").AddComponent<Marker>();
            })
            .Add("Second", s => s.Create("B")));
        t.Frames(2);

        t.Game.Scenes.Load("Second");
        t.Frames(1);

        // Roots go in creation order, so Early and its child are gone when the witness is
        // destroyed, while Late is still there and is the only marker left.
        Assert.Equal(["early by name: False", "late by name: True", "early child by name: False", "markers: Late"], UnloadWitness.Found);
        Assert.Null(t.Scene.FindByNameIncludingInactive("Late"));
    }

    /// <summary>A mesh made once for the whole run, as the game's caches keep them.</summary>
    private static readonly Mesh RunWideMesh = MeshFactory.Cube(Vector3.One);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_old_scene_is_free_to_be_collected_while_the_new_one_is_built(bool withTouchingBodies, bool withRunWideMesh)
    {
        WeakReference? old = null;
        // Stays null if the second scene is never built, and the final check fails on null as well
        // as on true.
        bool? aliveDuringBuild = null;
        using var t = new TestGame(new SceneCatalog()
            .Add("First", s =>
            {
                s.Create("Leaver").AddComponent<Leaver>();
                s.Create("Marked").AddComponent<Marker>();
                if (withTouchingBodies)
                {
                    // The physics world's contact tables outlive it for the next world: they must not keep it.
                    PhysicsScenes.BoxFloor(s);
                    PhysicsScenes.Crate(s, "Crate", new Vector3(0f, 0.45f, 0f));
                }
                if (withRunWideMesh)
                {
                    // Its collider watches the mesh for edits; the mesh outlives the scene and must not keep it.
                    var chunk = s.Create("Chunk");
                    chunk.AddComponent<ConvexMeshCollider>().Mesh = RunWideMesh;
                    chunk.AddComponent<RigidBody>();
                }
            })
            .Add("Second", _ =>
            {
                // The first collection queues finalizers, the wait lets them run, and the second
                // frees what they were holding. Only then does IsAlive tell whether something
                // still references the old scene.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                aliveDuringBuild = old!.IsAlive;
            }));
        // The physics cases run 30 frames instead of 2, so that the bodies are stepped and the
        // physics world has worked with them before the scene is left.
        t.Frames(withTouchingBodies || withRunWideMesh ? 30 : 2);
        old = WeakOf(t);

        t.Game.Scenes.Load("Second");
        t.Frames(1);

        Assert.Equal("Second", t.Scene.Name);
        Assert.False(aliveDuringBuild);
    }

    /// <summary>
    /// Kept out of line so that the strong reference to the scene lives only in this method's stack
    /// frame. Inlined, it could linger in the test method and keep the scene alive during the
    /// collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakOf(TestGame t) => new(t.Scene);

    [Fact]
    public void A_switch_reports_the_old_scenes_unload_and_the_new_ones_build_apart()
    {
        using var t = new TestGame(new SceneCatalog()
            .Add("Slow to leave", s => s.Create("Leaver").AddComponent<SlowLeaver>())
            .Add("Slow to build", _ => BusyFor(0.2)));
        t.Frames(2);

        t.Game.Scenes.Load("Slow to build");
        t.Frames(1);

        var times = t.Game.LastSwitch;
        // The upper bound does the separating: if the 0.2 s build were counted here too, the sum
        // would be at least 0.22 s and fall outside.
        Assert.InRange(times.UnloadSeconds, 0.02, 0.2);
        // Only a lower bound, since the busy wait can overrun on a loaded machine but cannot end
        // early.
        Assert.True(times.BuildSeconds >= 0.2, $"the build took {times.BuildSeconds} s");
    }
}
