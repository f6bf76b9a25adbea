namespace Shardfall.Backend.Rendering;

/// <summary>
/// What a draw's surface needs from the world shader. Each kind has a program of its own, compiled on
/// first use: a software driver runs both sides of every branch, so code a surface does not need would
/// still cost each of its pixels.
/// </summary>
[Flags]
internal enum SurfaceKind
{
    /// <summary>Lit, solid, one-sided, untextured, no highlights, no fog.</summary>
    Plain = 0,

    /// <summary>Colour and glow only, no lighting.</summary>
    Unlit = 1 << 0,

    /// <summary>Blended with what is behind it instead of cut out below half alpha.</summary>
    SeeThrough = 1 << 1,

    /// <summary>Has a picture.</summary>
    Textured = 1 << 2,

    /// <summary>Lit on both faces.</summary>
    DoubleSided = 1 << 3,

    /// <summary>Has highlights from the lights.</summary>
    Highlights = 1 << 4,

    /// <summary>Fades into the view's fog.</summary>
    Fogged = 1 << 5,

    /// <summary>Lighting and fog worked out at the triangle's corners and blended across it, for slow machines.</summary>
    PerVertex = 1 << 6,
}
