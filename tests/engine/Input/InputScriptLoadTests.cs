using Shardfall.Engine.Input.Scripting;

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
    [InlineData("missing.txt", false)]
    [InlineData("a folder", true)]
    public void An_unreadable_file_gives_a_clear_sentence(string name, bool isFolder)
    {
        var path = Path.Combine(_folder, name);
        if (isFolder)
            Directory.CreateDirectory(path);

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.StartsWith($"The input script {path} cannot be read: ", e.Message, StringComparison.Ordinal);
        Assert.Equal(path, e.File);
        Assert.Equal(0, e.Line);
        Assert.NotNull(e.InnerException);
        Assert.EndsWith(e.InnerException.Message, e.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
