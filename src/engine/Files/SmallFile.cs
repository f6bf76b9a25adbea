namespace Shardfall.Engine.Files;

/// <summary>
/// Reads a whole file the game was pointed at (a script, the settings), with a size limit, so a huge
/// file, a device that never ends or a pipe with no writer fails with a reason instead of eating
/// memory or waiting for ever.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>. Throws <see cref="FileTooLargeException"/>
    /// past <paramref name="maxBytes"/>, an <see cref="IOException"/> for a pipe or a device, and the
    /// usual file exceptions when it cannot be opened.
    /// </summary>
    public static byte[] Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = Open(path);
        if (!stream.CanSeek)
            throw new IOException("it is a pipe or a device, not a regular file");
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length, 4096) + 1)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                    throw new FileTooLargeException(maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
                break;
            total += read;
        }
        if (total > maxBytes)
            throw new FileTooLargeException(maxBytes);
        return buffer[..total];
    }

    private static FileStream Open(string path)
    {
        // A pipe opened only for reading waits for a writer; opened for reading and writing it opens at
        // once and shows as not seekable. A file the player made read-only opens for reading only.
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 1);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException and not FileNotFoundException and not DirectoryNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        }
    }
}
