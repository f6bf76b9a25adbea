using Shardfall.Engine.Core;
using Shardfall.Packages.AirCombat;

namespace Shardfall.Plane;

/// <summary>
/// The scorekeeper of an air battle: the score and the kills of this scene (nothing is saved), and the
/// game-over state, which it raises on the scene's on-screen display.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Points gathered in this scene.</summary>
    public int Score;

    /// <summary>Scored kills in this scene; the display shows it.</summary>
    public int Killed;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        Score = 0;
        Killed = 0;
    }

    /// <summary>A scored kill: <paramref name="score"/> points (any value, even 0 or less) and one more kill.</summary>
    public void AddScore(int score)
    {
        Score += score;
        Killed += 1;
    }

    /// <summary>The player is down: the first active display goes to its game-over mode; without one nothing happens.</summary>
    public void GameOver()
    {
        if (SceneObject.FindComponent<AirHud>() is { } hud)
            hud.Mode = 1;
    }
}
