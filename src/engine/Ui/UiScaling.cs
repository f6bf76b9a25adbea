namespace Shardfall.Engine.Ui;

/// <summary>
/// The player's size preferences for the retained UI: <see cref="Scale"/> multiplies every canvas's
/// scale factor (so whole screens grow or shrink about their anchors), <see cref="TextSize"/> multiplies
/// the size every text is drawn at within its box.
/// </summary>
public sealed class UiScaling
{
    /// <summary>The smallest and largest factors accepted; others are brought inside.</summary>
    public const float Smallest = 0.5f;

    /// <summary>The largest factor accepted.</summary>
    public const float Largest = 2f;

    /// <summary>Multiplies the window pixels per canvas unit; 1 keeps the layout as written.</summary>
    public float Scale { get; set => field = Bounded(value, field); } = 1f;

    /// <summary>Multiplies the drawn size of every text; 1 keeps the sizes as written.</summary>
    public float TextSize { get; set => field = Bounded(value, field); } = 1f;

    private static float Bounded(float value, float old) => float.IsFinite(value) ? Math.Clamp(value, Smallest, Largest) : old;
}
