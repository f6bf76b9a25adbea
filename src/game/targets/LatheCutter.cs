/*
 * Turns a LatheCut into closed meshes by sweeping parts of its profile round the vertical axis.
 * Cut checks the description, works out the corner normals and the wedge angles, then goes wedge
 * by wedge and band by band. SubProfile slices the profile to the band, AddWedge lays skin, side
 * faces and caps into a fresh PieceMeshBuilder, and TargetPiece.From makes the piece. Nothing is
 * kept between calls. A single seeded Random feeds the wedge angles first and the band heights
 * after, so adding, removing or reordering a draw changes the later cuts for the same seed.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// Cuts a lathed target (bottle, fruit) into wedges round its axis and bands up it. Every piece is a
/// closed mesh: its patch of skin, and flat faces where it was cut; a glass shell also has its inner
/// wall. Put back together the pieces make the whole target, so a target is drawn as its pieces.
/// </summary>
internal static class LatheCutter
{
    /// <summary>
    /// Tolerance for heights, for radii taken as lying on the axis, and for the last ring fraction.
    /// </summary>
    private const float Epsilon = 1e-5f;

    /// <summary>The pieces of <paramref name="cut"/>, wedge by wedge from the bottom band up.</summary>
    public static TargetPiece[] Cut(LatheCut cut)
    {
        var profile = cut.Profile;
        // Must run before the lines below: they index the profile's ends and divide by the wedge
        // count, and At divides by height differences that are positive only because heights rise.
        Check(cut);
        var normals = VertexNormals(profile);
        var bottom = profile[0].Y;
        var top = profile[^1].Y;
        var middle = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        var random = new Random(cut.Seed);
        var wedge = MathF.Tau / cut.Wedges;
        var boundaries = new float[cut.Wedges + 1];
        // A boundary moves by at most half a wedge times AngleJitter. With 6 wedges and a jitter
        // of 0.2 that is 6 degrees either way, so a 60 degree wedge ends up between 48 and 72.
        for (var k = 0; k < cut.Wedges; k++)
            boundaries[k] = cut.AngleOffset + (k * wedge) + (Spread(random) * cut.AngleJitter * wedge * 0.5f);
        // The closing boundary is the first one plus a full turn, not a new draw; otherwise the
        // last wedge would overlap the first or leave a gap.
        boundaries[cut.Wedges] = boundaries[0] + MathF.Tau;

        var shellFrom = cut.Shell > 0f ? bottom + cut.SolidBase : bottom;
        var pieces = new List<TargetPiece>();
        for (var w = 0; w < cut.Wedges; w++)
        {
            // Drawn anew for each wedge, so the level cuts of neighbouring wedges need not line
            // up.
            var heights = BandHeights(cut, random, bottom, shellFrom, top);
            for (var b = 0; b + 1 < heights.Count; b++)
            {
                // A hollow target's band below the walls is solid as well; the tolerance keeps a
                // band ending right at shellFrom on the solid side.
                var solid = cut.Shell <= 0f || heights[b + 1] <= shellFrom + Epsilon;
                var builder = new PieceMeshBuilder();
                var sub = SubProfile(profile, normals, heights[b], heights[b + 1]);
                AddWedge(builder, cut, sub, boundaries[w], boundaries[w + 1], w, solid);
                // Skipped before a name is given, so piece numbers stay consecutive.
                if (builder.IsEmpty)
                    continue;
                var mid = (boundaries[w] + boundaries[w + 1]) * 0.5f;
                pieces.Add(TargetPiece.From(builder, $"{cut.Name} piece {pieces.Count + 1}", middle, Radial(mid)));
            }
        }
        return [.. pieces];
    }

    /// <summary>The band boundaries of one wedge: the solid base, then the wandering cuts, bottom to top.</summary>
    private static List<float> BandHeights(LatheCut cut, Random random, float bottom, float shellFrom, float top)
    {
        // Heights must come out rising, since each neighbouring pair becomes a band.
        var heights = new List<float> { bottom };
        if (shellFrom > bottom + Epsilon)
            heights.Add(shellFrom);
        var span = top - shellFrom;
        // Cuts closer than 8% of the span to the previous height or to the top are dropped, which
        // avoids slivers. With walls from 0.1 to 1.1, a band at 0.5 with jitter 0.1 lands between
        // 0.5 and 0.7 and is kept if it is more than 0.08 above the height before it.
        var least = span * 0.08f;
        foreach (var f in cut.Bands)
        {
            var y = shellFrom + (span * (f + (Spread(random) * cut.BandJitter)));
            if (y > heights[^1] + least && y < top - least)
                heights.Add(y);
        }
        heights.Add(top);
        return heights;
    }

    private static void AddWedge(PieceMeshBuilder builder, LatheCut cut, List<ProfilePoint> sub, float a0, float a1, int wedgeIndex, bool solid)
    {
        var steps = cut.StepsPerWedge;
        var angles = new float[steps + 1];
        for (var j = 0; j <= steps; j++)
            angles[j] = a0 + ((a1 - a0) * j / steps);

        // The skin, and for glass the inner wall facing the hollow.
        for (var j = 0; j < steps; j++)
        {
            for (var i = 0; i + 1 < sub.Count; i++)
            {
                // Wedge 2 with 3 steps gives step 7 at j = 1. The segment is looked up at the
                // strip's middle height, because its ends can be corners shared by two segments.
                var color = cut.Skin((wedgeIndex * steps) + j, SegmentOf(cut.Profile, (sub[i].Y + sub[i + 1].Y) * 0.5f));
                SkinQuad(builder, sub[i], sub[i + 1], angles[j], angles[j + 1], color, inner: false, cut.Shell);
                if (!solid)
                    SkinQuad(builder, sub[i], sub[i + 1], angles[j], angles[j + 1], color, inner: true, cut.Shell);
            }
        }

        // The two radial cut faces.
        AddSide(builder, cut, sub, a0, -Tangent(a0), solid);
        // Growing angle leads out of the wedge at a1 but into it at a0, hence the opposite signs.
        AddSide(builder, cut, sub, a1, Tangent(a1), solid);

        // The level cut faces (or the flat bottom and the rim).
        AddCap(builder, cut, sub[0], angles, -Vector3.UnitY, solid);
        // Caps reuse the skin's angles, so their rims meet the skin's edges without gaps.
        AddCap(builder, cut, sub[^1], angles, Vector3.UnitY, solid);
    }

    /// <summary>
    /// Both walls use the same corner order, so only the sign of the normals tells the outside from
    /// the inside. Where a radius is 0 two corners coincide and the quad narrows to a triangle.
    /// </summary>
    private static void SkinQuad(PieceMeshBuilder builder, ProfilePoint low, ProfilePoint high, float t0, float t1, Color color, bool inner, float shell)
    {
        var rl = inner ? Inner(low.R, shell) : low.R;
        var rh = inner ? Inner(high.R, shell) : high.R;
        var sign = inner ? -1f : 1f;
        var a = Point(t0, rl, low.Y);
        var b = Point(t1, rl, low.Y);
        var c = Point(t1, rh, high.Y);
        var d = Point(t0, rh, high.Y);
        var na = Normal(t0, low.N) * sign;
        var nb = Normal(t1, low.N) * sign;
        var nc = Normal(t1, high.N) * sign;
        var nd = Normal(t0, high.N) * sign;
        builder.Quad(a, b, c, d, na, nb, nc, nd, color, (na + nb + nc + nd) * 0.25f);
    }

    private static void AddSide(PieceMeshBuilder builder, LatheCut cut, List<ProfilePoint> sub, float angle, Vector3 normal, bool solid)
    {
        for (var i = 0; i + 1 < sub.Count; i++)
        {
            var low = sub[i];
            var high = sub[i + 1];
            if (!solid)
            {
                builder.FlatQuad(
                    Point(angle, Inner(low.R, cut.Shell), low.Y), Point(angle, low.R, low.Y),
                    Point(angle, high.R, high.Y), Point(angle, Inner(high.R, cut.Shell), high.Y), normal, cut.ShellEdge);
                continue;
            }
            // Rings are fractions of the radius at each height, so they follow the outline: with
            // rings 0.8 and 1, a radius of 0.05 changes colour at 0.04. Each ring starts where the
            // last ended, from the axis out to the skin.
            var from = 0f;
            for (var k = 0; k < cut.Rings.Length; k++)
            {
                var to = cut.Rings[k];
                builder.FlatQuad(
                    Point(angle, low.R * from, low.Y), Point(angle, low.R * to, low.Y),
                    Point(angle, high.R * to, high.Y), Point(angle, high.R * from, high.Y), normal, cut.Flesh[k]);
                from = to;
            }
        }
    }

    private static void AddCap(PieceMeshBuilder builder, LatheCut cut, ProfilePoint at, float[] angles, Vector3 normal, bool solid)
    {
        // A profile that ends on the axis closes in a point and has no flat face to fill.
        if (at.R <= Epsilon)
            return;
        for (var j = 0; j + 1 < angles.Length; j++)
        {
            if (!solid)
            {
                // A hollow band gets only a ring as wide as the wall, leaving the hollow open; its
                // floor is the full upper cap of the solid base.
                var inner = Inner(at.R, cut.Shell);
                builder.FlatQuad(
                    Point(angles[j], inner, at.Y), Point(angles[j + 1], inner, at.Y),
                    Point(angles[j + 1], at.R, at.Y), Point(angles[j], at.R, at.Y), normal, cut.ShellEdge);
                continue;
            }
            var from = 0f;
            for (var k = 0; k < cut.Rings.Length; k++)
            {
                var to = cut.Rings[k];
                builder.FlatQuad(
                    Point(angles[j], at.R * from, at.Y), Point(angles[j + 1], at.R * from, at.Y),
                    Point(angles[j + 1], at.R * to, at.Y), Point(angles[j], at.R * to, at.Y), normal, cut.Flesh[k]);
                from = to;
            }
        }
    }

    /// <summary>The profile between two heights, with the cut heights as its ends.</summary>
    private static List<ProfilePoint> SubProfile(Vector2[] profile, Vector2[] normals, float y0, float y1)
    {
        var list = new List<ProfilePoint> { At(profile, normals, y0) };
        for (var i = 0; i < profile.Length; i++)
        {
            // Corners within the tolerance of either end are left out, since At already supplies
            // them; a second copy would make a strip of no height.
            if (profile[i].Y > y0 + Epsilon && profile[i].Y < y1 - Epsilon)
                list.Add(new ProfilePoint(profile[i].X, profile[i].Y, normals[i]));
        }
        list.Add(At(profile, normals, y1));
        return list;
    }

    /// <summary>The profile at height <paramref name="y"/>: a corner's own normal there, else its segment's.</summary>
    private static ProfilePoint At(Vector2[] profile, Vector2[] normals, float y)
    {
        // Corners are tried first so that a cut at a corner keeps its averaged normal and the skin
        // shades smoothly across it.
        for (var i = 0; i < profile.Length; i++)
        {
            if (MathF.Abs(profile[i].Y - y) <= Epsilon)
                return new ProfilePoint(profile[i].X, profile[i].Y, normals[i]);
        }
        var s = SegmentOf(profile, y);
        var p = profile[s];
        var q = profile[s + 1];
        // Between (1, 0) and (3, 2), height 0.5 gives t = 0.25 and radius 1.5.
        var t = (y - p.Y) / (q.Y - p.Y);
        return new ProfilePoint(p.X + ((q.X - p.X) * t), y, SegmentNormal(p, q));
    }

    private static int SegmentOf(Vector2[] profile, float y)
    {
        // A corner's height belongs to the segment below it. The loop leaves out the last segment,
        // which is the answer for anything higher: with heights 0, 1, 2, 3, height 1 gives 0 and
        // 2.5 gives 2.
        for (var i = 0; i + 2 < profile.Length; i++)
        {
            if (y <= profile[i + 1].Y)
                return i;
        }
        return profile.Length - 2;
    }

    private static Vector2[] VertexNormals(Vector2[] profile)
    {
        var normals = new Vector2[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var sum = Vector2.Zero;
            if (i > 0)
                sum += SegmentNormal(profile[i - 1], profile[i]);
            if (i + 1 < profile.Length)
                sum += SegmentNormal(profile[i], profile[i + 1]);
            // Two nearly flat segments running opposite ways can almost cancel out; straight
            // outward then stands in, as normalizing a zero vector would give NaN.
            normals[i] = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.UnitX;
        }
        return normals;
    }

    /// <summary>The outward normal of a profile segment drawn bottom to top: to the right of its direction.</summary>
    private static Vector2 SegmentNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        // A straight wall, direction (0, 2), gives (1, 0); a profile narrowing upward, direction
        // (-1, 1), gives a normal tilted up.
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
    }

    /// <summary>
    /// The wall takes at most 60% of the radius, so the inner radius stays at 0.4 r or more. A
    /// shell of 0.003 leaves 0.027 of 0.03, but a radius of 0.004 loses only 0.0024.
    /// </summary>
    private static float Inner(float r, float shell) => r - MathF.Min(shell, r * 0.6f);

    private static Vector3 Radial(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(cos, 0f, sin);
    }

    /// <summary>The direction of growing angle round the axis at <paramref name="angle"/>.</summary>
    private static Vector3 Tangent(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(-sin, 0f, cos);
    }

    private static Vector3 Point(float angle, float r, float y) => (Radial(angle) * r) + new Vector3(0f, y, 0f);

    /// <summary>
    /// The profile normal's x runs along the radius and its y straight up, so a unit normal stays
    /// unit length.
    /// </summary>
    private static Vector3 Normal(float angle, Vector2 n) => (Radial(angle) * n.X) + new Vector3(0f, n.Y, 0f);

    /// <summary>
    /// One draw, spread evenly from -1 up to but not including 1.
    /// </summary>
    private static float Spread(Random random) => (float)((random.NextDouble() * 2.0) - 1.0);

    private static void Check(LatheCut cut)
    {
        var profile = cut.Profile;
        if (profile.Length < 2)
            throw new ArgumentException($"The profile of \"{cut.Name}\" needs at least two points; it has {profile.Length}.", nameof(cut));
        for (var i = 0; i < profile.Length; i++)
        {
            // Finiteness is tested before the heights are compared, because a comparison with NaN
            // is false and would let the point through.
            if (!float.IsFinite(profile[i].X) || !float.IsFinite(profile[i].Y) || profile[i].X < 0f)
                throw new ArgumentException($"Point {i} of the profile of \"{cut.Name}\" is {profile[i]}; radii must be finite and not negative.", nameof(cut));
            if (i > 0 && profile[i].Y <= profile[i - 1].Y)
                throw new ArgumentException($"The profile of \"{cut.Name}\" must rise at every point; point {i} is not above point {i - 1}.", nameof(cut));
        }
        if (cut.Wedges < 3 || cut.StepsPerWedge < 1)
            throw new ArgumentException($"\"{cut.Name}\" needs at least 3 wedges of at least one step each.", nameof(cut));
        // The empty test comes first so that reading the last ring cannot fail. Ending at 1 makes
        // the cut faces reach the skin.
        if (cut.Rings.Length == 0 || cut.Rings.Length != cut.Flesh.Length || MathF.Abs(cut.Rings[^1] - 1f) > Epsilon)
            throw new ArgumentException($"The cut-face rings of \"{cut.Name}\" must end at 1 and have one colour each.", nameof(cut));
    }

    /// <summary>A point of the profile: radius, height and the outward normal there.</summary>
    private readonly record struct ProfilePoint(float R, float Y, Vector2 N);
}
