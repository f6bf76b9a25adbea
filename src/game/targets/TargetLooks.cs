using System.Collections.Concurrent;
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Targets;

/// <summary>
/// The shapes, cuts, colours and sounds of the targets, made once and shared by every target of a
/// kind: the pieces of each bottle outline, the melon, the apple, the pineapple and each pane size.
/// </summary>
internal static class TargetLooks
{
    /// <summary>Wall thickness of a bottle.</summary>
    public const float GlassWall = 0.006f;

    /// <summary>The vertex colour of glass where it was cut: faint, so a whole target does not show its cracks.</summary>
    public static readonly Color GlassEdge = Color.White.WithAlpha(0.2f);

    /// <summary>Half-width (radius across) and half-length of a melon.</summary>
    public static readonly Vector2 MelonRadii = new(0.14f, 0.19f);

    private static readonly ConcurrentDictionary<BottleShape, Lazy<(TargetPiece[] Pieces, Mesh Hull)>> Bottles = new();
    private static readonly ConcurrentDictionary<(float, float), Lazy<TargetPiece[]>> Panes = new();
    private static readonly ConcurrentDictionary<(GlassTint Tint, bool ColourSafe), Lazy<Material>> Glasses = new();
    private static readonly Lazy<(TargetPiece[] Pieces, Mesh Hull)> MelonParts = new(MakeMelon);
    private static readonly Lazy<(TargetPiece[] Pieces, Mesh Hull)> AppleParts = new(MakeApple);
    private static readonly Lazy<(TargetPiece[] Pieces, Mesh Hull)> PineappleParts = new(MakePineapple);
    private static readonly Lazy<AudioClip> GlassSound = new(() => SoundRecipes.GlassBreak());
    private static readonly Lazy<AudioClip> FruitSound = new(SoundRecipes.FruitSquash);
    private static readonly Lazy<Material> FruitSkin = new(() => new Material("Fruit", Color.White) { Specular = 0.45f, Shininess = 40f });
    private static readonly Lazy<Material> RoughSkin = new(() => new Material("Pineapple", Color.White) { Specular = 0.08f, Shininess = 8f });
    private static readonly Lazy<Material> Wood = new(() => new Material("Frame wood", new Color(0.42f, 0.28f, 0.16f)) { Specular = 0.1f });
    private static readonly Lazy<Material> GlintLook = new(() => new Material("Glint", new Color(1f, 1f, 1f, 0f)) { Unlit = true, DoubleSided = true });

    /// <summary>The break sound of glass.</summary>
    public static AudioClip GlassBreak => GlassSound.Value;

    /// <summary>The break sound of fruit.</summary>
    public static AudioClip FruitBreak => FruitSound.Value;

    /// <summary>Vertex-coloured fruit skin with a soft shine.</summary>
    public static Material Fruit => FruitSkin.Value;

    /// <summary>Vertex-coloured, nearly matte skin.</summary>
    public static Material Rough => RoughSkin.Value;

    /// <summary>The wood of a pane's frame.</summary>
    public static Material FrameWood => Wood.Value;

    /// <summary>The glint that sweeps over an aimed-at pane (its alpha starts at 0).</summary>
    public static Material Glint => GlintLook.Value;

    /// <summary>The see-through, glossy glass of <paramref name="tint"/> in the palette the player chose, shared by every bottle of that tint.</summary>
    public static Material Glass(GlassTint tint) => Glasses.GetOrAdd((tint, ColourSafe), static t => new Lazy<Material>(() => Props.Glass((int)t.Tint, t.ColourSafe))).Value;

    /// <summary>True when the player chose the colour-safe target tints; a level built after the change shows them.</summary>
    public static bool ColourSafe => Game.Current is { } game && GameOptions.ColourSafeTargets.Read(game.Settings);

    /// <summary>The outline of a bottle: (radius, height) from the base to the mouth.</summary>
    public static Vector2[] BottleProfile(BottleShape shape) => shape switch
    {
        BottleShape.Beer =>
        [
            new(0.058f, 0f), new(0.061f, 0.006f), new(0.061f, 0.17f), new(0.055f, 0.2f), new(0.035f, 0.235f),
            new(0.024f, 0.26f), new(0.022f, 0.285f), new(0.026f, 0.292f), new(0.026f, 0.3f),
        ],
        BottleShape.Soda =>
        [
            new(0.05f, 0f), new(0.058f, 0.02f), new(0.06f, 0.06f), new(0.052f, 0.1f), new(0.06f, 0.15f), new(0.06f, 0.2f),
            new(0.045f, 0.25f), new(0.028f, 0.29f), new(0.022f, 0.33f), new(0.025f, 0.345f), new(0.025f, 0.36f),
        ],
        BottleShape.Flask =>
        [
            new(0.05f, 0f), new(0.085f, 0.015f), new(0.105f, 0.05f), new(0.11f, 0.09f), new(0.1f, 0.14f), new(0.07f, 0.18f),
            new(0.034f, 0.205f), new(0.026f, 0.24f), new(0.026f, 0.32f), new(0.032f, 0.33f), new(0.032f, 0.34f),
        ],
        _ =>
        [
            new(0.072f, 0f), new(0.075f, 0.008f), new(0.075f, 0.3f), new(0.07f, 0.335f), new(0.05f, 0.37f),
            new(0.032f, 0.4f), new(0.028f, 0.47f), new(0.031f, 0.485f), new(0.031f, 0.5f),
        ],
    };

    /// <summary>The pieces of a bottle and the hull its collider takes.</summary>
    public static (TargetPiece[] Pieces, Mesh Hull) Bottle(BottleShape shape)
        => Bottles.GetOrAdd(shape, static s => new Lazy<(TargetPiece[], Mesh)>(() => MakeBottle(s))).Value;

    /// <summary>The pieces of a (lying) melon and the hull its collider takes, in the melon's own upright axes.</summary>
    public static (TargetPiece[] Pieces, Mesh Hull) Melon => MelonParts.Value;

    /// <summary>The pieces of an apple and its hull.</summary>
    public static (TargetPiece[] Pieces, Mesh Hull) Apple => AppleParts.Value;

    /// <summary>The pieces of a pineapple (the crown is one piece) and its hull.</summary>
    public static (TargetPiece[] Pieces, Mesh Hull) Pineapple => PineappleParts.Value;

    /// <summary>The shards of a pane of that size.</summary>
    public static TargetPiece[] Pane(float width, float height)
        => Panes.GetOrAdd((width, height), static k => new Lazy<TargetPiece[]>(() => PaneCutter.Cut("Pane", k.Item1, k.Item2, PaneThickness, 4, 3, seed: 7))).Value;

    /// <summary>Thickness of a pane.</summary>
    public const float PaneThickness = 0.008f;

    private static (TargetPiece[], Mesh) MakeBottle(BottleShape shape)
    {
        var profile = BottleProfile(shape);
        var cut = new LatheCut
        {
            Name = shape + " bottle",
            Profile = profile,
            Wedges = 6,
            StepsPerWedge = 3,
            Bands = [0.32f, 0.62f],
            BandJitter = 0.07f,
            AngleJitter = 0.35f,
            Shell = GlassWall,
            SolidBase = 0.012f,
            ShellEdge = GlassEdge,
            Seed = 11 + (int)shape,
        };
        return (LatheCutter.Cut(cut), MeshFactory.Lathe(profile, 12, capped: true).Share());
    }

    private static (TargetPiece[], Mesh) MakeMelon()
    {
        var profile = Ellipse(MelonRadii.X, MelonRadii.Y, 10);
        var dark = new Color(0.1f, 0.32f, 0.12f);
        var light = new Color(0.38f, 0.62f, 0.26f);
        var cut = new LatheCut
        {
            Name = "Melon",
            Profile = profile,
            Wedges = 8,
            StepsPerWedge = 4,
            Bands = [0.34f, 0.66f],
            BandJitter = 0.05f,
            // Stripes run from end to end: two steps dark, two light, all the way round.
            Skin = (step, _) => step / 2 % 2 == 0 ? dark : light,
            Rings = [0.84f, 0.93f, 1f],
            Flesh = [new Color(0.93f, 0.2f, 0.24f), new Color(0.92f, 0.95f, 0.78f), new Color(0.2f, 0.45f, 0.18f)],
            Seed = 21,
        };
        return (LatheCutter.Cut(cut), MeshFactory.Lathe(profile, 12, capped: true).Share());
    }

    private static (TargetPiece[], Mesh) MakeApple()
    {
        Vector2[] profile =
        [
            new(0f, 0f), new(0.03f, 0.004f), new(0.055f, 0.02f), new(0.066f, 0.05f), new(0.064f, 0.075f),
            new(0.052f, 0.095f), new(0.03f, 0.105f), new(0f, 0.108f),
        ];
        var red = new Color(0.78f, 0.08f, 0.1f);
        var deep = new Color(0.6f, 0.05f, 0.08f);
        var blush = new Color(0.88f, 0.45f, 0.16f);
        var cut = new LatheCut
        {
            Name = "Apple",
            Profile = profile,
            Wedges = 6,
            StepsPerWedge = 3,
            Bands = [0.5f],
            BandJitter = 0.08f,
            AngleJitter = 0.2f,
            Skin = (step, row) => row == 0 ? blush : step % 3 == 0 ? deep : red,
            Rings = [0.94f, 1f],
            Flesh = [new Color(0.97f, 0.93f, 0.76f), red],
            Seed = 31,
        };
        var pieces = new List<TargetPiece>(LatheCutter.Cut(cut)) { Stem(profile[^1].Y) };
        return ([.. pieces], MeshFactory.Lathe(profile, 12, capped: true).Share());
    }

    private static (TargetPiece[], Mesh) MakePineapple()
    {
        Vector2[] profile =
        [
            new(0f, 0f), new(0.05f, 0.01f), new(0.07f, 0.04f), new(0.078f, 0.09f), new(0.076f, 0.14f),
            new(0.065f, 0.18f), new(0.04f, 0.205f), new(0f, 0.215f),
        ];
        var gold = new Color(0.8f, 0.56f, 0.18f);
        var brown = new Color(0.42f, 0.3f, 0.1f);
        var cut = new LatheCut
        {
            Name = "Pineapple",
            Profile = profile,
            Wedges = 6,
            StepsPerWedge = 4,
            Bands = [0.5f],
            BandJitter = 0.06f,
            // A checker of scales round and up the fruit.
            Skin = (step, row) => (step + row) % 2 == 0 ? gold : brown,
            Rings = [0.25f, 0.9f, 1f],
            Flesh = [new Color(0.95f, 0.85f, 0.5f), new Color(1f, 0.88f, 0.32f), brown],
            Seed = 41,
        };
        var pieces = new List<TargetPiece>(LatheCutter.Cut(cut)) { Crown(profile[^1].Y - 0.015f) };
        var hull = new Vector2[profile.Length + 1];
        Array.Copy(profile, hull, profile.Length);
        hull[^2] = new Vector2(0.04f, 0.205f);
        hull[^1] = new Vector2(0f, 0.36f);
        return ([.. pieces], MeshFactory.Lathe(hull, 12, capped: true).Share());
    }

    /// <summary>A semi-ellipse from pole to pole: radius <paramref name="rx"/> across, <paramref name="ry"/> half the height.</summary>
    private static Vector2[] Ellipse(float rx, float ry, int points)
    {
        var profile = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            var phi = MathF.PI * i / (points - 1);
            var (sin, cos) = MathF.SinCos(phi);
            profile[i] = new Vector2(i == 0 || i == points - 1 ? 0f : rx * sin, ry * (1f - cos));
        }
        return profile;
    }

    /// <summary>An apple's stem: a thin, slightly leaning stick on top.</summary>
    private static TargetPiece Stem(float top)
    {
        var b = new PieceMeshBuilder();
        var brown = new Color(0.35f, 0.22f, 0.1f);
        var h = 0.004f;
        var low = top - 0.01f;
        var high = top + 0.025f;
        var lean = new Vector3(0.006f, 0f, 0f);
        Vector3[] bottom = [new(-h, low, -h), new(h, low, -h), new(h, low, h), new(-h, low, h)];
        var upper = bottom.Select(p => p with { Y = high } + lean).ToArray();
        Box(b, bottom, upper, brown);
        return TargetPiece.From(b, "Apple stem", new Vector3(0f, top * 0.5f, 0f), Vector3.UnitY);
    }

    /// <summary>A pineapple's crown: a ring of leaves, each a thin closed blade, as one piece.</summary>
    private static TargetPiece Crown(float baseY)
    {
        var b = new PieceMeshBuilder();
        var green = new Color(0.2f, 0.5f, 0.18f);
        var dark = new Color(0.12f, 0.36f, 0.12f);
        const int leaves = 9;
        for (var k = 0; k < leaves; k++)
        {
            var angle = MathF.Tau * k / leaves;
            var (sin, cos) = MathF.SinCos(angle);
            var outward = new Vector3(cos, 0f, sin);
            var side = new Vector3(-sin, 0f, cos);
            var root = new Vector3(0f, baseY, 0f) + (outward * 0.012f);
            var tip = root + (outward * (0.04f + (0.02f * (k % 3)))) + new Vector3(0f, 0.1f + (0.04f * ((k + 1) % 2)), 0f);
            var left = root + (side * 0.012f);
            var right = root - (side * 0.012f);
            var back = root - (outward * 0.008f) + new Vector3(0f, 0.01f, 0f);
            var color = k % 2 == 0 ? green : dark;
            Tetra(b, left, right, back, tip, color);
        }
        return TargetPiece.From(b, "Pineapple crown", new Vector3(0f, baseY * 0.5f, 0f), Vector3.UnitY);
    }

    private static void Tetra(PieceMeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 s, Color color)
    {
        var centre = (p + q + r + s) * 0.25f;
        foreach (var (x, y, z) in new[] { (p, q, r), (p, q, s), (q, r, s), (r, p, s) })
        {
            var n = Vector3.Cross(y - x, z - x);
            if (Vector3.Dot(n, ((x + y + z) / 3f) - centre) < 0f)
                n = -n;
            b.FlatTriangle(x, y, z, Vector3.Normalize(n), color);
        }
    }

    private static void Box(PieceMeshBuilder b, Vector3[] bottom, Vector3[] top, Color color)
    {
        b.FlatQuad(bottom[0], bottom[1], bottom[2], bottom[3], -Vector3.UnitY, color);
        b.FlatQuad(top[0], top[1], top[2], top[3], Vector3.UnitY, color);
        var centre = (bottom.Aggregate(Vector3.Zero, (s, v) => s + v) + top.Aggregate(Vector3.Zero, (s, v) => s + v)) / 8f;
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            var n = Vector3.Cross(bottom[j] - bottom[i], top[i] - bottom[i]);
            if (Vector3.Dot(n, ((bottom[i] + bottom[j]) * 0.5f) - centre) < 0f)
                n = -n;
            b.FlatQuad(bottom[i], bottom[j], top[j], top[i], Vector3.Normalize(n), color);
        }
    }
}
