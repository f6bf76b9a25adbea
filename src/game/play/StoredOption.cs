using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// One option of the options screen, kept in the settings store under <see cref="Key"/>. A missing
/// value reads as <see cref="Default"/>; a value of the wrong kind or out of range reads as the default
/// too, with one warning, and stays in the store as it is until the player changes the option.
/// </summary>
public abstract class StoredOption<T> : IStoredOption
    where T : notnull
{
    private SettingsStore? _warnedFor;

    /// <summary>Makes the option; <paramref name="label"/> is what the options screen calls it.</summary>
    protected StoredOption(string key, string label, T defaultValue)
    {
        Key = key;
        Label = label;
        Default = defaultValue;
    }

    /// <summary>The settings key.</summary>
    public string Key { get; }

    /// <summary>The option's name on the options screen.</summary>
    public string Label { get; }

    /// <summary>The value when none, or none usable, is stored.</summary>
    public T Default { get; }

    /// <summary>What a stored value must be, for the warning: "a number from 0 to 1".</summary>
    public abstract string Expected { get; }

    /// <summary>The stored value, or the default (with one warning per store when the stored one is unusable).</summary>
    public T Read(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.HasKey(Key))
            return Default;
        if (TryRead(settings, out var value))
            return value;
        if (!ReferenceEquals(_warnedFor, settings))
        {
            _warnedFor = settings;
            Log.Warning($"The stored option \"{Key}\" is not {Expected}, so it counts as {Show(Default)} until it is changed in the options.");
        }
        return Default;
    }

    /// <summary>Stores <paramref name="value"/>, brought within the option's values, and tells the game the options changed.</summary>
    public void Write(SettingsStore settings, T value)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Store(settings, Within(value));
        GameOptions.NoteChange();
    }

    /// <inheritdoc />
    public string ShowStored(SettingsStore settings) => Show(Read(settings));

    /// <inheritdoc />
    public void StepStored(SettingsStore settings, int direction) => Write(settings, Step(Read(settings), direction));

    /// <inheritdoc />
    public void ResetStored(SettingsStore settings) => Write(settings, Default);

    /// <summary>The value one step up (<paramref name="direction"/> 1) or down (-1) from <paramref name="value"/>.</summary>
    public abstract T Step(T value, int direction);

    /// <summary>The value as the options screen shows it.</summary>
    public abstract string Show(T value);

    /// <summary>The value brought within the option's values.</summary>
    public abstract T Within(T value);

    /// <summary>True with the stored value when it is of the right kind and within the option's values.</summary>
    protected abstract bool TryRead(SettingsStore settings, out T value);

    /// <summary>Writes a value already within the option's values.</summary>
    protected abstract void Store(SettingsStore settings, T value);
}
