using Shardfall.Engine.Core;

namespace Shardfall.Engine.Rendering;

/// <summary>The look of one scene's world: the sky behind it, its distance fog and the light that reaches every surface.</summary>
public sealed class WorldLook : SceneSystem
{
    /// <summary>The sky drawn behind the world; settable at run time.</summary>
    public SkyMaterial Sky { get; set; } = SkyMaterial.Day;

    /// <summary>Distance fog of the world.</summary>
    public Fog Fog { get; set; } = Fog.None;

    /// <summary>Light that reaches every surface regardless of the lights.</summary>
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);
}
