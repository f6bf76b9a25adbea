namespace Shardfall.Backend.Rendering;

/// <summary>The font files the game's text uses, regular and bold (null where the system has none), and the game's signs that either lacks.</summary>
internal sealed record FontFiles(string? Regular, string? Bold, IReadOnlySet<int> Missing);
