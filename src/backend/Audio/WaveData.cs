using System.Runtime.InteropServices;
using Shardfall.Engine.Audio;

namespace Shardfall.Backend.Audio;

/// <summary>
/// A clip as 16-bit mono samples and as a complete WAV file in native memory. The library reads a
/// music stream straight from that memory for as long as the stream lives, so it stays put until
/// the device closes.
/// </summary>
internal sealed unsafe class WaveData : IDisposable
{
    private const int HeaderBytes = 44;

    public WaveData(AudioClip clip)
    {
        var samples = clip.Samples;
        Pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            Pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        FileSize = HeaderBytes + (Pcm.Length * 2);
        File = (byte*)NativeMemory.Alloc((nuint)FileSize);
        var file = new Span<byte>(File, FileSize);
        WriteHeader(file, Pcm.Length * 2);
        MemoryMarshal.AsBytes(Pcm.AsSpan()).CopyTo(file[HeaderBytes..]);
    }

    /// <summary>The samples as 16-bit integers.</summary>
    public short[] Pcm { get; }

    /// <summary>The WAV file in native memory.</summary>
    public byte* File { get; private set; }

    public int FileSize { get; }

    public void Dispose()
    {
        if (File is null)
            return;
        NativeMemory.Free(File);
        File = null;
    }

    private static void WriteHeader(Span<byte> h, int dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1);
        BitConverter.TryWriteBytes(h[22..], (short)1);
        BitConverter.TryWriteBytes(h[24..], AudioClip.SampleRate);
        BitConverter.TryWriteBytes(h[28..], AudioClip.SampleRate * 2);
        BitConverter.TryWriteBytes(h[32..], (short)2);
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], dataBytes);
    }
}
