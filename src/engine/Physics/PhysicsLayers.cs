namespace Shardfall.Engine.Physics;

/// <summary>
/// Layer numbers and masks for ray casts. An object's layer is <see cref="Core.SceneObject.Layer"/> (0 to 31);
/// a mask has one bit per layer. Ray casts see every layer but <see cref="IgnoreRayCasts"/> unless told otherwise.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>The layer objects start on.</summary>
    public const int Default = 0;

    /// <summary>Objects on this layer are passed over by ray casts with the default mask.</summary>
    public const int IgnoreRayCasts = 2;

    /// <summary>The mask ray casts use when none is given: every layer but <see cref="IgnoreRayCasts"/>.</summary>
    public const int DefaultRayCastMask = ~(1 << IgnoreRayCasts);

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The mask of the given layers.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << Clamp(layer);
        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>; layers outside 0 to 31 count as the default layer.</summary>
    public static bool Includes(int mask, int layer) => (mask & (1 << Clamp(layer))) != 0;

    private static int Clamp(int layer) => layer is >= 0 and < 32 ? layer : Default;
}
