/*
 * Checks the breakable targets that TargetFactory builds: their scripts, the geometry of their
 * pieces, where they stand, how copies and moving mounts behave, and which input is refused. Make
 * turns a kind name into a target, so the theories can run over the whole list of kinds. The
 * geometry tests rest on three helpers at the end: Extent for placed bounds, OpenEdges for closed
 * surfaces and Volume for size and facing. Other tests break a target with an "ApplyDamage"
 * message or run game time, then look at parents, bodies and glow.
 */
using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.ActionCam;
using Shardfall.Targets;

namespace Shardfall.Tests.Targets;

[Collection("Game")]
public sealed class TargetFactoryTests
{
    /// <summary>
    /// A kind added here needs a case in Make, unless it is the name of a BottleShape.
    /// </summary>
    public static TheoryData<string> Kinds => ["Wine", "Beer", "Soda", "Flask", "Melon", "Apple", "Pineapple", "Pane"];

    /// <summary>
    /// Names without a case of their own are parsed as a BottleShape, so a misspelt kind throws
    /// instead of quietly building some other target.
    /// </summary>
    private static SceneObject Make(string kind, SceneObject group, Vector3 at, Camera? camera = null) => kind switch
    {
        "Melon" => TargetFactory.Melon(group, kind, at, 25f),
        "Apple" => TargetFactory.Apple(group, kind, at),
        "Pineapple" => TargetFactory.Pineapple(group, kind, at),
        "Pane" => TargetFactory.GlassPane(group, kind, at, new Vector2(0.8f, 0.6f), camera),
        _ => TargetFactory.Bottle(group, kind, at, new BottleStyle(Enum.Parse<BottleShape>(kind), GlassTint.Blue)),
    };

    private static SceneObject[] Chunks(SceneObject target) => target.GetComponent<BreakObjects>()!.Chunks!;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_target_carries_its_scripts_one_collider_one_kill_reporter_and_held_pieces(string kind)
    {
        SceneObject? target = null;
        SceneObject? group = null;
        using var game = TargetRig.Game(scene =>
        {
            group = TargetFactory.Group(scene, "Targets");
            target = Make(kind, group, new Vector3(0f, 0f, 5f));
        });
        game.Frames(1);

        Assert.Single(target!.GetComponents<BreakableObject1>());
        Assert.Single(target.GetComponents<BreakObjects>());
        Assert.Single(target.GetComponents<BulletHitHandler>());
        // One collider on the whole target, and none on its pieces below, means a shot meets the
        // target once and not its parts.
        Assert.Single(target.GetComponents<Collider>());
        var crush = target.GetComponent<BreakObjects>()!;
        // The group is where the pieces go when the target breaks, so it must be known beforehand.
        Assert.Same(group, crush.ObjParent);
        Assert.True(crush.Chunks!.Length >= 6, $"{kind} has only {crush.Chunks.Length} pieces");
        foreach (var chunk in crush.Chunks)
        {
            // Until the break a piece is held: it hangs under the target, its body is kinematic so
            // physics does not move it, and without a collider and on the ray-ignoring layer it
            // cannot catch a shot or an aim.
            Assert.Same(target.Transform, chunk.Transform.Parent);
            Assert.True(chunk.GetComponent<RigidBody>()!.IsKinematic);
            Assert.NotNull(chunk.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Null(chunk.GetComponent<Collider>());
            Assert.Equal(PhysicsLayers.IgnoreRayCasts, chunk.Layer);
        }
        var breakable = target.GetComponent<BreakableObject1>()!;
        Assert.Equal(0.5f, breakable.hitPoints);
        Assert.NotNull(breakable.breakParticles);
        // Particles and sound must be ready but silent, or a target would seem to break as soon as
        // the scene starts.
        Assert.False(breakable.breakParticles.IsPlaying);
        Assert.True(breakable.breakParticles.EmissionRate >= 20f);
        var sound = target.GetComponent<AudioSource>()!;
        Assert.NotNull(sound.Clip);
        Assert.False(sound.PlayOnActivation);
        // The tags steer other scripts: new1 switches its animation on for the glass tag, and
        // BreakObjects has a tag of its own for melons.
        Assert.Equal(kind switch { "Melon" => BreakObjects.MelonTag, "Pane" => new1.GlassTag, _ => "Untagged" }, target.Tag);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_piece_is_a_closed_mesh_that_faces_outward(string kind)
    {
        SceneObject? target = null;
        using var game = TargetRig.Game(scene => target = Make(kind, TargetFactory.Group(scene, "Targets"), Vector3.Zero));

        foreach (var chunk in Chunks(target!))
        {
            var mesh = chunk.GetComponent<MeshRenderer>()!.Mesh!;
            // Both checks are needed: the volume's sign only tells which way a piece faces if its
            // surface is closed.
            var open = OpenEdges(mesh);
            Assert.True(open == 0, $"{chunk.Name} has {open} edges that are not shared by exactly one other triangle the other way round");
            Assert.True(Volume(mesh) > 0f, $"{chunk.Name} faces inward");
        }
    }

    [Fact]
    public void The_melons_pieces_fill_the_whole_melon()
    {
        SceneObject? melon = null;
        using var game = TargetRig.Game(scene => melon = TargetFactory.Melon(TargetFactory.Group(scene, "Targets"), "Melon", Vector3.Zero));

        // Gaps between pieces would lower the sum and overlaps would raise it, so the total checks
        // how they fit together.
        var total = Chunks(melon!).Sum(c => Volume(c.GetComponent<MeshRenderer>()!.Mesh!));

        // An ellipsoid 0.28 m across and 0.38 m long; the pieces' facets cut a little off it.
        var ellipsoid = 4f / 3f * MathF.PI * 0.14f * 0.14f * 0.19f;
        // The ellipsoid holds about 0.0156 cubic metres. Flat facets between points on a curved
        // surface lie inside it, so the ratio may fall to 0.93 but not pass 1.
        Assert.InRange(total / ellipsoid, 0.93f, 1f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_pieces_together_take_the_place_of_the_whole_target(string kind)
    {
        SceneObject? target = null;
        using var game = TargetRig.Game(scene => target = Make(kind, TargetFactory.Group(scene, "Targets"), new Vector3(1f, 0.5f, 4f)));
        game.Frames(1);

        var collider = target!.GetComponent<Collider>()!;
        // Both ways give a box in world space, as the pieces' boxes below do. A convex hull is
        // measured from its vertices, other colliders from their bounds.
        var (wholeMin, wholeMax) = collider is ConvexMeshCollider hull
            ? Extent(hull.Mesh!, target.Transform.WorldMatrix)
            : (collider.Bounds.Min, collider.Bounds.Max);
        var pieces = Chunks(target).Select(c => Extent(c.GetComponent<MeshRenderer>()!.Mesh!, c.Transform.WorldMatrix)).ToArray();
        // Starts from the first piece and widens to take in the rest, giving one box round all of
        // them.
        var min = pieces.Aggregate(pieces[0].Min, (m, b) => Vector3.Min(m, b.Min));
        var max = pieces.Aggregate(pieces[0].Max, (m, b) => Vector3.Max(m, b.Max));

        // The pineapple's crown and the apple's stem stand above the body's collider; everything else matches within a centimetre.
        var slack = kind switch { "Pineapple" => 0.16f, "Apple" => 0.03f, _ => 0.01f };
        // The lower corner is held to a centimetre for all kinds, since only crown and stem stick
        // out, and they do so upward.
        Assert.True(Vector3.Distance(wholeMin, min) < 0.01f, $"{kind}: pieces start at {min}, the whole at {wholeMin}");
        Assert.True(Vector3.Distance(wholeMax, max) < slack, $"{kind}: pieces end at {max}, the whole at {wholeMax}");
    }

    [Fact]
    public void A_standing_target_rests_on_the_position_it_was_given()
    {
        SceneObject? bottle = null;
        SceneObject? melon = null;
        using var game = TargetRig.Game(scene =>
        {
            var group = TargetFactory.Group(scene, "Targets");
            // The group is raised so that the test tells local from world positions: a target at
            // 0.8 in a group at 1 must have its base at 1.8.
            group.Transform.Position = new Vector3(0f, 1f, 0f);
            bottle = TargetFactory.Bottle(group, "Bottle", new Vector3(0f, 0.8f, 3f), BottleStyle.GreenWine);
            melon = TargetFactory.Melon(group, "Melon", new Vector3(1f, 0.8f, 3f), 40f);
        });
        game.Frames(1);

        var (bottleMin, _) = Extent(((ConvexMeshCollider)bottle!.GetComponent<Collider>()!).Mesh!, bottle.Transform.WorldMatrix);
        var (melonMin, melonMax) = Extent(((ConvexMeshCollider)melon!.GetComponent<Collider>()!).Mesh!, melon.Transform.WorldMatrix);
        Assert.Equal(1.8f, bottleMin.Y, 3);
        Assert.Equal(1.8f, melonMin.Y, 2);
        // The melon is also turned, so its middle is checked: turning must not shift it away from
        // the given depth of 3.
        Assert.Equal(3f, (melonMin.Z + melonMax.Z) * 0.5f, 2);
    }

    [Fact]
    public void A_copied_group_gets_targets_of_its_own_whose_pieces_stay_in_the_copy()
    {
        SceneObject? copy = null;
        // The template is built outside any scene, so what the copied scripts refer to must be led
        // over to the copy's own objects.
        var template = TargetFactory.GroupTemplate("Level group");
        TargetFactory.Bottle(template, "Bottle", new Vector3(0f, 0f, 6f), BottleStyle.AmberBeer);
        TargetFactory.Melon(template, "Melon", new Vector3(1f, 0f, 6f));
        using var game = TargetRig.Game(scene => copy = SceneObject.Copy(template, scene, new Vector3(0f, 0f, 2f), Quaternion.Identity));
        game.Frames(1);

        var bottle = copy!.Transform.Find("Bottle")!.Owner;
        var crush = bottle.GetComponent<BreakObjects>()!;
        // If these references still led to the template, breaking the copy would move the
        // template's pieces and play its particles.
        Assert.Same(copy, crush.ObjParent);
        Assert.All(crush.Chunks!, c => Assert.Same(bottle.Transform, c.Transform.Parent));
        Assert.Same(bottle.Transform.Find("Break Particles")!.Owner.GetComponent<Shardfall.Engine.Particles.ParticleSystem>(), bottle.GetComponent<BreakableObject1>()!.breakParticles);

        // 100 is far above the 0.5 hit points a target starts with, so a single message breaks the
        // bottle.
        bottle.Notify("ApplyDamage", 100f);
        game.Frames(2);

        // After the break the pieces hang under the copied group instead of the bottle, and their
        // bodies are free to move.
        Assert.All(crush.Chunks!, c => Assert.Same(copy.Transform, c.Transform.Parent));
        Assert.All(crush.Chunks!, c => Assert.False(c.GetComponent<RigidBody>()!.IsKinematic));
        var original = template.Transform.Find("Bottle")!.Owner.GetComponent<BreakObjects>()!;
        // The template must come through unbroken, or later copies of it would start in pieces.
        Assert.All(original.Chunks!, c => Assert.True(c.GetComponent<RigidBody>()!.IsKinematic));
        Assert.Equal(1, game.Count("vale is: 0"));
    }

    [Fact]
    public void A_pane_glows_while_aimed_at_and_fades_when_the_view_leaves_it_or_it_breaks()
    {
        SceneObject? pane = null;
        SceneObject? eye = null;
        using var game = TargetRig.Game(scene =>
        {
            eye = scene.Create("Eye");
            var view = eye.AddComponent<Camera>();
            pane = Make("Pane", TargetFactory.Group(scene, "Targets"), new Vector3(0f, 0f, 6f), view);
            // The wall gives the averted view something to hit. Looking into empty sky leaves the
            // animation as it was, so without the wall the pane would not be told to go dark.
            Range.Block(scene, "Wall", new Vector3(8f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        });
        var highlight = pane!.GetComponent<PaneHighlight>()!;
        var anim = pane.GetComponent<AnimationStateMachine>()!;
        var glint = pane.Transform.Find("Glint")!;
        var away = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // The eye starts turned away, so the first readings give the unlit state that the later
        // ones are compared with.
        eye!.Transform.Rotation = away;
        game.Frames(2);
        var dark = highlight.Glass!.Emission;
        Assert.Equal(0f, highlight.Level);
        Assert.False(anim.Enabled);

        eye.Transform.Rotation = Quaternion.Identity;
        // Half a second is enough for the glow to climb all the way, so the level must be exactly
        // 1 and not on its way there.
        game.Seconds(0.5f);
        Assert.True(anim.Enabled);
        Assert.Equal(1f, highlight.Level);
        Assert.True(highlight.Glass.Emission.B > dark.B + 0.5f);
        Assert.True(highlight.Glint!.Enabled);
        var sweepAt = glint.LocalPosition.X;
        game.Seconds(0.3f);
        // The glint has to keep moving while the pane is aimed at, so its place is compared 0.3 s
        // apart.
        Assert.NotEqual(sweepAt, glint.LocalPosition.X);

        eye.Transform.Rotation = away;
        game.Seconds(0.5f);
        Assert.False(anim.Enabled);
        Assert.Equal(0f, highlight.Level);
        // The emission must return exactly to the first reading, so no glow is left over from one
        // aim to the next.
        Assert.Equal(dark, highlight.Glass.Emission);
        Assert.False(highlight.Glint.Enabled);

        eye.Transform.Rotation = Quaternion.Identity;
        game.Seconds(0.5f);
        // The pane is lit again and then broken while the eye stays turned to it, so here the fade
        // comes from the break and not from looking away.
        pane.Notify("ApplyDamage", 1f);
        game.Seconds(0.5f);
        Assert.Equal(0f, highlight.Level);
    }

    [Theory]
    [InlineData(MountMotion.Slide)]
    [InlineData(MountMotion.Swing)]
    public void A_mount_moves_its_targets_smoothly_on_game_time_and_waits_while_time_stands_still(MountMotion motion)
    {
        SceneObject? mount = null;
        SceneObject? bottle = null;
        using var game = TargetRig.Game(scene =>
        {
            var group = TargetFactory.Group(scene, "Targets");
            // The last two values are the reach of the motion and its period: half a metre or 20
            // degrees along or about X, with 4 seconds for a full cycle.
            mount = TargetFactory.Mount(group, "Mount", new Vector3(0f, 1f, 5f), motion, Vector3.UnitX, motion == MountMotion.Slide ? 0.5f : 20f, 4f);
            bottle = TargetFactory.Bottle(mount, "Bottle", Vector3.Zero, BottleStyle.BlueSoda);
        });
        game.Frames(1);
        // The pieces belong to the group and not to the mount, as they would otherwise go on
        // moving with it after the break.
        Assert.Same(game.Scene.FindByName("Targets"), bottle!.GetComponent<BreakObjects>()!.ObjParent);

        // One second is a quarter of the cycle, where the motion is at its far end. It is slowest
        // there, so the extra frame run above hardly shows.
        game.Seconds(1f);
        if (motion == MountMotion.Slide)
            Assert.Equal(0.5f, mount!.Transform.LocalPosition.X, 2);
        else
            Assert.True(Turned(mount!, 20f), $"the mount should lean 20 degrees, not {EulerAngles.FromRotation(mount!.Transform.LocalRotation)}");

        var before = (mount.Transform.LocalPosition, mount.Transform.LocalRotation);
        game.Game.Time.TimeScale = 0f;
        game.Seconds(1f);
        // Compared without tolerance: while time stands still the mount may not creep at all.
        Assert.Equal(before, (mount.Transform.LocalPosition, mount.Transform.LocalRotation));

        game.Game.Time.TimeScale = 1f;
        // Two more seconds bring it to three quarters of the cycle, the opposite end. Had the
        // paused second counted, it would be back near the middle.
        game.Seconds(2f);
        if (motion == MountMotion.Slide)
            Assert.Equal(-0.5f, mount.Transform.LocalPosition.X, 2);
        else
            Assert.True(Turned(mount, -20f), $"the mount should lean -20 degrees, not {EulerAngles.FromRotation(mount.Transform.LocalRotation)}");
    }

    [Fact]
    public void Unusable_factory_input_is_refused_with_a_message_that_says_what_to_do()
    {
        var template = SceneObject.Template("Group");
        // A width of 0.01 is 1 cm, below the smallest pane allowed, and the message has to name
        // that limit.
        var pane = Assert.Throws<ArgumentOutOfRangeException>(() => TargetFactory.GlassPane(template, "Pane", Vector3.Zero, new Vector2(0.01f, 1f)));
        Assert.Contains("5 cm", pane.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => TargetFactory.Apple(template, " ", Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => TargetFactory.Apple(template, "Apple", new Vector3(float.NaN, 0f, 0f)));
        var mount = SceneObject.Template("Cart");
        mount.AddComponent<TargetMount>();
        // This mount belongs to no group and is in no scene, so there is nowhere for the pieces to
        // go, and the message must point to a target group.
        var onMount = Assert.Throws<ArgumentException>(() => TargetFactory.Bottle(mount, "Bottle", Vector3.Zero, BottleStyle.GreenWine));
        Assert.Contains("target group", onMount.Message, StringComparison.Ordinal);
        // The refused calls may leave nothing behind, so the input has to be checked before any
        // child is made.
        Assert.Empty(template.Transform.Children);
    }

    [Fact]
    public void A_mount_at_the_top_of_a_scene_leaves_its_freed_pieces_in_a_still_place()
    {
        SceneObject? bottle = null;
        using var game = TargetRig.Game(scene =>
        {
            var mount = TargetFactory.Mount(scene.Create("Top"), "Cart", Vector3.Zero, MountMotion.Slide, Vector3.UnitX, 1f, 2f);
            // Cut loose from its parent, the mount is a root of the scene with no group above it
            // when the bottle is added.
            mount.Transform.SetParent(null);
            bottle = TargetFactory.Bottle(mount, "Bottle", Vector3.Zero, BottleStyle.GreenWine);
        });

        // With no group to use, the pieces get an object of their own at the top of the scene. It
        // carries no mount script, so freed pieces do not ride along.
        var pieces = bottle!.GetComponent<BreakObjects>()!.ObjParent!;
        Assert.Equal(TargetFactory.PiecesName, pieces.Name);
        Assert.Null(pieces.Transform.Parent);
        Assert.Null(pieces.GetComponent<TargetMount>());
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so
    /// 0.9999 allows about 1.6 degrees. The absolute value is needed because a quaternion and its
    /// negative are the same turn. A lean to the wrong side, 40 degrees off, gives about 0.94 and
    /// fails.
    /// </summary>
    private static bool Turned(SceneObject mount, float degrees)
        => MathF.Abs(Quaternion.Dot(mount.Transform.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f))) > 0.9999f;

    /// <summary>The box round a mesh's vertices once placed by <paramref name="world"/>.</summary>
    private static (Vector3 Min, Vector3 Max) Extent(Mesh mesh, Matrix4x4 world)
    {
        // Starting from the opposite extremes lets the first vertex set both corners. A mesh
        // without vertices would return them unchanged, with min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Edges that are not matched by exactly one edge running the other way (positions welded to 0.01 mm).</summary>
    private static int OpenEdges(Mesh mesh)
    {
        // Corners at the same place can be separate vertices, for example where faces have their
        // own normals. Edges are therefore compared by position, or such seams would count as
        // open.
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1e5f), (long)MathF.Round(p.Y * 1e5f), (long)MathF.Round(p.Z * 1e5f));
            // A position seen for the first time gets the next free number, starting at 0, because
            // the count is read before the entry is added.
            if (!ids.TryGetValue(key, out var id))
                ids[key] = id = ids.Count;
            return id;
        }
        var directed = new Dictionary<(int, int), int>();
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (var i = 0; i + 2 < ix.Length; i += 3)
        {
            int a = Id(v[ix[i]]), b = Id(v[ix[i + 1]]), c = Id(v[ix[i + 2]]);
            // A triangle with two corners welded into one has no area, and its edges would run
            // from a point to itself or cancel each other out.
            if (a == b || b == c || c == a)
                continue;
            // Edges keep their direction: two neighbours wound the same way run along their common
            // edge in opposite directions, one as (0, 1) and the other as (1, 0).
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
        }
        // An edge fails if it occurs more than once in its own direction or not exactly once in
        // the other. A lone triangle gives 3; a neighbour wound the wrong way gives its shared
        // edge a count of 2.
        return directed.Count(e => e.Value != 1 || directed.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) != 1);
    }

    /// <summary>The volume a closed mesh encloses, positive when its triangles face outward.</summary>
    private static float Volume(Mesh mesh)
    {
        // Adds up the signed volumes of the tetrahedra between the origin and each triangle. On a
        // closed mesh the parts outside it cancel, so the origin need not lie inside. The triangle
        // (1,0,0), (0,1,0), (0,0,1) gives 1, or 1/6 after the division, and the three faces that
        // close it at the origin add 0. Vertices are taken as stored, so an object's scale is not
        // included.
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        var sum = 0f;
        for (var i = 0; i + 2 < ix.Length; i += 3)
            sum += Vector3.Dot(v[ix[i]], Vector3.Cross(v[ix[i + 1]], v[ix[i + 2]]));
        return sum / 6f;
    }
}
