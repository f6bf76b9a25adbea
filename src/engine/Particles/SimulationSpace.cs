namespace Shardfall.Engine.Particles;

/// <summary>
/// Where particles live once emitted: <see cref="Local"/> particles move with their emitter (a flame on
/// a torch), <see cref="World"/> particles stay where they were thrown when the emitter moves on (sparks, shards).
/// </summary>
public enum SimulationSpace
{
    Local,
    World,
}
