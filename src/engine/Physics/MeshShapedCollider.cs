using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// A collider whose shape comes from a mesh: its own, or the mesh its object's renderer draws when
/// none is given, so it works when added at run time. The shape is rebuilt when the mesh changes.
/// </summary>
public abstract class MeshShapedCollider : Collider
{
    private MeshSource _source;

    /// <summary>The mesh the shape is made from; null means the mesh of the object's renderer.</summary>
    public Mesh? Mesh
    {
        get => _source.Assigned;
        set
        {
            _source.Assigned = value;
            MarkShapeChanged();
        }
    }

    private protected override Bounds LocalBounds => Exists ? _source.Resolve(SceneObject)?.Bounds ?? default : default;

    internal override bool SourceChanged => _source.Changed(SceneObject);

    internal override bool SourceChangedSinceBuild => _source.ChangedSinceLastLook();

    /// <summary>The mesh to build the shape from now, remembered so a later change is noticed.</summary>
    private protected Mesh? TakeMesh()
    {
        return _source.Take(SceneObject, this);
    }

    private protected override void StopWatching()
    {
        base.StopWatching();
        _source.StopWatching(this);
    }

    private protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _source.Forget();
    }
}
