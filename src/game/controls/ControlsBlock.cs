namespace Shardfall.Controls;

/// <summary>The controls card's page for one way of playing: its heading and its lines.</summary>
public sealed record ControlsBlock(ControlsDevice Device, string Heading, IReadOnlyList<ControlsRow> Rows);
