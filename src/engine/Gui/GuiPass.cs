using System.Numerics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Engine.Gui;

/// <summary>
/// One immediate-mode GUI pass: behaviours draw labels, boxes, buttons and sliders in pixel rectangles
/// from the top-left corner of the window, and <see cref="Changed"/> tells whether a control changed its
/// value in this pass. The pointer is finger 0 of a touch screen while it is down and the left mouse
/// button is not in use, else the mouse (while the cursor is free); the first control drawn under a press
/// takes it, and a button is clicked when the pointer comes up inside it. Each finished pass remembers
/// where its buttons were by label, so an input script can find them like any other element. Every text
/// is drawn at its style's size times the player's <see cref="UiScaling.TextSize"/>; a layout that should
/// grow with the player's UI scale reads <see cref="Scaling"/> itself, since rectangles are window pixels.
/// </summary>
public sealed class GuiPass
{
    private const int None = 0;
    private int _nextId;
    private int _active;
    private bool _pressTaken;
    private bool _down;
    private bool _pressed;
    private bool _released;
    private Dictionary<string, RectF> _drawing = new(StringComparer.Ordinal);
    private Dictionary<string, RectF> _shown = new(StringComparer.Ordinal);

    /// <summary>Creates a pass that draws with <paramref name="painter"/>, reads <paramref name="input"/> and sizes by <paramref name="scaling"/>.</summary>
    public GuiPass(IPainter2D painter, InputState input, UiScaling scaling)
    {
        Painter = painter;
        Input = input;
        Scaling = scaling;
    }

    /// <summary>Where the controls draw.</summary>
    public IPainter2D Painter { get; }

    /// <summary>The input the controls react to.</summary>
    public InputState Input { get; }

    /// <summary>The player's size preferences: the pass applies the text size, layouts read the UI scale.</summary>
    public UiScaling Scaling { get; }

    /// <summary>Window width in pixels.</summary>
    public float ScreenWidth => Painter.ScreenSize.X;

    /// <summary>Window height in pixels.</summary>
    public float ScreenHeight => Painter.ScreenSize.Y;

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize => Painter.ScreenSize;

    /// <summary>The styles controls use when given none; replace or edit it to restyle every control.</summary>
    public GuiSkin Skin { get; set; } = new();

    /// <summary>A tint over everything the controls draw, text and backgrounds alike; it stays until set again.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True once a control changed its value in this pass (a slider moved, a button was clicked); cleared when each pass begins.</summary>
    public bool Changed { get; set; }

    /// <summary>Where the GUI's pointer is, in pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Text in a rectangle, in the skin's label style unless given one.</summary>
    public void Label(RectF rect, string? text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        DrawText(rect, text, style, style.Normal);
    }

    /// <summary>A panel with text, in the skin's box style unless given one.</summary>
    public void Box(RectF rect, string? text, GuiStyle? style = null)
    {
        style ??= Skin.Box;
        DrawBackground(rect, style, style.Normal);
        DrawText(rect, text, style, style.Normal);
    }

    /// <summary>A button; true exactly once per click, in the pass where the pointer comes up inside it.</summary>
    public bool Button(RectF rect, string? text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        var id = ++_nextId;
        // The first drawn of two buttons with one label is the one a press reaches first.
        if (!string.IsNullOrEmpty(text) && rect.Width > 0f && rect.Height > 0f)
            _drawing.TryAdd(text, rect);
        var inside = Inside(rect);
        TakePress(id, inside);
        var clicked = false;
        if (_active == id && _released)
        {
            _active = None;
            clicked = inside;
            if (clicked)
                Changed = true;
        }
        var state = _active == id ? (inside ? style.Pressed : style.Normal) : HoverOrNormal(inside, style);
        DrawBackground(rect, style, state);
        DrawText(rect, text, style, state);
        return clicked;
    }

    /// <summary>
    /// A horizontal slider from <paramref name="leftValue"/> at its left end to <paramref name="rightValue"/>
    /// at its right; returns the value after the pointer's work in this pass (kept within the two ends).
    /// </summary>
    public float HorizontalSlider(RectF rect, float value, float leftValue, float rightValue, GuiStyle? trackStyle = null, GuiStyle? thumbStyle = null)
    {
        trackStyle ??= Skin.HorizontalSlider;
        thumbStyle ??= Skin.HorizontalSliderThumb;
        var id = ++_nextId;
        var low = MathF.Min(leftValue, rightValue);
        var high = MathF.Max(leftValue, rightValue);
        var start = float.IsFinite(value) ? Math.Clamp(value, low, high) : low;
        var thumb = Math.Clamp(thumbStyle.FixedWidth > 0f ? thumbStyle.FixedWidth : rect.Height, 0f, MathF.Max(0f, rect.Width));
        var travel = rect.Width - thumb;
        var inside = Inside(rect);
        TakePress(id, inside);

        var result = start;
        if (_active == id)
        {
            var t = travel > 0f ? Math.Clamp((PointerPosition.X - rect.X - (thumb * 0.5f)) / travel, 0f, 1f) : 0f;
            result = leftValue + ((rightValue - leftValue) * t);
            if (_released || !_down)
                _active = None;
        }
        if (result != start)
            Changed = true;

        DrawBackground(rect, trackStyle, trackStyle.Normal);
        var at = rightValue != leftValue ? (result - leftValue) / (rightValue - leftValue) : 0f;
        var thumbRect = new RectF(rect.X + (travel * at), rect.Y, thumb, rect.Height);
        DrawBackground(thumbRect, thumbStyle, _active == id ? thumbStyle.Pressed : HoverOrNormal(inside, thumbStyle));
        return result;
    }

    /// <summary>A texture stretched over the rectangle, or fitted inside it keeping its proportions; a missing texture draws nothing.</summary>
    public void DrawTexture(RectF rect, Texture? texture, bool keepAspect = false)
    {
        if (texture is null || rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (keepAspect)
        {
            var aspect = texture.Width / (float)texture.Height;
            rect = rect.Width / rect.Height > aspect
                ? new RectF(rect.X + ((rect.Width - (rect.Height * aspect)) * 0.5f), rect.Y, rect.Height * aspect, rect.Height)
                : new RectF(rect.X, rect.Y + ((rect.Height - (rect.Width / aspect)) * 0.5f), rect.Width, rect.Width / aspect);
        }
        Painter.DrawTexture(texture, rect, Color);
    }

    /// <summary>Starts a pass: clears <see cref="Changed"/> and reads the pointer. The engine calls it once per frame before the behaviours' GUI passes.</summary>
    internal void BeginPass()
    {
        Changed = false;
        _nextId = 0;
        _drawing.Clear();
        _pressTaken = false;
        ReadPointer();
        // A press whose control stopped being drawn ends when the pointer is up again.
        if (_active != None && !_down && !_released)
            _active = None;
    }

    /// <summary>
    /// The centre, in pixels from the top-left corner, of the button labelled <paramref name="label"/> in
    /// the last finished pass; null when that pass drew none inside the window.
    /// </summary>
    public Vector2? LocateButton(string label)
    {
        if (!_shown.TryGetValue(label, out var rect))
            return null;
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var size = ScreenSize;
        return centre.X >= 0f && centre.Y >= 0f && centre.X < size.X && centre.Y < size.Y ? centre : null;
    }

    /// <summary>Ends a pass: its buttons become the ones <see cref="LocateButton"/> finds. The engine calls it after the behaviours' GUI passes.</summary>
    internal void EndPass()
    {
        (_shown, _drawing) = (_drawing, _shown);
    }

    /// <summary>Forgets the buttons of the last pass; the engine calls it when a new scene replaces the one that drew them.</summary>
    internal void ForgetButtons()
    {
        _shown.Clear();
        _drawing.Clear();
    }

    private void ReadPointer()
    {
        // The left button makes the mouse touch 0 too; while it is held or just let go the mouse is the pointer.
        var mouseBusy = !Input.CursorCaptured && (Input.IsDown(MouseButton.Left) || Input.WasReleased(MouseButton.Left));
        if (!mouseBusy)
        {
            foreach (var touch in Input.Touches)
            {
                if (touch.FingerId != 0)
                    continue;
                PointerPosition = new Vector2(touch.Position.X, Input.ScreenSize.Y - touch.Position.Y);
                _pressed = touch.Phase == TouchPhase.Began;
                _down = touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
                _released = touch.Phase == TouchPhase.Ended;
                return;
            }
        }
        if (Input.CursorCaptured)
        {
            _pressed = _down = _released = false;
            return;
        }
        PointerPosition = Input.MousePositionTopLeft;
        _pressed = Input.WasPressed(MouseButton.Left);
        _down = Input.IsDown(MouseButton.Left);
        _released = Input.WasReleased(MouseButton.Left);
    }

    private bool Inside(RectF rect) => rect.Width > 0f && rect.Height > 0f && rect.Contains(PointerPosition);

    private void TakePress(int id, bool inside)
    {
        if (!_pressed || !inside || _pressTaken)
            return;
        _pressTaken = true;
        _active = id;
    }

    private GuiStyleState HoverOrNormal(bool inside, GuiStyle style)
        => inside && _active == None && !Input.CursorCaptured ? style.Hover : style.Normal;

    private void DrawBackground(RectF rect, GuiStyle style, GuiStyleState state)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (state.BackgroundTexture is { } texture)
        {
            Painter.DrawTexture(texture, rect, Color);
            return;
        }
        if (state.Background is not { } fill)
            return;
        var color = fill * Color;
        if (color.A <= 0f)
            return;
        if (style.CornerRadius > 0f)
            Painter.FillRoundedRect(rect, MathF.Min(style.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f), color);
        else
            Painter.FillRect(rect, color);
    }

    private void DrawText(RectF rect, string? text, GuiStyle style, GuiStyleState state)
    {
        if (string.IsNullOrEmpty(text) || rect.Width <= 0f || rect.Height <= 0f)
            return;
        var size = style.FontSize > 0 ? style.FontSize : Skin.FontSize;
        var p = style.Padding;
        var inner = new RectF(rect.X + p.Left, rect.Y + p.Top, MathF.Max(0f, rect.Width - p.Left - p.Right), MathF.Max(0f, rect.Height - p.Top - p.Bottom));
        var runs = RichText.Parse(text, style.RichText, size, style.Bold);
        var block = TextLayout.Build(Painter, runs, Scaling.TextSize, style.WordWrap ? inner.Width : float.PositiveInfinity, size);
        TextLayout.Draw(Painter, block, inner, style.Alignment, state.TextColor, Color);
    }
}
