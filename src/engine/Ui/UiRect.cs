using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// The placement of a UI element inside its parent's rectangle. Layout space is in canvas units with
/// y measured upward from the bottom: anchors and pivot run from (0, 0) at the bottom-left to (1, 1)
/// at the top-right, and a positive anchored y moves the element up. The anchored position is the
/// object's <see cref="Transform.LocalPosition"/> (x, y), so scripts that move an element through its
/// transform move it on screen; the transform's rotation about z and its scale turn and size the element.
/// </summary>
public sealed class UiRect : Component
{
    private Matrix3x2 _toScreen = Matrix3x2.Identity;

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle (0 to 1, y from the bottom).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle (0 to 1, y from the bottom).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element (0 to 1 of its own size, y from the bottom) that the anchored position places and that it turns about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size added to the span between the anchors, in canvas units: the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units (y up); the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The element's size in canvas units as the last layout found it.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The lower-left corner of the element relative to its pivot, in its own units, as last laid out.</summary>
    public Vector2 LocalMin { get; private set; }

    /// <summary>The element's box in window pixels (top-left origin) around <see cref="ScreenCenter"/>, unturned; drawing turns it by <see cref="ScreenRotation"/> about its centre.</summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>The centre of the element in window pixels (top-left origin), rotation included.</summary>
    public Vector2 ScreenCenter { get; private set; }

    /// <summary>The pivot in window pixels (top-left origin).</summary>
    public Vector2 ScreenPivot { get; private set; }

    /// <summary>The element's turn on screen in degrees, clockwise.</summary>
    public float ScreenRotation { get; private set; }

    /// <summary>Window pixels per unit of the element along its own x and y axes (canvas scale times the transforms' scales).</summary>
    public Vector2 ScreenScale { get; private set; }

    /// <summary>True once the element has been laid out while active on a canvas.</summary>
    public bool IsLaidOut => LayoutStamp != 0;

    internal int LayoutStamp { get; set; }

    /// <summary>True when the element took the pointer in the last layout (it, or a component of it, takes hits and no group blocks it).</summary>
    internal bool TookPointer { get; set; }

    /// <summary>False when a canvas group above the element switched interaction off in the last layout.</summary>
    internal bool GroupInteractable { get; set; } = true;

    internal RectF? Clip { get; set; }

    internal Matrix3x2 ToScreen => _toScreen;

    /// <summary>The object's element rectangle, added with stretch-to-parent placement when it has none.</summary>
    public static UiRect Of(SceneObject obj)
    {
        var rect = obj.GetComponent<UiRect>();
        if (rect is not null)
            return rect;
        rect = obj.AddComponent<UiRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>Fills the parent's rectangle, less the given insets in canvas units (left, bottom, right, top).</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>
    /// Places an element of a fixed <paramref name="size"/> at one point of the parent (both anchors at
    /// <paramref name="anchor"/>), offset by <paramref name="position"/>; the pivot is the anchor unless given.
    /// </summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>True when the window point (top-left origin) lies inside the element, its rotation considered.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!TryScreenToLocal(screenPoint, out var local))
            return false;
        return local.X >= LocalMin.X && local.Y >= LocalMin.Y && local.X < LocalMin.X + Size.X && local.Y < LocalMin.Y + Size.Y;
    }

    /// <summary>A window point (top-left origin) in the element's own units relative to its pivot (y up); false when the element has no area on screen.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(_toScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>A point in the element's own units relative to its pivot (y up) in window pixels (top-left origin).</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, _toScreen);

    /// <summary>Works out the element's place from its parent's rectangle (lower-left corner and size in the parent's units) and the parent's mapping to the screen.</summary>
    internal void Layout(Vector2 parentMin, Vector2 parentSize, Matrix3x2 parentToScreen, int stamp)
    {
        var aMin = parentMin + (AnchorMin * parentSize);
        var aMax = parentMin + (AnchorMax * parentSize);
        var span = aMax - aMin;
        var size = span + SizeDelta;
        var pivotAt = aMin + (span * Pivot) + AnchoredPosition;

        var t = Transform;
        var turn = Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        var scale = t.LocalScale;
        var local = new Matrix3x2(
            turn.M11 * scale.X, turn.M12 * scale.X,
            turn.M21 * scale.Y, turn.M22 * scale.Y,
            pivotAt.X, pivotAt.Y);
        Apply(-Pivot * size, size, local * parentToScreen, stamp);
    }

    /// <summary>Makes the element the whole canvas: the root of a canvas always covers the window.</summary>
    internal void LayoutAsRoot(Vector2 canvasSize, Matrix3x2 canvasToScreen, int stamp)
        => Apply(Vector2.Zero, canvasSize, canvasToScreen, stamp);

    private void Apply(Vector2 localMin, Vector2 size, Matrix3x2 toScreen, int stamp)
    {
        LocalMin = localMin;
        Size = size;
        _toScreen = toScreen;
        LayoutStamp = stamp;

        var axisX = new Vector2(toScreen.M11, toScreen.M12);
        var axisY = new Vector2(toScreen.M21, toScreen.M22);
        var scale = new Vector2(axisX.Length(), axisY.Length());
        ScreenScale = scale;
        ScreenRotation = MathF.Atan2(axisX.Y, axisX.X) * (180f / MathF.PI);
        ScreenPivot = toScreen.Translation;
        var center = LocalToScreen(localMin + (size * 0.5f));
        ScreenCenter = center;
        var w = MathF.Abs(size.X) * scale.X;
        var h = MathF.Abs(size.Y) * scale.Y;
        ScreenRect = new RectF(center.X - (w * 0.5f), center.Y - (h * 0.5f), w, h);
    }
}
