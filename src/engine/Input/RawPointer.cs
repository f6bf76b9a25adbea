using System.Numerics;

namespace Shardfall.Engine.Input;

/// <summary>A finger as the device reports it: an id and a position in window pixels from the top-left.</summary>
public readonly record struct RawPointer(int Id, Vector2 Position);
