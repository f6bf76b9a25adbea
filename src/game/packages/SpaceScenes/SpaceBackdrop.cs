using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.SpaceScenes;

/// <summary>One space backdrop: its sky colours, its starfield (count, tint, seed) and its planets.</summary>
public sealed record SpaceBackdrop(string Name, SkyMaterial Sky, Color Ambient, int StarCount, Color StarTint, int Seed, IReadOnlyList<PlanetLook> Planets);
