using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>
/// The props every scene builds from: bottles, fruit, the showcase rifle, tables, crates, barrels,
/// fences, trees, rocks and the like, made of the engine's primitives. Meshes are made once and
/// shared; every call adds the prop under <c>parent</c> (a scene object or a template) at a local
/// position, so a range can be built as a template and copied whole.
/// </summary>
public static class Props
{
    /// <summary>Height of a target bottle standing on its base, in metres.</summary>
    public const float BottleHeight = 0.52f;

    private static readonly Vector2[] BottleProfile =
    [
        new(0f, 0f), new(0.09f, 0f), new(0.098f, 0.03f), new(0.098f, 0.27f), new(0.078f, 0.34f),
        new(0.033f, 0.4f), new(0.03f, 0.5f), new(0.036f, 0.51f), new(0.036f, 0.52f), new(0f, 0.52f),
    ];

    private static readonly Lazy<Mesh> BottleMesh = new(() => MeshFactory.Lathe(BottleProfile, 24, capped: true));
    private static readonly Lazy<Mesh> UnitCube = new(() => MeshFactory.Cube(Vector3.One));
    private static readonly Lazy<Mesh> UnitCylinder = new(() => MeshFactory.Cylinder(0.5f, 1f, 20));
    private static readonly Lazy<Mesh> UnitCone = new(() => MeshFactory.Cone(0.5f, 1f, 16));
    private static readonly Lazy<Mesh> UnitSphere = new(() => MeshFactory.Sphere(0.5f, 20, 12));
    private static readonly Lazy<Mesh> LumpySphere = new(() => MeshFactory.Sphere(0.5f, 7, 5));
    private static readonly Lazy<Mesh> UnitCapsule = new(() => MeshFactory.Capsule(0.5f, 1f, 12, 4));

    /// <summary>The shared mesh of a target bottle.</summary>
    public static Mesh Bottle => BottleMesh.Value;

    /// <summary>The five glass colours, in the order of <see cref="Glass"/>'s index: green, amber, blue, clear, ruby.</summary>
    private static readonly Color[] GlassColors =
    [
        new(0.2f, 0.62f, 0.32f, 0.78f), new(0.62f, 0.34f, 0.1f, 0.8f), new(0.28f, 0.5f, 0.9f, 0.74f),
        new(0.82f, 0.9f, 0.86f, 0.62f), new(0.7f, 0.14f, 0.2f, 0.78f),
    ];

    /// <summary>
    /// The same five told apart with the common colour-vision deficiencies (red-blind, green-blind and
    /// blue-blind sight): green becomes a bluish green, amber a vermilion, blue a sky blue and ruby a
    /// smoked glass, so every pair differs in lightness or on the blue–yellow axis, not only in hue.
    /// </summary>
    private static readonly Color[] ColourSafeGlassColors =
    [
        new(0f, 0.62f, 0.45f, 0.8f), new(0.84f, 0.37f, 0f, 0.82f), new(0.35f, 0.7f, 0.9f, 0.76f),
        new(0.82f, 0.9f, 0.86f, 0.62f), new(0.15f, 0.15f, 0.2f, 0.86f),
    ];

    /// <summary>The glass colour at <paramref name="index"/> (cycled), from the colour-safe set when <paramref name="colourSafe"/>.</summary>
    public static Color GlassColor(int index, bool colourSafe = false)
    {
        var glass = colourSafe ? ColourSafeGlassColors : GlassColors;
        return glass[((index % glass.Length) + glass.Length) % glass.Length];
    }

    /// <summary>One coloured glass per bottle, cycled by index: green, amber, blue, clear, ruby; the colour-safe set when <paramref name="colourSafe"/>.</summary>
    public static Material Glass(int index, bool colourSafe = false)
    {
        var c = GlassColor(index, colourSafe);
        return new Material("Glass", c) { Specular = 0.95f, Shininess = 90f, Emission = new Color(c.R * 0.12f, c.G * 0.12f, c.B * 0.12f) };
    }

    /// <summary>A plain surface of that colour.</summary>
    public static Material Paint(string name, Color color, float specular = 0.15f, float shininess = 16f)
        => new(name, color) { Specular = specular, Shininess = shininess };

    /// <summary>A mesh renderer under <paramref name="parent"/> at a local placement.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var obj = parent.CreateChild(name);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        obj.Transform.LocalPosition = position;
        if (scale is { } s)
            obj.Transform.LocalScale = s;
        if (euler is { } e)
            obj.Transform.LocalEulerAngles = e;
        return obj;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Material material, Vector3 position, Vector3 size, Vector3? euler = null)
        => Solid(parent, name, UnitCube.Value, material, position, size, euler);

    /// <summary>An upright cylinder standing on <paramref name="position"/>.</summary>
    public static SceneObject Cylinder(SceneObject parent, string name, Material material, Vector3 position, float radius, float height, Vector3? euler = null)
        => Solid(parent, name, UnitCylinder.Value, material, position + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), euler);

    /// <summary>A ball of <paramref name="radius"/> centred at <paramref name="position"/>.</summary>
    public static SceneObject Ball(SceneObject parent, string name, Material material, Vector3 position, float radius)
        => Solid(parent, name, UnitSphere.Value, material, position, new Vector3(radius * 2f));

    /// <summary>A target bottle standing on <paramref name="position"/>.</summary>
    public static SceneObject BottleAt(SceneObject parent, string name, int glass, Vector3 position)
        => Solid(parent, name, Bottle, Glass(glass), position);

    /// <summary>A wooden table whose top is at <paramref name="height"/>, centred on <paramref name="position"/> (its feet).</summary>
    public static SceneObject Table(SceneObject parent, string name, Vector3 position, float width = 2.4f, float depth = 0.9f, float height = 1f)
    {
        var table = parent.CreateChild(name);
        table.Transform.LocalPosition = position;
        var wood = Paint("Table Wood", new Color(0.5f, 0.33f, 0.19f), 0.25f, 18f);
        var legs = Paint("Table Legs", new Color(0.36f, 0.23f, 0.13f));
        Box(table, "Top", wood, new Vector3(0f, height - 0.05f, 0f), new Vector3(width, 0.1f, depth));
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Box(table, "Leg", legs, new Vector3(x * ((width * 0.5f) - 0.1f), (height - 0.1f) * 0.5f, z * ((depth * 0.5f) - 0.08f)), new Vector3(0.09f, height - 0.1f, 0.09f));
        return table;
    }

    /// <summary>A wooden crate of edge <paramref name="size"/> standing on <paramref name="position"/>, with darker battens.</summary>
    public static SceneObject Crate(SceneObject parent, string name, Vector3 position, float size = 0.8f, float turn = 0f)
    {
        var crate = parent.CreateChild(name);
        crate.Transform.LocalPosition = position;
        crate.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        var boards = Paint("Crate", new Color(0.66f, 0.48f, 0.27f), 0.1f);
        var battens = Paint("Crate Battens", new Color(0.44f, 0.3f, 0.16f), 0.1f);
        Box(crate, "Body", boards, new Vector3(0f, size * 0.5f, 0f), new Vector3(size, size, size));
        var s = size * 1.02f;
        Box(crate, "Batten Top", battens, new Vector3(0f, size * 0.94f, 0f), new Vector3(s, size * 0.1f, s));
        Box(crate, "Batten Bottom", battens, new Vector3(0f, size * 0.06f, 0f), new Vector3(s, size * 0.1f, s));
        Box(crate, "Batten Cross", battens, new Vector3(0f, size * 0.5f, -size * 0.51f), new Vector3(size * 0.12f, size * 0.9f, 0.02f), new Vector3(0f, 0f, 45f));
        return crate;
    }

    /// <summary>A steel drum standing on <paramref name="position"/>.</summary>
    public static SceneObject Barrel(SceneObject parent, string name, Vector3 position, Color color)
    {
        var barrel = parent.CreateChild(name);
        barrel.Transform.LocalPosition = position;
        Cylinder(barrel, "Drum", Paint("Drum", color, 0.45f, 30f), Vector3.Zero, 0.3f, 0.9f);
        var rim = Paint("Drum Rim", new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f), 0.5f, 30f);
        Cylinder(barrel, "Rim Low", rim, new Vector3(0f, 0.28f, 0f), 0.31f, 0.04f);
        Cylinder(barrel, "Rim High", rim, new Vector3(0f, 0.6f, 0f), 0.31f, 0.04f);
        return barrel;
    }

    /// <summary>A wooden post of <paramref name="height"/> standing on <paramref name="position"/>, for a bottle on top.</summary>
    public static SceneObject Post(SceneObject parent, string name, Vector3 position, float height)
    {
        var post = parent.CreateChild(name);
        post.Transform.LocalPosition = position;
        Cylinder(post, "Pole", Paint("Post", new Color(0.45f, 0.31f, 0.2f)), Vector3.Zero, 0.09f, height);
        Box(post, "Cap", Paint("Post Cap", new Color(0.56f, 0.4f, 0.25f)), new Vector3(0f, height + 0.025f, 0f), new Vector3(0.3f, 0.05f, 0.3f));
        return post;
    }

    /// <summary>A rail fence from <paramref name="from"/> to <paramref name="to"/> (on the ground), posts every 2.5 m.</summary>
    public static SceneObject Fence(SceneObject parent, string name, Vector3 from, Vector3 to, Color wood)
    {
        var fence = parent.CreateChild(name);
        var span = to - from;
        var length = span.Length();
        var posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
        var postPaint = Paint("Fence Post", wood);
        var railPaint = Paint("Fence Rail", new Color(wood.R * 1.12f, wood.G * 1.12f, wood.B * 1.12f));
        for (var i = 0; i <= posts; i++)
            Box(fence, "Fence Post", postPaint, from + (span * (i / (float)posts)) + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f));
        var yaw = MathF.Atan2(span.X, span.Z) * 180f / MathF.PI;
        var middle = from + (span * 0.5f);
        foreach (var h in new[] { 0.45f, 0.95f })
            Box(fence, "Fence Rail", railPaint, middle + new Vector3(0f, h, 0f), new Vector3(0.06f, 0.12f, length), new Vector3(0f, yaw, 0f));
        return fence;
    }

    /// <summary>A pine tree of <paramref name="height"/> standing on <paramref name="position"/>: a trunk under three cones.</summary>
    public static SceneObject Pine(SceneObject parent, string name, Vector3 position, float height, Color needles)
    {
        var tree = parent.CreateChild(name);
        tree.Transform.LocalPosition = position;
        Cylinder(tree, "Trunk", Paint("Bark", new Color(0.33f, 0.22f, 0.14f)), Vector3.Zero, height * 0.035f, height * 0.3f);
        var leaves = Paint("Needles", needles, 0.05f);
        for (var i = 0; i < 3; i++)
        {
            var w = height * (0.46f - (i * 0.11f));
            var h = height * (0.42f - (i * 0.06f));
            Solid(tree, "Crown", UnitCone.Value, leaves, new Vector3(0f, (height * (0.22f + (i * 0.2f))) + (h * 0.5f), 0f), new Vector3(w, h, w));
        }
        return tree;
    }

    /// <summary>A round-crowned tree of <paramref name="height"/> standing on <paramref name="position"/>.</summary>
    public static SceneObject LeafyTree(SceneObject parent, string name, Vector3 position, float height, Color leaves)
    {
        var tree = parent.CreateChild(name);
        tree.Transform.LocalPosition = position;
        Cylinder(tree, "Trunk", Paint("Bark", new Color(0.36f, 0.25f, 0.16f)), Vector3.Zero, height * 0.05f, height * 0.55f);
        var paint = Paint("Leaves", leaves, 0.05f);
        Solid(tree, "Crown", LumpySphere.Value, paint, new Vector3(0f, height * 0.68f, 0f), new Vector3(height * 0.62f, height * 0.55f, height * 0.62f));
        Solid(tree, "Crown Side", LumpySphere.Value, paint, new Vector3(height * 0.18f, height * 0.58f, height * 0.06f), new Vector3(height * 0.4f, height * 0.36f, height * 0.4f));
        return tree;
    }

    /// <summary>A rough boulder of about <paramref name="size"/> resting on <paramref name="position"/>.</summary>
    public static SceneObject Rock(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, float turn = 0f)
        => Solid(parent, name, LumpySphere.Value, Paint("Rock", color, 0.08f), position + new Vector3(0f, size.Y * 0.35f, 0f), size, new Vector3(0f, turn, 0f));

    /// <summary>A round hay bale lying on its side at <paramref name="position"/>.</summary>
    public static SceneObject HayBale(SceneObject parent, string name, Vector3 position, float turn = 0f)
        => Solid(parent, name, UnitCylinder.Value, Paint("Hay", new Color(0.82f, 0.68f, 0.34f), 0.05f), position + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.1f, 1.2f), new Vector3(90f, turn, 0f));

    /// <summary>A cactus of <paramref name="height"/> with two arms, standing on <paramref name="position"/>.</summary>
    public static SceneObject Cactus(SceneObject parent, string name, Vector3 position, float height)
    {
        var cactus = parent.CreateChild(name);
        cactus.Transform.LocalPosition = position;
        var green = Paint("Cactus", new Color(0.3f, 0.5f, 0.26f), 0.12f);
        Solid(cactus, "Stem", UnitCapsule.Value, green, new Vector3(0f, height * 0.5f, 0f), new Vector3(height * 0.16f, height, height * 0.16f));
        Solid(cactus, "Arm Left", UnitCapsule.Value, green, new Vector3(-height * 0.16f, height * 0.58f, 0f), new Vector3(height * 0.11f, height * 0.38f, height * 0.11f));
        Solid(cactus, "Arm Right", UnitCapsule.Value, green, new Vector3(height * 0.17f, height * 0.45f, 0f), new Vector3(height * 0.1f, height * 0.32f, height * 0.1f));
        return cactus;
    }

    /// <summary>A row of sandbags along x centred on <paramref name="position"/>, <paramref name="layers"/> high.</summary>
    public static SceneObject Sandbags(SceneObject parent, string name, Vector3 position, int count, int layers, Color cloth)
    {
        var wall = parent.CreateChild(name);
        wall.Transform.LocalPosition = position;
        var paint = Paint("Sandbag", cloth, 0.05f);
        for (var layer = 0; layer < layers; layer++)
        {
            var offset = (layer % 2) * 0.3f;
            for (var i = 0; i < count - (layer % 2); i++)
            {
                var x = ((i - ((count - 1) * 0.5f)) * 0.6f) + offset;
                Solid(wall, "Bag", UnitSphere.Value, paint, new Vector3(x, 0.12f + (layer * 0.22f), 0f), new Vector3(0.62f, 0.26f, 0.42f));
            }
        }
        return wall;
    }

    /// <summary>A fallen log lying across x at <paramref name="position"/>.</summary>
    public static SceneObject Log(SceneObject parent, string name, Vector3 position, float length, float turn = 0f)
        => Solid(parent, name, UnitCylinder.Value, Paint("Log", new Color(0.4f, 0.28f, 0.18f)), position + new Vector3(0f, 0.22f, 0f), new Vector3(0.44f, length, 0.44f), new Vector3(0f, turn, 90f));

    // The stock's outline, side-on, in convex pieces (x along the rifle, y up): the butt with its comb,
    // the wrist, the pistol grip and the fore-end under the barrel, each a flat slab of walnut.
    private static readonly Lazy<Mesh>[] StockPieces =
    [
        new(() => Planform.Slab("rifle butt", [new(-0.84f, -0.15f), new(-0.84f, 0.075f), new(-0.36f, 0.045f), new(-0.36f, -0.06f)], 0.07f, Vector3.UnitX, Vector3.UnitY)),
        new(() => Planform.Slab("rifle wrist", [new(-0.37f, -0.06f), new(-0.37f, 0.045f), new(-0.17f, 0.03f), new(-0.17f, -0.035f)], 0.056f, Vector3.UnitX, Vector3.UnitY)),
        new(() => Planform.Slab("rifle grip", [new(-0.25f, -0.03f), new(-0.15f, -0.03f), new(-0.13f, -0.17f), new(-0.21f, -0.18f)], 0.05f, Vector3.UnitX, Vector3.UnitY)),
        new(() => Planform.Slab("rifle fore-end", [new(-0.18f, -0.045f), new(-0.18f, 0.02f), new(0.52f, 0.02f), new(0.5f, -0.03f), new(0.44f, -0.045f)], 0.062f, Vector3.UnitX, Vector3.UnitY)),
    ];

    /// <summary>
    /// The scoped bolt-action rifle, about 1.95 m long with its muzzle along +x: a walnut stock cut to a
    /// rifle's outline (butt, wrist, pistol grip, fore-end), a round steel receiver with the bolt and its
    /// handle, a long barrel with a muzzle brake, a box magazine and trigger guard, and a scope with its
    /// objective bell, eyepiece, lens and brass rings. The showcase stands, the armory and the range's
    /// view all carry this one.
    /// </summary>
    public static SceneObject Rifle(SceneObject parent, string name, Vector3 position)
    {
        var rifle = parent.CreateChild(name);
        rifle.Transform.LocalPosition = position;
        // Its two dozen parts are baked into one mesh per paint: a few draws wherever it stands. The bolt
        // is baked apart, on a mount whose forward runs along the barrel, so the range's view can work it.
        MergedModel.Place(rifle, RifleParts.Value);
        var mount = rifle.CreateChild("Bolt Mount");
        mount.Transform.LocalPosition = BoltAxis;
        mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        MergedModel.Place(mount.CreateChild(BoltPartName), BoltParts.Value);
        return rifle;
    }

    /// <summary>The name of the rifle's moving bolt, which the range's view works after each shot.</summary>
    public const string BoltPartName = "Bolt";

    /// <summary>Where the bolt runs, along the receiver's right side, in the rifle's own space.</summary>
    private static readonly Vector3 BoltAxis = new(-0.12f, 0.06f, 0.03f);

    private static readonly Lazy<IReadOnlyList<MergedModel.Piece>> RifleParts = new(() => MergedModel.Bake("scoped rifle", BuildRifle));
    private static readonly Lazy<IReadOnlyList<MergedModel.Piece>> BoltParts = new(() => MergedModel.Bake("scoped rifle bolt", BuildBolt));

    /// <summary>
    /// The bolt in its mount's space (forward along the barrel, x to the rifle's left): the brass bolt, and
    /// its handle sticking out to the right and down to the knob.
    /// </summary>
    private static void BuildBolt(SceneObject bolt)
    {
        var (metal, brass) = (RifleMetal(), RifleBrass());
        Solid(bolt, "Bolt Body", UnitCylinder.Value, brass, Vector3.Zero, new Vector3(0.026f, 0.14f, 0.026f), new Vector3(90f, 0f, 0f));
        Box(bolt, "Bolt Handle", metal, new Vector3(-0.04f, -0.015f, -0.02f), new Vector3(0.08f, 0.016f, 0.016f), new Vector3(0f, 0f, -35f));
        Solid(bolt, "Bolt Knob", UnitSphere.Value, metal, new Vector3(-0.078f, -0.04f, -0.02f), new Vector3(0.036f));
    }

    /// <summary>The rifle's steel, painted alike on the rifle and on its bolt, which are baked apart.</summary>
    private static Material RifleMetal() => Paint("Gunmetal", new Color(0.15f, 0.16f, 0.18f), 0.75f, 48f);

    /// <summary>The rifle's brass (bolt and scope rings).</summary>
    private static Material RifleBrass() => Paint("Brass", new Color(0.85f, 0.62f, 0.25f), 0.9f, 60f);

    private static void BuildRifle(SceneObject rifle)
    {
        var metal = RifleMetal();
        var wood = Paint("Walnut", new Color(0.45f, 0.26f, 0.13f), 0.4f, 28f);
        var brass = RifleBrass();
        var lens = new Material("Lens", new Color(0.25f, 0.55f, 0.9f)) { Specular = 1f, Shininess = 120f, Emission = new Color(0.05f, 0.15f, 0.3f) };
        var along = new Vector3(0f, 0f, -90f);

        string[] pieces = ["Butt", "Stock", "Grip", "Fore End"];
        for (var i = 0; i < pieces.Length; i++)
            Solid(rifle, pieces[i], StockPieces[i].Value, wood, Vector3.Zero);
        Box(rifle, "Butt Pad", metal, new Vector3(-0.85f, -0.038f, 0f), new Vector3(0.025f, 0.23f, 0.075f));

        Solid(rifle, "Receiver", UnitCylinder.Value, metal, new Vector3(-0.02f, 0.04f, 0f), new Vector3(0.068f, 0.42f, 0.068f), along);
        Solid(rifle, "Barrel", UnitCylinder.Value, metal, new Vector3(0.63f, 0.04f, 0f), new Vector3(0.034f, 0.86f, 0.034f), along);
        Solid(rifle, "Muzzle", UnitCylinder.Value, metal, new Vector3(1.08f, 0.04f, 0f), new Vector3(0.05f, 0.07f, 0.05f), along);
        Box(rifle, "Magazine", metal, new Vector3(0.03f, -0.06f, 0f), new Vector3(0.1f, 0.1f, 0.048f), new Vector3(0f, 0f, 6f));
        Box(rifle, "Trigger Guard", metal, new Vector3(-0.12f, -0.075f, 0f), new Vector3(0.11f, 0.012f, 0.02f));
        Box(rifle, "Trigger", metal, new Vector3(-0.13f, -0.05f, 0f), new Vector3(0.01f, 0.04f, 0.008f), new Vector3(0f, 0f, -15f));

        Solid(rifle, "Scope Tube", UnitCylinder.Value, metal, new Vector3(0.02f, 0.14f, 0f), new Vector3(0.05f, 0.36f, 0.05f), along);
        Solid(rifle, "Scope Front", UnitCone.Value, metal, new Vector3(0.24f, 0.14f, 0f), new Vector3(0.085f, 0.1f, 0.085f), along);
        Solid(rifle, "Scope Bell", UnitCylinder.Value, metal, new Vector3(0.3f, 0.14f, 0f), new Vector3(0.085f, 0.05f, 0.085f), along);
        Solid(rifle, "Scope Back", UnitCylinder.Value, metal, new Vector3(-0.19f, 0.14f, 0f), new Vector3(0.064f, 0.09f, 0.064f), along);
        Solid(rifle, "Lens", UnitCylinder.Value, lens, new Vector3(0.326f, 0.14f, 0f), new Vector3(0.074f, 0.004f, 0.074f), along);
        foreach (var x in new[] { -0.08f, 0.1f })
        {
            Solid(rifle, "Scope Ring", UnitCylinder.Value, brass, new Vector3(x, 0.14f, 0f), new Vector3(0.062f, 0.03f, 0.062f), along);
            Box(rifle, "Scope Mount", metal, new Vector3(x, 0.09f, 0f), new Vector3(0.03f, 0.06f, 0.03f));
        }
    }

    /// <summary>Where <see cref="Rifle"/>'s muzzle is, in the rifle's own space.</summary>
    public static readonly Vector3 RifleMuzzle = new(1.115f, 0.04f, 0f);
}
