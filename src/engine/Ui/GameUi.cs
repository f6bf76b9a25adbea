using Shardfall.Engine.Core;

namespace Shardfall.Engine.Ui;

/// <summary>The player's UI scale, as a part of the game.</summary>
public static class GameUi
{
    extension(Game game)
    {
        /// <summary>The player's UI scale and text size, which every canvas and text follows.</summary>
        public UiScaling UiScaling => game.Part<UiScaling>();
    }
}
