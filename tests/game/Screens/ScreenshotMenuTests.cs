/*
 * Runs the program in a 1280x720 window and judges its screenshots mostly by single pixels at
 * fixed coordinates, so moving a button or card means moving its sample point too. Each run gets a
 * fresh data folder, and settings a test relies on are written there before the program starts.
 * The inherited helpers add the screenshot and quit commands to an input script, start the program
 * and load the picture.
 */
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>The home screen, the level grid and a level waiting for Play, in the window.</summary>
public sealed class ScreenshotMenuTests : ScreenshotRun
{
    [WindowFact]
    public void The_home_screen_shows_the_brass_Play_button_and_the_red_Exit_button_over_the_range()
    {
        var data = NewDataFolder();
        var shot = Path.Combine(data, "home.png");
        var image = Run(data, shot, ["--scene", HomeScene.Name, "--frames", "150", "--screenshot", shot]);

        Assert.True(IsBrass(image[300, 245]), $"Play is {image[300, 245]}.");
        // Compares red with the other channels rather than with a fixed level, so a lighter or
        // darker red still passes as long as it leads both by more than 25.
        var (r, g, b) = image[150, 530];
        Assert.True(r > g + 25 && r > b + 25, $"Exit is {(r, g, b)}.");
        Assert.True(image.DistinctColours() > 150, "The home screen is nearly flat.");
    }

    [WindowFact]
    public void The_level_grid_shows_the_open_levels_brighter_than_the_locked_ones()
    {
        var data = NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 5), (SettingsKeys.CurrentLevel, 5));
        var shot = Path.Combine(data, "grid.png");
        var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, """
            wait for "Levels" 10s
            click "Levels"
            wait for "Level 5" 5s
            mouse move 20 700
            wait 20
            """, shot)]);

        // The grid holds six levels to a row, so level + 6 is the button straight below: level 1
        // is sampled at (199, 218) and level 7 at (199, 336).
        for (var level = 1; level <= 5; level++)
        {
            var open = image[GridCorner(level).X, GridCorner(level).Y];
            var locked = image[GridCorner(level + 6).X, GridCorner(level + 6).Y];
            Assert.True(Brightness(open) > Brightness(locked) + 30, $"Open level {level} is {open}, locked level {level + 6} is {locked}.");
        }
    }

    [WindowFact]
    public void A_level_waits_for_Play_with_its_intro_card_over_the_range()
    {
        var image = RunInLevelOne("waiting.png", """
            mouse move 20 700
            wait 30
            """);

        Assert.True(IsBrass(image[640, 392]), $"Play is {image[640, 392]}.");
        var (r, g, b) = image[640, 12];
        Assert.True(b > r + 40, $"The noon sky at the top is {(r, g, b)}.");
        var card = image[470, 200];
        Assert.True(Brightness(card) < 90, $"The intro card is {card}.");
    }

    [WindowFact]
    public void Every_graphics_preset_shows_the_same_level_under_the_noon_sky_with_its_intro_card_and_says_which_it_draws()
    {
        foreach (var (choice, preset) in new[] { ("low", "Low"), ("medium", "Medium"), ("high", "High") })
        {
            var data = NewDataFolder();
            Prepare(data, (SettingsKeys.LevelOpen, 1));
            // Prepare stores only integers, so the text setting goes in through a second store.
            // Load comes first to keep the LevelOpen value already in the file when Save writes it
            // back.
            var store = new Engine.Settings.SettingsStore(Path.Combine(data, "settings.json"));
            store.Load();
            store.SetText(OptionKeys.Graphics, choice);
            store.Save();
            var shot = Path.Combine(data, "waiting.png");
            // The blank first line of the raw string ends the last line of IntoLevelOne, which has
            // no line break of its own; without it two commands would run together.
            var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + """

                mouse move 20 700
                wait 30
                """, shot)]);

            // With a new folder for each preset, this log comes from the current run alone.
            Assert.Contains($"Graphics: {preset} (chosen)", File.ReadAllText(Path.Combine(data, "shardfall.log")), StringComparison.Ordinal);
            Assert.True(IsBrass(image[640, 392]), $"{preset}: Play is {image[640, 392]}.");
            var (r, g, b) = image[640, 12];
            Assert.True(b > r + 40, $"{preset}: the noon sky at the top is {(r, g, b)}.");
            Assert.True(Brightness(image[470, 200]) < 90, $"{preset}: the intro card is {image[470, 200]}.");
            Assert.True(image.DistinctColours() > 150, $"{preset}: the level is nearly flat.");
        }
    }
}
