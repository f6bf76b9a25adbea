namespace Shardfall.Engine.Ui;

/// <summary>Where text sits in its rectangle: three rows (upper, middle, lower) by three columns (left, centre, right).</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
