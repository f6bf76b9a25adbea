/*
 * Bakes a small tree of boxes and checks the merged result by its vertex extents. Two red boxes,
 * one under a moved and turned child, must share a mesh, while the blue one gets its own.
 */
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Rendering;

namespace Shardfall.Tests.Content;

public sealed class MergedModelTests
{
    [Fact]
    public void Baking_keeps_every_part_where_it_stood_with_one_mesh_per_material()
    {
        var red = new Material("red", new Color(1f, 0f, 0f));
        var blue = new Material("blue", new Color(0f, 0f, 1f));
        var pieces = MergedModel.Bake("test model", root =>
        {
            Props.Box(root, "A", red, new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f));
            var arm = root.CreateChild("Arm");
            arm.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            Props.Box(arm, "B", red, new Vector3(0f, 1f, 0f), new Vector3(1f, 4f, 1f));
            Props.Box(root, "C", blue, new Vector3(0f, 0f, -5f), Vector3.One);
        });

        Assert.Equal(["red", "blue"], pieces.Select(p => p.Material.Name));
        var redMesh = pieces[0].Mesh;
        // Both red boxes keep all their vertices; none are welded or dropped.
        Assert.Equal(2 * MeshFactory.Cube(Vector3.One).Vertices.Length, redMesh.Vertices.Length);
        // Box A spans x 0..2; box B, turned a quarter about z, lies along x from 3 m up, one metre to the side.
        Assert.Equal(-3f, redMesh.Vertices.Min(v => v.X), 3);
        // Box B covers -1 to 3 along the arm's y axis. The quarter turn maps y to -x, so it spans
        // x -3 to 1 and y 2.5 to 3.5, leaving A to set this maximum.
        Assert.Equal(2f, redMesh.Vertices.Max(v => v.X), 3);
        Assert.Equal(3.5f, redMesh.Vertices.Max(v => v.Y), 3);
        Assert.All(redMesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.Equal(-5.5f, pieces[1].Mesh.Vertices.Min(v => v.Z), 3);
        Assert.True(redMesh.IsShared);
    }
}
