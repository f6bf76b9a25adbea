using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>A stretch of text with one look: size in layout units, a colour of its own (null: the text's colour) and weight.</summary>
internal readonly record struct TextRun(string Text, float Size, Color? Color, bool Bold);
