namespace Shardfall.Backend.Rendering;

/// <summary>The font files the game's text uses, regular and bold; null where the system has none.</summary>
internal sealed record FontFiles(string? Regular, string? Bold);
