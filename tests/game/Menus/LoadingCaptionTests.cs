/*
 * Checks the loader's texts, first by calling the caption function directly and then by starting
 * real loads from the level grid. The grid tests unlock the levels through the settings, click a
 * level or Endless, and read the named text objects while the wait runs. A level waits 10 seconds
 * and Endless 8, so the moments at which texts are sampled must fall inside the shorter wait.
 */
using System.Globalization;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;
using static Shardfall.Tests.Menus.MenuHarness;

namespace Shardfall.Tests.Menus;

/// <summary>The level grid's loader says what it loads and how far it is.</summary>
[Collection("Game")]
public sealed class LoadingCaptionTests
{
    /// <summary>
    /// The stored number matters only when a level is loading; the endless rows carry 3 and 0 and
    /// show neither. Progress is a fraction held at 1, so 1.5 reads 100%.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 0.42f, "Loading level 7… 42%")]
    [InlineData(true, 24, 0f, "Loading level 24… 0%")]
    [InlineData(false, 3, 0.42f, "Loading endless play… 42%")]
    [InlineData(false, 0, 1f, "Loading endless play… 100%")]
    [InlineData(true, 1, 1.5f, "Loading level 1… 100%")]
    public void The_caption_names_the_level_or_endless_play_and_the_percentage(bool level, int stored, float progress, string expected)
        => Assert.Equal(expected, LoadingCaption.Text(level, stored, progress));

    [Theory]
    [InlineData("Level 7", "Loading level 7… ")]
    [InlineData("Endless", "Loading endless play… ")]
    public void While_the_grid_loads_the_caption_says_what_and_matches_the_bare_percentage(string button, string start)
    {
        using var game = new RecordingGame(Around(LevelGridScene.Name, LevelGridScene.Build, SceneNames.GamePlay7), LevelGridScene.Name, s => s.SetInt(LevelOpen, 24));
        game.Frames(2);
        // Level buttons sit on a panel that Levels opens, whereas Endless can be clicked from the
        // first view.
        if (button != "Endless")
        {
            Button(game.Scene, "Levels").Click();
            game.Frames(1);
        }
        Button(game.Scene, button).Click();
        // The percentage climbs by about 10 a second in both modes, so this stops near 42, well
        // inside the range checked below.
        game.Seconds(4.2f);

        var caption = Object(game.Scene, "Loading Caption").GetComponent<UiText>()!.Text;
        var bare = game.Scene.FindComponent<MissionOneSelection>()!.LoadingText!.Text;
        Assert.StartsWith(start, caption, StringComparison.Ordinal);
        // The bare text wraps its number in size markup, which has to go before it can be parsed
        // or compared.
        var number = bare.Replace("<size=15>", "", StringComparison.Ordinal).Replace("</size>", "", StringComparison.Ordinal);
        Assert.InRange(int.Parse(number, CultureInfo.InvariantCulture), 30, 50);
        // Both texts are read without a frame in between, so they must agree exactly, whatever the
        // number is.
        Assert.Equal(start + number + "%", caption);
    }

    [Theory]
    [InlineData("Level 7", "Level 7", "Shoot 6 bottles", "Time limit 00:45  ·  6 targets from 14 m", "Bottles and fruit, a glass pane last")]
    [InlineData("Level 21", "Level 21", "Shoot 5 bottles", "Time limit 00:45  ·  5 targets from 25 m", "Bottles and small fruit, sandbags in front, 2 on moving carriages, a glass pane last")]
    [InlineData("Endless", "Endless", "Hit all you can", "Clock 00:40, and two seconds more for every target", "Waves of targets, harder each time, under homing laser drones")]
    public void The_grid_loading_card_briefs_the_level_from_the_table_and_goes_round_its_tips_for_the_whole_wait(string button, string heading, string goal, string time, string targets)
    {
        // Opening 24 levels is what makes the Level 7 and Level 21 buttons take a click.
        using var game = new RecordingGame(Around(LevelGridScene.Name, LevelGridScene.Build, SceneNames.GamePlay7), LevelGridScene.Name, s => s.SetInt(LevelOpen, 24));
        game.Frames(2);
        if (button != "Endless")
        {
            Button(game.Scene, "Levels").Click();
            game.Frames(1);
        }
        Button(game.Scene, button).Click();
        game.Frames(1);
        string Text(string name) => Object(game.Scene, name).GetComponent<UiText>()!.Text;
        Assert.Equal((heading, goal, time, targets), (Text("Briefing Heading"), Text("Briefing Goal"), Text("Briefing Time"), Text("Briefing Targets")));

        // Tips are sampled at about 0, 3.6 and 7.2 seconds. All three must differ, so the tip has
        // to change between samples without coming back to an earlier one.
        var tips = new List<string> { Text("Loading Tip") };
        for (var i = 0; i < 2; i++)
        {
            game.Seconds(3.6f);
            tips.Add(Text("Loading Tip"));
        }
        Assert.Equal(3, tips.Distinct().Count());
        Assert.All(tips, t => Assert.Contains(t, LoadingTips.Range));
        Assert.Equal(SceneNames.Mission1, game.Scene.Name);
        // Runs out the rest of the wait with 0.2 seconds to spare: 8 - 7.2 + 0.2 is 1 second for
        // Endless, and 3 seconds for a level.
        game.Seconds((button == "Endless" ? 8f : 10f) - 7.2f + 0.2f);
        Assert.Equal(SceneNames.GamePlay7, game.Scene.Name);
    }
}
