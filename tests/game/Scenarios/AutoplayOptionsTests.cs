/*
 * Puts an AutoplayPilot in place of the game's input device and lets it play under different
 * stored look options. KeepOptions writes the options through the prepare callback; the pilot gets
 * the game and the platform's input, and the test waits for a log line or a quit request. The last
 * test leaves the look alone and checks which level the pilot starts from.
 */
using Shardfall.Autoplay;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Scenarios;

/// <summary>The bots play whatever look options the player keeps: they drive the game the same with any of them.</summary>
[Collection("Game")]
public sealed class AutoplayOptionsTests
{
    [Theory]
    [InlineData(1, 1, 1f, 1f, 1f)]
    [InlineData(1, 0, 0.1f, 1f, 0.2f)]
    [InlineData(0, 1, 5f, 3f, 2f)]
    [InlineData(1, 1, 0.35f, 2.7f, 0.45f)]
    public void The_level_bot_wins_level_1_with_the_players_look_options(int invertMouse, int invertPad, float mouse, float pad, float scope)
    {
        using var game = new HeadlessGame(prepare: s => KeepOptions(s, invertMouse, invertPad, mouse, pad, scope));
        game.Game.Input.Device = new AutoplayPilot(game.Game, game.Platform.Input);

        // A win opens the next level at once; the bot says it won when it moves on.
        game.Until(() => game.Logged("Autoplay: level 1 won"), 240f, "The bot's win of level 1");

        // At least 2, not exactly 2, because the bot plays on and may have opened more by the time
        // this is read.
        Assert.True(game.Settings.GetInt(SettingsKeys.LevelOpen) >= 2);
    }

    [Fact]
    public void The_free_battle_bot_wins_with_an_inverted_slow_look()
    {
        using var game = new HeadlessGame(startScene: SceneNames.GamePlay, prepare: s =>
        {
            KeepOptions(s, 1, 1, 0.3f, 2.5f, 0.4f);
            s.SetInt(SettingsKeys.GameType, GameTypes.StoryMode);
        });
        game.Game.Input.Device = new AutoplayPilot(game.Game, game.Platform.Input);

        // The free battle has no next level to move to, so its end is awaited as a request to
        // quit; the log line then tells that it was a win.
        game.Until(() => game.Game.QuitRequested, 200f, "The bot's win of the free battle");

        Assert.Contains(game.LogLines, l => l.StartsWith("Autoplay: free battle \"Story Mode\" won", StringComparison.Ordinal));
    }

    [Fact]
    public void Asked_to_start_at_the_open_level_the_level_bot_goes_on_where_the_last_run_stopped()
    {
        using var game = new HeadlessGame(prepare: s => s.SetInt(SettingsKeys.LevelOpen, 5));
        game.Game.Input.Device = new AutoplayPilot(game.Game, game.Platform.Input) { StartAtOpenLevel = true };

        // Any level's line ends the wait, so a bot that wrongly began at level 1 is caught by the
        // exact text below and not by a timeout.
        game.Until(() => game.LogLines.Any(l => l.StartsWith("Autoplay: level", StringComparison.Ordinal)), 240f, "The bot's win of level 5");
        Assert.True(game.Settings.GetInt(SettingsKeys.LevelOpen) >= 6);

        Assert.Equal("Autoplay: level 5 won", Assert.Single(game.LogLines, l => l.StartsWith("Autoplay: level", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The two inversions are stored as whole numbers, 1 for on and 0 for off; the three
    /// sensitivities are stored as floats.
    /// </summary>
    private static void KeepOptions(Engine.Settings.SettingsStore s, int invertMouse, int invertPad, float mouse, float pad, float scope)
    {
        s.SetInt(OptionKeys.MouseInvertY, invertMouse);
        s.SetInt(OptionKeys.PadInvertY, invertPad);
        s.SetFloat(OptionKeys.MouseSensitivity, mouse);
        s.SetFloat(OptionKeys.PadSensitivity, pad);
        s.SetFloat(OptionKeys.ScopeSensitivity, scope);
    }
}
