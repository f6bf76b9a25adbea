using System.Numerics;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// Where a marked point shows on the screen: <see cref="At"/> in window pixels from the top-left. On
/// screen it is the point's own place; off screen (or behind the view) it is a place on the screen's
/// edge band, and <see cref="Turn"/> is the way the edge arrow points there, in degrees clockwise on
/// screen from pointing right. <see cref="Distance"/> is metres from the view.
/// </summary>
public readonly record struct ScreenMarker(Vector2 At, bool OnScreen, float Turn, float Distance);
