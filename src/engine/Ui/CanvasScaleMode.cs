namespace Shardfall.Engine.Ui;

/// <summary>How a canvas turns its reference resolution into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// A geometric blend of the width factor and the height factor: factor = (W/refW)^(1−m) × (H/refH)^m
    /// with m = <see cref="Canvas.Match"/>; m 0 follows the width, 1 the height, 0.5 both equally.
    /// </summary>
    MatchWidthOrHeight,

    /// <summary>The smaller of the width and height factors: the whole reference layout always fits.</summary>
    ShrinkToFit,

    /// <summary>A fixed factor (<see cref="Canvas.ConstantScale"/>) whatever the window size.</summary>
    ConstantPixelSize,
}
