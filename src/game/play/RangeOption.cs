using System.Globalization;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// A number from <see cref="Min"/> to <see cref="Max"/> in steps of <see cref="StepSize"/>, kept as a
/// float, or as an int when <see cref="Whole"/> (degrees of view, say). The screen shows it through
/// <see cref="Format"/>.
/// </summary>
public sealed class RangeOption : StoredOption<float>
{
    /// <summary>Makes the option.</summary>
    public RangeOption(string key, string label, float min, float max, float step, float defaultValue, Func<float, string> format, bool whole = false)
        : base(key, label, defaultValue)
    {
        Min = min;
        Max = max;
        StepSize = step;
        Format = format;
        Whole = whole;
    }

    /// <summary>The smallest value.</summary>
    public float Min { get; }

    /// <summary>The largest value.</summary>
    public float Max { get; }

    /// <summary>How far one press of the screen's arrows moves the value.</summary>
    public float StepSize { get; }

    /// <summary>True when the value is a whole number, stored as an int.</summary>
    public bool Whole { get; }

    /// <summary>The value as the screen shows it.</summary>
    public Func<float, string> Format { get; }

    /// <inheritdoc />
    public override string Expected => Whole
        ? string.Create(CultureInfo.InvariantCulture, $"a whole number from {Min} to {Max}")
        : string.Create(CultureInfo.InvariantCulture, $"a number from {Min} to {Max}");

    /// <summary>A share shown as a percentage: 0.75 is "75%".</summary>
    public static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(share * 100f)}%");

    /// <summary>A factor shown with two decimals and a times sign: "1.25×".</summary>
    public static string Factor(float factor) => string.Create(CultureInfo.InvariantCulture, $"{factor:0.00}×");

    /// <summary>Degrees: "60°".</summary>
    public static string Degrees(float degrees) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(degrees)}°");

    /// <inheritdoc />
    public override float Step(float value, int direction)
    {
        // Steps land on the grid of the minimum: a value between two grid points goes to the next one its way.
        var at = (Within(value) - Min) / StepSize;
        var steps = direction > 0 ? MathF.Floor(at + 1e-3f) + 1f : MathF.Ceiling(at - 1e-3f) - 1f;
        // Rounded so that steps of 0.05 store 1.05, not 1.0500001.
        return Within(MathF.Round(Min + (steps * StepSize), 4));
    }

    /// <inheritdoc />
    public override string Show(float value) => Format(value);

    /// <inheritdoc />
    public override float Within(float value)
    {
        if (!float.IsFinite(value))
            return Default;
        var inside = Math.Clamp(value, Min, Max);
        return Whole ? MathF.Round(inside) : inside;
    }

    /// <inheritdoc />
    protected override bool TryRead(SettingsStore settings, out float value)
    {
        if (Whole)
        {
            var found = settings.TryGetInt(Key, out var whole);
            value = whole;
            if (!found)
                return false;
        }
        else if (!settings.TryGetFloat(Key, out value))
        {
            return false;
        }
        return float.IsFinite(value) && value >= Min && value <= Max;
    }

    /// <inheritdoc />
    protected override void Store(SettingsStore settings, float value)
    {
        if (Whole)
            settings.SetInt(Key, (int)value);
        else
            settings.SetFloat(Key, value);
    }
}
