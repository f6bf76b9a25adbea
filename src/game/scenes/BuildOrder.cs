using Shardfall.Engine.Core;

namespace Shardfall.Scenes;

/// <summary>
/// The scenes of the game in build order. Index 0 is the consent and privacy screen, index 1 the home
/// screen; Play moves one scene forward to the mode screen, which opens the level grid "Mission 1" by
/// name, and the grid opens "GamePlay 7". The still-life showcase comes last.
/// </summary>
public static class BuildOrder
{
    /// <summary>A fresh build order with every scene's builder.</summary>
    public static SceneCatalog Create() => new SceneCatalog()
        .Add(PrivacyScene.Name, PrivacyScene.Build)
        .Add(HomeScene.Name, HomeScene.Build)
        .Add(ModeSelectScene.Name, ModeSelectScene.Build)
        .Add(LevelGridScene.Name, LevelGridScene.Build)
        .Add(GamePlayScene.Name, GamePlayScene.Build)
        .Add("Still Life", StillLifeScene.Build);
}
