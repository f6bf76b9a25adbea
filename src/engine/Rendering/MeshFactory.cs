using System.Numerics;

namespace Shardfall.Engine.Rendering;

/// <summary>
/// Ready-made meshes, centred on their own origin: boxes, spheres, planes, quads, cylinders, cones,
/// capsules and lathed shapes (bottles, fruit). Front faces point outward with normals to match;
/// texture coordinates run 0 to 1 with (0, 0) at the bottom-left of each surface as seen from outside.
/// </summary>
public static class MeshFactory
{
    private const float Epsilon = 1e-6f;

    /// <summary>A box of <paramref name="size"/> (full extents), with flat faces and one picture per face.</summary>
    public static Mesh Cube(Vector3 size)
    {
        RequirePositive(size.X, nameof(size), "width");
        RequirePositive(size.Y, nameof(size), "height");
        RequirePositive(size.Z, nameof(size), "depth");
        var h = size * 0.5f;
        var b = new PrimitivesBuilder();
        var x = new Vector3(h.X, 0f, 0f);
        var y = new Vector3(0f, h.Y, 0f);
        var z = new Vector3(0f, 0f, h.Z);
        b.Patch(-z, -Vector3.UnitZ, y, x, 1, 1);
        b.Patch(z, Vector3.UnitZ, y, -x, 1, 1);
        b.Patch(x, Vector3.UnitX, y, z, 1, 1);
        b.Patch(-x, -Vector3.UnitX, y, -z, 1, 1);
        b.Patch(y, Vector3.UnitY, z, x, 1, 1);
        b.Patch(-y, -Vector3.UnitY, -z, x, 1, 1);
        return b.Build("cube");
    }

    /// <summary>A smooth sphere made of <paramref name="segments"/> slices round y and <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 32, int rings = 16)
    {
        RequirePositive(radius, nameof(radius), "radius");
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var profile = new Vector2[rings + 1];
        var normals = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / rings);
            var r = i == 0 || i == rings ? 0f : sin;
            normals[i] = new Vector2(r, -cos);
            profile[i] = normals[i] * radius;
        }
        var b = new PrimitivesBuilder();
        b.Revolve(profile, normals, segments);
        return b.Build("sphere");
    }

    /// <summary>A flat ground of <paramref name="width"/> (x) by <paramref name="depth"/> (z) facing up, split into <paramref name="subdivisions"/> cells a side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        RequirePositive(width, nameof(width), "width");
        RequirePositive(depth, nameof(depth), "depth");
        RequireAtLeast(subdivisions, 1, nameof(subdivisions));
        var b = new PrimitivesBuilder();
        b.Patch(Vector3.Zero, Vector3.UnitY, new Vector3(0f, 0f, depth * 0.5f), new Vector3(width * 0.5f, 0f, 0f), subdivisions, subdivisions);
        return b.Build("plane");
    }

    /// <summary>An upright rectangle in the x/y plane facing −z, towards a camera that looks along +z.</summary>
    public static Mesh Quad(float width, float height)
    {
        RequirePositive(width, nameof(width), "width");
        RequirePositive(height, nameof(height), "height");
        var b = new PrimitivesBuilder();
        b.Patch(Vector3.Zero, -Vector3.UnitZ, new Vector3(0f, height * 0.5f, 0f), new Vector3(width * 0.5f, 0f, 0f), 1, 1);
        return b.Build("quad");
    }

    /// <summary>A closed cylinder along y, <paramref name="height"/> tall, with smooth sides and flat ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32)
    {
        RequirePositive(radius, nameof(radius), "radius");
        RequirePositive(height, nameof(height), "height");
        RequireAtLeast(segments, 3, nameof(segments));
        var half = height * 0.5f;
        var b = new PrimitivesBuilder();
        b.Revolve([new Vector2(radius, -half), new Vector2(radius, half)], [Vector2.UnitX, Vector2.UnitX], segments);
        b.Disc(half, radius, segments, facingUp: true);
        b.Disc(-half, radius, segments, facingUp: false);
        return b.Build("cylinder");
    }

    /// <summary>A cone along y with its flat base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 32)
    {
        RequirePositive(radius, nameof(radius), "radius");
        RequirePositive(height, nameof(height), "height");
        RequireAtLeast(segments, 3, nameof(segments));
        var half = height * 0.5f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        // A few rings up the side keep the tip's single shading direction to a small area.
        const int rings = 4;
        var profile = new Vector2[rings + 1];
        var normals = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var t = (float)i / rings;
            profile[i] = new Vector2(radius * (1f - t), -half + (height * t));
            normals[i] = slope;
        }
        var b = new PrimitivesBuilder();
        b.Revolve(profile, normals, segments);
        b.Disc(-half, radius, segments, facingUp: false);
        return b.Build("cone");
    }

    /// <summary>A capsule along y: a cylinder with round ends, <paramref name="height"/> tall overall (at least one diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 32, int capRings = 8)
    {
        RequirePositive(radius, nameof(radius), "radius");
        RequirePositive(height, nameof(height), "height");
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(capRings, 1, nameof(capRings));
        var straight = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<Vector2>();
        var normals = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * i / capRings);
            var n = new Vector2(i == 0 ? 0f : sin, -cos);
            normals.Add(n);
            profile.Add(new Vector2(n.X * radius, -straight + (n.Y * radius)));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * i / capRings);
            var n = new Vector2(i == capRings ? 0f : cos, sin);
            normals.Add(n);
            profile.Add(new Vector2(n.X * radius, straight + (n.Y * radius)));
        }
        var b = new PrimitivesBuilder();
        b.Revolve(profile, normals, segments);
        return b.Build("capsule");
    }

    /// <summary>
    /// Turns a profile of (radius, y) points, listed bottom to top, round the y axis: bottles, glasses,
    /// fruit. Normals are smoothed along the profile; repeat a point to make a sharp edge there. When
    /// <paramref name="capped"/>, an end whose radius is not zero is closed with a flat disc.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32, bool capped = true)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2)
            throw new ArgumentException($"A lathe profile needs at least two points; it has {profile.Count}.", nameof(profile));
        RequireAtLeast(segments, 3, nameof(segments));
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || p.X < 0f)
                throw new ArgumentException($"Lathe profile point {i} is ({p.X}, {p.Y}); radii must be finite and not negative.", nameof(profile));
        }

        var normals = new Vector2[profile.Count];
        for (var i = 0; i < profile.Count; i++)
        {
            var tangent = SegmentDirection(profile, i - 1) + SegmentDirection(profile, i);
            if (tangent.LengthSquared() < Epsilon)
            {
                // A fold or a repeated end point: follow whichever side has a direction.
                var after = SegmentDirection(profile, i);
                tangent = after != Vector2.Zero ? after : SegmentDirection(profile, i - 1);
            }
            // The outward side of a profile drawn bottom to top lies to the right of its direction.
            var n = new Vector2(tangent.Y, -tangent.X);
            normals[i] = n.LengthSquared() > Epsilon ? Vector2.Normalize(n) : Vector2.UnitX;
        }

        var b = new PrimitivesBuilder();
        b.Revolve(profile, normals, segments);
        if (capped && profile[0].X > Epsilon)
            b.Disc(profile[0].Y, profile[0].X, segments, facingUp: false);
        if (capped && profile[^1].X > Epsilon)
            b.Disc(profile[^1].Y, profile[^1].X, segments, facingUp: true);
        return b.Build("lathe");
    }

    /// <summary>The unit direction of the profile from point <paramref name="i"/> to the next; zero outside the profile or for a repeated point.</summary>
    private static Vector2 SegmentDirection(IReadOnlyList<Vector2> profile, int i)
    {
        if (i < 0 || i + 1 >= profile.Count)
            return Vector2.Zero;
        var d = profile[i + 1] - profile[i];
        return d.LengthSquared() > Epsilon * Epsilon ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private static void RequirePositive(float value, string parameter, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(parameter, value, $"The {what} must be a positive number.");
    }

    private static void RequireAtLeast(int value, int minimum, string parameter)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(parameter, value, $"{parameter} must be at least {minimum}.");
    }
}
