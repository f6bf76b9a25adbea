using System.Numerics;
using Shardfall.Engine.Input;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Turns this frame's mouse (while the cursor is free) and each finger of a touch screen into pointer
/// events on the topmost element under each pointer. A press goes to the nearest target that takes
/// presses, a drag to the nearest that takes drags; a drag that starts on something else takes the
/// press away from it.
/// </summary>
internal sealed class UiPointerRouter
{
    /// <summary>The pointer id of the mouse; fingers keep their own ids (0 and up).</summary>
    public const int MouseId = -1;

    private static readonly UiPointerEventKind[] PressKinds = [UiPointerEventKind.Down, UiPointerEventKind.Up, UiPointerEventKind.Click];
    private static readonly UiPointerEventKind[] DragKinds = [UiPointerEventKind.BeginDrag, UiPointerEventKind.Drag, UiPointerEventKind.EndDrag];

    private readonly Dictionary<int, Pointer> _pointers = [];
    private readonly HashSet<int> _seen = [];
    private readonly List<int> _gone = [];
    private UiPointerTarget? _hovered;

    /// <summary>Pixels a held pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>True when the mouse rests over <paramref name="target"/>.</summary>
    public bool IsHovered(UiPointerTarget target) => ReferenceEquals(_hovered, target);

    /// <summary>True when a pointer that went down on <paramref name="target"/> is still down and over it.</summary>
    public bool IsPressed(UiPointerTarget target)
    {
        foreach (var p in _pointers.Values)
        {
            if (p.Over && ReferenceEquals(p.Press, target))
                return true;
        }
        return false;
    }

    /// <summary>Routes this frame's pointers against the hit list of <paramref name="ui"/>.</summary>
    public void Route(InputState input, UiSystem ui)
    {
        _seen.Clear();
        _hovered = null;
        if (!input.CursorCaptured)
        {
            var at = input.MousePositionTopLeft;
            var hit = ui.ElementAt(at);
            if (input.WasPressed(MouseButton.Left))
                Began(MouseId, at, hit);
            else if (input.IsDown(MouseButton.Left))
                Held(MouseId, at, hit);
            else if (input.WasReleased(MouseButton.Left))
                Ended(MouseId, at, hit, canceled: false);
            _seen.Add(MouseId);
            _hovered = Nearest(hit, PressKinds);
            if (input.Wheel != 0f && Nearest(hit, DragKinds) is UiScrollView { AcceptsPointer: true } list)
                list.Scroll(input.Wheel);
        }
        // The input also reports the left button as touch 0; skip that copy while the mouse itself is the pointer.
        var mouseBusy = !input.CursorCaptured && (input.IsDown(MouseButton.Left) || input.WasReleased(MouseButton.Left));
        if (!(input.MouseIsTouch && mouseBusy))
        {
            var height = input.ScreenSize.Y;
            foreach (var touch in input.Touches)
            {
                var at = new Vector2(touch.Position.X, height - touch.Position.Y);
                var hit = ui.ElementAt(at);
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        Began(touch.FingerId, at, hit);
                        break;
                    case TouchPhase.Moved or TouchPhase.Stationary:
                        Held(touch.FingerId, at, hit);
                        break;
                    case TouchPhase.Ended:
                        Ended(touch.FingerId, at, hit, canceled: false);
                        break;
                    default:
                        Ended(touch.FingerId, at, hit, canceled: true);
                        break;
                }
                _seen.Add(touch.FingerId);
            }
        }
        _gone.Clear();
        foreach (var id in _pointers.Keys)
        {
            if (!_seen.Contains(id))
                _gone.Add(id);
        }
        foreach (var id in _gone)
            Ended(id, _pointers[id].Last, null, canceled: true);
    }

    /// <summary>Forgets every pointer (the scene is unloading).</summary>
    public void Clear()
    {
        _pointers.Clear();
        _hovered = null;
    }

    private void Began(int id, Vector2 at, UiRect? hit)
    {
        if (_pointers.ContainsKey(id))
            Ended(id, at, null, canceled: true);
        var p = new Pointer
        {
            Press = Nearest(hit, PressKinds),
            Drag = Nearest(hit, DragKinds),
            PressPosition = at,
            Last = at,
        };
        p.Over = p.Press is not null;
        _pointers[id] = p;
        var e = new UiPointerEvent(id, at, Vector2.Zero, at);
        Send(p.Press, UiPointerEventKind.Down, e);
        if (p.Drag is { DragsAtOnce: true } && Live(p.Drag))
            BeginDrag(p, e);
    }

    private void Held(int id, Vector2 at, UiRect? hit)
    {
        if (!_pointers.TryGetValue(id, out var p))
            return;
        var e = new UiPointerEvent(id, at, at - p.Last, p.PressPosition);
        if (!p.Dragging && p.Drag is not null && Live(p.Drag) && Vector2.Distance(at, p.PressPosition) >= DragThreshold)
            BeginDrag(p, e);
        if (p.Dragging && at != p.Last)
            Send(p.Drag, UiPointerEventKind.Drag, e);
        p.Last = at;
        p.Over = p.Press is not null && ReferenceEquals(Nearest(hit, PressKinds), p.Press);
    }

    private void Ended(int id, Vector2 at, UiRect? hit, bool canceled)
    {
        if (!_pointers.Remove(id, out var p))
            return;
        var e = new UiPointerEvent(id, at, at - p.Last, p.PressPosition);
        if (p.Dragging && !canceled && at != p.Last)
            Send(p.Drag, UiPointerEventKind.Drag, e);
        Send(p.Press, UiPointerEventKind.Up, e);
        if (!canceled && p.Press is not null && ReferenceEquals(Nearest(hit, PressKinds), p.Press))
            Send(p.Press, UiPointerEventKind.Click, e);
        if (p.Dragging)
            Send(p.Drag, UiPointerEventKind.EndDrag, e);
    }

    private void BeginDrag(Pointer p, UiPointerEvent e)
    {
        if (p.Press is not null && !ReferenceEquals(p.Press, p.Drag))
        {
            // Dragging a list that was pressed on one of its buttons: the button gets its release, not a click.
            Send(p.Press, UiPointerEventKind.Up, e);
            p.Press = null;
            p.Over = false;
        }
        p.Dragging = true;
        Send(p.Drag, UiPointerEventKind.BeginDrag, e);
    }

    private static void Send(UiPointerTarget? target, UiPointerEventKind kind, UiPointerEvent e)
    {
        if (target is not null && Live(target))
            target.Deliver(kind, e);
    }

    private static bool Live(UiPointerTarget target) => target.IsActiveAndEnabled && target.AcceptsPointer;

    /// <summary>The nearest enabled target on the hit element or a parent that takes one of <paramref name="kinds"/>.</summary>
    private static UiPointerTarget? Nearest(UiRect? hit, UiPointerEventKind[] kinds)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            // A counted loop: a foreach over the read-only list would box its enumerator for every press.
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiPointerTarget { IsActiveAndEnabled: true } target && HandlesAny(target, kinds))
                    return target;
            }
        }
        return null;
    }

    private static bool HandlesAny(UiPointerTarget target, UiPointerEventKind[] kinds)
    {
        foreach (var k in kinds)
        {
            if (target.Handles(k))
                return true;
        }
        return false;
    }

    private sealed class Pointer
    {
        public UiPointerTarget? Press { get; set; }

        public UiPointerTarget? Drag { get; set; }

        public bool Dragging { get; set; }

        public bool Over { get; set; }

        public Vector2 PressPosition { get; set; }

        public Vector2 Last { get; set; }
    }
}
