namespace Shardfall.Engine.Rendering;

/// <summary>How much the window spends on each picture: Auto lets the window choose from the graphics driver and the frame times it sees.</summary>
public enum GraphicsPreset
{
    /// <summary>Chosen by the window: Low on a software renderer, else High, one step lower while frames run well over their budget.</summary>
    Auto,

    /// <summary>No smoothing of edges, lighting worked out at the corners of each triangle, a sky worked out on a coarse grid.</summary>
    Low,

    /// <summary>No smoothing of edges; lighting, fog and sky worked out for every pixel.</summary>
    Medium,

    /// <summary>Edges smoothed by multisampling; lighting, fog and sky worked out for every pixel.</summary>
    High,
}
