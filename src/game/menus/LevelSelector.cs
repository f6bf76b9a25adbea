using Shardfall.Engine.Core;

namespace Shardfall.Menus;

/// <summary>A button's target that takes a level name; a level opens elsewhere, so it does nothing with it.</summary>
public sealed class LevelSelector : Behaviour
{
    /// <summary>Takes the level name and leaves it.</summary>
    public void Select(string levelName)
    {
    }
}
