using Shardfall.Engine.Core;

namespace Shardfall.Flow;

/// <summary>One objective of a level: its kind and the objects that belong to it (a Kill objective needs one kill per object).</summary>
[Serializable]
public sealed class Objective
{
    public ObjectiveTypes type;

    /// <summary>The objects of this objective, in order.</summary>
    public AssociatedObject[]? AsociatedObjects;

    /// <summary>A Kill objective that needs one kill per target, in the targets' order.</summary>
    public static Objective KillEach(IEnumerable<SceneObject> targets, bool disableOnNext = false) => new()
    {
        type = ObjectiveTypes.Kill,
        AsociatedObjects = [.. targets.Select(t => new AssociatedObject { AObject = t, DisableOnNext = disableOnNext })],
    };
}
