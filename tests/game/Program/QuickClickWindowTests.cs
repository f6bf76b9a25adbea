using System.Globalization;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>
/// The real program in a window, driven by real X events: clicks whose press and release come
/// back to back, so both fall between two frames, as a trackpad tap or a brisk click does.
/// </summary>
public sealed class QuickClickWindowTests
{
    private const string Driver = """
        set -u
        dotnet "$PROGRAM" --scene "Mission 1" --data-dir "$DATA" --input-script "$SCRIPT" >"$DATA/out.txt" 2>"$DATA/err.txt" &
        game=$!
        waitfor() { for _ in $(seq 1 300); do grep -q "$1" "$DATA/shardfall.log" 2>/dev/null && return 0; sleep 0.1; done; return 1; }
        instant() { xdotool mousedown 1 mouseup 1; }
        waitfor 'Loading scene "Mission 1"' && sleep 3
        xdotool mousemove "$LEVELS_X" "$LEVELS_Y"; sleep 0.3; instant
        waitfor 'Loading scene "GamePlay 7"' && sleep 4
        for _ in 1 2 3 4 5 6; do instant; sleep 1.3; done
        wait "$game"
        """;

    [WindowFact]
    public void Instant_clicks_open_the_level_grid_and_fire_every_bullet_of_level_1()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        Directory.CreateDirectory(data);
        var levels = GameProcess.ElementCentre(LevelGridScene.Name, "wait 30", "Levels", Path.Combine(data, "probe"));
        var script = Path.Combine(data, "play.txt");
        // The script only checks and does what is not under test: the quick click on "Levels" must
        // open the grid, and the six quick clicks into the sky must spend the six bullets.
        File.WriteAllText(script, """
            wait for "Levels" 30s
            wait for "Level 1" 30s
            click "Level 1"
            wait for "Play" 30s
            click "Play"
            wait 1s
            mouse by 0 -3000
            wait for "Restart" 40s
            quit
            """);
        var exitCode = GameProcess.RunWindowDriver(Driver, data, new Dictionary<string, string>
        {
            ["DATA"] = data,
            ["SCRIPT"] = script,
            ["LEVELS_X"] = levels.X.ToString(CultureInfo.InvariantCulture),
            ["LEVELS_Y"] = levels.Y.ToString(CultureInfo.InvariantCulture),
        });

        var log = File.ReadAllText(Path.Combine(data, "shardfall.log"));
        Assert.True(exitCode == 0, $"exit {exitCode} (Levels at {levels}): {File.ReadAllText(Path.Combine(data, "err.txt"))}\n{log}");
        Assert.Contains("Out of bullets with 3 targets left: the level is lost", log, StringComparison.Ordinal);
    }
}
