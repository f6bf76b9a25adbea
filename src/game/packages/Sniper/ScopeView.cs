using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The gun's picture over the view, in a canvas of its own under the on-screen controls: a round scope
/// with its reticle and dark surround while the scope is on, a small crosshair otherwise. Nothing shows
/// while the kit's drawing flag <see cref="ScopeOverlay.Visible"/> is clear (a dialog is open).
/// </summary>
public sealed class ScopeView : Behaviour
{
    /// <summary>The gun whose scope this shows.</summary>
    public GunHandler? Gun;

    /// <summary>The scope's group: surround, rim, reticle and magnification text.</summary>
    public SceneObject? ScopeGroup;

    /// <summary>The crosshair's group.</summary>
    public SceneObject? CrosshairGroup;

    /// <summary>The dark surround: a ring from the scope's edge out past the window's corners.</summary>
    public UiImage? Shade;

    /// <summary>The scope's black rim.</summary>
    public UiImage? Rim;

    /// <summary>The reticle's lines, each as long as the scope is wide along its own axis.</summary>
    public UiRect[] ReticleLines = [];

    /// <summary>The reticle's thick outer posts; each keeps pointing the way it was placed from the centre.</summary>
    public UiRect[] Posts = [];

    /// <summary>Shows the magnification under the scope, such as "4×".</summary>
    public UiText? MagnificationText;

    /// <summary>The scope's radius as a fraction of the window's shorter side.</summary>
    public float RadiusFraction = 0.46f;

    private float _shownMagnification = float.NaN;

    /// <summary>True when the scope picture shows this frame.</summary>
    public bool ShowsScope => ScopeGroup is { ActiveSelf: true };

    /// <summary>True when the crosshair shows this frame.</summary>
    public bool ShowsCrosshair => CrosshairGroup is { ActiveSelf: true };

    /// <summary>Builds the overlay's canvas at <paramref name="sortOrder"/> (below the controls' canvas) for <paramref name="gun"/>.</summary>
    public static ScopeView Build(Scene scene, GunHandler gun, int sortOrder)
    {
        var canvas = UiBuilder.Canvas(scene, "Scope View", sortOrder);
        var root = canvas.SceneObject;
        var view = root.AddComponent<ScopeView>();
        view.Gun = gun;

        var scope = UiBuilder.Group(root, "Scope").SceneObject;
        view.Shade = Circle(scope, "Shade", new Color(0.02f, 0.02f, 0.03f, 0.94f));
        view.Rim = Circle(scope, "Rim", new Color(0f, 0f, 0f, 0.95f));
        var lines = new List<UiRect>();
        var ink = new Color(0.05f, 0.05f, 0.05f, 0.9f);
        lines.Add(Bar(scope, "Reticle Across", ink, new Vector2(1f, 0f), 1.5f));
        lines.Add(Bar(scope, "Reticle Down", ink, new Vector2(0f, 1f), 1.5f));
        view.ReticleLines = [.. lines];
        var post = new Color(0.05f, 0.05f, 0.05f, 0.95f);
        view.Posts = [Post(scope, "Post Left", post, -Vector2.UnitX), Post(scope, "Post Right", post, Vector2.UnitX), Post(scope, "Post Bottom", post, -Vector2.UnitY)];
        var dot = Circle(scope, "Centre Dot", new Color(0.9f, 0.15f, 0.1f, 0.95f));
        dot.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5f, 5f));
        var text = UiBuilder.Text(scope, "Magnification", "", 22f);
        text.Color = new Color(0.85f, 0.85f, 0.8f, 0.9f);
        text.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 30f));
        view.MagnificationText = text;
        view.ScopeGroup = scope;

        var cross = UiBuilder.Group(root, "Crosshair").SceneObject;
        var white = new Color(1f, 1f, 1f, 0.85f);
        foreach (var (name, dir) in new[] { ("Left", -Vector2.UnitX), ("Right", Vector2.UnitX), ("Up", Vector2.UnitY), ("Down", -Vector2.UnitY) })
        {
            var tick = Plain(cross, "Tick " + name, white);
            var size = dir.X != 0f ? new Vector2(12f, 2f) : new Vector2(2f, 12f);
            tick.Rect.Place(new Vector2(0.5f, 0.5f), dir * 13f, size);
        }
        var centre = Circle(cross, "Dot", white);
        centre.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f));
        view.CrosshairGroup = cross;
        scope.SetActive(false);
        cross.SetActive(false);
        return view;
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        var drawing = ScopeOverlay.Visible && Gun is { Exists: true };
        var scoped = drawing && Gun!.IsScoped;
        ScopeGroup?.SetActive(scoped);
        CrosshairGroup?.SetActive(drawing && !scoped);
        if (scoped)
            Lay(Gun!.Magnification);
    }

    /// <summary>Sizes the scope for this window: its circle, the surround out past the corners, the reticle and the text under it.</summary>
    private void Lay(float magnification)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        var screen = Game.Input.ScreenSize;
        var scale = canvas?.ScaleFor(screen) ?? 1f;
        var size = screen / (scale > 0f ? scale : 1f);
        var radius = MathF.Max(1f, MathF.Min(size.X, size.Y) * RadiusFraction);
        var outer = (size.Length() * 0.5f) + 4f;
        if (Shade is { } shade)
        {
            shade.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(outer * 2f, outer * 2f));
            shade.RingInnerRadius = radius / outer;
        }
        if (Rim is { } rim)
        {
            var rimOuter = radius + 6f;
            rim.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(rimOuter * 2f, rimOuter * 2f));
            rim.RingInnerRadius = radius / rimOuter;
        }
        foreach (var line in ReticleLines)
        {
            var across = line.SizeDelta.X >= line.SizeDelta.Y;
            line.SizeDelta = across ? new Vector2(radius * 2f, line.SizeDelta.Y) : new Vector2(line.SizeDelta.X, radius * 2f);
        }
        foreach (var post in Posts)
        {
            var dir = post.AnchoredPosition == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(post.AnchoredPosition);
            var length = radius * 0.55f;
            post.AnchoredPosition = dir * (radius - (length * 0.5f));
            post.SizeDelta = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? new Vector2(length, 7f) : new Vector2(7f, length);
        }
        if (MagnificationText is { } text)
        {
            // Beside the scope's upper right, where the dark surround is widest and no control sits.
            text.Rect.AnchoredPosition = new Vector2((radius * 0.8f) + 50f, radius * 0.8f);
            if (magnification != _shownMagnification)
            {
                _shownMagnification = magnification;
                text.Text = magnification.ToString("0.#", CultureInfo.InvariantCulture) + "×";
            }
        }
    }

    private static UiImage Circle(SceneObject parent, string name, Color color)
    {
        var image = Plain(parent, name, color);
        image.FillMethod = ImageFill.Radial;
        image.FillAmount = 1f;
        return image;
    }

    private static UiImage Plain(SceneObject parent, string name, Color color)
    {
        var image = UiBuilder.Panel(parent, name, color);
        image.TakesPointer = false;
        return image;
    }

    private static UiRect Bar(SceneObject parent, string name, Color color, Vector2 along, float thickness)
    {
        var bar = Plain(parent, name, color);
        var size = along.X != 0f ? new Vector2(100f, thickness) : new Vector2(thickness, 100f);
        return bar.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
    }

    private static UiRect Post(SceneObject parent, string name, Color color, Vector2 direction)
        => Plain(parent, name, color).Rect.Place(new Vector2(0.5f, 0.5f), direction * 100f, new Vector2(10f, 10f));
}
