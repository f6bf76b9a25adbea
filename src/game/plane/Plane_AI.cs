using Shardfall.Engine.Core;

namespace Shardfall.Plane;

/// <summary>Sits on an enemy plane of the air battle; the flying is its pilot's, so it has nothing of its own to do.</summary>
public sealed class Plane_AI : Behaviour
{
}
