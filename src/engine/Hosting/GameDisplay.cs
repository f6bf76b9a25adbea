using Shardfall.Engine.Core;

namespace Shardfall.Engine.Hosting;

/// <summary>The host's screen, as a part of the game.</summary>
public static class GameDisplay
{
    extension(Game game)
    {
        /// <summary>The window's display mode (full screen, size, frame cap, vertical sync); the headless host's accepts and ignores it.</summary>
        public IDisplay Display
        {
            get => game.Part<IDisplay>();
            set => game.SetPart(value);
        }
    }
}
