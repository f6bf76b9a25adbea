using Shardfall.Engine.Audio;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Hosting;

/// <summary>
/// The parts a host plugs into the frame loop: the window host gives a real window, speakers and
/// input; the headless host gives a fixed clock, silence, no pictures and scripted input.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Draws frames.</summary>
    IRenderer Renderer { get; }

    /// <summary>Plays sound.</summary>
    IAudioDevice Audio { get; }

    /// <summary>Reports input.</summary>
    IInputDevice Input { get; }

    /// <summary>The screen the game's display options go to.</summary>
    IDisplay Display { get; }

    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Waits for the next frame (as the target frame rate asks) and returns its length in real seconds.</summary>
    float NextFrame(int targetFrameRate);
}
