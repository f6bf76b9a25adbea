using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// Draws markers in a GUI pass: corner brackets round a target, a diamond on a waypoint, an arrow on
/// the screen's edge, and a distance under a marker. Sizes are pixels of a 720-pixel-high screen and
/// grow with the window; texts grow with the player's text size too.
/// </summary>
public static class MarkerPainter
{
    private static readonly Color Shadow = new(0.03f, 0.04f, 0.06f, 0.75f);

    /// <summary>Screen pixels per pixel of the 720-pixel-high reference.</summary>
    public static float Scale(GuiPass gui) => gui.ScreenHeight / 720f;

    /// <summary>Four corner brackets round <paramref name="centre"/>, <paramref name="half"/> pixels from it each way.</summary>
    public static void Brackets(GuiPass gui, Vector2 centre, float half, Color color)
    {
        ArgumentNullException.ThrowIfNull(gui);
        var k = Scale(gui);
        var arm = MathF.Max(5f * k, half * 0.45f);
        var thick = MathF.Max(2f, 2.5f * k);
        foreach (var (sx, sy) in Corners)
        {
            var corner = centre + new Vector2(sx * half, sy * half);
            // Each arm runs from the corner back towards the middle of its side.
            var across = new RectF(sx > 0 ? corner.X - arm : corner.X, sy > 0 ? corner.Y - thick : corner.Y, arm, thick);
            var down = new RectF(sx > 0 ? corner.X - thick : corner.X, sy > 0 ? corner.Y - arm : corner.Y, thick, arm);
            gui.Painter.FillRect(across.Inflate(1f), Shadow);
            gui.Painter.FillRect(down.Inflate(1f), Shadow);
            gui.Painter.FillRect(across, color);
            gui.Painter.FillRect(down, color);
        }
    }

    /// <summary>A diamond <paramref name="size"/> reference pixels across, centred on <paramref name="centre"/>.</summary>
    public static void Diamond(GuiPass gui, Vector2 centre, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(gui);
        gui.Painter.DrawTexture(MarkerArt.Diamond, Square(centre, size * Scale(gui)), color);
    }

    /// <summary>The edge arrow of <paramref name="mark"/>, <paramref name="size"/> reference pixels long.</summary>
    public static void EdgeArrow(GuiPass gui, ScreenMarker mark, float size, Color color)
    {
        ArgumentNullException.ThrowIfNull(gui);
        gui.Painter.DrawTexture(MarkerArt.Arrow, Square(mark.At, size * Scale(gui)), color, mark.Turn);
    }

    /// <summary>
    /// <paramref name="text"/> with its top at <paramref name="top"/>, centred on it (or, with
    /// <paramref name="across"/> 0, starting there), with a dark shadow so it reads over sky and ground.
    /// </summary>
    public static void Caption(GuiPass gui, string text, Vector2 top, float size, Color color, float across = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(gui);
        var pixels = size * Scale(gui) * gui.Scaling.TextSize;
        var box = gui.Painter.MeasureText(text, pixels, bold: true);
        var at = new Vector2(MathF.Round(top.X - (box.X * across)), MathF.Round(top.Y));
        gui.Painter.DrawText(text, at + new Vector2(1f, 1f), new TextStyle(pixels, Shadow, Bold: true));
        gui.Painter.DrawText(text, at, new TextStyle(pixels, color, Bold: true));
    }

    /// <summary>
    /// Where a caption goes beside an edge arrow: pulled in from the edge towards the screen's centre,
    /// so it never runs off the screen.
    /// </summary>
    public static Vector2 InsideOf(GuiPass gui, ScreenMarker mark, float by)
    {
        ArgumentNullException.ThrowIfNull(gui);
        var centre = gui.ScreenSize * 0.5f;
        var inward = centre - mark.At;
        return inward.LengthSquared() < 1f ? mark.At : mark.At + (Vector2.Normalize(inward) * by * Scale(gui));
    }

    private static readonly (float X, float Y)[] Corners = [(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)];

    private static RectF Square(Vector2 centre, float size) => new(centre.X - (size * 0.5f), centre.Y - (size * 0.5f), size, size);
}
