using Shardfall.Engine.Core;

namespace Shardfall.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The mesh to draw; a new one is told to the object's colliders that take their shape from it.</summary>
    public Mesh? Mesh
    {
        get;
        set
        {
            if (ReferenceEquals(field, value))
                return;
            field = value;
            if (Exists)
                TellWatchers();
        }
    }

    /// <summary>The surface to draw it with.</summary>
    public Material? Material { get; set; }

    /// <summary>A disabled renderer draws nothing; its object is otherwise untouched.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The world bounding box of the drawn mesh.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.WorldMatrix);

    /// <summary>True when it should be drawn this frame.</summary>
    public bool IsVisible => Enabled && Mesh is not null && Material is not null && SceneObject.ActiveInHierarchy;

    private void TellWatchers()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IChangeWatcher watcher)
                watcher.Changed();
        }
    }
}
