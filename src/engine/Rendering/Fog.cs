namespace Shardfall.Engine.Rendering;

/// <summary>Linear distance fog: surfaces fade to <see cref="Color"/> between the start and end distances.</summary>
public readonly record struct Fog(bool Enabled, Color Color, float Start, float End)
{
    /// <summary>No fog.</summary>
    public static Fog None => new(false, Color.White, 0f, 0f);
}
