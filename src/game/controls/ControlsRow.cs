namespace Shardfall.Controls;

/// <summary>One line of the controls card: what the player does, and the keys, buttons or gestures that do it.</summary>
public sealed record ControlsRow(string Action, string Inputs);
