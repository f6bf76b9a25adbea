namespace Shardfall.Play;

/// <summary>Where a played scene's level is between its start and its way out; <see cref="PlayState"/> says which stop game time.</summary>
public enum PlayPhase
{
    /// <summary>Game time runs and the player plays: the level between Play and its end, and every scene without a level flow.</summary>
    Running,

    /// <summary>The look at the level before the wait for Play: game time runs, play does not.</summary>
    Intro,

    /// <summary>The Play button is up: game time stands still.</summary>
    WaitingForPlay,

    /// <summary>The pause dialog (or a screen opened from it) is up: game time stands still.</summary>
    Paused,

    /// <summary>An in-level menu is up: game time stands still.</summary>
    Menu,

    /// <summary>The success or failure dialog is up: game time stands still.</summary>
    Dialog,

    /// <summary>The player has taken a way out (restart, home, next): game time runs while the next scene comes, play does not.</summary>
    Ended,
}
