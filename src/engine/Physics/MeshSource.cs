using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// The mesh a mesh-shaped collider is made from: the one set on it, or else the mesh its object's
/// renderer draws, remembered with its version so that an edited mesh is built again. The collider
/// watches the mesh it was built from (a shared mesh never changes and is not watched).
/// </summary>
internal struct MeshSource
{
    private Mesh? _builtMesh;
    private int _builtVersion;
    private MeshRenderer? _renderer;

    /// <summary>The mesh set on the collider, if any.</summary>
    public Mesh? Assigned { get; set; }

    /// <summary>The mesh to build from now: the assigned one, or the renderer's.</summary>
    public readonly Mesh? Resolve(SceneObject obj) => Assigned ?? obj.GetComponent<MeshRenderer>()?.Mesh;

    /// <summary>True when the mesh to build from differs from the one built last; remembers the renderer it found.</summary>
    public bool Changed(SceneObject obj)
    {
        _renderer = obj.GetComponent<MeshRenderer>();
        return Differs(Assigned ?? _renderer?.Mesh);
    }

    /// <summary>Like <see cref="Changed"/> with the renderer found last time, which is right while the object's components stay the same.</summary>
    public readonly bool ChangedSinceLastLook() => Differs(Assigned ?? _renderer?.Mesh);

    /// <summary>The mesh to build from now, remembered (with the renderer it came from) as the one built and watched by <paramref name="watcher"/>.</summary>
    public Mesh? Take(SceneObject obj, IChangeWatcher watcher)
    {
        _renderer = obj.GetComponent<MeshRenderer>();
        var mesh = Assigned ?? _renderer?.Mesh;
        if (!ReferenceEquals(mesh, _builtMesh))
        {
            _builtMesh?.Unwatch(watcher);
            if (mesh is { IsShared: false })
                mesh.Watch(watcher);
        }
        _builtMesh = mesh;
        _builtVersion = mesh?.Version ?? 0;
        return mesh;
    }

    /// <summary>Stops watching the built mesh and forgets it (the collider left its world).</summary>
    public void StopWatching(IChangeWatcher watcher)
    {
        _builtMesh?.Unwatch(watcher);
        Forget();
    }

    /// <summary>Forgets the built mesh without unwatching it (a copy starts fresh; the watch is the original's).</summary>
    public void Forget()
    {
        _renderer = null;
        _builtMesh = null;
        _builtVersion = 0;
    }

    private readonly bool Differs(Mesh? mesh) => !ReferenceEquals(mesh, _builtMesh) || (mesh is not null && mesh.Version != _builtVersion);
}
