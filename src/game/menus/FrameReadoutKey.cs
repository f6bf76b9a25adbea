using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Settings;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// Shows and hides the frame readout with F3 in every scene. The readout is one of the player's
/// options: F3 and the options screen both change the stored choice, and the choice holds for the
/// whole run and the next.
/// </summary>
public sealed class FrameReadoutKey : Behaviour
{
    /// <summary>True while the frame readout shows; the stored option at the start, or on when the command line asks.</summary>
    public static bool Shown;

    private static int _seen;

    /// <summary>The readout this key switches.</summary>
    public fpsDisplay? Readout;

    /// <summary>At the program's start: the stored choice, or on for this run when <paramref name="forced"/> (the command line), without storing it.</summary>
    public static void Begin(SettingsStore settings, bool forced)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Shown = forced || GameOptions.FrameReadout.Read(settings);
        _seen = GameOptions.Revision;
    }

    /// <summary>Hidden, with no option change seen, as at the program's start (see <see cref="GameStatics"/>).</summary>
    internal static void ResetShared()
    {
        Shown = false;
        _seen = 0;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => Apply();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Game.Input.WasPressed(Key.F3))
            GameOptions.FrameReadout.Write(Game.Settings, !Shown);
        if (_seen != GameOptions.Revision)
        {
            _seen = GameOptions.Revision;
            Shown = GameOptions.FrameReadout.Read(Game.Settings);
        }
        Apply();
    }

    private void Apply()
    {
        if (Readout is { } readout && readout.Enabled != Shown)
            readout.Enabled = Shown;
    }
}
