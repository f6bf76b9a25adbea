namespace Shardfall.Play;

/// <summary>Where an action is read: two actions that share a context must not share a key.</summary>
[Flags]
public enum BindingContext
{
    /// <summary>Nowhere.</summary>
    None = 0,

    /// <summary>On foot: the rifle's range and the free battle.</summary>
    OnFoot = 1,

    /// <summary>In the plane's cockpit.</summary>
    Plane = 2,
}
