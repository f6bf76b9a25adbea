using Shardfall.Engine.Core;

namespace Shardfall.Controls;

/// <summary>
/// The controls card's pages, one per way of playing, and the tabs that pick them. Each time the card
/// opens it turns to the way the player plays now: touch after a touch, the gamepad while one is
/// connected, else mouse and keyboard.
/// </summary>
public sealed class ControlsCardPages : Behaviour
{
    /// <summary>The pages, in the order of <see cref="Devices"/>.</summary>
    public SceneObject[] Pages = [];

    /// <summary>The mark under each page's tab: only the open page's shows.</summary>
    public SceneObject[] Marks = [];

    /// <summary>The way of playing each page is for.</summary>
    public ControlsDevice[] Devices = [];

    /// <summary>The page open now.</summary>
    public int Open { get; private set; } = -1;

    /// <summary>Opens page <paramref name="index"/> and closes the others.</summary>
    public void Show(int index)
    {
        Open = Math.Clamp(index, 0, Math.Max(0, Pages.Length - 1));
        for (var i = 0; i < Pages.Length; i++)
            Pages[i].SetActive(i == Open);
        for (var i = 0; i < Marks.Length; i++)
            Marks[i].SetActive(i == Open);
    }

    /// <inheritdoc />
    protected override void OnActivated()
    {
        var input = Game.Input;
        var wanted = input.TouchInUse ? ControlsDevice.Touch : input.PadConnected ? ControlsDevice.Gamepad : ControlsDevice.MouseAndKeyboard;
        var index = Array.IndexOf(Devices, wanted);
        Show(index < 0 ? 0 : index);
    }
}
