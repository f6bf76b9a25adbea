using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Packages.TouchControls;
using Shardfall.Play;

namespace Shardfall.Controls;

/// <summary>
/// Draws one touch area of the shooter input in the GUI pass, with a label, and keeps it the same size
/// against the window as the on-screen controls: its layout is given for a window
/// <see cref="ReferenceHeight"/> pixels high and scaled to the real height before the area refreshes.
/// It is not drawn while game time stands still (a dialog is open or the game is paused), nor while
/// the <see cref="TouchControlsSwitch"/> above it hides the on-screen controls.
/// </summary>
public sealed class TouchAreaView : Behaviour, IGuiPassHook
{
    private GuiStyle? _style;
    private TouchControlsSwitch? _switch;

    /// <summary>The area drawn.</summary>
    public TouchScreenVal1? Area;

    /// <summary>The area's offset and size for a window of the reference height.</summary>
    public RectF Layout;

    /// <summary>The window height <see cref="Layout"/> is given for.</summary>
    public float ReferenceHeight = 720f;

    /// <summary>Written across the area.</summary>
    public string Label = "";

    /// <inheritdoc />
    protected override void OnCreated() => _switch = SceneObject.GetComponentInParent<TouchControlsSwitch>();

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        // The GUI pass draws over every dialog; outside play the pads would glow through them. With the
        // rest of the on-screen controls they are only for a player who plays by touch.
        if (Area is not { } area || !PlayState.IsPlayRunning || _switch is { Shown: false })
            return;
        var scale = ReferenceHeight > 0f && gui.ScreenHeight > 0f ? gui.ScreenHeight / ReferenceHeight : 1f;
        area.ButtonArea = new RectF(Layout.X * scale, Layout.Y * scale, Layout.Width * scale, Layout.Height * scale);
        area.Draw();
        if (Label.Length == 0)
            return;
        _style ??= new GuiStyle { Alignment = TextAlignment.MiddleCenter, Bold = true };
        _style.FontSize = (int)MathF.Max(10f, 18f * scale);
        _style.Normal.TextColor = new Color(1f, 1f, 1f, 0.85f);
        gui.Label(area.AreaTouch, Label, _style);
    }
}
