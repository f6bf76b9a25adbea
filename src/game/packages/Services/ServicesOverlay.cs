using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.Services;

/// <summary>
/// Draws the services' notice over the retained UI of one scene: a rounded box low in the middle of the
/// window that fades in and out over a few seconds of unscaled time. Made by the first notice of a
/// scene and gone with the scene, so a notice never follows the player into the next one.
/// </summary>
public sealed class ServicesOverlay : SceneSystem
{
    private const float FadeSeconds = 0.25f;
    private const float TextSize = 22f;
    private string? _text;
    private double _shownAt;
    private float _seconds;
    private double _now;

    /// <summary>Above the retained UI (which draws at 1000), so the notice is never hidden by a panel.</summary>
    public override int Order => 5000;

    /// <summary>Shows <paramref name="text"/> from <paramref name="now"/> (unscaled seconds) for <paramref name="seconds"/>, replacing any notice.</summary>
    public void Show(string text, double now, float seconds)
    {
        _text = text;
        _shownAt = now;
        _now = now;
        _seconds = seconds;
    }

    /// <summary>The notice's text while it is up at <paramref name="now"/> (unscaled seconds), else null.</summary>
    public string? VisibleText(double now) => _text is not null && now - _shownAt < _seconds ? _text : null;

    /// <inheritdoc />
    public override void Frame(Engine.Timing.GameTime time) => _now = time.UnscaledNow;

    /// <inheritdoc />
    public override void Overlay(IPainter2D painter, InputState input)
    {
        if (VisibleText(_now) is not { } text)
            return;
        var age = (float)(_now - _shownAt);
        var alpha = Math.Clamp(MathF.Min(age, _seconds - age) / FadeSeconds, 0f, 1f);
        var screen = painter.ScreenSize;
        var size = painter.MeasureText(text, TextSize);
        var box = new RectF((screen.X - size.X) * 0.5f - 24f, screen.Y * 0.8f - size.Y * 0.5f - 14f, size.X + 48f, size.Y + 28f);
        painter.FillRoundedRect(box, 12f, new Color(0.05f, 0.07f, 0.12f, 0.88f * alpha));
        painter.StrokeRoundedRect(box, 12f, 2f, new Color(1f, 0.78f, 0.25f, alpha));
        painter.DrawText(text, new Vector2(box.X + 24f, box.Y + 14f), new TextStyle(TextSize, new Color(1f, 1f, 1f, alpha)));
    }
}
