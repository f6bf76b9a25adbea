namespace Shardfall.Packages.FirstPerson;

/// <summary>The in-level menu the player's menu input shows and hides; the scene hands the player one.</summary>
public interface IMenuOverlay
{
    /// <summary>True while the menu input may open the overlay.</summary>
    bool AllowsMenu { get; }

    /// <summary>True while the overlay is shown.</summary>
    bool IsShown { get; }

    /// <summary>Shows or hides the overlay.</summary>
    void SetShown(bool shown);
}
