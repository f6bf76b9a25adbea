using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>
/// Bakes a model built of many parts into one mesh per material, in the model's own space, so a
/// detailed prop costs a draw per paint instead of a draw per part. The parts are built under a
/// template that never joins a scene; the baked meshes are shared and refuse changes.
/// </summary>
public static class MergedModel
{
    /// <summary>One baked piece: the material it was painted with and everything in that paint.</summary>
    public sealed record Piece(Material Material, Mesh Mesh);

    /// <summary>Builds the model with <paramref name="build"/> under a template and bakes it, by material, in the order the materials first appear.</summary>
    public static IReadOnlyList<Piece> Bake(string name, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var root = SceneObject.Template(name);
        build(root);
        var groups = new List<(Material Material, List<MeshRenderer> Parts)>();
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Mesh is null || part.Material is not { } material)
                continue;
            var group = groups.FindIndex(g => ReferenceEquals(g.Material, material));
            if (group < 0)
                groups.Add((material, [part]));
            else
                groups[group].Parts.Add(part);
        }
        return [.. groups.Select(g => new Piece(g.Material, Join(name + " " + g.Material.Name, g.Parts)))];
    }

    /// <summary>Adds the baked pieces under <paramref name="parent"/>, one renderer each, named by their material.</summary>
    public static void Place(SceneObject parent, IReadOnlyList<Piece> pieces)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(pieces);
        foreach (var piece in pieces)
        {
            var renderer = parent.CreateChild(piece.Material.Name).AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.Material = piece.Material;
        }
    }

    private static Mesh Join(string name, List<MeshRenderer> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var part in parts)
        {
            var mesh = part.Mesh!;
            var place = part.Transform.WorldMatrix;
            // Normals go through the inverse transpose, so squashed parts keep their shading right.
            var turn = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
            var first = vertices.Count;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
                var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], turn) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
            }
            foreach (var index in mesh.Indices)
                indices.Add(first + index);
        }
        return new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Uvs = [.. uvs], Indices = [.. indices] }.Share();
    }
}
