/*
 * Checks the meshes that MeshFactory builds by measuring them: index ranges, triangle areas,
 * winding, normals, bounds and enclosed volume. Theories pass a shape name, Make turns it into a
 * mesh, and Triangles walks the index array so a test can compare each triangle with the stored
 * normals or with the shape's position. One winding rule runs through the tests: Cross(b - a, c -
 * a) points out of the front face. A name used in a data table needs a case in Make, because an
 * unknown name throws.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Compared with the squared length of a cross product, which is four times the squared area. A
    /// limit of 1e-10 therefore means a cross product 1e-5 long, or an area of 5e-6.
    /// </summary>
    private const float AreaEpsilon = 1e-10f;

    /// <summary>A convex profile: a barrel closed at both ends by caps.</summary>
    private static readonly Vector2[] Barrel = [new(0.3f, 0f), new(0.42f, 0.25f), new(0.45f, 0.5f), new(0.42f, 0.75f), new(0.3f, 1f)];

    /// <summary>A bottle: foot, body, a sharp shoulder (the repeated point), neck and lip.</summary>
    private static readonly Vector2[] Bottle =
    [
        new(0.3f, 0f), new(0.32f, 0.05f), new(0.32f, 0.6f), new(0.32f, 0.6f), new(0.2f, 0.75f),
        new(0.1f, 0.85f), new(0.1f, 1.1f), new(0.12f, 1.12f), new(0.12f, 1.16f),
    ];

    /// <summary>A fruit whose profile starts and ends on the axis, with a dimple on top.</summary>
    private static readonly Vector2[] Apple = [new(0f, 0f), new(0.3f, 0.05f), new(0.45f, 0.35f), new(0.4f, 0.7f), new(0.2f, 0.85f), new(0f, 0.8f)];

    public static TheoryData<string> AllShapes => ["cube", "sphere", "plane", "quad", "cylinder", "cone", "capsule", "barrel", "bottle", "apple", "open tube"];

    /// <summary>
    /// Plane and quad cannot be listed: their centre lies in their own surface, so the strict dot
    /// product check would get zero. Bottle and apple curve inwards in places, where a correct face
    /// need not point away from the centre.
    /// </summary>
    public static TheoryData<string> ConvexShapes => ["cube", "sphere", "cylinder", "cone", "capsule", "barrel"];

    /// <summary>
    /// The columns are minimum x, y, z, then maximum x, y, z, and they follow from the arguments in
    /// Make. The round shapes reach their full radius on both x and z because 32 and 24 segments
    /// divide by four; with 30 segments a radius of 0.5 would reach only about 0.497 on z.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> ExpectedBounds => new()
    {
        { "cube", -0.5f, -1f, -1.5f, 0.5f, 1f, 1.5f },
        { "sphere", -2f, -2f, -2f, 2f, 2f, 2f },
        { "plane", -3f, 0f, -2f, 3f, 0f, 2f },
        { "quad", -1f, -0.75f, 0f, 1f, 0.75f, 0f },
        { "cylinder", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f },
        { "cone", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f },
        { "capsule", -0.5f, -1.5f, -0.5f, 0.5f, 1.5f, 0.5f },
        { "barrel", -0.45f, 0f, -0.45f, 0.45f, 1f, 0.45f },
        { "bottle", -0.32f, 0f, -0.32f, 0.32f, 1.16f, 0.32f },
    };

    /// <summary>Closed shapes and the volume they enclose (polygon approximations fall a little short of round ones).</summary>
    public static TheoryData<string, float, float> ExpectedVolumes => new()
    {
        { "cube", 6f, 1e-4f },
        { "sphere", 4f / 3f * MathF.PI * 8f, 0.02f },
        { "cylinder", MathF.PI * 0.25f * 2f, 0.01f },
        { "cone", MathF.PI * 0.25f * 2f / 3f, 0.01f },
        { "capsule", (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f), 0.015f },
    };

    /// <summary>
    /// The sizes here are tied to ExpectedBounds and ExpectedVolumes, so change them together. The
    /// capsule's height of 3 includes both round ends: its bounds run from -1.5 to 1.5, and the
    /// volume table counts a cylinder of length 2 plus one sphere of radius 0.5.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "cube" => MeshFactory.Cube(new Vector3(1f, 2f, 3f)),
        "sphere" => MeshFactory.Sphere(2f, 32, 16),
        "plane" => MeshFactory.Plane(6f, 4f, 3),
        "quad" => MeshFactory.Quad(2f, 1.5f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 32),
        "cone" => MeshFactory.Cone(0.5f, 2f, 32),
        "capsule" => MeshFactory.Capsule(0.5f, 3f, 32, 8),
        "barrel" => MeshFactory.Lathe(Barrel, 32),
        "bottle" => MeshFactory.Lathe(Bottle, 24),
        "apple" => MeshFactory.Lathe(Apple, 24),
        "open tube" => MeshFactory.Lathe([new(0.5f, 0f), new(0.5f, 1f)], 16, capped: false),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown shape"),
    };

    /// <summary>
    /// Yields each triangle's corner positions together with their indices, so callers can also
    /// look up the normals. The index count must be a multiple of three, or the read at i + 2 runs
    /// past the end.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, int Ia, int Ib, int Ic)> Triangles(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            yield return (mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c], a, b, c);
        }
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Arrays_agree_and_every_triangle_has_area(string shape)
    {
        var mesh = Make(shape);

        // Assert.All and the triangle loop both pass on empty arrays, so an empty mesh has to be
        // ruled out first.
        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Uvs, uv =>
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        });
        foreach (var (a, b, c, _, _, _) in Triangles(mesh))
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > AreaEpsilon, $"{shape} has a triangle without area at {a}, {b}, {c}");
        Assert.True(mesh.Version > 0, "the mesh must be marked changed so the backend uploads it");
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Front_faces_agree_with_the_vertex_normals(string shape)
    {
        var mesh = Make(shape);

        foreach (var (a, b, c, ia, ib, ic) in Triangles(mesh))
        {
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (var index in (int[])[ia, ib, ic])
            {
                var agreement = Vector3.Dot(face, mesh.Normals[index]);
                // 0.2 is the cosine of about 78 degrees, which leaves room for smoothed normals on
                // coarse shapes while a flipped triangle gives a negative value. A triangle
                // without area normalises to NaN, and that fails the comparison too.
                Assert.True(agreement > 0.2f, $"{shape}: the face normal {face} and the vertex normal {mesh.Normals[index]} disagree ({agreement})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Front_faces_of_convex_shapes_point_away_from_the_centre(string shape)
    {
        var mesh = Make(shape);
        // The origin would not do for every shape: the barrel stands on y = 0, so its centre is at
        // y = 0.5.
        var centre = mesh.Bounds.Center;

        foreach (var (a, b, c, _, _, _) in Triangles(mesh))
        {
            var face = Vector3.Cross(b - a, c - a);
            var outward = ((a + b + c) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: the triangle at {(a + b + c) / 3f} faces the centre");
        }
    }

    [Theory]
    [InlineData("cone")]
    [InlineData("apple")]
    public void The_normal_at_a_tip_leans_the_same_way_as_its_triangle(string shape)
    {
        var mesh = Make(shape);
        // Counts the corners really compared, so the test cannot pass by skipping every triangle.
        var tips = 0;

        foreach (var (a, b, c, ia, ib, ic) in Triangles(mesh))
        {
            // The apple's lowest triangles rise 0.05 over a radius of 0.3, which gives a Y of
            // about -0.986. That is just inside the 0.99 limit below; a flatter profile would be
            // skipped as if it were a cap.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Flat end caps also have a centre on the axis, but they face straight up or down.
            if (MathF.Abs(face.Y) > 0.99f)
                continue;
            // Neighbouring triangles face different ways around the axis, 11.25 degrees apart on
            // the 32-sided cone. One shared tip vertex could not satisfy them all, so each
            // triangle needs a tip vertex of its own.
            foreach (var index in (int[])[ia, ib, ic])
            {
                var p = mesh.Vertices[index];
                if (MathF.Abs(p.X) > 1e-6f || MathF.Abs(p.Z) > 1e-6f)
                    continue;
                tips++;
                // Seen from above, a tip's normal must point where its own triangle faces, or the tip is shaded in stripes.
                var n = mesh.Normals[index];
                // IEEERemainder wraps the difference into -π to π. Headings of 179 and -179
                // degrees differ by 358, which wraps to -2, so they count as 2 degrees apart.
                var difference = MathF.Abs(MathF.IEEERemainder(MathF.Atan2(face.Z, face.X) - MathF.Atan2(n.Z, n.X), MathF.Tau));
                Assert.True(difference < 1e-3f, $"{shape}: a tip normal leans {difference * 180f / MathF.PI:F2} degrees away from its triangle");
            }
        }
        Assert.True(tips > 0, $"{shape} should have triangles meeting at a tip");
    }

    [Theory]
    [MemberData(nameof(ExpectedBounds))]
    public void Bounds_match_the_size_asked_for(string shape, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var bounds = Make(shape).Bounds;

        // Three decimals absorb the rounding of the sines and cosines behind the round shapes.
        Assert.Equal(minX, bounds.Min.X, 3);
        Assert.Equal(minY, bounds.Min.Y, 3);
        Assert.Equal(minZ, bounds.Min.Z, 3);
        Assert.Equal(maxX, bounds.Max.X, 3);
        Assert.Equal(maxY, bounds.Max.Y, 3);
        Assert.Equal(maxZ, bounds.Max.Z, 3);
    }

    [Theory]
    [MemberData(nameof(ExpectedVolumes))]
    public void Closed_shapes_enclose_their_volume_with_every_face_outward(string shape, float volume, float relativeTolerance)
    {
        var mesh = Make(shape);

        // Summing signed tetrahedra only gives the volume when the surface is closed and every face points out.
        var signed = 0f;
        foreach (var (a, b, c, _, _, _) in Triangles(mesh))
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;

        // A polygon inside a circle can only lose volume, so the upper limit allows for rounding
        // alone. With 32 sides the cylinder keeps about 99.36% of its volume, within its 1%
        // tolerance.
        Assert.InRange(signed, volume * (1f - relativeTolerance), volume * (1f + 1e-4f));
    }

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void Flat_shapes_face_their_way(string shape, float x, float y, float z)
    {
        var mesh = Make(shape);
        var facing = new Vector3(x, y, z);

        // Normals are compared exactly, and the winding is then checked against the expected
        // direction instead of the normals, so the two cannot be wrong together unnoticed.
        Assert.All(mesh.Normals, n => Assert.Equal(facing, n));
        foreach (var (a, b, c, _, _, _) in Triangles(mesh))
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), facing) > 0f);
    }

    [Fact]
    public void A_quad_shows_its_picture_upright_and_unmirrored_to_a_camera_looking_along_z()
    {
        var mesh = MeshFactory.Quad(2f, 1f);

        // Seen from −z looking along +z, +x is to the viewer's right and +y is up.
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            // The quad is centred on the origin, so the sign of a coordinate tells the side. The
            // corner at (-1, 0.5) must have UV (0, 1), which puts v = 1 at the top.
            var p = mesh.Vertices[i];
            Assert.Equal(p.X > 0f ? 1f : 0f, mesh.Uvs[i].X);
            Assert.Equal(p.Y > 0f ? 1f : 0f, mesh.Uvs[i].Y);
        }
    }

    /// <summary>
    /// Neighbouring cells share vertices: n subdivisions give (n + 1)² of them, so 4 gives 25
    /// vertices and 2 · 4 · 4 = 32 triangles.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 25)]
    public void Plane_subdivisions_make_a_grid(int subdivisions, int vertices)
    {
        var mesh = MeshFactory.Plane(1f, 1f, subdivisions);

        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(2 * subdivisions * subdivisions, mesh.TriangleCount);
    }

    [Fact]
    public void Lathe_caps_only_ends_that_are_open()
    {
        var open = MeshFactory.Lathe(Bottle, 16, capped: false);
        var capped = MeshFactory.Lathe(Bottle, 16, capped: true);
        var closedEnds = MeshFactory.Lathe(Apple, 16, capped: true);
        var closedEndsUncapped = MeshFactory.Lathe(Apple, 16, capped: false);

        // Both bottle ends have a radius above zero, so each gets a cap of 16 triangles. The
        // apple's ends lie on the axis, leaving nothing to cap.
        Assert.Equal(open.TriangleCount + (2 * 16), capped.TriangleCount);
        Assert.Equal(closedEndsUncapped.TriangleCount, closedEnds.TriangleCount);
        Assert.Contains(capped.Normals, n => n == Vector3.UnitY);
        Assert.Contains(capped.Normals, n => n == -Vector3.UnitY);
    }

    [Fact]
    public void A_repeated_profile_point_makes_a_sharp_edge()
    {
        // The bottle's shoulder repeats (0.32, 0.6): below it the side is upright, above it slopes inward.
        var mesh = MeshFactory.Lathe(Bottle, 16, capped: false);
        // A U of exactly 0 picks one column of the lathe, so each ring adds one vertex. The
        // repeated point must give two rings at the same height, each with its own normal.
        var atShoulder = Enumerable.Range(0, mesh.Vertices.Length)
            .Where(i => mesh.Uvs[i].X == 0f && MathF.Abs(mesh.Vertices[i].Y - 0.6f) < 1e-5f)
            .Select(i => mesh.Normals[i])
            .ToList();

        Assert.Equal(2, atShoulder.Count);
        Assert.Contains(atShoulder, n => Vector3.Distance(n, Vector3.UnitX) < 1e-4f);
        // The slope from (0.32, 0.6) to (0.2, 0.75) has a normal with Y of about 0.62; averaging
        // it with the upright side would pull it below 0.5.
        Assert.Contains(atShoulder, n => n.Y > 0.5f);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a check for
    /// radius &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Bad_sizes_are_refused_with_a_clear_message(float radius, float height)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Cylinder(radius, height));

        Assert.Contains("radius must be a positive number", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_lathe_profiles_are_refused_with_a_clear_message()
    {
        var tooShort = Assert.Throws<ArgumentException>(() => MeshFactory.Lathe([new(1f, 0f)]));
        var negative = Assert.Throws<ArgumentException>(() => MeshFactory.Lathe([new(1f, 0f), new(-0.5f, 1f)]));
        var fewSegments = Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Lathe(Barrel, 2));

        Assert.Contains("at least two points", tooShort.Message, StringComparison.Ordinal);
        // The message has to name the offending point, counted from zero: -0.5 is the radius of
        // point 1.
        Assert.Contains("point 1", negative.Message, StringComparison.Ordinal);
        Assert.Contains("at least 3", fewSegments.Message, StringComparison.Ordinal);
    }
}
