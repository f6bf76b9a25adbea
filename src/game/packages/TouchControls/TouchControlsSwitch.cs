using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Packages.TouchControls;

/// <summary>
/// Shows the on-screen controls below its object to a player who plays by touch and hides them from
/// one who plays with the mouse, keys or a pad, whether the cursor is captured or not. By the player's
/// choice (<see cref="TouchControlsSetting"/>) they are always on or always off instead. While the
/// player has freed the cursor in play to work them, and while <see cref="ShowAnyway"/> asks, they show too. Hidden controls are see-through
/// and take no pointer; the object stays active, so the level flow's own showing and hiding of the
/// group keeps its meaning.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    private UiCanvasGroup? _group;

    /// <summary>True while the controls must show whatever the choice and the way of playing (while the player arranges them); null when nothing asks that.</summary>
    public Func<bool>? ShowAnyway;

    /// <summary>True while the controls are shown.</summary>
    public bool Shown { get; private set; }

    /// <summary>Whether the controls are wanted now, by the stored choice and the way the player plays.</summary>
    public static bool Wanted(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return TouchControlsSetting.Read(game.Settings) switch
        {
            TouchControlsSetting.On => true,
            TouchControlsSetting.Off => false,
            _ => game.Input.TouchInUse || PlaySession.Current is { FreeCursor: true },
        };
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _group = SceneObject.GetComponent<UiCanvasGroup>() ?? SceneObject.AddComponent<UiCanvasGroup>();
        Apply();
    }

    /// <inheritdoc />
    protected override void OnActivated() => Apply();

    /// <inheritdoc />
    protected override void OnLateFrame() => Apply();

    /// <summary>Applied after every script of the frame has read its input and before the UI takes the pointer and draws.</summary>
    private void Apply()
    {
        Shown = ShowAnyway?.Invoke() == true || Wanted(Game);
        if (_group is not { } group)
            return;
        group.Alpha = Shown ? 1f : 0f;
        group.BlocksPointer = Shown;
        group.Interactable = Shown;
    }
}
