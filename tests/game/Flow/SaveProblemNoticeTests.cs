/*
 * Follows one option through saves that fail and then work again. The test watches the settings,
 * blocks the save's temporary file, changes the music volume twice through the menu, then unblocks
 * it and changes it a third time. The notice on screen, the log, the value in memory and the file
 * on disk are compared along the way.
 */
using Shardfall.Engine.Settings;
using Shardfall.Flow;
using Shardfall.Packages.Services;
using Shardfall.Scenes;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Flow;

/// <summary>A save that cannot be written tells the player once, on screen and in the log, and play goes on.</summary>
[Collection("Game")]
public sealed class SaveProblemNoticeTests
{
    private const string ChangeAnOption = """
        wait for "Options" 10s
        click "Options"
        wait for "Music Down" 5s
        click "Music Down"
        click "Back"
        wait 2
        """;

    private const string MusicVolume = "Options.MusicVolume";

    [Fact]
    public void Saves_that_fail_show_one_notice_and_one_log_line_and_the_next_save_that_works_says_so()
    {
        using var game = new HeadlessGame(startScene: HomeScene.Name);
        SaveProblemNotice.Watch(game.Settings);
        game.Settings.Save();
        // The bytes of the last good save; failed saves must leave the file exactly like this.
        var lastGood = File.ReadAllBytes(game.Settings.FilePath);
        // Something in the way of the save's temporary file makes every save fail, as a full disk does.
        var blocker = game.Settings.FilePath + ".tmp";
        Directory.CreateDirectory(blocker);

        game.Play(ChangeAnOption);
        Assert.Equal(SaveProblemNotice.Failing, GameServices.Instance.VisibleNotice());
        // Waits until the first notice is gone, so a second failure that showed another one would
        // be noticed.
        game.Seconds(GameServices.NoticeSeconds + 0.5f);
        game.Play(ChangeAnOption);

        Assert.Null(GameServices.Instance.VisibleNotice());
        Assert.Equal(1, game.LogLines.Count(line => line.StartsWith("[error] Settings could not be saved", StringComparison.Ordinal)));
        Assert.Equal(lastGood, File.ReadAllBytes(game.Settings.FilePath));
        var kept = game.Settings.GetFloat(MusicVolume);
        Assert.True(kept < 1f, "The changed option was not kept in memory.");

        Directory.Delete(blocker);
        game.Play(ChangeAnOption);

        Assert.Equal(SaveProblemNotice.Working, GameServices.Instance.VisibleNotice());
        Assert.True(game.Logged($"Settings saved to {game.Settings.FilePath} again."));
        // Reads the file through a fresh store, since the game's own store would answer from
        // memory. The third click lowers the volume once more, hence strictly below the kept
        // value.
        var reopened = new SettingsStore(game.Settings.FilePath);
        reopened.Load();
        Assert.True(reopened.GetFloat(MusicVolume) < kept, "The option changed while saves failed did not reach the file.");
    }
}
