using System.Numerics;

namespace Shardfall.Engine.Animation;

/// <summary>
/// A float parameter that moves a part all the time: the part's property is offset by the value ×
/// <paramref name="PerUnit"/> (degrees about each axis for a rotation, on top of the pose the layers
/// give). <paramref name="Smoothing"/> is the seconds the part takes to follow most of a change (0 follows at once).
/// </summary>
public readonly record struct ParameterDrive(string Path, string Parameter, AnimatedProperty Property, Vector3 PerUnit, float Smoothing);
