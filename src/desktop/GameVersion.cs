using System.Reflection;

namespace Shardfall.Desktop;

/// <summary>The game's name and version, as the build stamped them on the program (Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The version alone, such as "0.9.0".</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Name and version, such as "Shardfall 0.9.0": what --version prints and the log starts with.</summary>
    public static string Text => "Shardfall " + Number;
}
