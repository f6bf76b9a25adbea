using System.Text;
using Shardfall.Backend;
using Shardfall.Content;
using Shardfall.Engine.Settings;

namespace Shardfall.Desktop;

/// <summary>
/// The game's entry in a Linux desktop's menu: <c>shardfall.desktop</c> in the user's applications
/// folder and the icon in the user's icon theme, both under the data home. The entry starts the
/// program by its full path, so the menu finds it wherever the release folder was unpacked and
/// whatever the PATH is.
/// </summary>
public static class DesktopEntry
{
    /// <summary>The entry's file name in the applications folder.</summary>
    public const string FileName = "shardfall.desktop";

    private static readonly string IconFolder = Path.Combine("icons", "hicolor", $"{GameIcon.Size}x{GameIcon.Size}", "apps");

    /// <summary>Writes the icon and the entry; prints where, or the one sentence saying why not.</summary>
    public static int Install()
    {
        if (Folders(out var entryPath, out var iconPath) is { } problem)
            return Refuse(problem);
        var command = ProgramCommand();
        if (command.Concat([iconPath]).FirstOrDefault(HasControlCharacter) is { } unwritable)
            return Refuse($"the path {unwritable} holds a control character, which a menu entry cannot hold; move the game to a plain folder");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(iconPath)!);
            if (!IconFiles.Write(iconPath, GameIcon.Create, GameIcon.Size, out var iconProblem))
                return Refuse(iconProblem!);
            Directory.CreateDirectory(Path.GetDirectoryName(entryPath)!);
            // Written whole beside the entry and then moved over it, so a menu never reads half of it.
            var temporary = entryPath + ".tmp";
            File.WriteAllText(temporary, Text(command, iconPath), new UTF8Encoding(false));
            File.Move(temporary, entryPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"the menu entry could not be written ({e.Message.TrimEnd('.')})");
        }
        Console.WriteLine($"Shardfall: the menu entry {entryPath} starts {command[^1]}; its icon is {iconPath}.");
        return ExitCodes.Ok;
    }

    /// <summary>Removes the entry and the icon that <see cref="Install"/> wrote; nothing else.</summary>
    public static int Uninstall()
    {
        if (Folders(out var entryPath, out var iconPath) is { } problem)
            return Refuse(problem);
        var removed = new List<string>();
        try
        {
            foreach (var path in (string[])[entryPath, iconPath])
            {
                if (!File.Exists(path))
                    continue;
                File.Delete(path);
                removed.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"the menu entry could not be removed ({e.Message.TrimEnd('.')})");
        }
        Console.WriteLine(removed.Count == 0
            ? $"Shardfall: there was no menu entry at {entryPath}."
            : $"Shardfall: removed {string.Join(" and ", removed)}.");
        return ExitCodes.Ok;
    }

    /// <summary>The entry's text for a program started by <paramref name="command"/> (its path and any arguments) with the icon file <paramref name="iconPath"/>.</summary>
    public static string Text(IReadOnlyList<string> command, string iconPath) => $"""
        [Desktop Entry]
        Type=Application
        Name=Shardfall
        GenericName=Shooting Game
        Comment=Break the targets before the clock runs out
        Exec={ExecValue(command)}
        TryExec={StringValue(command[0])}
        Icon={StringValue(iconPath)}
        Terminal=false
        Categories=Game;ActionGame;

        """;

    /// <summary>
    /// The Exec key's value: every word quoted whole, with the four characters that are special inside
    /// quotes escaped and a percent sign doubled (a single one starts a field code), then escaped
    /// once more as any text value of the file is.
    /// </summary>
    public static string ExecValue(IEnumerable<string> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        var words = command.Select(word =>
        {
            var quoted = new StringBuilder("\"");
            foreach (var c in word)
            {
                if (c is '"' or '`' or '$' or '\\')
                    quoted.Append('\\');
                quoted.Append(c == '%' ? "%%" : c.ToString());
            }
            return quoted.Append('"').ToString();
        });
        return StringValue(string.Join(' ', words));
    }

    /// <summary>A text value of the file: a backslash is written twice.</summary>
    public static string StringValue(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Replace("\\", "\\\\", StringComparison.Ordinal);
    }

    private static bool HasControlCharacter(string text) => text.Any(char.IsControl);

    /// <summary>The program as the menu should start it: the release's own program, or the runtime with the game's assembly in a build folder.</summary>
    private static string[] ProgramCommand() => OwnProgram.Command(Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "Shardfall"));

    private static string? Folders(out string entryPath, out string iconPath)
    {
        entryPath = iconPath = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return "a menu entry is made this way on Linux desktops only";
        if (DataFolder.DataHome() is not { } dataHome)
            return "there is no home folder to put the menu entry in (HOME is not set to a full path and XDG_DATA_HOME names no full path)";
        entryPath = Path.Combine(dataHome, "applications", FileName);
        iconPath = Path.Combine(dataHome, IconFolder, "shardfall.png");
        return null;
    }

    private static int Refuse(string problem)
    {
        Console.Error.WriteLine($"Shardfall: {problem}.");
        return ExitCodes.Failure;
    }
}
