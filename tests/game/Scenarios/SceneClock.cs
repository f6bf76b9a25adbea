using Shardfall.Engine.Core;
using Shardfall.Engine.Running;

namespace Shardfall.Tests.Scenarios;

/// <summary>Notes the game time at which each scene load took over, so a scenario can check how long a screen waited.</summary>
internal sealed class SceneClock
{
    private readonly List<(string Scene, double At)> _starts = [];
    private Scene _current;

    public SceneClock(RunningGame game)
    {
        _current = game.Scene;
        _starts.Add((game.Scene.Name, game.Time.Now));
        game.FrameEnded += g =>
        {
            if (g.Scene == _current)
                return;
            _current = g.Scene;
            _starts.Add((g.Scene.Name, g.Time.Now));
        };
    }

    /// <summary>The game time at which the latest load of <paramref name="scene"/> took over.</summary>
    public double StartOf(string scene) => _starts.FindLast(s => s.Scene == scene).At;

    /// <summary>How many times <paramref name="scene"/> was loaded.</summary>
    public int Starts(string scene) => _starts.Count(s => s.Scene == scene);
}
