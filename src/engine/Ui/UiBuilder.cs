using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Makes the usual element trees in scene builders: a canvas, panels, texts, buttons with a label,
/// sliders with a fill and a handle, and scrolling lists. Each returns its main component; place it
/// afterwards through its <c>Rect</c> (for example <c>button.Rect.Place(new(0.5f, 0.5f), Vector2.Zero, new(240, 60))</c>).
/// </summary>
public static class UiBuilder
{
    /// <summary>A canvas object at the root of <paramref name="scene"/> (or under <paramref name="parent"/>).</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var obj = scene.Create(name, parent);
        UiRect.Of(obj);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element that fills its parent: a group to place, switch on and off, or fade.</summary>
    public static UiRect Group(SceneObject parent, string name) => UiRect.Of(parent.CreateChild(name));

    /// <summary>A coloured panel that fills its parent, with rounded corners when <paramref name="cornerRadius"/> is above 0.</summary>
    public static UiImage Panel(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Element<UiImage>(parent, name);
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text that fills its parent.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float fontSize = 24f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Element<UiText>(parent, name);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button of 160 × 40 at the parent's centre, with a child "Label" text.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Color? color = null, float fontSize = 22f)
    {
        var image = Element<UiImage>(parent, name);
        image.Color = color ?? new Color(0.95f, 0.95f, 0.95f);
        image.CornerRadius = 8f;
        image.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 40f));
        var button = image.SceneObject.AddComponent<UiButton>();
        var text = Text(image.SceneObject, "Label", label, fontSize);
        text.Color = new Color(0.12f, 0.12f, 0.12f);
        return button;
    }

    /// <summary>A slider of 200 × 20 at the parent's centre: a track, a child "Fill Area" with its "Fill", and a "Handle Area" with its "Handle".</summary>
    public static UiSlider Slider(SceneObject parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var track = Element<UiImage>(parent, name);
        track.Color = new Color(0.2f, 0.2f, 0.2f, 0.9f);
        track.CornerRadius = 6f;
        track.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 20f));
        var slider = track.SceneObject.AddComponent<UiSlider>();

        var fillArea = Group(track.SceneObject, "Fill Area");
        var fill = Element<UiImage>(fillArea.SceneObject, "Fill");
        fill.Color = new Color(0.3f, 0.7f, 1f);
        fill.CornerRadius = 6f;

        var handleArea = Group(track.SceneObject, "Handle Area");
        handleArea.Stretch(left: 10f, right: 10f);
        var handle = Element<UiImage>(handleArea.SceneObject, "Handle");
        handle.Color = Color.White;
        handle.CornerRadius = 10f;
        handle.Rect.AnchorMin = new Vector2(0f, 0f);
        handle.Rect.AnchorMax = new Vector2(0f, 1f);
        handle.Rect.SizeDelta = new Vector2(20f, 4f);
        handle.Rect.AnchoredPosition = Vector2.Zero;

        slider.Fill = fill.Rect;
        slider.Handle = handle.Rect;
        slider.Min = min;
        slider.Max = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A vertically scrolling list that fills its parent: a "Viewport" that clips, and in it a
    /// "Content" element anchored to the top, <paramref name="contentHeight"/> units high, for the rows.
    /// </summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, float contentHeight, Color? background = null)
    {
        var back = Element<UiImage>(parent, name);
        back.Color = background ?? new Color(0f, 0f, 0f, 0.35f);
        var list = back.SceneObject.AddComponent<UiScrollView>();
        var viewport = Group(back.SceneObject, "Viewport");
        viewport.SceneObject.AddComponent<UiClip>();
        var content = UiRect.Of(viewport.SceneObject.CreateChild("Content"));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        list.Viewport = viewport;
        list.Content = content;
        return list;
    }

    private static T Element<T>(SceneObject parent, string name) where T : Component, new()
    {
        var obj = parent.CreateChild(name);
        UiRect.Of(obj);
        return obj.AddComponent<T>();
    }
}
