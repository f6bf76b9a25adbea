namespace Shardfall.Engine.Audio;

/// <summary>Which volume control of the mix a sound source follows, besides the master volume.</summary>
public enum AudioChannel
{
    /// <summary>Shots, breaks, clicks, engines: everything that is not music.</summary>
    Effects,

    /// <summary>The music beds of the menus and the ranges.</summary>
    Music,
}
