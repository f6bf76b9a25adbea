namespace Shardfall.Controls;

/// <summary>The screen anchor a <see cref="TouchScreenVal1"/> area is measured from.</summary>
public enum TouchPosition
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
    TopLeft = 3,
    TopRight = 4,
    MiddleLeft = 5,
    MiddleRight = 6,
    BottomLeft = 7,
    BottomRight = 8,
}
