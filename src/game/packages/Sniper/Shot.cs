using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Packages.Sniper;

/// <summary>One fired bullet as the gun hands it to its launcher: where it leaves the muzzle, the unit direction towards the crosshair, its damage and how far it can reach.</summary>
public readonly record struct Shot(Vector3 Origin, Vector3 Direction, int Damage, float Range, SceneObject? Shooter);
