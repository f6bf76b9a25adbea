using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Shardfall.Bench.Floors;

/// <summary>
/// The game as a player gets it: published for this machine as the release is (its own runtime,
/// trimmed, compiled ahead), into a folder of its own that goes with <see cref="Dispose"/>.
/// </summary>
public sealed class ReleasedBuild : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    private readonly string _folder;

    private ReleasedBuild(string folder) => _folder = folder;

    /// <summary>The published program.</summary>
    public string Program => Path.Combine(_folder, OperatingSystem.IsWindows() ? "Shardfall.exe" : "Shardfall");

    /// <summary>Publishes the desktop program of the source tree the bench was built from.</summary>
    public static ReleasedBuild Publish()
    {
        var project = Path.Combine(SourceRoot(), "src", "desktop", "Shardfall.Desktop.csproj");
        var folder = Path.Combine(Path.GetTempPath(), "shardfall-bench-release-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", folder, "-nologo", "-v:q" })
            start.ArgumentList.Add(argument);
        using var publish = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start.");
        var output = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(Limit) || publish.ExitCode != 0)
            throw new InvalidOperationException($"Publishing {project} failed: {output.Result}{errors.Result}");
        return new ReleasedBuild(folder);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The folder above the bench's build output that holds the solution.</summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Shardfall.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"No Shardfall.slnx above {AppContext.BaseDirectory}.");
    }
}
