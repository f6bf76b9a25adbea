using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Tests.Menus;

/// <summary>Small build orders around one real menu screen, and short ways to find what it shows.</summary>
internal static class MenuHarness
{
    /// <summary>An empty scene: a place the menus load into.</summary>
    public static void Empty(Scene scene)
    {
    }

    /// <summary>A build order of an empty scene, then <paramref name="name"/> built by <paramref name="build"/>, then the empty scenes <paramref name="after"/>.</summary>
    public static SceneCatalog Around(string name, Action<Scene> build, params string[] after)
    {
        var catalog = new SceneCatalog().Add("Before", Empty).Add(name, build);
        foreach (var next in after)
            catalog.Add(next, Empty);
        return catalog;
    }

    /// <summary>The button on the object named <paramref name="name"/>, shown or hidden.</summary>
    public static UiButton Button(Scene scene, string name)
        => (scene.FindByNameIncludingInactive(name) ?? throw new InvalidOperationException($"No object \"{name}\" in {scene.Name}.")).GetComponent<UiButton>()
            ?? throw new InvalidOperationException($"\"{name}\" is not a button.");

    /// <summary>The object named <paramref name="name"/>, shown or hidden.</summary>
    public static SceneObject Object(Scene scene, string name)
        => scene.FindByNameIncludingInactive(name) ?? throw new InvalidOperationException($"No object \"{name}\" in {scene.Name}.");

    /// <summary>The log line of one analytics event as the services write it.</summary>
    public static string Event(string name, string level = "") => "Analytics: " + name + " " + level;

    /// <summary>How many scene loads of <paramref name="scene"/> the log shows.</summary>
    public static int Loads(IEnumerable<string> log, string scene) => log.Count(l => l.StartsWith($"Loading scene \"{scene}\"", StringComparison.Ordinal));

    /// <summary>The settings key of the stored level, for short test lines.</summary>
    public const string CurrentLevel = SettingsKeys.CurrentLevel;

    /// <summary>The settings key of the highest unlocked level.</summary>
    public const string LevelOpen = SettingsKeys.LevelOpen;
}
