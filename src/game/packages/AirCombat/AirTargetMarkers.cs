using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// Marks the enemy fighters while play runs: corner brackets round each one on the screen, sized to
/// the plane, with its distance under them, and an arrow on the screen's edge towards each one off
/// the screen or behind the view. A fighter that went down is marked no more.
/// </summary>
public sealed class AirTargetMarkers : Behaviour, IGuiPassHook
{
    /// <summary>Half a fighter's span in metres: the brackets frame about that much round its centre.</summary>
    private const float PlaneRadius = 7f;

    private ScreenMarker?[] _marks = [];

    /// <summary>The fighters to mark.</summary>
    public AirDamage[] Targets = [];

    /// <summary>The view the markers are drawn over.</summary>
    public Camera? View;

    /// <summary>The markers' colour.</summary>
    public Color Tint = new(1f, 0.38f, 0.3f, 0.95f);

    /// <summary>The marker drawn for <paramref name="target"/> in the last pass; null when it had none.</summary>
    public ScreenMarker? MarkOf(AirDamage target)
    {
        var index = Array.IndexOf(Targets, target);
        return index >= 0 && index < _marks.Length ? _marks[index] : null;
    }

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        if (_marks.Length != Targets.Length)
            _marks = new ScreenMarker?[Targets.Length];
        Array.Clear(_marks);
        if (!PlayState.IsPlayRunning || View is not { Exists: true, Enabled: true } view)
            return;
        var k = MarkerPainter.Scale(gui);
        var tan = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        for (var i = 0; i < Targets.Length; i++)
        {
            var target = Targets[i];
            if (target is null || !target.CanBeHitIn(SceneObject.Scene))
                continue;
            var mark = MarkerPlacement.Place(view, target.Transform.Position, gui.ScreenSize);
            _marks[i] = mark;
            if (!mark.OnScreen)
            {
                MarkerPainter.EdgeArrow(gui, mark, 30f, Tint);
                continue;
            }
            // As wide as the plane looks from here, but never a speck nor a frame round the whole view.
            var half = Math.Clamp(PlaneRadius / (MathF.Max(mark.Distance, 1f) * tan) * gui.ScreenHeight * 0.5f, 13f * k, 46f * k);
            MarkerPainter.Brackets(gui, mark.At, half, Tint);
            MarkerPainter.Caption(gui, DistanceText.Of(mark.Distance), mark.At + new Vector2(0f, half + (3f * k)), 13f, Tint);
        }
    }
}
