using System.Globalization;
using Shardfall.Play;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>A bottle of level 1 shattering under the bullet camera, in the window.</summary>
public sealed class ScreenshotShatterTests : ScreenshotRun
{
    [WindowFact]
    public void A_hit_bottle_bursts_into_amber_chunks_spread_far_wider_than_the_bottle_while_the_bullet_camera_watches()
    {
        var data = NewDataFolder();
        Prepare(data, (SettingsKeys.LevelOpen, 1));
        var shot = Path.Combine(data, "shatter.png");
        // The bullet camera's flight takes about a second, then it watches the landing for half a second
        // while the chunks spread; a burst of pictures covers it, on a steady clock of 60 frames a second.
        var burst = Enumerable.Range(0, 16).Select(i => Path.Combine(data, string.Create(CultureInfo.InvariantCulture, $"shatter-{i:00}.png"))).ToList();
        var pictures = string.Join("\n", burst.Select(path => $"screenshot \"{path}\"\nwait 0.1s"));
        Run(data, shot, [.. SixtyFramesASecond, "--scene", LevelGridScene.Name, "--input-script", Script(data, IntoLevelOne + $$"""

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
}
