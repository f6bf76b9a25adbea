using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Something the retained UI draws in its element's rectangle: an image or a text. A disabled graphic
/// or one on an inactive object neither draws nor takes the pointer.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    /// <summary>The element's placement (added with stretch-to-parent placement when the object has none).</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    /// <summary>The colour, alpha included; scripts fade elements by changing the alpha every frame.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether the graphic's rectangle takes the pointer. It does so even when fully transparent, so an
    /// invisible image still blocks what lies under it; clear this to let the pointer through.
    /// </summary>
    public abstract bool TakesPointer { get; set; }

    /// <summary>The state colour a button lays over its graphics (hover, pressed, disabled); white leaves them as they are.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Draws the graphic into its laid-out <paramref name="rect"/>, with the canvas groups' <paramref name="alpha"/>.</summary>
    internal abstract void Draw(IPainter2D painter, UiRect rect, float alpha);

    /// <summary>The colour to paint with: own colour, button tint and group alpha together.</summary>
    internal Color Effective(float alpha) => Effective(Color, alpha);

    /// <summary><paramref name="color"/> under the button tint and the group alpha.</summary>
    internal Color Effective(Color color, float alpha)
    {
        var c = color * Tint;
        return c with { A = c.A * alpha };
    }
}
