using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>A value of a curve at a time in seconds from the clip's start (Euler degrees for a rotation).</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
