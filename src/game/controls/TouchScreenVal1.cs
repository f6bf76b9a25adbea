using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;

namespace Shardfall.Controls;

/// <summary>
/// Recognizes touches inside one screen area: a finger resting in it (press), a finger lifting in it
/// (release), the way a finger moved inside it (a unit direction) and its raw drag in pixels. The area
/// is an offset and size from one of nine screen anchors, in GUI pixels (top-left origin, y down). It
/// has no hooks of its own: its owner calls it, as a rule once per frame.
/// </summary>
public sealed class TouchScreenVal1
{
    /// <summary>The anchor the area is measured from.</summary>
    public TouchPosition Position = TouchPosition.Middle;

    /// <summary>The area's offset from its anchor (x, y) and its size.</summary>
    public RectF ButtonArea;

    /// <summary>The area on screen, worked out by <see cref="Initial"/>; every touch test uses it.</summary>
    public RectF AreaTouch;

    private Vector2 controllerPositionTemp;
    private Vector2 controllerPositionNext;

    /// <summary>Drawn stretched over the area; optional.</summary>
    public Texture? ImgBG;

    /// <summary>The knob drawn where the finger is; optional.</summary>
    public Texture? ImgButton;

    /// <summary>Written by the touch operations; the knob is drawn larger while it is set.</summary>
    public bool IsPressed;

    private Vector2 buttonPosition;
    private Vector2 buttonPositionInitial;

    /// <summary>An area of <paramref name="area"/> measured from <paramref name="position"/>, placed at once.</summary>
    public TouchScreenVal1(RectF area, TouchPosition position)
    {
        Position = position;
        ButtonArea = area;
        Initial();
    }

    /// <summary>An empty area at the middle of the screen.</summary>
    public TouchScreenVal1()
    {
        Position = TouchPosition.Middle;
        ButtonArea = default;
        Initial();
    }

    /// <summary>Where the knob is drawn, in GUI pixels.</summary>
    public Vector2 KnobPosition => buttonPosition;

    /// <summary>Works out <see cref="AreaTouch"/> and the knob's resting place from the anchor, the offset and the current screen size.</summary>
    public void Initial()
    {
        var (w, h) = ScreenPixels();
        var w2 = w / 2;
        var h2 = h / 2;
        var a = ButtonArea;
        float? left = Position switch
        {
            TouchPosition.Top or TouchPosition.Middle or TouchPosition.Bottom => a.X + w2 - (a.Width * 0.5f),
            TouchPosition.TopLeft or TouchPosition.MiddleLeft or TouchPosition.BottomLeft => a.X,
            TouchPosition.TopRight or TouchPosition.MiddleRight or TouchPosition.BottomRight => w - a.Width + a.X,
            _ => null,
        };
        float? top = Position switch
        {
            TouchPosition.Top or TouchPosition.TopLeft or TouchPosition.TopRight => a.Y,
            TouchPosition.Middle or TouchPosition.MiddleLeft or TouchPosition.MiddleRight => a.Y + h2 - (a.Height * 0.5f),
            TouchPosition.Bottom or TouchPosition.BottomLeft or TouchPosition.BottomRight => h - a.Height + a.Y,
            _ => null,
        };
        if (left is { } x && top is { } y)
            AreaTouch = new RectF(x, y, a.Width, a.Height);
        buttonPositionInitial = AreaTouch.Center;
    }

    /// <summary>True when a finger lands in the area or rests still in it this frame.</summary>
    public bool OnTouchPress() => TouchedIn(static phase => phase is TouchPhase.Began or TouchPhase.Stationary);

    /// <summary>True when a finger lifts inside the area this frame.</summary>
    public bool OnTouchRelease() => TouchedIn(static phase => phase is TouchPhase.Ended or TouchPhase.Canceled);

    /// <summary>
    /// Goes through this frame's touches: one in a counted phase inside the area presses it and makes
    /// the answer true; a touch in any other phase lets go of it.
    /// </summary>
    private bool TouchedIn(Func<TouchPhase, bool> counts)
    {
        buttonPosition = buttonPositionInitial;
        var hit = false;
        var input = Input();
        var height = ScreenHeight(input);
        for (var i = 0; i < (input?.TouchCount ?? 0); i++)
        {
            var touch = input!.GetTouch(i);
            if (counts(touch.Phase))
            {
                if (Inside(touch.Position, height))
                {
                    IsPressed = true;
                    hit = true;
                }
            }
            else
            {
                IsPressed = false;
            }
        }
        return hit;
    }

    /// <summary>
    /// The direction, as a unit vector with up on the screen positive, from the drag's reference point
    /// to the fingers inside the area, summed over those fingers; (0, 0) when there is none. With
    /// <paramref name="fixdrag"/> the reference chases the finger by half the distance at each call.
    /// </summary>
    public Vector2 OnTouchDirection(bool fixdrag)
    {
        var sum = Visit(fixdrag, summed: true);
        return sum.Length() > 1e-5f ? Vector2.Normalize(sum) : Vector2.Zero;
    }

    /// <summary>
    /// The drag in GUI pixels (y down) of the last finger inside the area from the drag's reference
    /// point; (0, 0) when no finger moved in it. With <paramref name="fixdrag"/> a finger that stops gives
    /// a drag that halves at each call.
    /// </summary>
    public Vector2 OnDragDirection(bool fixdrag) => Visit(fixdrag, summed: false);

    /// <summary>Refreshes the area for the current screen and draws the background and the knob; call it in a GUI pass.</summary>
    public void Draw()
    {
        var input = Input();
        for (var i = 0; i < (input?.TouchCount ?? 0); i++)
        {
            if (input!.GetTouch(i).Phase is TouchPhase.Canceled or TouchPhase.Ended)
                IsPressed = false;
        }
        Initial();
        var game = Game.Current;
        var dt = game?.Time.Delta ?? 0f;
        buttonPositionInitial = Vector2.Lerp(buttonPositionInitial, AreaTouch.Center, Math.Clamp(3f * dt, 0f, 1f));
        if (game is null)
            return;
        var gui = game.Gui;
        if (ImgBG is not null)
            gui.DrawTexture(AreaTouch, ImgBG);
        if (ImgButton is not null)
        {
            var side = AreaTouch.Width * 0.5f * (IsPressed ? 1.5f : 1f);
            gui.DrawTexture(new RectF(buttonPosition.X - (side * 0.5f), buttonPosition.Y - (side * 0.5f), side, side), ImgButton);
        }
    }

    /// <summary>True when a touch at engine position <paramref name="position"/> (bottom-left origin) lies in the area, all four edges included.</summary>
    public bool Contains(Vector2 position) => Inside(position, ScreenHeight(Input()));

    /// <summary>
    /// The visit the two direction operations share: each finger inside the area moves the drag on. Summed,
    /// the deltas add up with up on the screen positive; otherwise the last delta wins, in GUI axes.
    /// </summary>
    private Vector2 Visit(bool fixdrag, bool summed)
    {
        buttonPosition = buttonPositionInitial;
        var result = Vector2.Zero;
        var input = Input();
        var height = ScreenHeight(input);
        for (var i = 0; i < (input?.TouchCount ?? 0); i++)
        {
            var touch = input!.GetTouch(i);
            if (!Inside(touch.Position, height))
                continue;
            var g = new Vector2(touch.Position.X, height - touch.Position.Y);
            if (touch.Phase == TouchPhase.Began)
            {
                controllerPositionNext = g;
                controllerPositionTemp = g;
            }
            else
            {
                controllerPositionNext = g;
                var d = g - controllerPositionTemp;
                result = summed ? result + new Vector2(d.X, -d.Y) : d;
                if (fixdrag)
                    controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, controllerPositionNext, 0.5f);
            }
            buttonPosition = controllerPositionNext;
            IsPressed = true;
        }
        return result;
    }

    private bool Inside(Vector2 position, float height)
    {
        var y = height - position.Y;
        return AreaTouch.X <= position.X && position.X <= AreaTouch.Right && AreaTouch.Y <= y && y <= AreaTouch.Bottom;
    }

    private static InputState? Input() => Game.Current?.Input;

    private static float ScreenHeight(InputState? input) => input?.ScreenSize.Y ?? 0f;

    private static (int Width, int Height) ScreenPixels()
    {
        var size = Game.Current?.Input.ScreenSize ?? Vector2.Zero;
        return ((int)size.X, (int)size.Y);
    }
}
