using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Ambient;

/// <summary>
/// The air of an environment: when a copy of the environment comes alive it sets the scene's fog and
/// ambient light. The fog takes part of its colour from the sky's horizon, so every sky the level
/// table pairs with the environment meets the ground without a seam.
/// </summary>
public sealed class RangeAtmosphere : Behaviour
{
    /// <summary>The environment's own haze colour.</summary>
    public Color FogTint = new(0.7f, 0.75f, 0.8f);

    /// <summary>How much of the sky's horizon colour the fog takes, from 0 to 1.</summary>
    public float HorizonShare = 0.5f;

    /// <summary>Where the fog starts, in metres from the camera.</summary>
    public float FogStart = 40f;

    /// <summary>Where the fog hides everything, in metres from the camera.</summary>
    public float FogEnd = 160f;

    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient = new(0.36f, 0.38f, 0.42f);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var scene = SceneObject.Scene ?? Game.Scene;
        var color = Color.Lerp(FogTint, scene.Sky.Horizon, HorizonShare);
        scene.Fog = new Fog(true, color, FogStart, FogEnd);
        scene.AmbientLight = Ambient;
    }
}
