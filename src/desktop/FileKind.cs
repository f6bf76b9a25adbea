namespace Shardfall.Desktop;

/// <summary>What stands at a path, as far as the program must tell before it reads or replaces it.</summary>
public enum FileKind
{
    /// <summary>Nothing: the name is new.</summary>
    Missing,

    /// <summary>A plain file of data.</summary>
    RegularFile,

    Folder,

    /// <summary>A symbolic link (or, on Windows, any reparse point), which points somewhere else.</summary>
    Link,

    /// <summary>A character or block device, such as a terminal or a disk.</summary>
    Device,

    /// <summary>A named pipe: reading waits for a writer and writing feeds whoever reads.</summary>
    Pipe,

    /// <summary>A local socket.</summary>
    Socket,

    /// <summary>Something is there, but what cannot be told (no permission to look, an unknown kind).</summary>
    Unknown,
}
