namespace Shardfall.Engine.Core;

/// <summary>
/// A part of a scene object: data such as a mesh renderer or collider, or a behaviour with hooks.
/// Components are created by <see cref="SceneObject.AddComponent{T}"/>, never alone.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The scene object that carries this component.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("This component is not attached to a scene object.");

    /// <summary>The transform of the carrying object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The carrying object's name, for log lines.</summary>
    public string Name => _owner?.Name ?? "(detached)";

    /// <summary>True until the component or its object has been destroyed.</summary>
    public bool Exists => _owner is not null && !IsDestroyed && _owner.Exists;

    internal bool IsDestroyed { get; set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void Destroy()
    {
        if (_owner is not null && !IsDestroyed)
            _owner.RemoveComponentLater(this);
    }

    /// <summary>A field-by-field copy for a copy of the template; the engine remaps references afterwards.</summary>
    internal Component CloneForCopy()
    {
        var clone = (Component)MemberwiseClone();
        clone._owner = null;
        clone.IsDestroyed = false;
        clone.ResetAfterClone();
        return clone;
    }

    /// <summary>Clears engine bookkeeping that a copy must not share with its template.</summary>
    private protected virtual void ResetAfterClone()
    {
    }

    /// <summary>Called after the whole copied tree exists and references are remapped; engine parts fix up caches here.</summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    /// <summary>The component joined a scene (its object was created in one or moved into one).</summary>
    protected internal virtual void OnAttachedToScene(Scene scene)
    {
    }

    /// <summary>The component leaves its scene (destroyed, or its scene unloads).</summary>
    protected internal virtual void OnDetachedFromScene(Scene scene)
    {
    }

    /// <summary>The object's active-in-hierarchy state changed.</summary>
    protected internal virtual void OnActiveChanged(bool active)
    {
    }
}
