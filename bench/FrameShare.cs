namespace Shardfall.Bench;

/// <summary>A count of frames with their wall time, their slowest one and the bytes they allocated.</summary>
public sealed class FrameShare
{
    /// <summary>Frames counted.</summary>
    public int Frames { get; private set; }

    /// <summary>Their wall time in seconds.</summary>
    public double Seconds { get; private set; }

    /// <summary>The slowest one, in seconds.</summary>
    public double Slowest { get; private set; }

    /// <summary>The bytes they allocated on the game's thread.</summary>
    public long Bytes { get; private set; }

    /// <summary>Counts one frame.</summary>
    public void Add(double seconds, long bytes)
    {
        Frames++;
        Seconds += seconds;
        Slowest = Math.Max(Slowest, seconds);
        Bytes += bytes;
    }

    /// <inheritdoc />
    public override string ToString() => Frames == 0
        ? "none"
        : $"{Frames} frames, {Seconds:F2} s ({Seconds * 1000 / Frames:F3} ms each, slowest {Slowest * 1000:F1} ms; {(double)Bytes / Frames:F0} bytes allocated each)";
}
