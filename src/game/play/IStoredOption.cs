using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>What the options screen needs of any option, whatever its kind of value: its name, its stored value shown, a step either way, its default back.</summary>
public interface IStoredOption
{
    /// <summary>The settings key.</summary>
    string Key { get; }

    /// <summary>The option's name on the screen.</summary>
    string Label { get; }

    /// <summary>The stored value as the screen shows it.</summary>
    string ShowStored(SettingsStore settings);

    /// <summary>Stores the value one step up (1) or down (-1) from the stored one.</summary>
    void StepStored(SettingsStore settings, int direction);

    /// <summary>Stores the default.</summary>
    void ResetStored(SettingsStore settings);
}
