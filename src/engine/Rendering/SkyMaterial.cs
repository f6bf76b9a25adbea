namespace Shardfall.Engine.Rendering;

/// <summary>A sky drawn as a vertical gradient with an optional sun glow.</summary>
public sealed record SkyMaterial(string Name, Color Zenith, Color Horizon, Color Ground)
{
    /// <summary>Direction towards the sun (need not be unit length); zero for no sun.</summary>
    public System.Numerics.Vector3 SunDirection { get; init; } = new(0.3f, 0.6f, 0.5f);

    /// <summary>The sun's glow colour.</summary>
    public Color Sun { get; init; } = new(1f, 0.95f, 0.8f);

    /// <summary>A clear day sky.</summary>
    public static SkyMaterial Day { get; } = new("Day", new Color(0.22f, 0.45f, 0.85f), new Color(0.72f, 0.84f, 0.95f), new Color(0.35f, 0.33f, 0.3f));
}
