namespace Shardfall.Play;

/// <summary>The headings the rebindable actions are listed under, as the controls card groups them.</summary>
public enum BindingGroup
{
    /// <summary>The rifle range, and what the free battle shares with it.</summary>
    Rifle,

    /// <summary>The free battle's own buttons.</summary>
    FreeBattle,

    /// <summary>The plane.</summary>
    Plane,
}
