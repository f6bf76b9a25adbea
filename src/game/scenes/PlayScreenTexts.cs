using Shardfall.Controls;
using Shardfall.Engine.Input;

namespace Shardfall.Scenes;

/// <summary>What the shared play screens say and offer in one mode: the dialogs' lines, whether a win leads on to the next level, and the pause panel's controls card.</summary>
public sealed record PlayScreenTexts
{
    /// <summary>The success dialog's line under its title.</summary>
    public required string SuccessLine { get; init; }

    /// <summary>The failure dialog's line under its title.</summary>
    public required string FailureLine { get; init; }

    /// <summary>The pause dialog's line under its title.</summary>
    public string PauseLine { get; init; } = "The clock is stopped.";

    /// <summary>The note under Play.</summary>
    public string PlayNote { get; init; } = "The clock starts when you press Play";

    /// <summary>
    /// True where a won level leads on to the next rifle level: the success dialog offers Next, and its
    /// Main Menu goes home with progress. Elsewhere Next is hidden and Main Menu goes home leaving the
    /// stored level and the unlocked levels as they are.
    /// </summary>
    public bool LeadsToNextLevel { get; init; } = true;

    /// <summary>The controls card beside the pause panel over the input table in force: one page per way of playing.</summary>
    public required Func<InputMap, IReadOnlyList<ControlsBlock>> Controls { get; init; }
}
