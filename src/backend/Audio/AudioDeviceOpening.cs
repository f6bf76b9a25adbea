using Shardfall.Engine.Audio;

namespace Shardfall.Backend.Audio;

/// <summary>
/// The sound output opening on a worker thread while the window opens: the sound library's start
/// (a sound server's handshake, the driver's probing) needs nothing from the window, so the player
/// does not wait for both one after the other. <see cref="Finish"/> takes the device on the game's thread.
/// </summary>
public sealed class AudioDeviceOpening
{
    private readonly Task<bool> _ready;
    private IAudioDevice? _device;

    private AudioDeviceOpening(Task<bool> ready) => _ready = ready;

    /// <summary>Starts opening the sound output.</summary>
    public static AudioDeviceOpening Begin()
    {
        // Set here, before the worker starts, so every message of the library meanwhile reaches the log.
        LibraryMessages.ToLog();
        return new(Task.Run(RaylibAudioDevice.OpenLibrary));
    }

    /// <summary>
    /// Waits for the sound output and returns its device, or a silent one (with the one log line) when
    /// the machine has none. Later calls return the same device.
    /// </summary>
    public IAudioDevice Finish() => _device ??= RaylibAudioDevice.FromLibrary(_ready.GetAwaiter().GetResult());

    /// <summary>Closes the sound output again when no window came to own it; without a sound output it says nothing.</summary>
    public void Abandon()
    {
        if (_device is not null)
            (_device as IDisposable)?.Dispose();
        else if (_ready.GetAwaiter().GetResult())
            RaylibAudioDevice.CloseLibrary();
    }
}
