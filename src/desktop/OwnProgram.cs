namespace Shardfall.Desktop;

/// <summary>How this program is started again, by the menu entry or by the autoplay's own processes.</summary>
public static class OwnProgram
{
    /// <summary>
    /// The command that starts the program at <paramref name="program"/> (this process's own path): the
    /// release's program alone, or, when that path is the runtime's, the runtime with the game's library.
    /// </summary>
    public static string[] Command(string program) =>
        Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? [program, Path.Combine(AppContext.BaseDirectory, "Shardfall.dll")]
            : [program];
}
