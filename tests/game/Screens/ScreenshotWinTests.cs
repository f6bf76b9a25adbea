using Shardfall.Tests.Support;

namespace Shardfall.Tests.Screens;

/// <summary>Level 1 won with three aimed shots, in the window.</summary>
public sealed class ScreenshotWinTests : ScreenshotRun
{
    [WindowFact]
    public void Three_aimed_shots_break_the_bottles_of_level_1_and_open_the_success_dialog_with_its_green_title_and_brass_Next_button()
    {
        var image = RunInLevelOne("success.png", $$"""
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
            """);

        Assert.True(IsBrass(image[640, 470]), $"Next is {image[640, 470]}.");
        var green = Count(image, 480, 137, 320, 38, c => c.G > c.R + 60 && c.G > c.B + 60);
        Assert.True(green > 200, $"Only {green} green pixels in the title row.");
        // A quick win with every shot on target lights all three diamonds under the title.
        foreach (var x in new[] { 576, 640, 704 })
            Assert.True(IsBrass(image[x, 260]), $"The diamond at x {x} is {image[x, 260]}.");
    }
}
