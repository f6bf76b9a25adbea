using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// The retained UI of a scene, made by its first canvas: in the frame's UI moment it lays out every
/// active canvas, routes the pointers to the topmost elements under them, lays out again so what the
/// pointers changed shows at once, and draws. Canvases draw in ascending sort order and each tree parent
/// first, children in order, so later siblings and higher canvases are on top and get the pointer first.
/// </summary>
public sealed class UiSystem : SceneSystem, IOverlaySystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<UiRect> _hits = [];
    private readonly UiPointerRouter _router = new();
    private int _stamp;
    private int _sequence;
    private Vector2 _screenSize;

    /// <summary>The UI draws over what other systems overlay.</summary>
    public override int Order => 1000;

    /// <summary>Pixels a held pointer must move before a drag starts (sliders drag at once).</summary>
    public float DragThreshold
    {
        get => _router.DragThreshold;
        set => _router.DragThreshold = float.IsFinite(value) ? MathF.Max(0f, value) : _router.DragThreshold;
    }

    /// <summary>The window size of the last layout, in pixels.</summary>
    public Vector2 ScreenSize => _screenSize;

    /// <inheritdoc />
    public void Overlay(IPainter2D painter, InputState input)
    {
        _screenSize = painter.ScreenSize;
        Walk(null);
        _router.Route(input, this);
        Walk(painter);
    }

    /// <inheritdoc />
    public override Vector2? LocateElement(string objectName)
    {
        if (_screenSize.X <= 0f || _screenSize.Y <= 0f)
            _screenSize = Game.Current?.Input.ScreenSize ?? new Vector2(1280f, 720f);
        Walk(null);
        foreach (var obj in Scene.Index.Named(objectName))
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<UiRect>() is not { } rect || rect.LayoutStamp != _stamp || !rect.TookPointer)
                continue;
            foreach (var c in obj.Components)
            {
                if (c is UiPointerTarget { IsActiveAndEnabled: true, AcceptsPointer: true })
                    return rect.ScreenCenter;
            }
        }
        return null;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the window boxes (top-left origin, clipped as drawn) of the
    /// buttons a click can reach as last laid out: active, interactable and taking the pointer. Something
    /// drawn over the UI that must leave them clear (a notice) places itself by these.
    /// </summary>
    public void ButtonRects(List<RectF> into)
    {
        foreach (var rect in _hits)
        {
            if (rect.SceneObject.GetComponent<UiButton>() is not { IsInteractable: true })
                continue;
            var box = Intersect(rect.Clip, rect.ScreenRect);
            if (box.Width > 0f && box.Height > 0f)
                into.Add(box);
        }
    }

    /// <summary>
    /// Lays out the branch from <paramref name="element"/>'s outermost canvas down to it for the window
    /// as it is now, shown or hidden, so a script can see where an element would be before the UI moment
    /// has laid it out; false when it sits on no canvas. The next UI moment lays everything out as usual.
    /// </summary>
    public bool LayOutBranch(UiRect element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var branch = new List<SceneObject>();
        Canvas? root = null;
        var rootAt = -1;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            branch.Add(t.Owner);
            if (t.Owner.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
                rootAt = branch.Count - 1;
            }
        }
        if (root is null)
            return false;
        if (_screenSize.X <= 0f || _screenSize.Y <= 0f)
            _screenSize = Game.Current?.Input.ScreenSize ?? new Vector2(1280f, 720f);
        root.LayoutRoot(_screenSize, _stamp, Game.Current?.UiScaling.Scale ?? 1f);
        // The list runs from the element up past the canvas; lay out from the canvas down.
        for (var i = rootAt - 1; i >= 0; i--)
        {
            var parent = UiRect.Of(branch[i + 1]);
            UiRect.Of(branch[i]).Layout(parent.LocalMin, parent.Size, parent.ToScreen, _stamp);
        }
        return true;
    }

    /// <summary>The topmost element that takes the pointer at a window point (top-left origin), as last laid out, or null.</summary>
    public UiRect? ElementAt(Vector2 screenPoint)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var rect = _hits[i];
            if (rect.Clip is { } clip && !clip.Contains(screenPoint))
                continue;
            if (rect.ContainsScreenPoint(screenPoint))
                return rect;
        }
        return null;
    }

    /// <inheritdoc />
    public override void Unload()
    {
        _canvases.Clear();
        _roots.Clear();
        _hits.Clear();
        _router.Clear();
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.Sequence = ++_sequence;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal bool IsHovered(UiPointerTarget target) => _router.IsHovered(target);

    internal bool IsPressed(UiPointerTarget target) => _router.IsPressed(target);

    /// <summary>Lays out every active root canvas and rebuilds the hit list; draws too when given a painter.</summary>
    private void Walk(IPainter2D? painter)
    {
        _stamp++;
        _hits.Clear();
        _roots.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && IsRoot(canvas))
                _roots.Add(canvas);
        }
        _roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var canvas in _roots)
        {
            var root = canvas.SceneObject;
            try
            {
                canvas.LayoutRoot(_screenSize, _stamp, Game.Current?.UiScaling.Scale ?? 1f);
            }
            catch (Exception e)
            {
                FaultGuard.Report(root.Name, "UI layout", e);
                continue;
            }
            Visit(root, UiRect.Of(root), new Group(1f, true, true), null, painter);
        }
    }

    private void Visit(SceneObject obj, UiRect rect, Group group, RectF? clip, IPainter2D? painter)
    {
        var components = obj.Components;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiCanvasGroup { IsActiveAndEnabled: true } g)
                group = g.IgnoreParentGroups ? new Group(g.Alpha, g.Interactable, g.BlocksPointer) : new Group(group.Alpha * g.Alpha, group.Interactable && g.Interactable, group.BlocksPointer && g.BlocksPointer);
            else if (components[i] is UiClip { IsActiveAndEnabled: true })
                clips = true;
        }
        rect.GroupInteractable = group.Interactable;
        rect.Clip = clip;

        var takes = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiPointerTarget { IsActiveAndEnabled: true } target)
            {
                takes = true;
                try
                {
                    target.Prepare(this, rect);
                }
                catch (Exception e)
                {
                    FaultGuard.Report(obj.Name, "UI layout", e);
                }
            }
            else if (c is UiGraphic { IsActiveAndEnabled: true, TakesPointer: true })
            {
                takes = true;
            }
        }
        rect.TookPointer = takes && group.BlocksPointer;
        if (rect.TookPointer)
            _hits.Add(rect);

        // A group faded out all the way draws nothing below it, though its elements keep their places.
        if (painter is not null && group.Alpha > 0f)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not UiGraphic { IsActiveAndEnabled: true } graphic)
                    continue;
                try
                {
                    graphic.Draw(painter, rect, group.Alpha);
                }
                catch (Exception e)
                {
                    FaultGuard.Report(obj.Name, "UI drawing", e);
                }
            }
        }

        var childClip = clip;
        if (clips)
        {
            childClip = Intersect(clip, rect.ScreenRect);
            painter?.PushClip(childClip.Value);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveInHierarchy)
                continue;
            var childRect = UiRect.Of(child);
            childRect.Layout(rect.LocalMin, rect.Size, rect.ToScreen, _stamp);
            Visit(child, childRect, group, childClip, painter);
        }
        if (clips)
            painter?.PopClip();
    }

    private static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is not null)
                return false;
        }
        return true;
    }

    private static RectF Intersect(RectF? outer, RectF inner)
    {
        if (outer is not { } o)
            return inner;
        var x = MathF.Max(o.X, inner.X);
        var y = MathF.Max(o.Y, inner.Y);
        var right = MathF.Min(o.Right, inner.Right);
        var bottom = MathF.Min(o.Bottom, inner.Bottom);
        return new RectF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    private readonly record struct Group(float Alpha, bool Interactable, bool BlocksPointer);
}
