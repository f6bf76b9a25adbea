using System.Text;
using EngineMaterial = Shardfall.Engine.Rendering.Material;

namespace Shardfall.Backend.Rendering;

/// <summary>Which <see cref="SurfaceKind"/> a material takes in a view, and the shader switches of each kind.</summary>
internal static class SurfaceKinds
{
    /// <summary>Every kind has an index below this.</summary>
    public const int Count = 1 << 7;

    private static readonly (SurfaceKind Kind, string Define)[] Switches =
    [
        (SurfaceKind.Unlit, "UNLIT"),
        (SurfaceKind.SeeThrough, "SEE_THROUGH"),
        (SurfaceKind.Textured, "TEXTURED"),
        (SurfaceKind.DoubleSided, "DOUBLE_SIDED"),
        (SurfaceKind.Highlights, "HIGHLIGHTS"),
        (SurfaceKind.Fogged, "FOG"),
        (SurfaceKind.PerVertex, "PER_VERTEX"),
    ];

    /// <summary>
    /// The kind <paramref name="material"/> is drawn as in a view with or without fog, lit per pixel or
    /// at the corners (<paramref name="perVertex"/>). An unlit surface ignores the lights and the fog, so
    /// sides, highlights, fog and where the lighting is worked out do not tell its kinds apart.
    /// </summary>
    public static SurfaceKind Of(EngineMaterial material, bool fogOn, bool perVertex = false)
    {
        var kind = SurfaceKind.Plain;
        if (material.IsTransparent)
            kind |= SurfaceKind.SeeThrough;
        if (material.Texture is not null)
            kind |= SurfaceKind.Textured;
        if (material.Unlit)
            return kind | SurfaceKind.Unlit;
        if (material.DoubleSided)
            kind |= SurfaceKind.DoubleSided;
        if (material.Specular > 0f)
            kind |= SurfaceKind.Highlights;
        if (fogOn)
            kind |= SurfaceKind.Fogged;
        if (perVertex)
            kind |= SurfaceKind.PerVertex;
        return kind;
    }

    /// <summary>The shader's <c>#define</c> lines for <paramref name="kind"/>, one a line.</summary>
    public static string Defines(SurfaceKind kind)
    {
        var text = new StringBuilder();
        foreach (var (flag, define) in Switches)
        {
            if ((kind & flag) != 0)
                text.Append("#define ").Append(define).Append('\n');
        }
        return text.ToString();
    }
}
