using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Targets;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The input scripts and look-ups the scenarios share: the walk into a level, and what the gameplay scene shows.</summary>
internal static class ScenarioSteps
{
    /// <summary>From the level grid's mode buttons into level <paramref name="level"/>, up to its Play button.</summary>
    public static string IntoLevel(int level) => $"""
        wait for "Levels" 5s
        click "Levels"
        wait for "Level {level.ToString(CultureInfo.InvariantCulture)}" 5s
        click "Level {level.ToString(CultureInfo.InvariantCulture)}"
        wait for "Play" 15s
        """;

    /// <summary>A data folder with the given stored keys already saved, as an earlier run would leave it; deleted when disposed.</summary>
    public static TempFolder DataFolderWith(params (string Key, int Value)[] ints)
    {
        var folder = new TempFolder("shardfall-scenario");
        var store = new Engine.Settings.SettingsStore(folder.File("settings.json"));
        foreach (var (key, value) in ints)
            store.SetInt(key, value);
        store.Save();
        return folder;
    }

    /// <summary>The object named <paramref name="name"/> in the running scene, shown or hidden.</summary>
    public static SceneObject Object(HeadlessGame game, string name)
        => game.Scene.FindByNameIncludingInactive(name) ?? throw new InvalidOperationException($"No object \"{name}\" in {game.Scene.Name}.");

    /// <summary>The text on the object named <paramref name="name"/>.</summary>
    public static string Text(HeadlessGame game, string name) => Object(game, name).GetComponent<UiText>()!.Text;

    /// <summary>The bottles of the level's group that stand in the range now.</summary>
    public static List<SceneObject> LiveBottles(HeadlessGame game, int level)
    {
        var group = TargetGroupBinding.ActiveGroup(game.Scene, level) ?? throw new InvalidOperationException($"No group of level {level} is shown.");
        return TargetGroups.BottlesOf(group);
    }

    /// <summary>Reports <paramref name="count"/> kills, as broken targets will.</summary>
    public static void Kill(int count)
    {
        for (var i = 0; i < count; i++)
            ObjectiveHandler.instance!.EnemyKilled();
    }
}
