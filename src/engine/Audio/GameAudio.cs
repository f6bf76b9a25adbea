using Shardfall.Engine.Core;

namespace Shardfall.Engine.Audio;

/// <summary>The game's sound output and volume controls, as parts of the game.</summary>
public static class GameAudio
{
    extension(Game game)
    {
        /// <summary>Sound output.</summary>
        public IAudioDevice Audio => game.Part<IAudioDevice>();

        /// <summary>The volume controls every sound source follows.</summary>
        public AudioMix AudioMix => game.Part<AudioMix>();
    }
}
