using System.Runtime.InteropServices;

namespace Shardfall.Backend.Audio;

/// <summary>
/// Keeps the Linux sound driver's own complaints off standard error. Without a sound card it prints
/// dozens of lines while the audio device opens; the game says the one thing that matters itself
/// ("No audio device found; the game runs silent.").
/// </summary>
internal static unsafe class SoundDriverMessages
{
    private static bool _silenced;

    /// <summary>Gives the driver a handler that drops its messages; does nothing where there is no such driver.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
            return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var asound)
            || !NativeLibrary.TryGetExport(asound, "snd_lib_error_set_handler", out var setHandler))
            return;
        delegate* unmanaged<nint, int, nint, int, nint, void> handler = &Drop;
        _ = ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(handler);
    }

    // The driver's handler also takes the format's arguments; they are left unread, which the calling convention allows.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
