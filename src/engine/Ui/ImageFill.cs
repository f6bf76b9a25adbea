namespace Shardfall.Engine.Ui;

/// <summary>How much of an image <see cref="UiImage.FillAmount"/> shows, for bars and rings.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount plays no part.</summary>
    None,

    /// <summary>A bar growing from the left edge (from the right when reversed).</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom edge (from the top when reversed).</summary>
    Vertical,

    /// <summary>A pie or ring growing clockwise from the top (counter-clockwise when reversed).</summary>
    Radial,
}
