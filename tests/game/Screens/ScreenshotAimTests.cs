using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>Level 1 aimed at, plain and through the scope, in the window.</summary>
public sealed class ScreenshotAimTests : ScreenshotRun
{
    [WindowFact]
    public void Turning_onto_the_left_bottle_of_level_1_puts_the_crosshair_on_its_amber_glass()
    {
        var image = RunInLevelOne("aimed.png", $$"""
            click "Play"
            wait 1s
            {{Turn(-NeighbourBottleDegrees)}}
            wait 1s
            """);

        foreach (var (x, y) in new[] { (627, 360), (653, 360), (640, 347), (640, 373) })
            Assert.True(IsWhite(image[x, y]), $"The crosshair's tick at {(x, y)} is {image[x, y]}.");
        // Between the ticks: the beer bottle, not the blue soda bottle the view started on, nor the grass beside it.
        var amber = Count(image, 630, 350, 21, 23, IsAmberGlass);
        Assert.True(amber >= 20, $"Only {amber} amber pixels inside the crosshair.");
    }

    [WindowFact]
    public void The_scope_zoomed_to_6x_shows_the_left_bottle_large_under_the_reticle_inside_a_dark_surround()
    {
        var image = RunInLevelOne("scope.png", $$"""
            click "Play"
            wait 1s
            {{Turn(-NeighbourBottleDegrees)}}
            wait 0.5s
            mouse click right
            wait 0.5s
            wheel 2
            wait 1s
            """);

        // Outside the scope's circle (radius 0.46 of the window's height), clear of the on-screen controls.
        foreach (var (x, y) in new[] { (260, 360), (1020, 360), (640, 705), (1060, 300), (240, 420) })
            Assert.True(Brightness(image[x, y]) < 30, $"The surround at {(x, y)} is {image[x, y]}.");
        foreach (var (x, y) in new[] { (450, 550), (800, 560) })
            Assert.True(Brightness(image[x, y]) > 80, $"The scope's view at {(x, y)} is {image[x, y]}.");
        // A row across the bottle holds about 40 pixels of amber glass at 6x, 11 at 2x and fewer unscoped.
        var width = Enumerable.Range(0, 4).Max(row => Count(image, 540, 380 + (row * 10), 200, 1, IsAmberGlass));
        Assert.True(width >= 30, $"The bottle under the reticle is only {width} pixels wide.");
    }
}
