using System.Text.RegularExpressions;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Tests.Support;
using Xunit.Abstractions;

namespace Shardfall.Tests.Scenarios;

public sealed partial class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Headless_autoplay_from_a_fresh_data_folder_wins_all_24_levels_in_one_run_and_stops_on_the_level_grid()
    {
        var data = GameProcess.NewDataFolder();
        try
        {
            var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "200000", "--data-dir", data], timeoutSeconds: 900);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            var log = File.ReadAllText(Path.Combine(data, "shardfall.log"));
            var finish = FinishLine().Match(run.Output);
            Assert.True(finish.Success, "The run did not say it had won every level.\n" + Tail(log));
            output.WriteLine(finish.Value);
            Assert.DoesNotContain("quits after 200000 frames", log, StringComparison.Ordinal);
            for (var level = 1; level <= 24; level++)
                Assert.Contains($"Autoplay: level {level} won", log, StringComparison.Ordinal);
            Assert.Equal(Scenes.LevelGridScene.Name, LastLoadedScene(log));

            var stored = new SettingsStore(Path.Combine(data, "settings.json"));
            stored.Load();
            Assert.Equal(24, stored.GetInt(SettingsKeys.LevelOpen));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    private static string LastLoadedScene(string log) => SceneLoad().Matches(log)[^1].Groups[1].Value;

    private static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(30));

    [GeneratedRegex(@"Autoplay: all 24 levels won .* in [0-9.]+ s")]
    private static partial Regex FinishLine();

    [GeneratedRegex("Loading scene \"([^\"]+)\"")]
    private static partial Regex SceneLoad();
}
