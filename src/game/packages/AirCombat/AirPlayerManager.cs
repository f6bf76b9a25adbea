using Shardfall.Engine.Core;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// Marks the plane the player flies. A kill is the player's when the killer carries this component; the
/// pilots chase the object that carries it.
/// </summary>
public sealed class AirPlayerManager : Behaviour
{
    /// <summary>The player's plane in the loaded scene, if it is in the air.</summary>
    public static AirPlayerManager? Find() => SceneObject.FindComponent<AirPlayerManager>();
}
