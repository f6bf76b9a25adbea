namespace Shardfall.Flow;

/// <summary>One objective of a level: its kind and the objects that belong to it (a Kill objective needs one kill per object).</summary>
[Serializable]
public sealed class Objective
{
    public ObjectiveTypes type;

    /// <summary>The objects of this objective, in order.</summary>
    public AssociatedObject[]? AsociatedObjects;
}
