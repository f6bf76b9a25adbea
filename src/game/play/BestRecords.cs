using System.Globalization;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>A level's best: the most stars won on it and the fastest win, in seconds (null before the first win).</summary>
public sealed record LevelBest(int Stars, float? Seconds);

/// <summary>Endless play's best run: the most targets broken, and how long that run lasted (null before the first run).</summary>
public sealed record EndlessBest(int Kills, float? Seconds);

/// <summary>
/// The player's bests in the settings file, under keys of our own: "Best.Level3.Stars" (int, 1 to 3)
/// and "Best.Level3.Seconds" (float, the fastest win) for each level, and "Best.Endless.Kills" (int)
/// and "Best.Endless.Seconds" (float, how long that run lasted). A worse result never replaces a better
/// one; stars and time are kept apart, so a fast one-star win keeps the three stars of a slower one.
/// A stored value out of its range reads as no best, with a warning, and is replaced by the next result.
/// </summary>
public static class BestRecords
{
    /// <summary>The key of level <paramref name="level"/>'s most stars.</summary>
    public static string StarsKey(int level) => "Best.Level" + level.ToString(CultureInfo.InvariantCulture) + ".Stars";

    /// <summary>The key of level <paramref name="level"/>'s fastest win in seconds.</summary>
    public static string SecondsKey(int level) => "Best.Level" + level.ToString(CultureInfo.InvariantCulture) + ".Seconds";

    /// <summary>The key of endless play's most targets broken in one run.</summary>
    public const string EndlessKillsKey = "Best.Endless.Kills";

    /// <summary>The key of how long endless play's best run lasted, in seconds.</summary>
    public const string EndlessSecondsKey = "Best.Endless.Seconds";

    /// <summary>Level <paramref name="level"/>'s best as stored.</summary>
    public static LevelBest Level(SettingsStore settings, int level)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stars = ReadInt(settings, StarsKey(level), 1, StarRule.MostStars);
        return new LevelBest(stars, ReadSeconds(settings, SecondsKey(level)));
    }

    /// <summary>Endless play's best run as stored.</summary>
    public static EndlessBest Endless(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var kills = ReadInt(settings, EndlessKillsKey, 0, int.MaxValue);
        return new EndlessBest(kills, ReadSeconds(settings, EndlessSecondsKey));
    }

    /// <summary>
    /// Keeps a win of level <paramref name="level"/> with <paramref name="stars"/> stars in
    /// <paramref name="seconds"/>: the stars when they are more, the time when it is faster. Saves when
    /// either improved and says which (the stars first).
    /// </summary>
    public static (bool Stars, bool Time) RecordLevel(SettingsStore settings, int level, int stars, float seconds)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var best = Level(settings, level);
        var moreStars = stars > best.Stars;
        if (moreStars)
            settings.SetInt(StarsKey(level), Math.Clamp(stars, 1, StarRule.MostStars));
        var faster = float.IsFinite(seconds) && seconds >= 0f && (best.Seconds is not { } old || seconds < old);
        if (faster)
            settings.SetFloat(SecondsKey(level), seconds);
        if (moreStars || faster)
            settings.Save();
        return (moreStars, faster);
    }

    /// <summary>
    /// Keeps an endless run of <paramref name="kills"/> targets lasting <paramref name="seconds"/> when it
    /// broke more than the best (or as many, for longer). Saves and returns true when it did.
    /// </summary>
    public static bool RecordEndless(SettingsStore settings, int kills, float seconds)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        var best = Endless(settings);
        var better = best.Seconds is not { } old || kills > best.Kills || (kills == best.Kills && seconds > old);
        if (!better)
            return false;
        settings.SetInt(EndlessKillsKey, Math.Max(0, kills));
        settings.SetFloat(EndlessSecondsKey, seconds);
        settings.Save();
        return true;
    }

    private static int ReadInt(SettingsStore settings, string key, int min, int max)
    {
        if (!settings.HasKey(key))
            return 0;
        if (settings.TryGetInt(key, out var value) && value >= min && value <= max)
            return value;
        Log.Warning($"The stored \"{key}\" is not a whole number from {min} to {max}; it counts as no best yet.");
        return 0;
    }

    private static float? ReadSeconds(SettingsStore settings, string key)
    {
        if (!settings.HasKey(key))
            return null;
        if (settings.TryGetFloat(key, out var value) && float.IsFinite(value) && value >= 0f)
            return value;
        Log.Warning($"The stored \"{key}\" is not a number of seconds; it counts as no best yet.");
        return null;
    }
}
