using System.Numerics;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.ActionCam;

namespace Shardfall.Targets;

/// <summary>
/// Builds ready targets for the scenes: bottles, melons, apples, pineapples and breakable panes, each
/// with its damage receiver, its crush, a collider, pre-cut pieces (which are what is drawn while it is
/// whole), break particles, a break sound and one kill reporter (a bullet-hit handler). Every call
/// adds the target under <c>parent</c>, a scene object or a template, so a target group can be built
/// as a template and copied whole; freed pieces stay under the group's top object.
/// </summary>
public static class TargetFactory
{
    /// <summary>The object freed pieces hang from when a target has no group of its own to stay in.</summary>
    public const string PiecesName = "Broken Pieces";

    /// <summary>Spin (radians per second) of a piece at the crush's strongest random turn.</summary>
    private const float PieceSpin = 18f;

    /// <summary>Mass of each piece: the crush's push of 200 throws it at about 2.5 m/s.</summary>
    private const float PieceMass = 1.6f;

    /// <summary>The physics step the crush's push and spin are tuned for.</summary>
    private const float TunedStep = 0.02f;

    private static readonly Lazy<Mesh> FrameBar = new(() => MeshFactory.Cube(Vector3.One));

    /// <summary>A new, empty target group in <paramref name="scene"/>.</summary>
    public static SceneObject Group(Scene scene, string name) => scene.Create(name);

    /// <summary>A new, empty target group template, for a level that copies its group when it starts.</summary>
    public static SceneObject GroupTemplate(string name) => SceneObject.Template(name);

    /// <summary>A glass bottle standing on <paramref name="localPosition"/>.</summary>
    public static SceneObject Bottle(SceneObject parent, string name, Vector3 localPosition, BottleStyle style)
    {
        var (pieces, hull) = TargetLooks.Bottle(style.Shape);
        var glass = TargetLooks.Glass(style.Tint);
        var height = TargetLooks.BottleProfile(style.Shape)[^1].Y;
        var target = Build(parent, name, localPosition, Quaternion.Identity, pieces, glass, hull);
        var tint = glass.Color;
        Burst(target, new Vector3(0f, height * 0.45f, 0f), new Color(0.85f + (0.15f * tint.R), 0.85f + (0.15f * tint.G), 0.85f + (0.15f * tint.B), 0.95f), 40, 0.015f, 0.045f, 3f);
        Sound(target, TargetLooks.GlassBreak);
        return target;
    }

    /// <summary>A striped watermelon lying on <paramref name="localPosition"/>, its length turned <paramref name="yawDegrees"/> from x; tagged "watermelon".</summary>
    public static SceneObject Melon(SceneObject parent, string name, Vector3 localPosition, float yawDegrees = 0f)
    {
        var (pieces, hull) = TargetLooks.Melon;
        var radii = TargetLooks.MelonRadii;
        var lay = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f) * lay;
        // The lathe's axis runs from the object's origin; put the melon's middle one radius above the ground.
        var origin = localPosition + new Vector3(0f, radii.X, 0f) - Vector3.Transform(new Vector3(0f, radii.Y, 0f), rotation);
        var target = Build(parent, name, origin, rotation, pieces, TargetLooks.Fruit, hull);
        target.Tag = BreakObjects.MelonTag;
        Burst(target, new Vector3(0f, radii.Y, 0f), new Color(0.9f, 0.15f, 0.2f, 0.95f), 50, 0.02f, 0.06f, 2.5f);
        Sound(target, TargetLooks.FruitBreak);
        return target;
    }

    /// <summary>A red apple sitting on <paramref name="localPosition"/>.</summary>
    public static SceneObject Apple(SceneObject parent, string name, Vector3 localPosition)
    {
        var (pieces, hull) = TargetLooks.Apple;
        var target = Build(parent, name, localPosition, Quaternion.Identity, pieces, TargetLooks.Fruit, hull);
        Burst(target, new Vector3(0f, 0.055f, 0f), new Color(0.98f, 0.92f, 0.7f, 0.9f), 30, 0.012f, 0.035f, 2f);
        Sound(target, TargetLooks.FruitBreak);
        return target;
    }

    /// <summary>A pineapple with its crown, standing on <paramref name="localPosition"/>.</summary>
    public static SceneObject Pineapple(SceneObject parent, string name, Vector3 localPosition)
    {
        var (pieces, hull) = TargetLooks.Pineapple;
        var target = Build(parent, name, localPosition, Quaternion.Identity, pieces, TargetLooks.Rough, hull);
        Burst(target, new Vector3(0f, 0.11f, 0f), new Color(1f, 0.85f, 0.3f, 0.95f), 40, 0.015f, 0.05f, 2.2f);
        Sound(target, TargetLooks.FruitBreak);
        return target;
    }

    /// <summary>
    /// A breakable pane of glass in a wooden frame, its middle at <paramref name="localPosition"/>, its
    /// front (−z) turned <paramref name="yawDegrees"/> about y; tagged "BreakableGlass". Its aim detector
    /// lights it up while <paramref name="aimCamera"/> (the player's view; settable later) points at glass.
    /// </summary>
    public static SceneObject GlassPane(SceneObject parent, string name, Vector3 localPosition, Vector2 size, Camera? aimCamera = null, float yawDegrees = 0f)
    {
        if (!(size.X > 0.05f) || !(size.Y > 0.05f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"A pane needs a width and height above 5 cm; \"{name}\" was given {size}.");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var glass = TargetLooks.Glass(GlassTint.Clear);
        var pieces = TargetLooks.Pane(size.X, size.Y);
        var target = Build(parent, name, localPosition, rotation, pieces, glass, hull: null);
        target.Tag = new1.GlassTag;
        var box = target.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, size.Y, TargetLooks.PaneThickness);
        Burst(target, Vector3.Zero, new Color(0.95f, 1f, 1f, 0.95f), 50, 0.015f, 0.04f, 2.5f);
        Sound(target, TargetLooks.GlassBreak);

        var glintObject = target.CreateChild("Glint");
        glintObject.Transform.LocalPosition = new Vector3(0f, 0f, -(TargetLooks.PaneThickness * 0.5f) - 0.003f);
        var glint = glintObject.AddComponent<MeshRenderer>();
        glint.Mesh = MeshFactory.Quad(size.X * 0.1f, size.Y * 0.94f);
        glint.Material = TargetLooks.Glint;
        glint.Enabled = false;

        var graph = new AnimationGraph("Pane glint").AddFloat(PaneHighlight.SweepParameter)
            .DriveWithFloat("Glint", PaneHighlight.SweepParameter, AnimatedProperty.Position, new Vector3(size.X, 0f, 0f), smoothing: 0f);
        graph.Base.DefaultState = graph.Base.AddState("Lit");
        var anim = target.AddComponent<AnimationStateMachine>();
        anim.Graph = graph;
        anim.Enabled = false;
        var detector = target.AddComponent<new1>();
        detector.fpscam = aimCamera;
        detector.anim = anim;
        var highlight = target.AddComponent<PaneHighlight>();
        highlight.Anim = anim;
        highlight.Glass = glass;
        highlight.Glint = glint;
        highlight.Breakable = target.GetComponent<BreakableObject1>();

        Frame(parent, name + " Frame", localPosition, rotation, size);
        return target;
    }

    /// <summary>
    /// A moving stand at <paramref name="localPosition"/>: it slides along <paramref name="axis"/> by
    /// <paramref name="amplitude"/> units each way, or swings about it by that many degrees, once every
    /// <paramref name="period"/> seconds. Build targets under it; keep it inside a target group.
    /// </summary>
    public static SceneObject Mount(SceneObject parent, string name, Vector3 localPosition, MountMotion motion, Vector3 axis, float amplitude, float period)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        var mount = obj.AddComponent<TargetMount>();
        mount.Motion = motion;
        mount.Axis = axis;
        mount.Amplitude = amplitude;
        mount.Period = period;
        return obj;
    }

    /// <summary>Gives every pane under <paramref name="root"/> the player's view to watch for its highlight.</summary>
    public static void SetAimCamera(SceneObject root, Camera camera)
    {
        foreach (var detector in root.GetComponentsInChildren<new1>(includeInactive: true))
            detector.fpscam = camera;
    }

    /// <summary>The target object with its scripts, kill reporter and pieces; <paramref name="hull"/> shapes its collider (none for a pane).</summary>
    private static SceneObject Build(SceneObject parent, string name, Vector3 localPosition, Quaternion localRotation, TargetPiece[] pieces, Material material, Mesh? hull)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!float.IsFinite(localPosition.X) || !float.IsFinite(localPosition.Y) || !float.IsFinite(localPosition.Z))
            throw new ArgumentOutOfRangeException(nameof(localPosition), localPosition, $"\"{name}\" needs a position made of numbers.");
        var pieceParent = PiecesParent(parent, name);
        var target = parent.CreateChild(name);
        target.Transform.LocalPosition = localPosition;
        target.Transform.LocalRotation = localRotation;
        if (hull is not null)
            target.AddComponent<ConvexMeshCollider>().Mesh = hull;
        target.AddComponent<BreakableObject1>();
        var crush = target.AddComponent<BreakObjects>();
        target.AddComponent<BulletHitHandler>();

        var chunks = new SceneObject[pieces.Length];
        var inertia = 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var chunk = target.CreateChild($"{name} piece {i + 1}");
            // Freed pieces must not stop bullets or the aim: they lie about as debris.
            chunk.Layer = PhysicsLayers.IgnoreRayCasts;
            chunk.Transform.LocalPosition = piece.LocalPosition;
            chunk.Transform.LocalRotation = piece.LocalRotation;
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.Material = material;
            // The crush gives each piece a convex collider; its hull is made now, while the level loads.
            ConvexMeshCollider.Prepare(piece.Mesh, chunk.Transform.LossyScale);
            var body = chunk.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.Mass = PieceMass;
            chunks[i] = chunk;
            var s = piece.Mesh.Bounds.Size;
            inertia += body.Mass * ((s.X * s.X) + (s.Y * s.Y) + (s.Z * s.Z)) / 12f;
        }
        crush.Chunks = chunks;
        crush.ObjParent = pieceParent;
        // The crush spins a piece by up to 5 × ChunksRotation; tune it to the pieces' size.
        if (pieces.Length > 0)
            crush.ChunksRotation = PieceSpin * (inertia / pieces.Length) / (5f * TunedStep);
        return target;
    }

    /// <summary>Where the pieces of a target under <paramref name="parent"/> go: the group's top object, unless that moves.</summary>
    private static SceneObject PiecesParent(SceneObject parent, string name)
    {
        var top = parent.Transform;
        while (top.Parent is not null)
            top = top.Parent;
        if (top.Owner.GetComponent<TargetMount>() is null)
            return top.Owner;
        if (parent.Scene is { } scene)
            return scene.FindByNameIncludingInactive(PiecesName) ?? scene.Create(PiecesName);
        throw new ArgumentException($"\"{name}\" is built on a moving mount at the top of a template; build the mount inside a target group, so the freed pieces have a still place to stay.", nameof(parent));
    }

    private static void Burst(SceneObject target, Vector3 at, Color color, int count, float minSize, float maxSize, float maxSpeed)
    {
        var obj = target.CreateChild("Break Particles");
        obj.Transform.LocalPosition = at;
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnActivation = false;
        particles.EmissionRate = count;
        particles.MaxParticles = count * 3;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.04f;
        particles.Space = SimulationSpace.World;
        particles.MinLifetime = 0.5f;
        particles.MaxLifetime = 1.1f;
        particles.MinSpeed = maxSpeed * 0.3f;
        particles.MaxSpeed = maxSpeed;
        particles.MinSize = minSize;
        particles.MaxSize = maxSize;
        particles.EndSizeFactor = 0.4f;
        particles.GravityModifier = 1f;
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0f);
        target.GetComponent<BreakableObject1>()!.breakParticles = particles;
    }

    private static void Sound(SceneObject target, AudioClip clip)
    {
        var source = target.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnActivation = false;
        source.SpatialBlend = 0.3f;
        source.Volume = 0.9f;
    }

    /// <summary>Four wooden bars round a pane, beside it (not under it), so a bullet in the frame breaks nothing.</summary>
    private static void Frame(SceneObject parent, string name, Vector3 localPosition, Quaternion rotation, Vector2 size)
    {
        var frame = parent.CreateChild(name);
        frame.Transform.LocalPosition = localPosition;
        frame.Transform.LocalRotation = rotation;
        const float bar = 0.04f;
        var w = size.X + (2f * bar);
        (Vector3 At, Vector3 Size)[] bars =
        [
            (new Vector3(0f, (size.Y + bar) * 0.5f, 0f), new Vector3(w, bar, bar)),
            (new Vector3(0f, -(size.Y + bar) * 0.5f, 0f), new Vector3(w, bar, bar)),
            (new Vector3(-(size.X + bar) * 0.5f, 0f, 0f), new Vector3(bar, size.Y, bar)),
            (new Vector3((size.X + bar) * 0.5f, 0f, 0f), new Vector3(bar, size.Y, bar)),
        ];
        var cube = FrameBar.Value;
        for (var i = 0; i < bars.Length; i++)
        {
            var piece = frame.CreateChild($"{name} bar {i + 1}");
            piece.Transform.LocalPosition = bars[i].At;
            piece.Transform.LocalScale = bars[i].Size;
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = TargetLooks.FrameWood;
            piece.AddComponent<BoxCollider>();
        }
    }
}
