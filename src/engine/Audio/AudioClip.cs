namespace Shardfall.Engine.Audio;

/// <summary>
/// A sound to play: mono samples from −1 to 1 at <see cref="SampleRate"/> per second, made in code by
/// <see cref="SoundSynth"/>. Clips never change once made, so every source and the backend's cache
/// can share one.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    private static int _nextId;
    private readonly float[] _samples;

    /// <summary>Makes a clip of a copy of <paramref name="samples"/>; they must be finite and there must be at least one.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (samples.Length == 0)
            throw new ArgumentException($"The audio clip \"{name}\" has no samples; a clip needs at least one.", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"The audio clip \"{name}\" has a sample that is not a number at index {i}.", nameof(samples));
        }
        Name = name;
        _samples = samples.ToArray();
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>The clip's name, for log lines and tests.</summary>
    public string Name { get; }

    /// <summary>A process-wide identity for the backend's cache.</summary>
    public int Id { get; }

    /// <summary>The samples, −1 to 1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Number of samples.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
