using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.AirCombat;
using Shardfall.Play;

namespace Shardfall.Plane;

/// <summary>
/// Points the way round the ring run while play runs: the next ring (the first of the course not yet
/// flown through) gets a diamond and its distance where it is on the screen, or a brass arrow on the
/// screen's edge, with the distance beside it, when it is off the screen or behind the view.
/// </summary>
public sealed class RingPointer : Behaviour, IGuiPassHook
{
    /// <summary>The course, in flying order.</summary>
    public CourseRing[] Rings = [];

    /// <summary>The view the pointer is drawn over.</summary>
    public Camera? View;

    /// <summary>The ring pointed at in the last pass; null once every ring is passed or while play does not run.</summary>
    public CourseRing? Target { get; private set; }

    /// <summary>Where the last pass marked <see cref="Target"/>.</summary>
    public ScreenMarker? Mark { get; private set; }

    /// <summary>The first ring of the course not yet passed; null when all are.</summary>
    public CourseRing? NextRing()
    {
        foreach (var ring in Rings)
        {
            if (ring is { IsPassed: false })
                return ring;
        }
        return null;
    }

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        Target = null;
        Mark = null;
        if (!PlayState.IsPlayRunning || View is not { Exists: true, Enabled: true } view || NextRing() is not { } ring)
            return;
        var mark = MarkerPlacement.Place(view, ring.Transform.Position, gui.ScreenSize);
        Target = ring;
        Mark = mark;
        var k = MarkerPainter.Scale(gui);
        var distance = DistanceText.Of(mark.Distance);
        if (mark.OnScreen)
        {
            MarkerPainter.Diamond(gui, mark.At, 30f, Theme.Brass);
            // Beside the diamond, so the gunsight on the ring's middle keeps clear of it.
            MarkerPainter.Caption(gui, distance, mark.At + new Vector2(19f * k, -9f * k), 14f, Theme.Brass, across: 0f);
            return;
        }
        MarkerPainter.EdgeArrow(gui, mark, 40f, Theme.Brass);
        MarkerPainter.Caption(gui, distance, MarkerPainter.InsideOf(gui, mark, 40f) - new Vector2(0f, 9f * k), 14f, Theme.Brass);
    }
}
