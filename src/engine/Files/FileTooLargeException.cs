using System.Globalization;

namespace Shardfall.Engine.Files;

/// <summary>A file larger than its reader takes; the message says the limit.</summary>
public sealed class FileTooLargeException(int maxBytes)
    : IOException(string.Create(CultureInfo.InvariantCulture, $"it is larger than {maxBytes} bytes ({maxBytes / (1024 * 1024)} MB), the most it may be"))
{
    /// <summary>The limit that was passed.</summary>
    public int MaxBytes { get; } = maxBytes;
}
