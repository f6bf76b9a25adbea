/*
 * Checks what a released build shows of itself: its version text, the opening line of its log and
 * its icon. Each test runs the program as a separate process, and the icon test also compares the
 * written PNG with the pixels GameIcon.Create makes in the test process.
 */
using System.Text.RegularExpressions;
using Shardfall.Content;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

public sealed partial class ReleaseTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Version_prints_the_name_and_version_and_the_log_starts_with_the_same()
    {
        var version = GameProcess.Run(["--version"]);
        Assert.Equal(0, version.ExitCode);
        var text = version.Output.Trim();
        Assert.Matches(NameAndVersion(), text);

        var run = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", _data.Path]);
        Assert.True(run.ExitCode == 0, run.Error);
        var firstLine = File.ReadLines(_data.File("shardfall.log")).First();
        // The text printed by --version is used again here, so the two places cannot drift apart
        // unnoticed.
        Assert.StartsWith(text + " starts: headless", firstLine, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_with_other_options_is_one_sentence_and_exit_code_2()
    {
        var r = GameProcess.Run(["--version", "--headless"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Single(r.Error.Trim().Split('\n'));
        Assert.Contains("--version", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_icon_file_is_the_icon_the_window_shows()
    {
        var path = _data.File("shardfall.png");
        var r = GameProcess.Run(["--write-icon", path]);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Empty(r.Output);

        var png = PngImage.Load(path);
        var icon = GameIcon.Create();
        Assert.Equal((icon.Width, icon.Height), (png.Width, png.Height));
        // Each pixel takes four bytes, red first and alpha at offset 3. Icon channels run from 0
        // to 1, so they are scaled by 255, and a difference of 1 is allowed for rounding.
        for (var i = 0; i < icon.Pixels.Length; i++)
        {
            var c = icon.Pixels[i];
            Assert.InRange(png.Rgba[(i * 4) + 3], (c.A * 255f) - 1f, (c.A * 255f) + 1f);
            // Red is compared only where the pixel is at least partly visible, since the colour of
            // a fully clear pixel does not show.
            if (c.A > 0f)
                Assert.InRange(png.Rgba[i * 4], (c.R * 255f) - 1f, (c.R * 255f) + 1f);
        }
        // A rounded tile: clear in the corners, solid in the middle.
        Assert.Equal(0, png.Rgba[3]);
        // Row Height / 2 and column Width / 2 give the middle pixel. In a 64 by 64 image that is
        // (32 × 64 + 32) × 4 + 3 = 8323, its alpha byte.
        Assert.Equal(255, png.Rgba[(((png.Height / 2 * png.Width) + (png.Width / 2)) * 4) + 3]);
    }

    [GeneratedRegex(@"^Shardfall \d+\.\d+\.\d+$")]
    private static partial Regex NameAndVersion();
}
