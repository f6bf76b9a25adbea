using Shardfall.Engine.Core;
using Shardfall.Packages.SpaceScenes;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// Shows the space backdrop the player picked on the mission screen. It sits beside the backdrop
/// switcher and, on its first frame, bounds the stored "Enviroment" to 0 to 3 and switches to
/// "SpaceScene1" to "SpaceScene4" accordingly.
/// </summary>
public sealed class ChangeEnviroment : Behaviour
{
    /// <summary>The settings key of the chosen backdrop.</summary>
    public const string EnviromentKey = "Enviroment";

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var settings = Game.Settings;
        if (settings.GetInt(EnviromentKey) < 0)
            settings.SetInt(EnviromentKey, 0);
        if (settings.GetInt(EnviromentKey) >= 4)
            settings.SetInt(EnviromentKey, 3);
        var v = settings.GetInt(EnviromentKey);
        var switcher = Wiring.Need(SceneObject.GetComponent<SpaceSceneSwitcher>(), "The space backdrop switcher on this object");
        switcher.FirstToLoad = v;
        switcher.SwitchTo("SpaceScene" + (v + 1));
    }
}
