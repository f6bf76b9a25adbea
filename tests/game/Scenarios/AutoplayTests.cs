/*
 * Runs the game as a separate headless process with --autoplay and checks that the bot finishes
 * what it was given: the 24 levels, a flying mission or a free battle. Each test uses its own data
 * folder, writes earlier settings into it if needed, and waits for the process to end. The finish
 * line is then matched in the standard output, while scenes, errors and analytics are read from
 * shardfall.log. The patterns at the end take the numbers and names out of those lines, and Tail
 * adds the end of the log to a failure message.
 */
using System.Text.RegularExpressions;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Tests.Support;
using Xunit.Abstractions;

namespace Shardfall.Tests.Scenarios;

public sealed partial class AutoplayTests(ITestOutputHelper output)
{
    /// <summary>The free battle's frame bound: well inside its seven minutes (25,200 frames); the runs take 1,000 to 7,000.</summary>
    private const int FrameBound = 12000;

    [Theory]
    [InlineData(0)]
    [InlineData(24)]
    public void Headless_autoplay_wins_every_level_in_order_in_one_run_and_stops_on_the_level_grid(int levelsAlreadyOpen)
    {
        using var data = new TempFolder();
        // With 0 no settings file is written, so the game starts as for a new player. With 24 all
        // levels are open, and the bot must still begin at level 1.
        if (levelsAlreadyOpen > 0)
        {
            var earlier = new SettingsStore(data.File("settings.json"));
            earlier.SetInt(SettingsKeys.LevelOpen, levelsAlreadyOpen);
            earlier.Save();
        }
        var run = GameProcess.Run(["--headless", "--autoplay", "--frames", "200000", "--data-dir", data.Path], timeoutSeconds: 900);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var log = File.ReadAllText(data.File("shardfall.log"));
        var finish = FinishLine().Match(run.Output);
        Assert.True(finish.Success, "The run did not say it had won every level.\n" + Tail(log));
        output.WriteLine(finish.Value);
        // A run that hits its frame limit also ends, so this line tells a bot that stopped by
        // itself from one that was cut off.
        Assert.DoesNotContain("quits after 200000 frames", log, StringComparison.Ordinal);
        var won = LevelWon().Matches(log).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        // The numbers are compared in log order, so a level that was skipped, won twice or won out
        // of turn fails, as 1, 2, 2, 3 would.
        Assert.Equal(Enumerable.Range(1, 24), won);
        Assert.Equal(Scenes.LevelGridScene.Name, LastLoadedScene(log));

        var stored = new SettingsStore(data.File("settings.json"));
        stored.Load();
        // Winning the last level must not push the stored progress past 24.
        Assert.Equal(24, stored.GetInt(SettingsKeys.LevelOpen));
    }

    [Theory]
    [InlineData("Mission 2")]
    [InlineData("Mission 3")]
    public void Headless_autoplay_flies_a_flying_mission_to_a_win_through_the_keys_and_quits(string mission)
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--headless", "--autoplay", "--scene", mission, "--frames", "40000", "--data-dir", data.Path], timeoutSeconds: 600);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var log = File.ReadAllText(data.File("shardfall.log"));
        // The mission's name goes into the pattern unescaped, which works because "Mission 2" and
        // "Mission 3" hold no characters special to a regular expression.
        var finish = new Regex($"Autoplay: {mission} won after \\d+ frames").Match(run.Output);
        Assert.True(finish.Success, $"The run did not say it had won {mission}.\n" + Tail(log));
        output.WriteLine(finish.Value);
        Assert.Contains("Analytics: GP_Success", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("quits after 40000 frames", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_careless_autoplay_of_the_air_battle_only_takes_off_and_fires_is_shot_down_and_quits_saying_so()
    {
        using var data = new TempFolder();
        // The exit code is 0 for a lost mission too; the loss shows only in the finish line and
        // the analytics.
        var run = GameProcess.Run(["--headless", "--autoplay", "--skill", "careless", "--scene", "Mission 2", "--frames", "40000", "--data-dir", data.Path], timeoutSeconds: 600);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var log = File.ReadAllText(data.File("shardfall.log"));
        // The brackets around "careless" are escaped, as they would otherwise form a group and not
        // match the printed ones.
        var finish = new Regex(@"Autoplay \(careless\): Mission 2 lost after \d+ frames").Match(run.Output);
        Assert.True(finish.Success, "The run did not say it had lost.\n" + Tail(log));
        output.WriteLine(finish.Value);
        Assert.Contains("Analytics: GP_Fail", log, StringComparison.Ordinal);
        Assert.DoesNotContain("GP_Success", log, StringComparison.Ordinal);
        Assert.DoesNotContain("quits after 40000 frames", log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(GameTypes.StoryMode, "Story Mode")]
    [InlineData(GameTypes.FactionWar, "Faction War")]
    [InlineData(GameTypes.WaveSurvival, "Wave Survival")]
    public void Headless_autoplay_wins_the_stored_free_battle_type_and_stops(int gameType, string name)
    {
        using var data = new TempFolder();
        var earlier = new SettingsStore(data.File("settings.json"));
        // The command line names only the scene, so the type of battle has to be in the settings
        // before the process starts.
        earlier.SetInt(SettingsKeys.GameType, gameType);
        earlier.Save();

        var run = GameProcess.Run(["--headless", "--autoplay", "--scene", "GamePlay", "--frames", FrameBound.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data.Path], timeoutSeconds: 600);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var log = File.ReadAllText(data.File("shardfall.log"));
        var finish = FreeBattleWon().Match(run.Output);
        Assert.True(finish.Success, "The run did not say it had won.\n" + Tail(log));
        output.WriteLine(finish.Value);
        Assert.Equal(name, finish.Groups[1].Value);
        // Group 2 is the frame count the bot reports for its win; it must be below the limit given
        // to the process.
        Assert.True(int.Parse(finish.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) < FrameBound);
        Assert.Contains("Level completed", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
        // No other scene may be loaded after the battle: the bot stops where it won.
        Assert.Equal(SceneNames.GamePlay, LastLoadedScene(log));
    }

    /// <summary>
    /// Takes the last match, so a log with no loaded scene throws here instead of returning an
    /// empty name.
    /// </summary>
    private static string LastLoadedScene(string log) => SceneLoad().Matches(log)[^1].Groups[1].Value;

    private static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(30));

    [GeneratedRegex(@"Autoplay: all 24 levels won .* in [0-9.]+ s")]
    private static partial Regex FinishLine();

    /// <summary>
    /// Group 1 is the battle's name between the quotes, doubled here because the string is
    /// verbatim; group 2 is the number of frames.
    /// </summary>
    [GeneratedRegex(@"Autoplay: free battle ""([^""]+)"" won after (\d+) frames .* in [0-9.]+ s")]
    private static partial Regex FreeBattleWon();

    /// <summary>
    /// The closing line "all 24 levels won" does not match, since "level" must follow "Autoplay: "
    /// directly, so it adds no extra number to the list.
    /// </summary>
    [GeneratedRegex(@"Autoplay: level (\d+) won")]
    private static partial Regex LevelWon();

    [GeneratedRegex("Loading scene \"([^\"]+)\"")]
    private static partial Regex SceneLoad();
}
