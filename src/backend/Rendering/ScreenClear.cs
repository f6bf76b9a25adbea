using Raylib_cs;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// Clears the window's buffers with the depth and stencil together. The library's own clear leaves
/// the stencil out, and on a software driver a depth buffer that shares its words with the stencil is
/// then cleared word by word around the stencil bits (about a tenth of the drawing threads' time in
/// level 24), where depth and stencil together are one plain fill. Nothing draws with the stencil.
/// The library's clear is used where its GL entry is not exported.
/// </summary>
internal static unsafe class ScreenClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    /// <summary>Where the library keeps the GL clear it loaded for its window, or null where that is not exported.</summary>
    private static readonly nint* GlClearSlot = GladEntries.Find("glad_glClear");

    /// <summary>The GL clear, once the window is open and the library has loaded it.</summary>
    private static delegate* unmanaged<uint, void> GlClear => GlClearSlot is null ? null : (delegate* unmanaged<uint, void>)*GlClearSlot;

    /// <summary>Fills the picture with <paramref name="color"/> and forgets every depth.</summary>
    public static void Everything(Raylib_cs.Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        var clear = GlClear;
        if (clear is not null)
            clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else
            Rlgl.ClearScreenBuffers();
    }

    /// <summary>Forgets every depth and keeps the picture, for a camera drawn over an earlier one.</summary>
    public static void DepthOnly()
    {
        var clear = GlClear;
        if (clear is not null)
        {
            clear(DepthBufferBit | StencilBufferBit);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
