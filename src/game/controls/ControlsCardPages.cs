using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Controls;

/// <summary>
/// The controls card's pages, one per way of playing, and the tabs that pick them. Each time the card
/// opens it turns to the way the player plays now: touch after a touch, the gamepad while one is
/// connected, else mouse and keyboard. Its lines are written again from the input table each time it
/// opens, so keys rebound meanwhile show.
/// </summary>
[RunsWhilePaused]
public sealed class ControlsCardPages : Behaviour
{
    /// <summary>The pages, in the order of <see cref="Devices"/>.</summary>
    public SceneObject[] Pages = [];

    /// <summary>The mark under each page's tab: only the open page's shows.</summary>
    public SceneObject[] Marks = [];

    /// <summary>The way of playing each page is for.</summary>
    public ControlsDevice[] Devices = [];

    /// <summary>The card's pages over an input table; null for a card whose lines never change.</summary>
    public Func<InputMap, IReadOnlyList<ControlsBlock>>? Guide;

    /// <summary>The inputs' text of each line, by page and line in the order of <see cref="Guide"/>'s blocks and rows.</summary>
    public UiText[][] Inputs = [];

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
        Rewrite(Game.Input.Map);
        var input = Game.Input;
        var wanted = input.TouchInUse ? ControlsDevice.Touch : input.PadConnected ? ControlsDevice.Gamepad : ControlsDevice.MouseAndKeyboard;
        var index = Array.IndexOf(Devices, wanted);
        Show(index < 0 ? 0 : index);
    }

    /// <summary>Writes every line's inputs from <paramref name="map"/>.</summary>
    public void Rewrite(InputMap map)
    {
        if (Guide is null)
            return;
        var blocks = Guide(map);
        for (var page = 0; page < Math.Min(blocks.Count, Inputs.Length); page++)
        {
            for (var row = 0; row < Math.Min(blocks[page].Rows.Count, Inputs[page].Length); row++)
                Inputs[page][row].Text = blocks[page].Rows[row].Inputs;
        }
    }
}
