using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Hosting;

/// <summary>The headless host's parts: a fixed frame delta, silence, no pictures, scripted or no input.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly float _frameDelta;

    /// <summary>Creates the parts; <paramref name="input"/> null means nobody touches anything.</summary>
    public HeadlessPlatform(float frameDelta, Vector2 screenSize, IInputDevice? input = null, IAudioDevice? audio = null)
    {
        _frameDelta = frameDelta;
        HeadlessRenderer = new HeadlessRenderer(screenSize);
        Input = input ?? new IdleInputDevice(screenSize);
        Audio = audio ?? new SilentAudioDevice();
    }

    /// <summary>The headless renderer, for tests that read the recorded text.</summary>
    public HeadlessRenderer HeadlessRenderer { get; }

    /// <inheritdoc />
    public IRenderer Renderer => HeadlessRenderer;

    /// <inheritdoc />
    public IAudioDevice Audio { get; }

    /// <inheritdoc />
    public IInputDevice Input { get; }

    /// <inheritdoc />
    public IDisplay Display { get; } = new HeadlessDisplay();

    /// <inheritdoc />
    public bool CloseRequested => false;

    /// <inheritdoc />
    public float NextFrame(int targetFrameRate) => _frameDelta;

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
