using Raylib_cs;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// The face culling and blending the world is drawn with. The world's picture comes out mirrored (see
/// <see cref="RaylibRenderer"/>), so while it is drawn the library's front side is the one culled.
/// </summary>
internal static class WorldFaces
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Culls the side that faces away in the mirrored world picture.</summary>
    public static void BeginWorld() => Rlgl.SetCullFace(CullFront);

    /// <summary>Back to the library's own culled side, for the 2D drawing after the world.</summary>
    public static void EndWorld() => Rlgl.SetCullFace(CullBack);

    /// <summary>
    /// Before one surface: a double-sided one is not culled at all, and a mirrored object (negative
    /// scale) has its triangles turned inside out, so the other side is culled.
    /// </summary>
    public static void BeginSurface(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
            Rlgl.DisableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Undoes <see cref="BeginSurface"/> with the same arguments.</summary>
    public static void EndSurface(bool doubleSided, bool mirrored)
    {
        if (doubleSided)
            Rlgl.EnableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(CullFront);
    }

    /// <summary>See-through surfaces blend over what is behind them and leave the depths as they are.</summary>
    public static void BeginSeeThrough()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableDepthMask();
    }

    /// <summary>Undoes <see cref="BeginSeeThrough"/>.</summary>
    public static void EndSeeThrough()
    {
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }
}
