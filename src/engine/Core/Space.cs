namespace Shardfall.Engine.Core;

/// <summary>Which axes a rotation or translation is measured in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}
