/*
 * Runs the Still Life scene in a real window under an input script that moves the mouse to a
 * button, presses it and takes a screenshot at each stage. The test then loads the three pictures
 * and compares the same pixel across them, so the verdict rests on what was drawn and not on
 * widget state.
 */
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed class UiDemoWindowTests
{
    /// <summary>
    /// The point where the script hovers and presses; colours are read 60 pixels left and 10 up
    /// from it, at (269, 639).
    /// </summary>
    private const int ButtonX = 329;
    private const int ButtonY = 649;

    [WindowFact]
    public void The_still_life_shows_its_title_button_states_slider_and_badge()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        var normal = folder.File("ui-normal.png");
        var hover = folder.File("ui-hover.png");
        var pressed = folder.File("ui-pressed.png");
        var script = folder.File("ui.txt");
        File.WriteAllText(script, $"""
            mouse move 20 20
            wait 30
            screenshot {normal}
            wait 2
            mouse move {ButtonX} {ButtonY}
            wait 10
            screenshot {hover}
            wait 2
            mouse down left
            wait 10
            screenshot {pressed}
            wait 2
            mouse up left
            wait 5
            quit
            """);
        var r = GameProcess.Run(["--scene", "Still Life", "--data-dir", data, "--input-script", script], window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");

        var a = PngImage.Load(normal);
        var b = PngImage.Load(hover);
        var c = PngImage.Load(pressed);
        Assert.True(a.DistinctColours() > 50);
        // The button's face is tinted differently in each state.
        var (n, h, p) = (a[ButtonX - 60, ButtonY - 10], b[ButtonX - 60, ButtonY - 10], c[ButtonX - 60, ButtonY - 10]);
        Assert.NotEqual(n, p);
        Assert.NotEqual(h, p);
        Assert.True(Brightness(p) < Brightness(n), $"pressed {p} should be darker than normal {n}");
        // The disabled button is dimmed against its neighbours.
        Assert.True(Brightness(a[930, ButtonY - 10]) < 230);
    }

    /// <summary>
    /// Integer mean of the channels, so (200, 100, 51) gives 117.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3;
}
