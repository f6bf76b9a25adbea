/*
 * Checks InputScript.Load on real files: that it passes the path on into the script and its
 * errors, and that it turns files it cannot take into an InputScriptException. The test class gets
 * a new instance for each case, so each has its own folder, made in the constructor and deleted in
 * Dispose.
 */
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Tests.Support;

namespace Shardfall.Engine.Tests.Input;

public sealed class InputScriptLoadTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shardfall-script-" + Guid.NewGuid().ToString("N"));

    public InputScriptLoadTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void A_script_file_is_read_and_named_by_its_path()
    {
        var path = Path.Combine(_folder, "menu.txt");
        File.WriteAllText(path, "wait 2\nclick \"Play\"\n");

        var script = InputScript.Load(path);

        Assert.Equal(path, script.FileName);
        Assert.Equal(["wait 2", "click \"Play\""], script.Commands.Select(c => c.ToString()));
    }

    [Fact]
    public void A_bad_line_in_a_file_is_reported_with_the_path()
    {
        var path = Path.Combine(_folder, "broken.txt");
        File.WriteAllText(path, "wait 2\nkey press Nope\n");

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.Equal($"{path}:2: unknown key \"Nope\"", e.Message);
    }

    [Theory]
    [InlineData("missing", "Could not find file")]
    [InlineData("folder", "")]
    [InlineData("pipe", "a pipe or a device")]
    [InlineData("/dev/zero", "larger than 4194304 bytes")]
    [InlineData("/dev/urandom", "larger than 4194304 bytes")]
    [InlineData("one byte too many", "larger than 4194304 bytes")]
    public void An_unreadable_endless_or_huge_file_gives_a_clear_sentence(string kind, string reason)
    {
        // The device paths are used as they stand; the other kinds are names in the test folder.
        // Nothing is created for "missing", which is the point of that case.
        var path = kind.StartsWith('/') ? kind : Path.Combine(_folder, kind);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                SpecialFiles.MakePipe(path);
                break;
            case "one byte too many":
                using (var file = File.Create(path))
                    file.SetLength(InputScript.MaxBytes + 1L);
                break;
        }

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.StartsWith($"The input script {path} cannot be read (", e.Message, StringComparison.Ordinal);
        Assert.Equal(path, e.File);
        Assert.Equal(0, e.Line);
        Assert.NotNull(e.InnerException);
        Assert.EndsWith(e.Reason + ")", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_of_the_largest_size_is_read()
    {
        var path = Path.Combine(_folder, "long.txt");
        // "wait 1\n" is 7 bytes and WriteAllText adds no byte order mark, so the file is exactly
        // MaxBytes long. The filler is one long comment, which leaves a single command.
        File.WriteAllText(path, "wait 1\n" + new string('#', InputScript.MaxBytes - 7));

        Assert.Single(InputScript.Load(path).Commands);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
