using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// An on-screen button under an input name ("Fire1", "Jump"): while a finger or the free cursor holds
/// it down, the engine's named button of that name is held; when it lets go, or the button is hidden
/// or disabled, the name falls back to its own keys and buttons. In sticky mode of a
/// <see cref="DynamicTouchControl"/> on the same object the press moves the button instead.
/// </summary>
public sealed class OnScreenButton : UiPointerTarget
{
    private const int NoPointer = int.MinValue;
    private int _pointer = NoPointer;

    /// <summary>The input name the button holds.</summary>
    public string ButtonName = "Fire1";

    /// <summary>The button's face; it brightens while held.</summary>
    public UiImage? Face;

    /// <summary>The face's colour at rest.</summary>
    public Color IdleColor = new(1f, 1f, 1f, 0.22f);

    /// <summary>The face's colour while held.</summary>
    public Color HeldColor = new(1f, 1f, 1f, 0.45f);

    /// <summary>True while a pointer holds the button down.</summary>
    public bool IsHeld => _pointer != NoPointer;

    /// <inheritdoc />
    protected override void OnPointerDown(UiPointerEvent e)
    {
        if (Arranger()?.Grab(e) == true || IsHeld)
            return;
        _pointer = e.PointerId;
        Game.Input.SetVirtualButton(ButtonName, true);
        if (Face is { } face)
            face.Color = HeldColor;
    }

    /// <inheritdoc />
    protected override void OnDrag(UiPointerEvent e) => Arranger()?.Carry(e);

    /// <inheritdoc />
    protected override void OnPointerUp(UiPointerEvent e)
    {
        Arranger()?.Drop(e);
        if (e.PointerId == _pointer)
            Release();
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => Release();

    private void Release()
    {
        if (!IsHeld)
            return;
        _pointer = NoPointer;
        Game.Input.SetVirtualButton(ButtonName, false);
        if (Face is { } face)
            face.Color = IdleColor;
    }

    private DynamicTouchControl? Arranger() => SceneObject.GetComponent<DynamicTouchControl>();
}
