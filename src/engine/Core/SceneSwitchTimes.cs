namespace Shardfall.Engine.Core;

/// <summary>
/// How long the last scene switch took in real time: taking the old scene down (its objects destroyed,
/// its systems unloaded) and building the new one (its builder and the activation of what it made).
/// For the load benchmark; nothing in the game depends on it.
/// </summary>
public readonly record struct SceneSwitchTimes(double UnloadSeconds, double BuildSeconds);
