using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// Places markers through a camera's projection. A point in front of the view and inside the screen
/// less its edge band is marked where it is; any other point gets an arrow on the band's inner edge,
/// on the line from the screen's centre towards it. A point behind the view projects through the centre
/// to the opposite side, so its line is turned round: behind and to the left points left.
/// </summary>
public static class MarkerPlacement
{
    /// <summary>The edge band of a 720-pixel-high screen: wide at the top, where the HUD's top bar is.</summary>
    public static readonly (float Left, float Top, float Right, float Bottom) Band = (44f, 118f, 44f, 44f);

    /// <summary>The marker of <paramref name="world"/> seen through <paramref name="view"/> on a screen of <paramref name="screen"/> pixels.</summary>
    public static ScreenMarker Place(Camera view, Vector3 world, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(view);
        var k = screen.Y / 720f;
        var inner = new RectF(Band.Left * k, Band.Top * k, screen.X - ((Band.Left + Band.Right) * k), screen.Y - ((Band.Top + Band.Bottom) * k));
        var projected = view.WorldToScreen(world);
        var at = new Vector2(projected.X, screen.Y - projected.Y);
        var distance = Vector3.Distance(view.Transform.Position, world);
        if (projected.Z > view.Near && inner.Contains(at))
            return new ScreenMarker(at, true, 0f, distance);

        var centre = screen * 0.5f;
        var toward = at - centre;
        if (projected.Z <= 0f)
            toward = -toward;
        if (!float.IsFinite(toward.X) || !float.IsFinite(toward.Y) || toward.LengthSquared() < 1e-6f)
            toward = new Vector2(0f, 1f); // straight behind: point down, towards the tail
        toward = Vector2.Normalize(toward);
        var edge = MathF.Min(Reach(toward.X, centre.X, inner.X, inner.Right), Reach(toward.Y, centre.Y, inner.Y, inner.Bottom));
        var turn = MathF.Atan2(toward.Y, toward.X) * (180f / MathF.PI);
        return new ScreenMarker(centre + (toward * edge), false, turn, distance);
    }

    /// <summary>How far along <paramref name="step"/> from <paramref name="from"/> the line meets <paramref name="low"/> or <paramref name="high"/>.</summary>
    private static float Reach(float step, float from, float low, float high)
        => step > 0f ? (high - from) / step : step < 0f ? (low - from) / step : float.PositiveInfinity;
}
