using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.Services;

/// <summary>
/// Draws the services' notice over the retained UI of one scene: a rounded box that fades in and out
/// over a few seconds of unscaled time, low in the middle of the window unless a button is there, in
/// which case it goes to the nearest place that covers none. It grows and shrinks with the window as
/// the menus do. Made by the first notice of a scene and gone with the scene, so a notice never
/// follows the player into the next one.
/// </summary>
public sealed class ServicesOverlay : SceneSystem, IOverlaySystem
{
    private const float FadeSeconds = 0.25f;
    private const float TextSize = 22f;
    private const float Padding = 24f;
    private const float Gap = 10f;
    private static readonly Vector2 MenuReference = new(1280f, 720f);
    private readonly List<RectF> _buttons = [];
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

    /// <summary>The window box the notice was drawn in by the last pass, null when none showed.</summary>
    public RectF? LastBox { get; private set; }

    /// <summary>The notice's text while it is up at <paramref name="now"/> (unscaled seconds), else null.</summary>
    public string? VisibleText(double now) => _text is not null && now - _shownAt < _seconds ? _text : null;

    /// <inheritdoc />
    public override void Frame(Engine.Timing.GameTime time) => _now = time.UnscaledNow;

    /// <inheritdoc />
    public void Overlay(IPainter2D painter, InputState input)
    {
        LastBox = null;
        if (VisibleText(_now) is not { } text)
            return;
        var age = (float)(_now - _shownAt);
        var alpha = Math.Clamp(MathF.Min(age, _seconds - age) / FadeSeconds, 0f, 1f);
        var screen = painter.ScreenSize;
        var scale = Scale(painter, text, screen);
        var textSize = painter.MeasureText(text, TextSize * scale);
        var padding = new Vector2(Padding, Padding * 0.6f) * scale;
        _buttons.Clear();
        Scene.FindSystem<UiSystem>()?.ButtonRects(_buttons);
        var box = ClearSpot.Find(screen, textSize + (padding * 2f), screen.Y * 0.8f, _buttons, Gap * scale);
        LastBox = box;
        painter.FillRoundedRect(box, 12f * scale, new Color(0.05f, 0.07f, 0.12f, 0.88f * alpha));
        painter.StrokeRoundedRect(box, 12f * scale, 2f, new Color(1f, 0.78f, 0.25f, alpha));
        painter.DrawText(text, new Vector2(box.X, box.Y) + padding, new TextStyle(TextSize * scale, new Color(1f, 1f, 1f, alpha)));
    }

    /// <summary>The menus' own scale for this window (their canvases match width and height evenly), made smaller when the line would not fit across.</summary>
    private static float Scale(IPainter2D painter, string text, Vector2 screen)
    {
        var scale = MathF.Sqrt(screen.X / MenuReference.X * (screen.Y / MenuReference.Y));
        if (!float.IsFinite(scale) || scale <= 0f)
            scale = 1f;
        var width = painter.MeasureText(text, TextSize * scale).X + (2f * (Padding + Gap) * scale);
        return width > screen.X && width > 0f ? scale * screen.X / width : scale;
    }
}
