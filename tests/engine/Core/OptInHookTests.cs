/*
 * Checks the lists of components that implement an optional hook interface, which a scene hands
 * out on request. A list has to be asked for before the scene's objects come alive; repeated
 * requests return the same list, and running it visits the implementing components in creation
 * order.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class OptInHookTests
{
    [Fact]
    public void A_hook_list_asked_for_before_the_objects_live_takes_in_only_the_types_that_implement_it()
    {
        var journal = new List<string>();
        using var t = TestGame.With(s =>
        {
            s.Create("Drawer").AddComponent<HookRecorder>().Journal = journal;
            s.Create("Idle").AddComponent<Idle>();
            s.Create("Second Drawer").AddComponent<HookRecorder>().Journal = journal;
        });
        var list = t.Scene.Lifecycle.OptIn<IGuiPassHook>();
        Assert.Same(list, t.Scene.Lifecycle.OptIn<IGuiPassHook>());
        t.Frames(1);
        journal.Clear();

        var reached = new List<string>();
        // The list to fill is passed as state, so the static lambda captures nothing.
        list.Run("test pass", reached, static (hook, names) => names.Add(((Behaviour)hook).Name));

        Assert.Equal(["Drawer", "Second Drawer"], reached);
    }

    [Fact]
    public void A_hook_list_asked_for_after_the_objects_came_alive_is_refused_with_the_scene_and_hook_named()
    {
        var scene = new Scene("Late Ask", -1);
        scene.Create("Drawer").AddComponent<HookRecorder>();

        // Here the object is created directly in a standalone scene, so it is already alive when
        // the list is requested.
        var e = Assert.Throws<InvalidOperationException>(() => scene.Lifecycle.OptIn<IGuiPassHook>());

        Assert.Contains("\"Late Ask\"", e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(IGuiPassHook), e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Implements no hook interface, so its name must be missing from the visited ones.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }
}
