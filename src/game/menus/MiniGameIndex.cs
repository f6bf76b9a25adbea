using Shardfall.Engine.Core;

namespace Shardfall.Menus;

/// <summary>A button's target that goes back to the first scene of the build.</summary>
public sealed class MiniGameIndex : Behaviour
{
    /// <summary>Loads the scene at build index 0.</summary>
    public void LoadScene() => Game.Scenes.Load(0);
}
