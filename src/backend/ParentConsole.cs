using System.Runtime.InteropServices;

namespace Shardfall.Backend;

/// <summary>
/// The Windows release is a window program, so Windows gives it no console of its own and a double
/// click opens no black box beside the game. Started from a terminal, it joins that terminal's console
/// so the version, the help and the one-sentence problems still show there; output a caller redirected
/// (to a file or a pipe) is left as it is. Everything also goes to the log.
/// </summary>
public static unsafe class ParentConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareWrite = 0x2;
    private const uint OpenExisting = 3;
    private static readonly nint InvalidHandle = -1;

    /// <summary>Joins the console of the program that started this one, on Windows only; call before anything is written.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows() || !NativeLibrary.TryLoad("kernel32.dll", out var kernel))
            return;
        var getStd = (delegate* unmanaged<int, nint>)NativeLibrary.GetExport(kernel, "GetStdHandle");
        var setStd = (delegate* unmanaged<int, nint, int>)NativeLibrary.GetExport(kernel, "SetStdHandle");
        var needOut = !Usable(getStd(StdOutput));
        var needError = !Usable(getStd(StdError));
        if (!needOut && !needError)
            return;
        var attach = (delegate* unmanaged<uint, int>)NativeLibrary.GetExport(kernel, "AttachConsole");
        if (attach(AttachParentProcess) == 0)
            return; // started from the desktop: the log is the record
        var create = (delegate* unmanaged<char*, uint, uint, nint, uint, uint, nint, nint>)NativeLibrary.GetExport(kernel, "CreateFileW");
        nint console;
        fixed (char* name = "CONOUT$")
            console = create(name, GenericWrite, ShareWrite, 0, OpenExisting, 0, 0);
        if (!Usable(console))
            return;
        // The console classes read these handles when they are first used, which is after this.
        if (needOut)
            _ = setStd(StdOutput, console);
        if (needError)
            _ = setStd(StdError, console);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != InvalidHandle;
}
