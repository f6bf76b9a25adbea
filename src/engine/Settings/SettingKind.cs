namespace Shardfall.Engine.Settings;

/// <summary>Which of the three tables a stored setting belongs to.</summary>
internal enum SettingKind
{
    Int,
    Float,
    Text,
}
