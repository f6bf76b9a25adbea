namespace Shardfall.Engine.Physics;

/// <summary>Bounds the shapes keep so that the simulation never sees a shape without volume.</summary>
internal static class ShapeLimits
{
    /// <summary>The smallest extent or radius a shape is given, in world units.</summary>
    public const float MinExtent = 1e-3f;
}
