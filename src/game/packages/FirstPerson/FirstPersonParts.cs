using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.FirstPerson;

/// <summary>The pieces of a first-person player that a scene wires up.</summary>
public sealed record FirstPersonParts(SceneObject Player, Camera Camera, FirstPersonPlayer Body, FirstPersonMover Mover, WeaponInventory Weapons, FreeAim Aim);
