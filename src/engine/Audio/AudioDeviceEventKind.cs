namespace Shardfall.Engine.Audio;

/// <summary>What happened to a voice of the recording device.</summary>
public enum AudioDeviceEventKind
{
    Started,
    VolumeChanged,
    PitchChanged,
    Paused,
    Resumed,
    Stopped,
    Ended,
}
