using System.Globalization;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Program;

/// <summary>The real program in a window with an input script, and a real click with the real pointer while the script runs.</summary>
public sealed class ScriptPointerWindowTests
{
    private const string Driver = """
        set -u
        dotnet "$PROGRAM" --scene "GamePlay 7" --data-dir "$DATA" --input-script "$SCRIPT" >"$DATA/out.txt" 2>"$DATA/err.txt" &
        game=$!
        waitfor() { for _ in $(seq 1 300); do grep -q "$1" "$DATA/shardfall.log" 2>/dev/null && return 0; sleep 0.1; done; return 1; }
        waitfor 'GP_Pause' && sleep 1.5
        xdotool mousemove "$QUIT_X" "$QUIT_Y"; sleep 0.5; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
        wait "$game"
        """;

    [WindowFact]
    public void A_real_click_after_the_scripts_Esc_lands_where_the_real_pointer_is_not_where_the_script_left_it()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        // The script places the pointer on Play, pauses with Esc and waits; only the real click on Quit Level can take it home.
        const string steps = """
            wait for "Play" 30s
            click "Play"
            wait 2s
            key press Esc
            wait for "Quit Level" 10s
            """;
        var quit = GameProcess.ElementCentre(SceneNames.GamePlay7, steps, "Quit Level", Path.Combine(data, "probe"));
        var script = Path.Combine(data, "play.txt");
        File.WriteAllText(script, steps + "\nwait for \"Continue\" 40s\nquit\n");
        var exitCode = GameProcess.RunWindowDriver(Driver, data, new Dictionary<string, string>
        {
            ["DATA"] = data,
            ["SCRIPT"] = script,
            ["QUIT_X"] = quit.X.ToString(CultureInfo.InvariantCulture),
            ["QUIT_Y"] = quit.Y.ToString(CultureInfo.InvariantCulture),
        });

        var log = File.ReadAllText(Path.Combine(data, "shardfall.log"));
        Assert.True(exitCode == 0, $"exit {exitCode} (Quit Level at {quit}): {File.ReadAllText(Path.Combine(data, "err.txt"))}\n{log}");
        Assert.Contains("Analytics: GP_Home", log, StringComparison.Ordinal);
        Assert.DoesNotContain("GP_Resume", log, StringComparison.Ordinal);
    }
}
