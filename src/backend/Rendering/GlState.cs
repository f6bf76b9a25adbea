using System.Runtime.InteropServices;

namespace Shardfall.Backend.Rendering;

/// <summary>The GL calls the window library has no function for: multisampling on or off, and the renderer's name.</summary>
internal static unsafe class GlState
{
    private const uint Multisample = 0x809D;
    private const uint Renderer = 0x1F01;

    private static readonly nint* EnableSlot = GladEntries.Find("glad_glEnable");
    private static readonly nint* DisableSlot = GladEntries.Find("glad_glDisable");
    private static readonly nint* GetStringSlot = GladEntries.Find("glad_glGetString");

    /// <summary>Turns the smoothing of edges on or off for what is drawn next (a window made without samples ignores it).</summary>
    public static void SetMultisampling(bool on)
    {
        var slot = on ? EnableSlot : DisableSlot;
        if (slot is not null && *slot != 0)
            ((delegate* unmanaged<uint, void>)*slot)(Multisample);
    }

    /// <summary>The name the graphics driver gives its renderer, once the window is open; null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (GetStringSlot is null || *GetStringSlot == 0)
            return null;
        var text = ((delegate* unmanaged<uint, byte*>)*GetStringSlot)(Renderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
