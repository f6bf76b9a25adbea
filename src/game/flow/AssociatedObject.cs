using Shardfall.Engine.Core;

namespace Shardfall.Flow;

/// <summary>A scene object that belongs to an objective: an enemy, a target or a marker, shown when its objective begins.</summary>
[Serializable]
public sealed class AssociatedObject
{
    /// <summary>Hide <see cref="AObject"/> when the objective after this one begins.</summary>
    public bool DisableOnNext;

    /// <summary>The object itself.</summary>
    public SceneObject? AObject;
}
