/*
 * Builds the star and ring geometry that SpaceSceneSwitcher hangs in a scene, on first request,
 * and then hands out the same mesh on later requests. StarDome and Ring are the entry points; each
 * looks in its static cache and calls its builder only on a miss, all under one lock, so two
 * threads can't build the same mesh twice. The builders fill plain arrays and touch no shared
 * state. Both wind their triangles so that the cross product of the edges agrees with the stored
 * normals.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.SpaceScenes;

/// <summary>The generated meshes of the backdrops: a dome of star points and a flat planet ring, each made once and shared.</summary>
public static class SpaceMeshes
{
    /// <summary>How far the stars sit from the viewer, inside the cameras' far plane.</summary>
    public const float StarDistance = 900f;

    /// <summary>
    /// Keyed by backdrop name alone: a later backdrop with the same name gets the first one's
    /// stars, whatever its seed, count or tint.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Stars = [];
    private static readonly object Gate = new();
    private static Mesh? _ring;

    /// <summary>The starfield of <paramref name="backdrop"/>: one small quad per star facing the centre, tinted and dimmed at random from its seed.</summary>
    public static Mesh StarDome(SpaceBackdrop backdrop)
    {
        lock (Gate)
        {
            if (!Stars.TryGetValue(backdrop.Name, out var mesh))
            {
                mesh = BuildStars(backdrop).Share();
                Stars[backdrop.Name] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A flat ring in the x-z plane from radius 1.35 to 2.2 (scaled with its planet), drawn from both sides.</summary>
    public static Mesh Ring()
    {
        lock (Gate)
            return _ring ??= BuildRing(1.35f, 2.2f, 64).Share();
    }

    private static Mesh BuildStars(SpaceBackdrop backdrop)
    {
        // Each star takes four draws in a fixed order: two for direction, then size, then
        // brightness. Adding or reordering a draw changes the whole sky of a given seed.
        var random = new Random(backdrop.Seed);
        var count = Math.Max(0, backdrop.StarCount);
        var vertices = new Vector3[count * 4];
        var normals = new Vector3[count * 4];
        var colors = new Color[count * 4];
        var indices = new int[count * 6];
        for (var i = 0; i < count; i++)
        {
            var direction = RandomDirection(random);
            var centre = direction * StarDistance;
            // Near the poles the Y axis is almost parallel to the direction and the cross product
            // would shrink towards zero, so X steps in.
            var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, direction));
            var up = Vector3.Cross(direction, side);
            // Cubing favours small stars: a draw of 0.5 gives 0.9 + 2.6 × 0.125 = 1.225. This is
            // half the quad's edge.
            var size = 0.9f + (2.6f * MathF.Pow((float)random.NextDouble(), 3f));
            var brightness = 0.45f + (0.55f * (float)random.NextDouble());
            var tint = backdrop.StarTint;
            var color = new Color(tint.R * brightness, tint.G * brightness, tint.B * brightness);
            var v = i * 4;
            vertices[v] = centre + ((-side - up) * size);
            vertices[v + 1] = centre + ((side - up) * size);
            vertices[v + 2] = centre + ((side + up) * size);
            vertices[v + 3] = centre + ((-side + up) * size);
            for (var k = 0; k < 4; k++)
            {
                normals[v + k] = -direction;
                colors[v + k] = color;
            }
            var n = i * 6;
            indices[n] = v;
            indices[n + 1] = v + 2;
            indices[n + 2] = v + 1;
            indices[n + 3] = v;
            indices[n + 4] = v + 3;
            indices[n + 5] = v + 2;
        }
        var mesh = new Mesh(backdrop.Name + " stars") { Vertices = vertices, Normals = normals, Colors = colors, Indices = indices };
        mesh.MarkChanged();
        return mesh;
    }

    private static Vector3 RandomDirection(Random random)
    {
        // Uniform height with a uniform angle spreads points evenly over the sphere; y = 0.6
        // leaves a circle of radius 0.8.
        var y = (2f * (float)random.NextDouble()) - 1f;
        var angle = 2f * MathF.PI * (float)random.NextDouble();
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    private static Mesh BuildRing(float inner, float outer, int segments)
    {
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var indices = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[2 * i] = d * inner;
            vertices[(2 * i) + 1] = d * outer;
            normals[2 * i] = Vector3.UnitY;
            normals[(2 * i) + 1] = Vector3.UnitY;
            // Wraps the last segment to vertex pair 0, closing the ring: with 64 segments, 63
            // joins 0.
            var next = (i + 1) % segments;
            var n = i * 6;
            indices[n] = 2 * i;
            indices[n + 1] = 2 * next;
            indices[n + 2] = (2 * i) + 1;
            indices[n + 3] = (2 * i) + 1;
            indices[n + 4] = 2 * next;
            indices[n + 5] = (2 * next) + 1;
        }
        var mesh = new Mesh("planet ring") { Vertices = vertices, Normals = normals, Indices = indices };
        mesh.MarkChanged();
        return mesh;
    }
}
