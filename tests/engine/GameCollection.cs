namespace Shardfall.Engine.Tests;

/// <summary>Tests that run a game share the static current game, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection;
