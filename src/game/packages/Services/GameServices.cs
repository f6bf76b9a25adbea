using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.Services;

/// <summary>
/// The game's analytics, store links, cross-promotion badge and quit, all local: events go to
/// <c>events.log</c> in the data folder, the rating page is the scene's own rating dialog (a notice
/// where a scene has none), the more-games page a notice, and nothing touches the network. One plain object serves the whole run (no scene object holds it), so it is there in every
/// scene from the first call on; what it shows on screen belongs to the scene it was shown in.
/// </summary>
public sealed class GameServices
{
    /// <summary>The file, in the data folder, that analytics events are appended to.</summary>
    public const string EventsFileName = "events.log";

    /// <summary>The notice shown when the rating page is asked for.</summary>
    public const string RatingNotice = "Thank you for playing Shardfall! Rating is not available in the desktop edition.";

    /// <summary>The notice shown when the more-games page is asked for.</summary>
    public const string MoreGamesNotice = "More games are not available in the desktop edition. Thank you for playing!";

    /// <summary>How long a notice stays up, in seconds of unscaled time (it shows while game time is stopped too).</summary>
    public const float NoticeSeconds = 3.5f;

    private GameServices()
    {
    }

    /// <summary>The one instance, made on first use; it never goes away.</summary>
    public static GameServices Instance { get; } = new();

    /// <summary>Where event timestamps come from; tests put a fixed clock here.</summary>
    public TimeProvider Clock { get; set; } = WallClock.Provider;

    /// <summary>
    /// The analytics level-start event: one line "UTC timestamp, tab, <paramref name="eventName"/>, tab,
    /// <paramref name="level"/>" appended to the events file, and the log line "Analytics: name level".
    /// Tabs and line breaks inside the texts become spaces so each event stays one line; a file that
    /// cannot be written is logged and the game goes on.
    /// </summary>
    public void LevelStart(string? eventName, string? level)
    {
        var name = eventName ?? "";
        var number = level ?? "";
        Log.Line("Analytics: " + name + " " + number);
        var stamp = Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = stamp + "\t" + OneLine(name) + "\t" + OneLine(number) + "\n";
        var path = EventsFilePath();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The analytics event \"{name}\" could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>The events file of the running game: beside its settings file, or in the default data folder when no game runs.</summary>
    public string EventsFilePath()
    {
        var settings = Game.Current?.Settings.FilePath;
        var folder = settings is null ? SettingsStore.DefaultDataFolder() : Path.GetDirectoryName(Path.GetFullPath(settings))!;
        return Path.Combine(folder, EventsFileName);
    }

    /// <summary>
    /// The game's rating page. The desktop edition has no store: the page is the game's own rating
    /// dialog, which a scene offers with <see cref="UseRatingPage"/>; a scene that offers none thanks the
    /// player with a notice.
    /// </summary>
    public void OpenRatingPage()
    {
        if (Game.Current?.Scene.FindSystem<RatingPage>()?.Open is { } open)
        {
            Log.Line("Services: rating page asked for; the game's rating dialog opens");
            open();
            return;
        }
        Log.Line("Services: rating page asked for; showing a notice instead");
        ShowNotice(RatingNotice);
    }

    /// <summary>Makes <paramref name="open"/> (the scene's own rating dialog) what the rating page opens in <paramref name="scene"/>; it goes with the scene.</summary>
    public void UseRatingPage(Scene scene, Action open)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(open);
        scene.GetSystem<RatingPage>().Open = open;
    }

    /// <summary>The maker's more-games page: the desktop edition has no store, so it shows a notice.</summary>
    public void OpenMoreGames()
    {
        Log.Line("Services: more-games page asked for; showing a notice instead");
        ShowNotice(MoreGamesNotice);
    }

    /// <summary>Shows <paramref name="text"/> as a notice over everything in the running scene for <see cref="NoticeSeconds"/>.</summary>
    public void ShowNotice(string text)
    {
        if (Game.Current is not { } game)
        {
            Log.Warning("No game is running; the notice \"" + text + "\" is not shown.");
            return;
        }
        game.Scene.GetSystem<ServicesOverlay>().Show(text, game.Time.UnscaledNow, NoticeSeconds);
    }

    /// <summary>The notice on screen in the running scene now, or null.</summary>
    public string? VisibleNotice()
    {
        if (Game.Current is not { } game)
            return null;
        return game.Scene.FindSystem<ServicesOverlay>()?.VisibleText(game.Time.UnscaledNow);
    }

    /// <summary>
    /// Shows the cross-promotion badge on the UI element <paramref name="host"/> (a small pulsing "More
    /// Games" badge in its top-right corner that opens <see cref="OpenMoreGames"/>). Showing it again
    /// keeps the one badge; a host that is not a UI element is logged and left alone.
    /// </summary>
    public void ShowCrossPromo(SceneObject? host)
    {
        if (host is null || !host.Exists)
        {
            Log.Warning("The cross-promotion badge needs an object to sit on; none was given.");
            return;
        }
        if (host.GetComponent<UiRect>() is null)
        {
            Log.Warning($"\"{host.Name}\" is not a UI element; the cross-promotion badge is not shown on it.");
            return;
        }
        var badge = CrossPromoBadge.On(host) ?? CrossPromoBadge.Create(host, OpenMoreGames);
        badge.SceneObject.SetActive(true);
    }

    /// <summary>Hides the cross-promotion badge on <paramref name="host"/>; nothing happens when it shows none.</summary>
    public void HideCrossPromo(SceneObject? host)
    {
        if (host is null || !host.Exists)
            return;
        CrossPromoBadge.On(host)?.SceneObject.SetActive(false);
    }

    /// <summary>True when <paramref name="host"/> shows the cross-promotion badge now.</summary>
    public bool ShowsCrossPromo(SceneObject? host) => host is not null && CrossPromoBadge.On(host) is { SceneObject.ActiveSelf: true };

    /// <summary>Quits the application after this frame (the settings store saves on the way out).</summary>
    public void Quit()
    {
        Log.Line("Services: quit");
        Game.Current?.Quit();
    }

    private static string OneLine(string text) => text.Replace('\t', ' ').Replace('\r', ' ').Replace('\n', ' ');
}
