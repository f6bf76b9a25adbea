using Shardfall.Backend;

namespace Shardfall.Desktop;

/// <summary>The command line: reads the options and starts the game in a window or headless.</summary>
public static class Program
{
    /// <summary>Entry point; returns the exit code (see <see cref="ExitCodes"/>).</summary>
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        var line = LaunchCommandLine.Parse(args);
        if (line.Problem is not null)
        {
            Console.Error.WriteLine($"Shardfall: {line.Problem} (see --help).");
            return ExitCodes.BadInput;
        }
        return line.Options is null ? line.Result.Invoke() : GameLauncher.Run(line.Options);
    }
}
