namespace Shardfall.Engine.Rendering;

/// <summary>How a run of text is drawn: size in pixels, colour and weight.</summary>
public readonly record struct TextStyle(float Size, Color Color, bool Bold = false);
