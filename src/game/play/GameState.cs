namespace Shardfall.Play;

/// <summary>Whether a level is waiting to start or being played; kept in <see cref="GlobalScripts.gameState"/>.</summary>
public enum GameState
{
    GameReady = 0,
    GamePlaying = 1,
}
