using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Content;

/// <summary>
/// The look every screen shares: colours, the canvas, panels, titles, texts and buttons. Scene builders
/// make their elements here so the menus, the level grid and the gameplay dialogs read as one game.
/// Positions and sizes are canvas units of the 1280 × 720 reference layout, y upward; a position is
/// where the element's centre sits relative to its anchor.
/// </summary>
public static class Theme
{
    /// <summary>Dark ink of panels and backdrops.</summary>
    public static readonly Color Ink = new(0.055f, 0.07f, 0.1f);

    /// <summary>The body of panels: deep blue-grey, slightly see-through.</summary>
    public static readonly Color PanelTop = new(0.13f, 0.16f, 0.22f, 0.96f);

    /// <summary>The lower end of a panel's shading.</summary>
    public static readonly Color PanelBottom = new(0.07f, 0.09f, 0.13f, 0.96f);

    /// <summary>The game's accent: brass, as on a rifle scope's rings.</summary>
    public static readonly Color Brass = new(0.98f, 0.72f, 0.26f);

    /// <summary>The darker end of the brass shading.</summary>
    public static readonly Color BrassDeep = new(0.86f, 0.47f, 0.12f);

    /// <summary>Main text colour: warm white.</summary>
    public static readonly Color TextLight = new(0.96f, 0.94f, 0.89f);

    /// <summary>Secondary text colour.</summary>
    public static readonly Color TextDim = new(0.66f, 0.7f, 0.76f);

    /// <summary>Text on brass buttons.</summary>
    public static readonly Color TextOnBrass = new(0.16f, 0.1f, 0.04f);

    /// <summary>Good news: a cleared level.</summary>
    public static readonly Color Success = new(0.42f, 0.86f, 0.45f);

    /// <summary>Bad news: a failed level, time running out.</summary>
    public static readonly Color Danger = new(0.93f, 0.3f, 0.26f);

    /// <summary>How a button looks; every kind shares the shape and the states.</summary>
    public enum ButtonKind
    {
        /// <summary>The main choice of a screen: brass.</summary>
        Primary,

        /// <summary>Other choices: steel blue.</summary>
        Secondary,

        /// <summary>Leaving or refusing: muted red.</summary>
        Quiet,
    }

    /// <summary>A canvas laid out for 1280 × 720 and scaled to any window.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = UiBuilder.Canvas(scene, name, sortOrder);
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Match = 0.5f;
        return canvas;
    }

    /// <summary>An empty element placed at an anchor: a group to switch on and off.</summary>
    public static UiRect Group(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => UiBuilder.Group(parent, name).Place(anchor, position, size, Centre);

    /// <summary>The pivot every themed element is placed by: its centre.</summary>
    public static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>A group that fills its parent.</summary>
    public static UiRect FullGroup(SceneObject parent, string name) => UiBuilder.Group(parent, name);

    /// <summary>A rounded, shaded panel with a thin brass edge.</summary>
    public static UiImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiBuilder.Panel(parent, name, PanelTop, 18f);
        panel.GradientBottom = PanelBottom;
        panel.OutlineColor = Brass.WithAlpha(0.55f);
        panel.OutlineWidth = 2f;
        panel.Rect.Place(anchor, position, size, Centre);
        return panel;
    }

    /// <summary>A full-window shade that dims what lies behind a dialog and keeps the pointer off it.</summary>
    public static UiImage Shade(SceneObject parent, string name, float alpha = 0.62f)
    {
        var shade = UiBuilder.Panel(parent, name, Ink.WithAlpha(alpha));
        shade.GradientBottom = new Color(0f, 0f, 0f, MathF.Min(1f, alpha + 0.2f));
        return shade;
    }

    /// <summary>A text placed at an anchor; it lets the pointer through.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, bool bold = false)
    {
        var label = UiBuilder.Text(parent, name, text, size, alignment);
        label.Color = color ?? TextLight;
        label.Bold = bold;
        label.Rect.Place(anchor, position, box, Centre);
        return label;
    }

    /// <summary>A bold heading with a soft drop shadow; returns the front text.</summary>
    public static UiText Title(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null)
    {
        var group = Group(parent, name, anchor, position, box);
        var shadowOffset = MathF.Max(2f, size * 0.05f);
        var shadow = UiBuilder.Text(group.SceneObject, "Shadow", text, size);
        shadow.Bold = true;
        shadow.Wrap = false;
        shadow.Color = new Color(0f, 0f, 0f, 0.55f);
        shadow.Rect.Stretch(left: shadowOffset, bottom: -shadowOffset, right: -shadowOffset, top: shadowOffset);
        var front = UiBuilder.Text(group.SceneObject, "Text", text, size);
        front.Bold = true;
        front.Wrap = false;
        front.Color = color ?? TextLight;
        return front;
    }

    /// <summary>
    /// A button named by its label: rounded, shaded, edged, with hover, pressed and disabled states.
    /// <paramref name="firstChild"/> runs before the label is added, for elements that must come first
    /// under the button (the level grid's lock markers).
    /// </summary>
    public static UiButton Button(SceneObject parent, string label, ButtonKind kind, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 24f, Action<SceneObject>? firstChild = null)
    {
        var obj = parent.CreateChild(label);
        var rect = UiRect.Of(obj);
        rect.Place(anchor, position, size, Centre);
        var image = obj.AddComponent<UiImage>();
        var (top, bottom, edge, text) = kind switch
        {
            ButtonKind.Primary => (Brass, BrassDeep, new Color(1f, 0.9f, 0.6f, 0.9f), TextOnBrass),
            ButtonKind.Secondary => (new Color(0.25f, 0.35f, 0.5f), new Color(0.15f, 0.21f, 0.32f), new Color(0.55f, 0.7f, 0.9f, 0.7f), TextLight),
            _ => (new Color(0.45f, 0.2f, 0.2f), new Color(0.3f, 0.11f, 0.12f), new Color(0.9f, 0.5f, 0.45f, 0.6f), TextLight),
        };
        image.Color = top;
        image.GradientBottom = bottom;
        image.CornerRadius = MathF.Min(14f, size.Y * 0.3f);
        image.OutlineColor = edge;
        image.OutlineWidth = 2f;
        var button = obj.AddComponent<UiButton>();
        button.NormalColor = Color.White;
        button.HoverColor = new Color(1.12f, 1.1f, 1.06f);
        button.PressedColor = new Color(0.78f, 0.76f, 0.72f);
        button.DisabledColor = new Color(0.42f, 0.44f, 0.48f, 0.85f);
        firstChild?.Invoke(obj);
        var caption = UiBuilder.Text(obj, "Label", label, fontSize);
        caption.Bold = true;
        caption.Wrap = false;
        caption.Color = text;
        return button;
    }

    /// <summary>A thin brass rule under a heading.</summary>
    public static UiImage Rule(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var rule = UiBuilder.Panel(parent, name, Brass.WithAlpha(0.8f), 2f);
        rule.TakesPointer = false;
        rule.Rect.Place(anchor, position, new Vector2(width, 3f), Centre);
        return rule;
    }

    /// <summary>
    /// The game's emblem: a scope reticle of rings and cross hairs. Used as title art and on the
    /// loading screens; <paramref name="diameter"/> in canvas units.
    /// </summary>
    public static UiRect Reticle(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter, float alpha = 1f)
    {
        var group = Group(parent, name, anchor, position, new Vector2(diameter, diameter));
        Ring(group.SceneObject, "Outer Ring", 1f, 0.9f, Brass.WithAlpha(alpha));
        Ring(group.SceneObject, "Inner Ring", 0.5f, 0.78f, Brass.WithAlpha(alpha * 0.7f));
        var bar = diameter * 0.42f;
        foreach (var (n, at, size) in new[]
        {
            ("Hair Left", new Vector2(-diameter * 0.31f, 0f), new Vector2(bar * 0.55f, 3f)),
            ("Hair Right", new Vector2(diameter * 0.31f, 0f), new Vector2(bar * 0.55f, 3f)),
            ("Hair Up", new Vector2(0f, diameter * 0.31f), new Vector2(3f, bar * 0.55f)),
            ("Hair Down", new Vector2(0f, -diameter * 0.31f), new Vector2(3f, bar * 0.55f)),
        })
        {
            var hair = UiBuilder.Panel(group.SceneObject, n, TextLight.WithAlpha(alpha * 0.9f));
            hair.TakesPointer = false;
            hair.Rect.Place(new Vector2(0.5f, 0.5f), at, size);
        }
        var dot = UiBuilder.Panel(group.SceneObject, "Dot", Danger.WithAlpha(alpha), 4f);
        dot.TakesPointer = false;
        dot.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f));
        return group;
    }

    /// <summary>A ring (or part of one, by <paramref name="fill"/>) filling its parent; the hole is <paramref name="inner"/> of the radius.</summary>
    public static UiImage Ring(SceneObject parent, string name, float fill, float inner, Color color)
    {
        var ring = UiBuilder.Panel(parent, name, color);
        ring.FillMethod = ImageFill.Radial;
        ring.FillAmount = fill;
        ring.RingInnerRadius = inner;
        ring.TakesPointer = false;
        return ring;
    }

    /// <summary>A small padlock of <paramref name="size"/> canvas units: a grey shackle over a grey body with a keyhole.</summary>
    public static UiRect Padlock(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var group = Group(parent, name, anchor, position, new Vector2(size, size));
        var shackle = UiBuilder.Group(group.SceneObject, "Shackle");
        shackle.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        var arc = Ring(shackle.SceneObject, "Arc", 0.5f, 0.62f, TextDim);
        arc.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var body = UiBuilder.Panel(group.SceneObject, "Body", TextDim, 4f);
        body.GradientBottom = new Color(0.45f, 0.48f, 0.53f);
        body.TakesPointer = false;
        body.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(size * 0.78f, size * 0.56f));
        var hole = UiBuilder.Panel(group.SceneObject, "Keyhole", Ink, 3f);
        hole.TakesPointer = false;
        hole.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(size * 0.12f, size * 0.24f));
        return group;
    }

    /// <summary>A small bottle of <paramref name="height"/> canvas units: a rounded body under a narrow neck.</summary>
    public static UiRect BottleIcon(SceneObject parent, string name, Vector2 anchor, Vector2 position, float height, Color color)
    {
        var icon = Group(parent, name, anchor, position, new Vector2(height * 0.5f, height));
        var body = UiBuilder.Panel(icon.SceneObject, "Bottle Body", color, height * 0.11f);
        body.TakesPointer = false;
        body.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, height * 0.31f), new Vector2(height * 0.5f, height * 0.61f), Centre);
        var neck = UiBuilder.Panel(icon.SceneObject, "Bottle Neck", color, height * 0.06f);
        neck.TakesPointer = false;
        neck.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -height * 0.22f), new Vector2(height * 0.19f, height * 0.44f), Centre);
        return icon;
    }
}
