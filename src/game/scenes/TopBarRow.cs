using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Scenes;

/// <summary>
/// A top-bar panel right of the clock that drops to a second row, at the right edge, when the bar is
/// too narrow to hold it beside the clock (a large UI scale, a squarer window); it comes back when
/// there is room again. It follows the options while the game is paused.
/// </summary>
[RunsWhilePaused]
public sealed class TopBarRow : Behaviour
{
    /// <summary>The room the panel needs right of the bar's centre: half the clock, the gaps, itself and the pause button.</summary>
    public float RoomNeeded;

    /// <summary>The panel's place in the first row, beside the clock.</summary>
    public Vector2 FirstRow;

    /// <summary>The panel's place in the second row.</summary>
    public Vector2 SecondRow;

    /// <summary>True while the panel sits in the second row.</summary>
    public bool InSecondRow { get; private set; }

    protected override void OnFrame()
    {
        var bar = SceneObject.Transform.Parent?.Owner;
        if (bar is null)
            return;
        var width = UiRect.Of(bar).Size.X;
        if (width <= 0f)
            return;
        InSecondRow = width / 2f < RoomNeeded;
        UiRect.Of(SceneObject).AnchoredPosition = InSecondRow ? SecondRow : FirstRow;
    }
}
