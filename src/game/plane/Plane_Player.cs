using Shardfall.Engine.Core;

namespace Shardfall.Plane;

/// <summary>Sits on the player's plane of the air battle; the flying is the controller's, so it has nothing of its own to do.</summary>
public sealed class Plane_Player : Behaviour
{
}
