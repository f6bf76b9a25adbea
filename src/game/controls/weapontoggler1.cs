namespace Shardfall.Controls;

/// <summary>The carousel of <see cref="weapontoggler"/> over four weapon icons.</summary>
public sealed class weapontoggler1 : weapontoggler
{
    /// <inheritdoc />
    protected override int Count => 4;
}
