namespace Shardfall.Tests;

/// <summary>
/// The tests that run the game in this process share its statics, the current game and the log's
/// listeners, so they run one at a time in this collection. Tests that only start the program as a
/// process (each window on an X server of its own) carry no collection: each of their classes is a
/// collection of its own and runs beside this one and the others.
/// </summary>
[CollectionDefinition("Game")]
public sealed class GameCollection;
