using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// Where a state puts one part: the local position, rotation (Euler degrees) or scale of the child
/// at <paramref name="Path"/> ("" for the machine's own object, "Body/Door" for a grandchild).
/// </summary>
public readonly record struct PoseTarget(string Path, AnimatedProperty Property, Vector3 Value);
