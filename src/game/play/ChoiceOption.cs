using System.Globalization;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// One of a few choices, kept as the choice's text (such as "auto") or, for a numeric option, as the
/// int it names (such as a frame cap of 60). The screen steps through them in order and goes round.
/// </summary>
public sealed class ChoiceOption : StoredOption<string>
{
    private readonly (string Value, string Label)[] _choices;

    /// <summary>Makes the option from its choices, each a stored value and the label the screen shows; <paramref name="numeric"/> stores them as ints.</summary>
    public ChoiceOption(string key, string label, string defaultValue, IReadOnlyList<(string Value, string Label)> choices, bool numeric = false)
        : base(key, label, defaultValue)
    {
        _choices = [.. choices];
        Numeric = numeric;
        if (Array.FindIndex(_choices, c => c.Value == defaultValue) < 0)
            throw new ArgumentException($"The default \"{defaultValue}\" is not one of the choices.", nameof(defaultValue));
    }

    /// <summary>True when the choices are whole numbers kept as ints.</summary>
    public bool Numeric { get; }

    /// <summary>The stored values, in the order the screen steps through them.</summary>
    public IEnumerable<string> Values => _choices.Select(c => c.Value);

    /// <inheritdoc />
    public override string Expected => "one of " + string.Join(", ", _choices.Select(c => Numeric ? c.Value : "\"" + c.Value + "\""));

    /// <inheritdoc />
    public override string Step(string value, int direction)
    {
        var at = Math.Max(0, IndexOf(Within(value)));
        var next = (at + Math.Sign(direction) + _choices.Length) % _choices.Length;
        return _choices[next].Value;
    }

    /// <inheritdoc />
    public override string Show(string value) => IndexOf(value) is var at and >= 0 ? _choices[at].Label : value;

    /// <inheritdoc />
    public override string Within(string value) => IndexOf(value) >= 0 ? value : Default;

    /// <inheritdoc />
    protected override bool TryRead(SettingsStore settings, out string value)
    {
        string? stored;
        if (Numeric)
            stored = settings.TryGetInt(Key, out var number) ? number.ToString(CultureInfo.InvariantCulture) : null;
        else
            stored = settings.TryGetText(Key, out var text) ? text : null;
        value = stored ?? Default;
        return stored is not null && IndexOf(stored) >= 0;
    }

    /// <inheritdoc />
    protected override void Store(SettingsStore settings, string value)
    {
        if (Numeric)
            settings.SetInt(Key, int.Parse(value, CultureInfo.InvariantCulture));
        else
            settings.SetText(Key, value);
    }

    private int IndexOf(string value) => Array.FindIndex(_choices, c => c.Value == value);
}
