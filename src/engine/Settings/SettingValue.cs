namespace Shardfall.Engine.Settings;

/// <summary>One stored setting: its kind and the value of that kind (the other fields stay unused).</summary>
internal readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string Text)
{
    public static SettingValue OfInt(int value) => new(SettingKind.Int, value, 0f, "");

    public static SettingValue OfFloat(float value) => new(SettingKind.Float, 0, value, "");

    public static SettingValue OfText(string value) => new(SettingKind.Text, 0, 0f, value);

    /// <summary>True when both hold the same kind and value; floats compare by bits so NaN equals NaN and 0 differs from -0.</summary>
    public bool SameAs(SettingValue other) => Kind == other.Kind && Kind switch
    {
        SettingKind.Int => Int == other.Int,
        SettingKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
