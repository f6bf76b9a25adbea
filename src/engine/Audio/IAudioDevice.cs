namespace Shardfall.Engine.Audio;

/// <summary>Where sound goes: the window host's speakers, a recording device in tests, or silence.</summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound output; everything still runs, silently.</summary>
    bool Available { get; }
}
