/*
 * Checks the scene's lookups by name, tag and component type against small scenes built for each
 * test. The plain finds must skip inactive objects unless asked otherwise, and must reflect a name
 * or tag changed after the object was created. The overloads that fill a caller's list are
 * compared with those that return one, so both must agree in content and order.
 */
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class FindTests
{
    [Fact]
    public void Finds_see_only_active_objects_and_follow_renames_and_retags()
    {
        using var t = TestGame.With(s =>
        {
            var a = s.Create("Bottle");
            a.Tag = "Target";
            a.AddComponent<MeshRenderer>();
            var hidden = s.Create("Bottle");
            hidden.Tag = "Target";
            hidden.AddComponent<MeshRenderer>();
            hidden.SetActive(false);
        });
        // Both bottles carry the tag and a renderer, but the hidden one is inactive, so one result
        // is expected until inactive objects are asked for.
        Assert.Single(t.Scene.FindAllWithTag("Target"));
        Assert.Single(t.Scene.FindComponents<MeshRenderer>());
        Assert.Equal(2, t.Scene.FindComponents<MeshRenderer>(includeInactive: true).Count);

        var bottle = t.Scene.FindByName("Bottle")!;
        bottle.Name = "Shard";
        bottle.Tag = "Broken";
        // The inactive bottle still has this name, yet the find returns null because it sees
        // active objects only.
        Assert.Null(t.Scene.FindByName("Bottle"));
        Assert.Same(bottle, t.Scene.FindByName("Shard"));
        Assert.Same(bottle, SceneObject.FindWithTag("Broken"));
        Assert.Empty(t.Scene.FindAllWithTag("Target"));
    }

    [Fact]
    public void A_refilled_component_list_holds_what_the_find_returns_and_nothing_from_before()
    {
        using var t = TestGame.With(s =>
        {
            s.Create("Lamp").AddComponent<MeshRenderer>();
            var off = s.Create("Off lamp");
            off.AddComponent<MeshRenderer>();
            off.SetActive(false);
        });
        var kept = new List<MeshRenderer>();

        // The list is first filled with two renderers, then refilled with one. A fill that
        // appended would leave three.
        t.Scene.FindComponents(kept, includeInactive: true);
        Assert.Equal(t.Scene.FindComponents<MeshRenderer>(includeInactive: true), kept);
        t.Scene.FindComponents(kept);
        Assert.Equal(t.Scene.FindComponents<MeshRenderer>(), kept);
        Assert.Single(kept);
    }

    [Fact]
    public void Components_are_found_by_base_kind_and_the_main_camera_by_tag()
    {
        using var t = TestGame.With(s =>
        {
            s.Create("Side camera").AddComponent<Camera>();
            var main = s.Create("Eye");
            main.Tag = "MainCamera";
            main.AddComponent<Camera>();
            s.Create("Script").AddComponent<HookRecorder>();
        });
        Assert.Equal("Eye", t.Scene.MainCamera!.Name);
        // Asks by base type, so a match must come from a component of a derived type.
        Assert.NotNull(t.Scene.FindComponent<Behaviour>());
        Assert.Equal(2, t.Scene.FindComponents<Component>().Count(c => c is Camera));
    }

    [Fact]
    public void Tag_counts_and_refilled_lists_see_what_the_tag_find_sees()
    {
        using var t = TestGame.With(s =>
        {
            for (var i = 0; i < 3; i++)
                s.Create("Walker").Tag = "Enemy";
            s.Create("Player").Tag = "Player";
        });
        // Starts with an object that lacks the tag, so an entry left over from before the fill
        // would show up.
        var kept = new List<SceneObject> { t.Scene.FindByName("Player")! };
        // Three walkers share the name; switching off whichever one is found leaves two for the
        // finds and both counts.
        t.Scene.FindByName("Walker")!.SetActive(false);

        t.Scene.FindAllWithTag("Enemy", kept);

        Assert.Equal(t.Scene.FindAllWithTag("Enemy"), kept);
        Assert.Equal(2, kept.Count);
        Assert.Equal(2, t.Scene.CountWithTag("Enemy"));
        Assert.Equal(2, SceneObject.CountWithTag("Enemy"));
        Assert.Equal(0, t.Scene.CountWithTag("Nobody"));
        // A tag without matches must still empty the list, which holds two walkers at this point.
        t.Scene.FindAllWithTag("Nobody", kept);
        Assert.Empty(kept);
    }
}
