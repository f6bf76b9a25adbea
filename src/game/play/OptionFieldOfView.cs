using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Play;

/// <summary>Keeps a play camera that does not zoom (the plane's chase camera) at its usual field of view shifted by the player's field-of-view option, live.</summary>
public sealed class OptionFieldOfView : Behaviour
{
    /// <summary>The camera's field of view at the usual option, in degrees.</summary>
    public float BaseFieldOfView = 60f;

    private int _seen = -1;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_seen == GameOptions.Revision || SceneObject.GetComponent<Camera>() is not { } camera)
            return;
        _seen = GameOptions.Revision;
        camera.FieldOfView = BaseFieldOfView + GameOptions.FieldOfViewShift(Game.Settings);
    }
}
