namespace Shardfall.Play;

/// <summary>
/// The settings keys of the options screen, our own besides the two it shares with the rest of the
/// game: the look sensitivity the rifle has always read and the on-screen controls' choice.
/// </summary>
public static class OptionKeys
{
    /// <summary>Loudness of everything, 0 to 1 (float).</summary>
    public const string MasterVolume = "Options.MasterVolume";

    /// <summary>Loudness of the music, 0 to 1 (float).</summary>
    public const string MusicVolume = "Options.MusicVolume";

    /// <summary>Loudness of every other sound, 0 to 1 (float).</summary>
    public const string EffectsVolume = "Options.EffectsVolume";

    /// <summary>How far the mouse turns the view (float; the key the rifle has always read).</summary>
    public const string MouseSensitivity = "LookSensitivity";

    /// <summary>1 when moving the mouse up looks down (int).</summary>
    public const string MouseInvertY = "Options.InvertY";

    /// <summary>How fast the gamepad's right stick turns the view (float).</summary>
    public const string PadSensitivity = "Options.PadSensitivity";

    /// <summary>1 when pushing the right stick up looks down (int).</summary>
    public const string PadInvertY = "Options.PadInvertY";

    /// <summary>The look speed while the scope or the sights are up, as a share of the usual (float).</summary>
    public const string ScopeSensitivity = "Options.ScopeSensitivity";

    /// <summary>The range camera's field of view in degrees (int); the other play cameras shift by as much from their own.</summary>
    public const string FieldOfView = "Options.FieldOfView";

    /// <summary>1 for full screen (int).</summary>
    public const string Fullscreen = "Options.Fullscreen";

    /// <summary>The window's size as text, such as "1280x720".</summary>
    public const string WindowSize = "Options.WindowSize";

    /// <summary>The most frames per second, 0 for no cap (int).</summary>
    public const string FrameCap = "Options.FrameCap";

    /// <summary>1 to wait for the screen's refresh (int).</summary>
    public const string VSync = "Options.VSync";

    /// <summary>The size of every screen's layout as a share of the usual (float).</summary>
    public const string UiScale = "Options.UiScale";

    /// <summary>The size of every text as a share of the usual (float).</summary>
    public const string TextSize = "Options.TextSize";

    /// <summary>1 to paint the range's targets in tints told apart with colour-vision deficiencies (int).</summary>
    public const string ColourSafeTargets = "Options.ColourSafeTargets";

    /// <summary>The on-screen controls: "auto", "on" or "off" (text; the key they have always read).</summary>
    public const string TouchControls = TouchControlsSetting.Key;

    /// <summary>The graphics preset: "auto", "low", "medium" or "high" (text).</summary>
    public const string Graphics = "Options.Graphics";

    /// <summary>1 to show the frame time and rate in the top-left corner (int).</summary>
    public const string FrameReadout = "Options.FrameReadout";
}
