using Shardfall.Engine.Core;

namespace Shardfall.Menus;

/// <summary>
/// Esc and the pad's B ("Cancel") on a menu screen: with <see cref="Question"/> open (the exit
/// question, the mission list, the level grid) they close it with <see cref="CloseQuestion"/>, one screen back; otherwise, unless one of <see cref="Blockers"/> is showing or
/// <see cref="BackButton"/> is hidden, they call <see cref="Back"/>, the screen's own way back. Menu
/// screens only: played scenes keep Esc for their pause.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The input name that goes back.</summary>
    public const string Button = Play.PlaySession.BackInput;

    /// <summary>What going back does on this screen (the Back button's operation, or opening the exit question).</summary>
    public Action? Back;

    /// <summary>A question or list the key closes first while it is open; null when the screen has none.</summary>
    public SceneObject? Question;

    /// <summary>How the key closes <see cref="Question"/>.</summary>
    public Action? CloseQuestion;

    /// <summary>Panels (a loading panel, say) during which the key does nothing.</summary>
    public SceneObject?[] Blockers = [];

    /// <summary>True while a screen over this one (the options) answers the key itself; the key does nothing here then.</summary>
    public Func<bool> ScreenOver = static () => false;

    /// <summary>When set, the key goes back only while this button shows.</summary>
    public SceneObject? BackButton;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!Game.Input.GetButtonPressed(Button) || ScreenOver())
            return;
        if (Question is { ActiveInHierarchy: true })
        {
            CloseQuestion?.Invoke();
            return;
        }
        if (Blockers.Any(b => b is { ActiveInHierarchy: true }))
            return;
        if (BackButton is { ActiveInHierarchy: false })
            return;
        Back?.Invoke();
    }
}
