using Shardfall.Engine.Core;

namespace Shardfall.Engine.Rendering;

/// <summary>A light of the scene; a directional light shines along its object's forward direction.</summary>
public sealed class Light : Component
{
    /// <summary>Directional or point.</summary>
    public LightKind Kind { get; set; } = LightKind.Directional;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>A disabled light gives no light.</summary>
    public bool Enabled { get; set; } = true;
}
