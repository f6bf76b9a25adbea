using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Menus;

/// <summary>
/// Two sliders in the window's top-left corner that set the anchored position of the script's own UI
/// element, x and y each from -50 to 50. Nothing moves until a slider is dragged; the element then
/// jumps to the two slider values, which both start at 0.5.
/// </summary>
public sealed class Example : Behaviour, IGuiPassHook
{
    private const float Low = -50f;
    private const float High = 50f;
    private static readonly GuiStyle Track = SliderStyle(Line(new Color(1f, 1f, 1f, 0.55f), 18, 22), null);
    private static readonly GuiStyle Thumb = SliderStyle(Line(Theme.Brass, 8, 32), Line(Color.White, 8, 32));

    /// <summary>The element the sliders move; the script's own, from its first frame.</summary>
    public UiRect? m_RectTransform;

    /// <summary>The anchored x the first slider sets.</summary>
    public float m_XAxis;

    /// <summary>The anchored y the second slider sets.</summary>
    public float m_YAxis;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        m_RectTransform = UiRect.Of(SceneObject);
        m_XAxis = 0.5f;
        m_YAxis = 0.5f;
    }

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        gui.Label(new RectF(0f, 50f, 250f, 80f), "Anchor Position X : ");
        gui.Label(new RectF(300f, 20f, 150f, 80f), "Anchor Position Y : ");
        m_XAxis = gui.HorizontalSlider(new RectF(150f, 20f, 100f, 80f), m_XAxis, Low, High, Track, Thumb);
        m_YAxis = gui.HorizontalSlider(new RectF(450f, 20f, 100f, 80f), m_YAxis, Low, High, Track, Thumb);
        if (gui.Changed && m_RectTransform is { } rect)
            rect.AnchoredPosition = new Vector2(m_XAxis, m_YAxis);
    }

    /// <summary>A style that draws <paramref name="normal"/>, or <paramref name="active"/> under the pointer and while held; the thumb is 16 pixels wide.</summary>
    private static GuiStyle SliderStyle(Texture normal, Texture? active) => new()
    {
        FixedWidth = 16f,
        Normal = new GuiStyleState { BackgroundTexture = normal },
        Hover = new GuiStyleState { BackgroundTexture = active ?? normal },
        Pressed = new GuiStyleState { BackgroundTexture = active ?? normal },
    };

    /// <summary>A 4 × 40 texture, clear but for a band of <paramref name="color"/> from row <paramref name="top"/> to <paramref name="bottom"/>: stretched over a tall slider it draws a bar across its middle.</summary>
    private static Texture Line(Color color, int top, int bottom)
    {
        var texture = new Texture(4, 40, "slider line");
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < 4; x++)
                texture[x, y] = color;
        }
        texture.MarkChanged();
        return texture;
    }
}
