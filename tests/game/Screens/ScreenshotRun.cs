using System.Globalization;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>
/// The real program in a window under Xvfb, played there by an input script and checked in its screenshot
/// at the places where the layout puts its buttons and titles and the shooting puts its bottles (window
/// pixels, top-left). The screens are split over a few test classes, so their windows run side by side.
/// </summary>
public abstract class ScreenshotRun : IDisposable
{
    private readonly List<TempFolder> _dataFolders = [];

    /// <summary>The data folders of this test's runs go when it ends, pictures and all.</summary>
    public void Dispose()
    {
        foreach (var folder in _dataFolders)
            folder.Dispose();
    }

    protected string NewDataFolder()
    {
        var folder = new TempFolder();
        _dataFolders.Add(folder);
        return folder.Path;
    }

    protected static List<int> AmberColumns(PngImage image)
        => Enumerable.Range(28, 72).Where(c => Count(image, c * 10, 190, 10, 530, IsAmberGlass) >= 3).ToList();

    protected const string IntoLevelOne = """
        wait for "Levels" 10s
        click "Levels"
        wait for "Level 1" 5s
        click "Level 1"
        wait for "Play" 20s
        """;

    /// <summary>Degrees between the middle bottle of level 1 and each of its neighbours, seen from the firing point.</summary>
    protected const float NeighbourBottleDegrees = 3.65f;

    /// <summary>Mouse pixels per degree of turn at the default look sensitivity.</summary>
    protected const float PixelsPerDegree = 10f;

    /// <summary>A settled aim, one shot, and time for the bullet camera to hand back and the bolt to come round.</summary>
    protected const string ShotAndBulletCamera = """
        wait 0.5s
        mouse click left
        wait 3s
        """;

    /// <summary>The mouse motion that turns the view <paramref name="degrees"/> to the right (negative: left).</summary>
    protected static string Turn(float degrees)
        => string.Create(CultureInfo.InvariantCulture, $"mouse by {MathF.Round(degrees * PixelsPerDegree)} 0");

    /// <summary>How many pixels of the rectangle at (<paramref name="left"/>, <paramref name="top"/>) pass <paramref name="test"/>.</summary>
    protected static int Count(PngImage image, int left, int top, int width, int height, Func<(byte R, byte G, byte B), bool> test)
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
    protected static (int X, int Y) GridCorner(int level)
    {
        var column = (level - 1) % 6;
        var row = (level - 1) / 6;
        var centreX = 640 - 385 + (column * 154);
        var centreY = 400 - (144 - (row * 118));
        return (centreX - 56, centreY - 38);
    }

    /// <summary>
    /// Walks from the level grid into level 1 (the only level open), plays <paramref name="steps"/>, and
    /// reads the picture it takes, named <paramref name="picture"/>.
    /// </summary>
    protected PngImage RunInLevelOne(string picture, string steps)
    {
        var data = NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, picture);
        return Run(data, shot, ["--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + "\n" + steps, shot)]);
    }

    /// <summary>Runs the program in a window with <paramref name="args"/> and reads the screenshot it wrote to <paramref name="shot"/>.</summary>
    protected static PngImage Run(string data, string shot, string[] args)
    {
        var result = GameProcess.Run([.. args, "--data-dir", data], window: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Output}");
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + result.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// The option that counts every frame as 1/60 s: a loaded machine (other windows running beside this
    /// one) then slows a run down without changing what its frames show, for a picture of a short moment.
    /// </summary>
    protected static readonly string[] SixtyFramesASecond = ["--fixed-delta", "0.016666668"];

    /// <summary>An input script file: <paramref name="body"/>, then the screenshot and a clean quit.</summary>
    protected static string Script(string data, string body, string shot)
    {
        var path = Path.Combine(data, "script.txt");
        File.WriteAllText(path, body + $"\nscreenshot \"{shot}\"\nwait 3\nquit\n");
        return path;
    }

    protected static void Prepare(string data, params (string Key, int Value)[] ints)
    {
        Directory.CreateDirectory(data);
        var store = new Engine.Settings.SettingsStore(Path.Combine(data, "settings.json"));
        foreach (var (key, value) in ints)
            store.SetInt(key, value);
        store.Save();
    }

    /// <summary>The beer bottle's glass, lit or in shade: a strong orange with little blue (the table's wood has more).</summary>
    protected static bool IsAmberGlass((byte R, byte G, byte B) c) => c.R >= 120 && c.G * 1.2f < c.R && c.B * 2.4f < c.G;

    protected static bool IsWhite((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    protected static bool IsBrass((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 215 && c.B < 120;

    protected static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;
}
