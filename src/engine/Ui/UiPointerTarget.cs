using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Receives the pointer events of its element: down, up, click, and drag (begin, move, end). Each event
/// goes to the nearest target, on the topmost element under the pointer or a parent of it, that takes
/// that kind: its type overrides the matching method, or it has a listener for it (an override that
/// calls the base method keeps the listeners running). Scripts subclass it for on-screen controls; faults
/// in handlers and listeners are logged, never thrown.
/// </summary>
public class UiPointerTarget : Behaviour
{
    private static readonly ConcurrentDictionary<Type, bool[]> Overrides = new();
    private static readonly string[] MethodNames =
    [
        nameof(OnPointerDown), nameof(OnPointerUp), nameof(OnClick), nameof(OnBeginDrag), nameof(OnDrag), nameof(OnEndDrag),
    ];

    // Copies of a template get their own lists with the template's listeners (the copier copies arrays and lists).
    private readonly List<Action<UiPointerEvent>>?[] _listeners = new List<Action<UiPointerEvent>>?[6];

    /// <summary>The element's placement (added with stretch-to-parent placement when the object has none).</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    /// <summary>Adds a listener for one kind of event; it runs from the base method of that kind.</summary>
    public void AddListener(UiPointerEventKind kind, Action<UiPointerEvent> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners[(int)kind] ??= []).Add(listener);
    }

    /// <summary>Removes a listener added with <see cref="AddListener"/>; false when it was not there.</summary>
    public bool RemoveListener(UiPointerEventKind kind, Action<UiPointerEvent> listener) => _listeners[(int)kind]?.Remove(listener) ?? false;

    /// <summary>True when this target takes events of that kind.</summary>
    public bool Handles(UiPointerEventKind kind)
        => Overrides.GetOrAdd(GetType(), ScanOverrides)[(int)kind] || _listeners[(int)kind] is { Count: > 0 };

    /// <summary>False while the target ignores the pointer (a button or slider that is not interactable); it still blocks what lies under it.</summary>
    public virtual bool AcceptsPointer => true;

    /// <summary>A pointer went down over this target.</summary>
    protected virtual void OnPointerDown(UiPointerEvent e) => RunListeners(UiPointerEventKind.Down, e);

    /// <summary>The pointer that went down over this target came up.</summary>
    protected virtual void OnPointerUp(UiPointerEvent e) => RunListeners(UiPointerEventKind.Up, e);

    /// <summary>The pointer went down and came up over this target.</summary>
    protected virtual void OnClick(UiPointerEvent e) => RunListeners(UiPointerEventKind.Click, e);

    /// <summary>A pointer held over this target started to move.</summary>
    protected virtual void OnBeginDrag(UiPointerEvent e) => RunListeners(UiPointerEventKind.BeginDrag, e);

    /// <summary>A pointer dragging this target moved.</summary>
    protected virtual void OnDrag(UiPointerEvent e) => RunListeners(UiPointerEventKind.Drag, e);

    /// <summary>A pointer dragging this target came up.</summary>
    protected virtual void OnEndDrag(UiPointerEvent e) => RunListeners(UiPointerEventKind.EndDrag, e);

    /// <summary>Drags start at once when pressed instead of after the pointer has moved a few pixels (sliders).</summary>
    internal virtual bool DragsAtOnce => false;

    /// <summary>Called once per layout when the target's element is reached, before its graphics draw and its children are laid out.</summary>
    internal virtual void Prepare(UiSystem system, UiRect rect)
    {
    }

    /// <summary>Delivers one event through the fault guard.</summary>
    internal void Deliver(UiPointerEventKind kind, UiPointerEvent e)
    {
        try
        {
            switch (kind)
            {
                case UiPointerEventKind.Down:
                    OnPointerDown(e);
                    break;
                case UiPointerEventKind.Up:
                    OnPointerUp(e);
                    break;
                case UiPointerEventKind.Click:
                    OnClick(e);
                    break;
                case UiPointerEventKind.BeginDrag:
                    OnBeginDrag(e);
                    break;
                case UiPointerEventKind.Drag:
                    OnDrag(e);
                    break;
                case UiPointerEventKind.EndDrag:
                    OnEndDrag(e);
                    break;
            }
        }
        catch (Exception ex)
        {
            FaultGuard.Report(Name, "pointer " + kind, ex);
        }
    }

    /// <summary>Runs the listeners of one kind, each through the fault guard.</summary>
    protected void RunListeners(UiPointerEventKind kind, UiPointerEvent e)
    {
        var list = _listeners[(int)kind];
        if (list is null)
            return;
        foreach (var listener in list.ToArray())
        {
            try
            {
                listener(e);
            }
            catch (Exception ex)
            {
                FaultGuard.Report(Name, "pointer " + kind + " listener", ex);
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The published program roots the Shardfall assemblies whole, so every pointer target keeps its overrides.")]
    private static bool[] ScanOverrides(Type type)
    {
        var found = new bool[MethodNames.Length];
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var i = 0; i < MethodNames.Length; i++)
        {
            var method = type.GetMethod(MethodNames[i], flags, [typeof(UiPointerEvent)]);
            found[i] = method is not null && method.DeclaringType != typeof(UiPointerTarget);
        }
        return found;
    }
}
