using Shardfall.Engine.Core;

namespace Shardfall.Packages.FirstPerson;

/// <summary>The main camera's link to the player it belongs to; the camera rides at the player's eyes.</summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>The player object the camera follows.</summary>
    public SceneObject? Player;
}
