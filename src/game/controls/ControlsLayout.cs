using Shardfall.Engine.Core;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Controls;

/// <summary>
/// The controls layout, opened from the pause dialog while the level stands still: the on-screen
/// controls show (also for a player who has not touched them yet), the tools that arrange them work,
/// and Done (or the pause key) puts the fire button back in its fixed mode, stores its place and
/// returns to the pause dialog. The place stored here is the one every restore reads, so the button
/// stays where the player left it.
/// </summary>
public sealed class ControlsLayout : Behaviour
{
    /// <summary>The dialog the layout opens from and returns to.</summary>
    public SceneObject? Back;

    /// <summary>The fire button's modes.</summary>
    public dargornot? FireButton;

    /// <summary>Objects shown while the layout is open (the touch controls, the fire button), each put back as it was on Done.</summary>
    public SceneObject[] ShownWhileOpen = [];

    /// <summary>Tools that work only while the layout is open (the nudge sliders, the card draggers).</summary>
    public Behaviour[] WorkWhileOpen = [];

    private bool[] _wasActive = [];

    /// <summary>True while the layout is open.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Opens the layout in place of the pause dialog.</summary>
    public void Open()
    {
        if (IsOpen)
            return;
        Need(Back).SetActive(false);
        _wasActive = Array.ConvertAll(ShownWhileOpen, o => o.ActiveSelf);
        foreach (var shown in ShownWhileOpen)
            shown.SetActive(true);
        Work(true);
        SceneObject.SetActive(true);
    }

    /// <summary>Closes the layout: the fire button works again where it is, its place is stored, and the pause dialog returns.</summary>
    public void Done()
    {
        if (!IsOpen)
            return;
        var button = Need(FireButton);
        button.fixedfun();
        FireButtonPlace.Store(Game.Settings, button.SceneObject);
        Work(false);
        for (var i = 0; i < ShownWhileOpen.Length && i < _wasActive.Length; i++)
            ShownWhileOpen[i].SetActive(_wasActive[i]);
        SceneObject.SetActive(false);
        Need(Back).SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        // After the play session has read the frame's input, so one press only closes the layout.
        if (Game.Input.GetButtonPressed("Pause"))
            Done();
    }

    private void Work(bool on)
    {
        foreach (var tool in WorkWhileOpen)
            tool.Enabled = on;
    }
}
