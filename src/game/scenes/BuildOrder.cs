using Shardfall.Engine.Core;

namespace Shardfall.Scenes;

/// <summary>The scenes of the game in build order; index 0 opens first.</summary>
public static class BuildOrder
{
    /// <summary>A fresh build order with every scene's builder.</summary>
    public static SceneCatalog Create() => new SceneCatalog()
        .Add("Still Life", StillLifeScene.Build);
}
