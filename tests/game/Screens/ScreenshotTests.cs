using System.Globalization;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>
/// The real program in a window under Xvfb: the home screen, the level grid with some levels open, a
/// level waiting for Play, level 1 aimed at, through the scope, mid-shatter and won with three shots,
/// each played there by an input script and checked in its screenshot at the places where the layout
/// puts its buttons and titles and the shooting puts its bottles (window pixels, top-left).
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly List<TempFolder> _dataFolders = [];

    /// <summary>The data folders of this test's runs go when it ends, pictures and all.</summary>
    public void Dispose()
    {
        foreach (var folder in _dataFolders)
            folder.Dispose();
    }

    private string NewDataFolder()
    {
        var folder = new TempFolder();
        _dataFolders.Add(folder);
        return folder.Path;
    }

    [WindowFact]
    public void The_home_screen_shows_the_brass_Play_button_and_the_red_Exit_button_over_the_range()
    {
        var data = NewDataFolder();
        var shot = Path.Combine(data, "home.png");
        var image = Run(data, shot, ["--scene", HomeScene.Name, "--frames", "150", "--screenshot", shot]);

        Assert.True(IsBrass(image[300, 245]), $"Play is {image[300, 245]}.");
        var (r, g, b) = image[150, 598];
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
        var data = NewDataFolder();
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
    public void Every_graphics_preset_shows_the_same_level_under_the_noon_sky_with_its_intro_card_and_says_which_it_draws()
    {
        foreach (var (choice, preset) in new[] { ("low", "Low"), ("medium", "Medium"), ("high", "High") })
        {
            var data = NewDataFolder();
            Prepare(data, (SettingsKeys.LevelOpen, 1));
            var store = new Engine.Settings.SettingsStore(Path.Combine(data, "settings.json"));
            store.Load();
            store.SetText(OptionKeys.Graphics, choice);
            store.Save();
            var shot = Path.Combine(data, "waiting.png");
            var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + """

                mouse move 20 700
                wait 30
                """, shot)]);

            Assert.Contains($"Graphics: {preset} (chosen)", File.ReadAllText(Path.Combine(data, "shardfall.log")), StringComparison.Ordinal);
            Assert.True(IsBrass(image[640, 392]), $"{preset}: Play is {image[640, 392]}.");
            var (r, g, b) = image[640, 12];
            Assert.True(b > r + 40, $"{preset}: the noon sky at the top is {(r, g, b)}.");
            Assert.True(Brightness(image[470, 200]) < 90, $"{preset}: the intro card is {image[470, 200]}.");
            Assert.True(image.DistinctColours() > 150, $"{preset}: the level is nearly flat.");
        }
    }

    [WindowFact]
    public void Three_aimed_shots_break_the_bottles_of_level_1_and_open_the_success_dialog_with_its_green_title_and_brass_Next_button()
    {
        var data = NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, "success.png");
        var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + $$"""

            click "Play"
            wait 1s
            {{Turn(-NeighbourBottleDegrees)}}
            {{ShotAndBulletCamera}}
            {{Turn(2 * NeighbourBottleDegrees)}}
            {{ShotAndBulletCamera}}
            {{Turn(-NeighbourBottleDegrees)}}
            wait 0.5s
            mouse click left
            wait for "Next" 10s
            mouse move 20 700
            wait 20
            """, shot)]);

        Assert.True(IsBrass(image[640, 395]), $"Next is {image[640, 395]}.");
        var green = Count(image, 480, 212, 320, 38, c => c.G > c.R + 60 && c.G > c.B + 60);
        Assert.True(green > 200, $"Only {green} green pixels in the title row.");
    }

    [WindowFact]
    public void Turning_onto_the_left_bottle_of_level_1_puts_the_crosshair_on_its_amber_glass()
    {
        var data = NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, "aimed.png");
        var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + $$"""

            click "Play"
            wait 1s
            {{Turn(-NeighbourBottleDegrees)}}
            wait 1s
            """, shot)]);

        foreach (var (x, y) in new[] { (627, 360), (653, 360), (640, 347), (640, 373) })
            Assert.True(IsWhite(image[x, y]), $"The crosshair's tick at {(x, y)} is {image[x, y]}.");
        // Between the ticks: the beer bottle, not the blue soda bottle the view started on, nor the grass beside it.
        var amber = Count(image, 630, 350, 21, 23, IsAmberGlass);
        Assert.True(amber >= 20, $"Only {amber} amber pixels inside the crosshair.");
    }

    [WindowFact]
    public void The_scope_zoomed_to_6x_shows_the_left_bottle_large_under_the_reticle_inside_a_dark_surround()
    {
        var data = NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, "scope.png");
        var image = Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + $$"""

            click "Play"
            wait 1s
            {{Turn(-NeighbourBottleDegrees)}}
            wait 0.5s
            mouse click right
            wait 0.5s
            wheel 2
            wait 1s
            """, shot)]);

        // Outside the scope's circle (radius 0.46 of the window's height), clear of the on-screen controls.
        foreach (var (x, y) in new[] { (260, 360), (1020, 360), (640, 705), (1060, 300), (240, 420) })
            Assert.True(Brightness(image[x, y]) < 30, $"The surround at {(x, y)} is {image[x, y]}.");
        foreach (var (x, y) in new[] { (450, 550), (800, 560) })
            Assert.True(Brightness(image[x, y]) > 80, $"The scope's view at {(x, y)} is {image[x, y]}.");
        // A row across the bottle holds about 40 pixels of amber glass at 6x, 11 at 2x and fewer unscoped.
        var width = Enumerable.Range(0, 4).Max(row => Count(image, 540, 380 + (row * 10), 200, 1, IsAmberGlass));
        Assert.True(width >= 30, $"The bottle under the reticle is only {width} pixels wide.");
    }

    [WindowFact]
    public void A_hit_bottle_bursts_into_amber_chunks_spread_far_wider_than_the_bottle_while_the_bullet_camera_watches()
    {
        var data = NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, "shatter.png");
        // The bullet camera's flight takes about a second of real time, then it watches the landing for half a
        // second while the chunks spread. A loaded machine stretches that, so a burst of pictures covers it.
        var burst = Enumerable.Range(0, 16).Select(i => Path.Combine(data, string.Create(CultureInfo.InvariantCulture, $"shatter-{i:00}.png"))).ToList();
        var pictures = string.Join("\n", burst.Select(path => $"screenshot \"{path}\"\nwait 0.1s"));
        Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + $$"""

            click "Play"
            wait 1s
            {{Turn(-NeighbourBottleDegrees)}}
            wait 1.5s
            mouse click left
            wait 0.8s
            {{pictures}}
            """, shot)]);

        // Columns 10 pixels wide with amber glass in them, below the hint panel and between the side controls:
        // the whole bottle fills 2 of them, the burst a dozen and more.
        var best = burst.Where(File.Exists).Select(path => AmberColumns(PngImage.Load(path))).MaxBy(c => c.Count) ?? [];
        Assert.True(best.Count >= 12, $"Amber glass in only {best.Count} columns at best: {string.Join(", ", best.Select(c => c * 10))}.");
        Assert.True((best[^1] - best[0]) * 10 >= 150, $"The amber glass spans only x {best[0] * 10} to {best[^1] * 10}.");
    }

    private static List<int> AmberColumns(PngImage image)
        => Enumerable.Range(28, 72).Where(c => Count(image, c * 10, 190, 10, 530, IsAmberGlass) >= 3).ToList();

    private const string IntoLevelOne = """
        wait for "Levels" 10s
        click "Levels"
        wait for "Level 1" 5s
        click "Level 1"
        wait for "Play" 20s
        """;

    /// <summary>Degrees between the middle bottle of level 1 and each of its neighbours, seen from the firing point.</summary>
    private const float NeighbourBottleDegrees = 3.65f;

    /// <summary>Mouse pixels per degree of turn at the default look sensitivity.</summary>
    private const float PixelsPerDegree = 10f;

    /// <summary>A settled aim, one shot, and time for the bullet camera to hand back and the bolt to come round.</summary>
    private const string ShotAndBulletCamera = """
        wait 0.5s
        mouse click left
        wait 3s
        """;

    /// <summary>The mouse motion that turns the view <paramref name="degrees"/> to the right (negative: left).</summary>
    private static string Turn(float degrees)
        => string.Create(CultureInfo.InvariantCulture, $"mouse by {MathF.Round(degrees * PixelsPerDegree)} 0");

    /// <summary>How many pixels of the rectangle at (<paramref name="left"/>, <paramref name="top"/>) pass <paramref name="test"/>.</summary>
    private static int Count(PngImage image, int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (test(image[x, y]))
                    count++;
            }
        }
        return count;
    }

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
    private static PngImage Run(string data, string shot, string[] args)
    {
        var result = GameProcess.Run([.. args, "--data-dir", data], window: true);
        for (var retry = 0; retry < 2 && LostTheDisplay(result); retry++)
            result = GameProcess.Run([.. args, "--data-dir", data], window: true);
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

    /// <summary>The beer bottle's glass, lit or in shade: a strong orange with little blue (the table's wood has more).</summary>
    private static bool IsAmberGlass((byte R, byte G, byte B) c) => c.R >= 120 && c.G * 1.2f < c.R && c.B * 2.4f < c.G;

    private static bool IsWhite((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static bool IsBrass((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 215 && c.B < 120;

    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;
}
