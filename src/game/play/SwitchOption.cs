using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>An option that is on or off, kept as the int 1 or 0.</summary>
public sealed class SwitchOption : StoredOption<bool>
{
    /// <summary>Makes the option.</summary>
    public SwitchOption(string key, string label, bool defaultValue = false)
        : base(key, label, defaultValue)
    {
    }

    /// <inheritdoc />
    public override string Expected => "0 (off) or 1 (on)";

    /// <inheritdoc />
    public override bool Step(bool value, int direction) => !value;

    /// <inheritdoc />
    public override string Show(bool value) => value ? "On" : "Off";

    /// <inheritdoc />
    public override bool Within(bool value) => value;

    /// <inheritdoc />
    protected override bool TryRead(SettingsStore settings, out bool value)
    {
        var found = settings.TryGetInt(Key, out var stored);
        value = stored == 1;
        return found && stored is 0 or 1;
    }

    /// <inheritdoc />
    protected override void Store(SettingsStore settings, bool value) => settings.SetInt(Key, value ? 1 : 0);
}
