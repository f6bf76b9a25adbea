/*
 * Checks that SceneObject.Copy produces an independent object tree. References to objects inside
 * the template must point to their counterparts in the copy, while references to anything outside
 * stay as they are. Holder and Slot provide the reference shapes to test: a component, an object,
 * an array and a list of plain objects. Templates are built with SceneObject.Template and must
 * stay out of scene searches and creation hooks.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Core;

[Collection("Game")]
public sealed class CopyTests
{
    /// <summary>
    /// A plain object, not a component, so copying has to follow references one level below the
    /// component's own fields.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public SceneObject? Target;
        public int Value;
    }

    private sealed class Holder : Behaviour
    {
        public Transform? Muzzle;
        public SceneObject? Outside;
        public SceneObject[] Parts = [];
        public List<Slot> Slots = [];
        public int Created;

        /// <summary>
        /// Counts the calls, so a test can see both a missing hook and one that ran twice.
        /// </summary>
        protected internal override void OnCreated() => Created++;
    }

    [Fact]
    public void A_template_with_children_is_copied_with_inner_references_remapped()
    {
        SceneObject? outside = null;
        SceneObject? template = null;
        using var t = TestGame.With(s =>
        {
            outside = s.Create("World");
            template = SceneObject.Template("Gun");
            template.Tag = "Weapon";
            var barrel = template.CreateChild("Barrel");
            var muzzle = barrel.CreateChild("Muzzle");
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
            var holder = template.AddComponent<Holder>();
            holder.Muzzle = muzzle.Transform;
            holder.Outside = outside;
            // Mixes an inner and an outer object, so the elements must be treated one by one, not
            // the array as a whole.
            holder.Parts = [barrel, outside];
            holder.Slots = [new Slot { Target = muzzle, Value = 3 }];
        });
        var templateHolder = template!.GetComponent<Holder>()!;
        // The hook must not run for a component on a template; it runs for the copy, once, without
        // waiting for a frame.
        Assert.Equal(0, templateHolder.Created);

        var copy = SceneObject.Copy(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;

        Assert.Equal(1, h.Created);
        Assert.Equal("Weapon", copy.Tag);
        Assert.Same(copy.Transform.Find("Barrel/Muzzle"), h.Muzzle);
        // The copy's position (10, 0, 0) plus the muzzle's local (0, 0, 2).
        Assert.Equal(new Vector3(10, 0, 2), h.Muzzle!.Position);
        Assert.Same(outside, h.Outside);
        Assert.Same(copy.Transform.Find("Barrel")!.Owner, h.Parts[0]);
        Assert.Same(outside, h.Parts[1]);
        Assert.NotSame(templateHolder.Parts, h.Parts);
        Assert.NotSame(templateHolder.Slots[0], h.Slots[0]);
        Assert.Same(h.Muzzle.Owner, h.Slots[0].Target);
        Assert.Equal(3, h.Slots[0].Value);
        // Remapping must write to the copy's slots and leave the template's reference on its own
        // muzzle.
        Assert.Same(template.Transform.Find("Barrel/Muzzle")!.Owner, templateHolder.Slots[0].Target);
        Assert.Same(copy, t.Scene.FindWithTag("Weapon"));
    }

    [Fact]
    public void Two_copies_do_not_share_state_and_are_destroyed_separately()
    {
        SceneObject? template = null;
        using var t = TestGame.With(s => template = SceneObject.Template("Target"));
        template!.AddComponent<Holder>();
        var a = SceneObject.Copy(template, Vector3.Zero, Quaternion.Identity);
        var b = SceneObject.Copy(template, Vector3.One, Quaternion.Identity);
        a.GetComponent<Holder>()!.Slots.Add(new Slot());
        Assert.Empty(b.GetComponent<Holder>()!.Slots);

        a.Destroy();
        // Destruction is checked after a frame has run.
        t.Frames(1);
        Assert.False(SceneObject.IsAlive(a));
        Assert.True(SceneObject.IsAlive(b));
        Assert.True(SceneObject.IsAlive(template));
        // Only the second copy's holder is found: the first copy is gone and the template does not
        // count as part of the scene.
        Assert.Single(t.Scene.FindComponents<Holder>());
    }
}
