using Shardfall.Engine.Core;
using Shardfall.Engine.Input;

namespace Shardfall.Menus;

/// <summary>Shows and hides the frame readout with F3 in every scene; the choice holds for the whole run.</summary>
public sealed class FrameReadoutKey : Behaviour
{
    /// <summary>True while the frame readout shows; off at the start unless the command line turns it on.</summary>
    public static bool Shown;

    /// <summary>The readout this key switches.</summary>
    public fpsDisplay? Readout;

    /// <inheritdoc />
    protected override void OnFirstFrame() => Apply();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Game.Input.WasPressed(Key.F3))
            Shown = !Shown;
        Apply();
    }

    private void Apply()
    {
        if (Readout is { } readout && readout.Enabled != Shown)
            readout.Enabled = Shown;
    }
}
