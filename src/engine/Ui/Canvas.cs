using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Engine.Ui;

/// <summary>
/// The root of a retained UI tree: its object and descendants are laid out over the whole window,
/// scaled from <see cref="ReferenceResolution"/> so one layout fits every window size. Canvases draw in
/// ascending <see cref="SortOrder"/> (creation order breaks ties); later ones are on top and get the
/// pointer first. A canvas below another canvas's object acts as a plain element of that tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _match = 0.5f;
    private float _constantScale = 1f;

    /// <summary>The window size, in pixels, that the layout is written for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>How the reference resolution turns into window pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the window width, 1 its height; kept within 0 to 1.</summary>
    public float Match
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>For <see cref="CanvasScaleMode.ConstantPixelSize"/>: window pixels per canvas unit; must be above 0.</summary>
    public float ConstantScale
    {
        get => _constantScale;
        set => _constantScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Draw order among canvases: higher is drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit in the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units in the last layout (the window size divided by <see cref="ScaleFactor"/>).</summary>
    public Vector2 Size { get; private set; }

    internal int Sequence { get; set; }

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screenSize"/> pixels under these settings.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return _constantScale;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        var wide = screenSize.X / reference.X;
        var high = screenSize.Y / reference.Y;
        if (ScaleMode == CanvasScaleMode.ShrinkToFit)
            return MathF.Min(wide, high);
        return MathF.Pow(2f, (MathF.Log2(wide) * (1f - _match)) + (MathF.Log2(high) * _match));
    }

    /// <summary>Lays the canvas's own object out over the window (its scale times the player's UI scale) and returns the mapping from canvas units (y up) to window pixels.</summary>
    internal Matrix3x2 LayoutRoot(Vector2 screenSize, int stamp, float playerScale)
    {
        var scale = ScaleFor(screenSize) * playerScale;
        ScaleFactor = scale;
        Size = screenSize / scale;
        var toScreen = new Matrix3x2(scale, 0f, 0f, -scale, 0f, screenSize.Y);
        UiRect.Of(SceneObject).LayoutAsRoot(Size, toScreen, stamp);
        return toScreen;
    }

    /// <inheritdoc />
    protected internal override void OnAttachedToScene(Scene scene) => scene.GetSystem<UiSystem>().AddCanvas(this);

    /// <inheritdoc />
    protected internal override void OnDetachedFromScene(Scene scene) => scene.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
