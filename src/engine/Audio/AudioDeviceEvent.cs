namespace Shardfall.Engine.Audio;

/// <summary>
/// One entry of the recording device's journal: what happened to which voice of which clip, the new
/// volume or pitch where one was set (the volume for a start), and the device's real time then.
/// </summary>
public readonly record struct AudioDeviceEvent(AudioDeviceEventKind Kind, int Voice, string ClipName, float Value, double At);
