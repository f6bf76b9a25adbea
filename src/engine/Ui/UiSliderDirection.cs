namespace Shardfall.Engine.Ui;

/// <summary>Which way a slider's value grows on screen.</summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
