using System.Runtime.InteropServices;

namespace Shardfall.Desktop;

/// <summary>
/// Tells what stands at a path without opening it, so a device is never opened (opening one can have
/// effects of its own) and a pipe never waits for a writer. The framework's file classes report a device
/// or a pipe as an ordinary file, so on Linux and macOS the runtime's own file-status call answers; on
/// Windows the file attributes and the device namespace do.
/// </summary>
public static partial class FileKinds
{
    // The file type bits of the runtime's file status, the same on every Unix it runs on.
    private const int TypeMask = 0xF000;
    private const int PipeBits = 0x1000;
    private const int CharacterDeviceBits = 0x2000;
    private const int FolderBits = 0x4000;
    private const int BlockDeviceBits = 0x6000;
    private const int RegularBits = 0x8000;
    private const int LinkBits = 0xA000;
    private const int SocketBits = 0xC000;

    /// <summary>Room for the runtime's file status record, which is well under this.</summary>
    private const int StatusBytes = 512;

    /// <summary>
    /// What is at <paramref name="path"/>: with <paramref name="followLink"/> a link at the path reports
    /// what it points to (a broken one as <see cref="FileKind.Missing"/>), else the link itself.
    /// </summary>
    public static FileKind Of(string path, bool followLink)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        return OperatingSystem.IsWindows() ? OnWindows(full, followLink) : OnUnix(full, followLink);
    }

    /// <summary>A kind that is no file of data and no folder, in words ("a device"); null for the others.</summary>
    public static string? SpecialWords(FileKind kind) => kind switch
    {
        FileKind.Link => "a link",
        FileKind.Device => "a device",
        FileKind.Pipe => "a pipe",
        FileKind.Socket => "a socket",
        _ => null,
    };

    private static FileKind OnUnix(string path, bool followLink)
    {
        var status = new byte[StatusBytes];
        int result;
        try
        {
            result = followLink ? Stat(path, status) : LinkStat(path, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ByAttributes(path, followLink);
        }
        if (result != 0)
            return Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder ? FileKind.Missing : FileKind.Unknown;
        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            RegularBits => FileKind.RegularFile,
            FolderBits => FileKind.Folder,
            LinkBits => FileKind.Link,
            CharacterDeviceBits or BlockDeviceBits => FileKind.Device,
            PipeBits => FileKind.Pipe,
            SocketBits => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    private static FileKind OnWindows(string path, bool followLink)
    {
        // Names such as NUL or COM1 become paths in the device namespace.
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\GLOBALROOT", StringComparison.OrdinalIgnoreCase))
            return FileKind.Device;
        return ByAttributes(path, followLink);
    }

    /// <summary>What the framework can tell: a folder, a link, or else a file; it cannot tell a device or a pipe from a file.</summary>
    private static FileKind ByAttributes(string path, bool followLink)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists && Directory.Exists(path))
            info = new DirectoryInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!followLink)
                return FileKind.Link;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists)
                return FileKind.Missing;
            info = target;
        }
        if (!info.Exists)
            return FileKind.Missing;
        return info is DirectoryInfo ? FileKind.Folder : FileKind.RegularFile;
    }

    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LinkStat(string path, [Out] byte[] status);
}
