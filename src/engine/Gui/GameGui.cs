using Shardfall.Engine.Core;

namespace Shardfall.Engine.Gui;

/// <summary>The GUI the game's passes draw with, as a part of the game.</summary>
public static class GameGui
{
    extension(Game game)
    {
        /// <summary>The immediate-mode GUI of this game's passes.</summary>
        public GuiPass Gui => game.Part<GuiPass>();
    }
}
