using Shardfall.Flow;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>
/// The real program in a window under Xvfb: the home screen, the level grid with some levels open, a
/// level waiting for Play and the success dialog, each played there by an input script and checked in
/// its screenshot at the places where the layout puts its buttons and titles (window pixels, top-left).
/// </summary>
public sealed class ScreenshotTests
{
    [WindowFact]
    public void The_home_screen_shows_the_brass_Play_button_and_the_red_Exit_button_over_the_range()
    {
        var data = GameProcess.NewDataFolder();
        var shot = Path.Combine(data, "home.png");
        var image = Run(data, shot, ["--scene", HomeScene.Name, "--frames", "150", "--screenshot", shot]);

        Assert.True(IsBrass(image[300, 245]), $"Play is {image[300, 245]}.");
        var (r, g, b) = image[300, 548];
        Assert.True(r > g + 25 && r > b + 25, $"Exit is {(r, g, b)}.");
        Assert.True(image.DistinctColours() > 150, "The home screen is nearly flat.");
    }

    [WindowFact]
    public void The_level_grid_shows_the_open_levels_brighter_than_the_locked_ones()
    {
        var data = GameProcess.NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 5), (SettingsKeys.CurrentLevel, 5));
        var shot = Path.Combine(data, "grid.png");
        var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, """
            wait for "Levels" 10s
            click "Levels"
            wait for "Level 5" 5s
            mouse move 20 700
            wait 20
            """, shot)]);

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
        var data = GameProcess.NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, "waiting.png");
        var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + """

            mouse move 20 700
            wait 30
            """, shot)]);

        Assert.True(IsBrass(image[640, 392]), $"Play is {image[640, 392]}.");
        var (r, g, b) = image[640, 12];
        Assert.True(b > r + 40, $"The noon sky at the top is {(r, g, b)}.");
        var card = image[470, 200];
        Assert.True(Brightness(card) < 90, $"The intro card is {card}.");
    }

    [WindowFact]
    public void Three_kill_reports_open_the_success_dialog_with_its_green_title_and_brass_Next_button()
    {
        var data = GameProcess.NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, "success.png");
        var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + """

            click "Play"
            wait 20
            key press F9
            wait 5
            key press F9
            wait 5
            key press F9
            wait for "Next" 5s
            mouse move 20 700
            wait 20
            """, shot)], new Dictionary<string, string?> { [DeveloperKeys.Switch] = "1" });

        Assert.True(IsBrass(image[640, 395]), $"Next is {image[640, 395]}.");
        var green = 0;
        for (var x = 480; x < 800; x++)
        {
            for (var y = 212; y < 250; y++)
            {
                var (r, g, b) = image[x, y];
                if (g > r + 60 && g > b + 60)
                    green++;
            }
        }
        Assert.True(green > 200, $"Only {green} green pixels in the title row.");
    }

    private const string IntoLevelOne = """
        wait for "Levels" 10s
        click "Levels"
        wait for "Level 1" 5s
        click "Level 1"
        wait for "Play" 20s
        """;

    /// <summary>The upper-left inside corner of level <paramref name="level"/>'s button, clear of its number and its padlock.</summary>
    private static (int X, int Y) GridCorner(int level)
    {
        var column = (level - 1) % 6;
        var row = (level - 1) / 6;
        var centreX = 640 - 385 + (column * 154);
        var centreY = 400 - (144 - (row * 118));
        return (centreX - 56, centreY - 38);
    }

    /// <summary>Runs the program in a window with <paramref name="args"/> and reads the screenshot it wrote to <paramref name="shot"/>.</summary>
    private static PngImage Run(string data, string shot, string[] args, IDictionary<string, string?>? environment = null)
    {
        var result = GameProcess.Run([.. args, "--data-dir", data], window: true, environment: environment);
        for (var retry = 0; retry < 2 && LostTheDisplay(result); retry++)
            result = GameProcess.Run([.. args, "--data-dir", data], window: true, environment: environment);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Output}");
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + result.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// True when the window could not open because the virtual display was taken: xvfb-run picks a free
    /// display number, and two runs starting together (other window tests, other builds) can pick the same.
    /// </summary>
    private static bool LostTheDisplay(GameProcess.Result result)
        => result.ExitCode != 0 && (result.Error + result.Output).Contains("Failed to open display", StringComparison.Ordinal);

    /// <summary>An input script file: <paramref name="body"/>, then the screenshot and a clean quit.</summary>
    private static string Script(string data, string body, string shot)
    {
        var path = Path.Combine(data, "script.txt");
        File.WriteAllText(path, body + $"\nscreenshot \"{shot}\"\nwait 3\nquit\n");
        return path;
    }

    private static void Prepare(string data, params (string Key, int Value)[] ints)
    {
        Directory.CreateDirectory(data);
        var store = new Engine.Settings.SettingsStore(Path.Combine(data, "settings.json"));
        foreach (var (key, value) in ints)
            store.SetInt(key, value);
        store.Save();
    }

    private static bool IsBrass((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 215 && c.B < 120;

    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;
}
