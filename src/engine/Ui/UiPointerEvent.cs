using System.Numerics;

namespace Shardfall.Engine.Ui;

/// <summary>
/// One pointer event: which pointer (−1 is the mouse, other numbers are finger ids), where it is and
/// where it went down, in window pixels from the top-left corner, and how far it moved since its last event.
/// </summary>
public readonly record struct UiPointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition);
