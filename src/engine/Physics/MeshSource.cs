using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// The mesh a mesh-shaped collider is made from: the one set on it, or else the mesh its object's
/// renderer draws, remembered with its version so that an edited mesh is built again.
/// </summary>
internal struct MeshSource
{
    private Mesh? _builtMesh;
    private int _builtVersion;

    /// <summary>The mesh set on the collider, if any.</summary>
    public Mesh? Assigned { get; set; }

    /// <summary>The mesh to build from now: the assigned one, or the renderer's.</summary>
    public readonly Mesh? Resolve(SceneObject obj) => Assigned ?? obj.GetComponent<MeshRenderer>()?.Mesh;

    /// <summary>True when the mesh to build from differs from the one built last.</summary>
    public readonly bool Changed(SceneObject obj)
    {
        var mesh = Resolve(obj);
        return !ReferenceEquals(mesh, _builtMesh) || (mesh is not null && mesh.Version != _builtVersion);
    }

    /// <summary>Remembers the mesh that was just built from.</summary>
    public void Built(Mesh? mesh)
    {
        _builtMesh = mesh;
        _builtVersion = mesh?.Version ?? 0;
    }

    /// <summary>Forgets the built mesh (a copy starts fresh).</summary>
    public void Forget() => Built(null);
}
