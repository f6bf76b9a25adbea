/*
 * Checks that SwappedInFile writes to a temporary file and that the text reaches its real place
 * only through Commit. The tests set up what stands at the temporary name or at the place, write
 * through the file's Writer, end with Commit or Close, and read the disk. They work in a uniquely
 * named folder that the constructor makes and Dispose deletes.
 */
using Shardfall.Engine.Files;

namespace Shardfall.Engine.Tests.Files;

public sealed class SwappedInFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shardfall-swap-" + Guid.NewGuid().ToString("N"));

    public SwappedInFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("a leftover file")]
    [InlineData("a link to another file")]
    public void The_temporary_file_is_made_afresh_and_never_written_through_what_stands_at_its_name(string leftover)
    {
        var place = Path.Combine(_folder, "run.txt");
        var other = Path.Combine(_folder, "other.txt");
        File.WriteAllText(other, "someone else's\n");
        var temporary = SwappedInFile.TemporaryPathFor(place);
        // The leftover text is longer than the new one, so writing over it without emptying the
        // file would leave a tail behind. Writing through the link would change other.txt instead.
        if (leftover == "a leftover file")
            File.WriteAllText(temporary, "half of an earlier run, and longer than the new text\n");
        else
            File.CreateSymbolicLink(temporary, other);

        using (var file = SwappedInFile.Create(place))
        {
            file.Writer.Write("new\n");
            file.Commit();
        }

        Assert.Equal("new\n", File.ReadAllText(place));
        // Moving the link itself into place would also read back as the new text, so the place
        // must be shown to be an ordinary file.
        Assert.Null(new FileInfo(place).LinkTarget);
        Assert.False(File.Exists(temporary));
        Assert.Equal("someone else's\n", File.ReadAllText(other));
    }

    [Fact]
    public void Close_leaves_the_text_under_its_temporary_name_and_the_place_as_it_was()
    {
        var place = Path.Combine(_folder, "run.txt");
        File.WriteAllText(place, "older\n");

        var file = SwappedInFile.Create(place);
        file.Writer.Write("kept aside\n");
        file.Close();
        file.Dispose();

        Assert.Equal("older\n", File.ReadAllText(place));
        Assert.Equal("kept aside\n", File.ReadAllText(file.TemporaryPath));
    }
}
