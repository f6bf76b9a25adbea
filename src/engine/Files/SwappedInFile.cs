using System.Text;

namespace Shardfall.Engine.Files;

/// <summary>
/// A text file written under a temporary name beside its place and moved there when done, so a run
/// that stops midway never leaves half a file where a whole one was, and a link at the place is
/// replaced rather than written through.
/// </summary>
public sealed class SwappedInFile : IDisposable
{
    private readonly StreamWriter _writer;
    private bool _closed;

    private SwappedInFile(string path, string temporaryPath, StreamWriter writer)
    {
        Path = path;
        TemporaryPath = temporaryPath;
        _writer = writer;
    }

    /// <summary>Where the file goes once done, as a full path.</summary>
    public string Path { get; }

    /// <summary>Where it is written meanwhile: the same folder, the name with ".partial" after it.</summary>
    public string TemporaryPath { get; }

    /// <summary>The temporary name of a file bound for <paramref name="fullPath"/>.</summary>
    public static string TemporaryPathFor(string fullPath) => fullPath + ".partial";

    /// <summary>The text goes here.</summary>
    public TextWriter Writer => _writer;

    /// <summary>
    /// Starts the file for <paramref name="path"/>; a folder at that place, a missing folder or one that
    /// cannot be written throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static SwappedInFile Create(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (Directory.Exists(full))
            throw new IOException("it is a folder");
        var temporary = TemporaryPathFor(full);
        // A file left there by an earlier run goes first, so the new one is made afresh: made only if
        // nothing is there, it is never written through a link that stands at the temporary name.
        File.Delete(temporary);
        var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return new SwappedInFile(full, temporary, new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)));
    }

    /// <summary>Closes the text and moves it to <see cref="Path"/>, over an older file there; once only.</summary>
    public void Commit()
    {
        if (_closed)
            return;
        _closed = true;
        _writer.Dispose();
        File.Move(TemporaryPath, Path, overwrite: true);
    }

    /// <summary>Closes the text and leaves it under <see cref="TemporaryPath"/>, for when its place cannot take it.</summary>
    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        _writer.Dispose();
    }

    /// <summary>Drops a file that was not committed and leaves the place as it was.</summary>
    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        _writer.Dispose();
        File.Delete(TemporaryPath);
    }
}
