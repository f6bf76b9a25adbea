namespace Shardfall.Engine.Rendering;

/// <summary>The kinds of light the lit shader knows.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the light's forward direction (the sun).</summary>
    Directional,

    /// <summary>Rays from the light's position, fading out at its range.</summary>
    Point,
}
