using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using static Shardfall.Play.Wiring;

namespace Shardfall.Flow;

/// <summary>
/// The short showcase that opens a level: when its object is activated it shows the intro objects
/// and may turn the level camera the way a marker points; after <see cref="delay"/> seconds of game
/// time it hides them, starts the objective tracking and removes itself, so it plays once.
/// </summary>
public sealed class LevelIntro : Behaviour
{
    /// <summary>The camera that may take the marker's rotation.</summary>
    public Camera? Cam;

    /// <summary>The objects shown while the intro runs.</summary>
    public SceneObject[]? ToEnable;

    /// <summary>The marker whose rotation the camera takes.</summary>
    public SceneObject? CamDummie;

    /// <summary>When true (and a marker is set) the camera takes the marker's rotation.</summary>
    public bool DontRotate;

    /// <summary>The intro's length in seconds of game time.</summary>
    public float delay;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        if (CamDummie is not null && DontRotate)
            Need(Cam).Transform.Rotation = CamDummie.Transform.Rotation;
        foreach (var item in Need(ToEnable))
            Need(item, "an entry of ToEnable").SetActive(true);
        CallLater(nameof(EndIt), delay);
    }

    /// <summary>The intro's end: the intro objects go, the objectives start and this component removes itself.</summary>
    public void EndIt()
    {
        foreach (var item in Need(ToEnable))
            Need(item, "an entry of ToEnable").SetActive(false);
        Need(ObjectiveHandler.instance, "ObjectiveHandler.instance").InitObjeiveMech();
        Destroy();
    }
}
