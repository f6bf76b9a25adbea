using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Flow;

namespace Shardfall.Scenes;

/// <summary>
/// Keys for trying the level flow before the rifle can break bottles: with the environment variable
/// <see cref="Switch"/> set to 1 when the gameplay scene loads, F9 sends the objective tracker one kill
/// report, as a broken target does. Without it the component is not added and the keys do nothing.
/// </summary>
public sealed class DeveloperKeys : Behaviour
{
    /// <summary>The environment variable that turns the keys on.</summary>
    public const string Switch = "SHARDFALL_DEVELOPER_KEYS";

    /// <summary>True when the environment asks for the developer keys.</summary>
    public static bool Wanted => Environment.GetEnvironmentVariable(Switch) == "1";

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!Game.Input.WasPressed(Key.F9))
            return;
        Log.Line("Developer key F9: one kill report");
        Wiring.Need(ObjectiveHandler.instance, "ObjectiveHandler.instance").EnemyKilled();
    }
}
