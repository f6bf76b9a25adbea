using System.Numerics;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Ui;

/// <summary>
/// A slider: a value kept between <see cref="Min"/> and <see cref="Max"/> (setting one outside clamps
/// it), optionally whole numbers only, shown by a fill whose anchors reach the value and a handle placed
/// at it. The pointer sets the value where it goes down on the track and drags it from there; grabbing
/// the handle keeps the grip point. The value-changed listeners run only when the value really changes.
/// </summary>
public sealed class UiSlider : UiPointerTarget
{
    private readonly List<Action<float>> _changedListeners = [];
    private float _min;
    private float _max = 1f;
    private float _value;
    private float _grip;

    /// <summary>The value at the start of the track.</summary>
    public float Min
    {
        get => _min;
        set
        {
            if (!Valid(value, nameof(Min)))
                return;
            _min = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value at the end of the track.</summary>
    public float Max
    {
        get => _max;
        set
        {
            if (!Valid(value, nameof(Max)))
                return;
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, always within the range (and whole when <see cref="WholeNumbers"/> is set); a value outside is clamped.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (Valid(value, nameof(Value)))
                Set(value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the start of the track and 1 at its end.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set
        {
            if (Valid(value, nameof(NormalizedValue)))
                Set(_min + ((_max - _min) * Math.Clamp(value, 0f, 1f)), notify: true);
        }
    }

    /// <summary>When false the slider draws as it is but ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Which way the value grows on screen.</summary>
    public UiSliderDirection Direction { get; set; } = UiSliderDirection.LeftToRight;

    /// <summary>The fill: its anchors span from the start of its parent to the value.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>The handle: its anchors sit at the value along its parent, the track the pointer moves on.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>True when the slider takes the pointer now: interactable, not switched off by a canvas group, enabled and active.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && (SceneObject.GetComponent<UiRect>()?.GroupInteractable ?? true);

    /// <inheritdoc />
    public override bool AcceptsPointer => IsInteractable;

    internal override bool DragsAtOnce => true;

    /// <summary>Adds a listener that gets the new value each time it changes.</summary>
    public void AddValueChangedListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _changedListeners.Add(listener);
    }

    /// <summary>Removes a value-changed listener; false when it was not there.</summary>
    public bool RemoveValueChangedListener(Action<float> listener) => _changedListeners.Remove(listener);

    /// <summary>Sets the value (clamped and rounded as usual) without running the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        if (Valid(value, nameof(Value)))
            Set(value, notify: false);
    }

    /// <inheritdoc />
    protected override void OnPointerDown(UiPointerEvent e)
    {
        if (!IsInteractable)
            return;
        _grip = 0f;
        if (Handle is { IsLaidOut: true } handle && handle.ContainsScreenPoint(e.Position) && Track() is { } track
            && track.TryScreenToLocal(e.Position, out var at) && track.TryScreenToLocal(handle.ScreenCenter, out var centre))
        {
            _grip = Along(at - centre);
        }
        MoveTo(e.Position);
        base.OnPointerDown(e);
    }

    /// <inheritdoc />
    protected override void OnDrag(UiPointerEvent e)
    {
        if (!IsInteractable)
            return;
        MoveTo(e.Position);
        base.OnDrag(e);
    }

    internal override void Prepare(UiSystem system, UiRect rect)
    {
        var t = NormalizedValue;
        var reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
        var vertical = Direction is UiSliderDirection.BottomToTop or UiSliderDirection.TopToBottom;
        var at = reversed ? 1f - t : t;
        if (Fill is { } fill)
        {
            var (from, to) = reversed ? (at, 1f) : (0f, at);
            fill.AnchorMin = vertical ? fill.AnchorMin with { Y = from } : fill.AnchorMin with { X = from };
            fill.AnchorMax = vertical ? fill.AnchorMax with { Y = to } : fill.AnchorMax with { X = to };
        }
        if (Handle is { } handle)
        {
            handle.AnchorMin = vertical ? handle.AnchorMin with { Y = at } : handle.AnchorMin with { X = at };
            handle.AnchorMax = vertical ? handle.AnchorMax with { Y = at } : handle.AnchorMax with { X = at };
        }
    }

    private UiRect? Track()
    {
        var owner = Handle ?? Fill;
        var parent = owner?.Transform.Parent?.Owner.GetComponent<UiRect>();
        return parent ?? SceneObject.GetComponent<UiRect>();
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (Track() is not { IsLaidOut: true } track || !track.TryScreenToLocal(screenPoint, out var local))
            return;
        var vertical = Direction is UiSliderDirection.BottomToTop or UiSliderDirection.TopToBottom;
        var length = vertical ? track.Size.Y : track.Size.X;
        if (length <= 0f)
            return;
        var offset = (vertical ? local.Y - track.LocalMin.Y : local.X - track.LocalMin.X) - _grip;
        var t = Math.Clamp(offset / length, 0f, 1f);
        if (Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom)
            t = 1f - t;
        NormalizedValue = t;
    }

    private float Along(Vector2 v)
        => Direction is UiSliderDirection.BottomToTop or UiSliderDirection.TopToBottom ? v.Y : v.X;

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        var v = Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            var whole = MathF.Round(v);
            if (whole < low)
                whole = MathF.Ceiling(low);
            if (whole > high)
                whole = MathF.Floor(high);
            // A range without a whole number in it keeps the clamped value.
            if (whole >= low && whole <= high)
                v = whole;
        }
        if (v == _value)
            return;
        _value = v;
        if (!notify)
            return;
        foreach (var listener in _changedListeners.ToArray())
            FaultGuard.Run(Name, "slider value changed", () => listener(v));
    }

    private bool Valid(float value, string what)
    {
        if (float.IsFinite(value))
            return true;
        Log.Error($"Slider \"{Name}\": {what} cannot be {value}; the slider keeps its old setting.");
        return false;
    }
}
