using Shardfall.Controls;

namespace Shardfall.Scenes;

/// <summary>What the shared play screens say in one mode: the dialogs' lines and the pause panel's controls card.</summary>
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

    /// <summary>The controls card beside the pause panel: one page per way of playing.</summary>
    public required IReadOnlyList<ControlsBlock> Controls { get; init; }
}
