using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.SpaceScenes;

/// <summary>One planet of a backdrop: where it hangs (direction from the viewer and distance), its size, its colours and an optional ring.</summary>
public sealed record PlanetLook(Vector3 Direction, float Distance, float Radius, Color Surface, Color Glow, bool Ringed = false);
