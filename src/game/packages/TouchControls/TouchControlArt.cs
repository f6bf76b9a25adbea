using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// Makes the touch layer's controls with their look: translucent discs with a bright rim, a knob on
/// the sticks and a label on the buttons, placed in canvas units; and soft round textures for touch
/// areas drawn in the GUI pass.
/// </summary>
public static class TouchControlArt
{
    private static readonly Color Rim = new(1f, 1f, 1f, 0.55f);

    /// <summary>A walking stick of <paramref name="size"/> units at <paramref name="position"/> from <paramref name="anchor"/>, feeding two axes.</summary>
    public static OnScreenStick Stick(SceneObject parent, string name, string horizontal, string vertical, Vector2 anchor, Vector2 position, float size)
    {
        var root = Disc(parent, name, new Color(1f, 1f, 1f, 0.12f));
        root.Rect.Place(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        root.TakesPointer = true;
        Ring(root.SceneObject, "Rim", Rim, 0.93f);
        var knob = Disc(root.SceneObject, "Knob", new Color(1f, 1f, 1f, 0.4f));
        knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.42f, size * 0.42f));
        Ring(knob.SceneObject, "Knob Rim", new Color(1f, 1f, 1f, 0.7f), 0.85f);
        var stick = root.SceneObject.AddComponent<OnScreenStick>();
        stick.HorizontalAxis = horizontal;
        stick.VerticalAxis = vertical;
        stick.Knob = knob.Rect;
        return stick;
    }

    /// <summary>A round button of <paramref name="size"/> units with a label, holding the input <paramref name="buttonName"/>.</summary>
    public static OnScreenButton Button(SceneObject parent, string name, string buttonName, string label, Color tint, Vector2 anchor, Vector2 position, float size)
    {
        var face = Disc(parent, name, tint.WithAlpha(0.24f));
        face.Rect.Place(anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        face.TakesPointer = true;
        Ring(face.SceneObject, "Rim", Rim, 0.9f);
        var text = UiBuilder.Text(face.SceneObject, "Label", label, MathF.Max(12f, size * 0.2f));
        text.Bold = true;
        text.Color = new Color(1f, 1f, 1f, 0.9f);
        var button = face.SceneObject.AddComponent<OnScreenButton>();
        button.ButtonName = buttonName;
        button.Face = face;
        button.IdleColor = tint.WithAlpha(0.24f);
        button.HeldColor = tint.WithAlpha(0.5f);
        return button;
    }

    /// <summary>A filled circle that fills its parent element and lets the pointer through.</summary>
    public static UiImage Disc(SceneObject parent, string name, Color color)
    {
        var image = UiBuilder.Panel(parent, name, color);
        image.FillMethod = ImageFill.Radial;
        image.FillAmount = 1f;
        image.TakesPointer = false;
        return image;
    }

    /// <summary>A ring that fills its parent element, its hole <paramref name="inner"/> of the radius.</summary>
    public static UiImage Ring(SceneObject parent, string name, Color color, float inner)
    {
        var image = Disc(parent, name, color);
        image.RingInnerRadius = inner;
        return image;
    }

    /// <summary>A square texture of a soft-edged disc, with a brighter rim when <paramref name="rim"/> is above 0 (a fraction of the radius).</summary>
    public static Texture SoftDisc(int size, Color fill, Color edge, float rim, string name)
    {
        var texture = new Texture(size, size, name);
        var centre = (size - 1) * 0.5f;
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(centre, centre)) / radius;
                var color = d <= 1f - rim ? fill : edge;
                var fade = Math.Clamp((1f - d) * radius, 0f, 1f);
                texture[x, y] = color.WithAlpha(color.A * fade);
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
