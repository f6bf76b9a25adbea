using System.Globalization;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Ui;

namespace Shardfall.Play;

/// <summary>
/// The player's options, each read and written through its <see cref="StoredOption{T}"/>, and how the
/// game puts them to work: the sound mix, the look speeds, the UI sizes and the window. Scripts that
/// hold an option's value compare <see cref="Revision"/> with the one they last saw to pick up changes.
/// </summary>
public static class GameOptions
{
    /// <summary>The named look axes the mouse and the right stick drive on foot.</summary>
    public static readonly string[] LookAxes = ["Mouse X", "Mouse Y"];

    /// <summary>The plane's chase camera's up-and-down swing, which follows the stick's invert.</summary>
    public const string PlaneCameraPitchAxis = "Vertical right stick";

    /// <summary>Loudness of everything.</summary>
    public static readonly RangeOption MasterVolume = new(OptionKeys.MasterVolume, "Master volume", 0f, 1f, 0.05f, 1f, RangeOption.Percent);

    /// <summary>Loudness of the music.</summary>
    public static readonly RangeOption MusicVolume = new(OptionKeys.MusicVolume, "Music", 0f, 1f, 0.05f, 1f, RangeOption.Percent);

    /// <summary>Loudness of every other sound.</summary>
    public static readonly RangeOption EffectsVolume = new(OptionKeys.EffectsVolume, "Effects", 0f, 1f, 0.05f, 1f, RangeOption.Percent);

    /// <summary>How far the mouse turns the view.</summary>
    public static readonly RangeOption MouseSensitivity = new(OptionKeys.MouseSensitivity, "Mouse sensitivity", 0.1f, 5f, 0.1f, 1f, RangeOption.Factor);

    /// <summary>Mouse up looks down.</summary>
    public static readonly SwitchOption MouseInvertY = new(OptionKeys.MouseInvertY, "Invert mouse Y");

    /// <summary>How fast the right stick turns the view.</summary>
    public static readonly RangeOption PadSensitivity = new(OptionKeys.PadSensitivity, "Stick sensitivity", 0.2f, 3f, 0.1f, 1f, RangeOption.Factor);

    /// <summary>Stick up looks down.</summary>
    public static readonly SwitchOption PadInvertY = new(OptionKeys.PadInvertY, "Invert stick Y");

    /// <summary>The look speed while the scope or the sights are up, as a share of what they would make it.</summary>
    public static readonly RangeOption ScopeSensitivity = new(OptionKeys.ScopeSensitivity, "Scope sensitivity", 0.2f, 2f, 0.05f, 1f, RangeOption.Percent);

    /// <summary>The range camera's field of view.</summary>
    public static readonly RangeOption FieldOfView = new(OptionKeys.FieldOfView, "Field of view", 50f, 90f, 5f, 60f, RangeOption.Degrees, whole: true);

    /// <summary>Full screen or a window.</summary>
    public static readonly SwitchOption Fullscreen = new(OptionKeys.Fullscreen, "Full screen");

    /// <summary>The window's size.</summary>
    public static readonly ChoiceOption WindowSize = new(OptionKeys.WindowSize, "Window size", "1280x720",
        [.. new[] { "1024x576", "1280x720", "1366x768", "1600x900", "1920x1080", "2560x1440" }.Select(s => (s, s.Replace("x", " × ", StringComparison.Ordinal)))]);

    /// <summary>The most frames per second.</summary>
    public static readonly ChoiceOption FrameCap = new(OptionKeys.FrameCap, "Frame cap", "60",
        [("30", "30 fps"), ("60", "60 fps"), ("90", "90 fps"), ("120", "120 fps"), ("144", "144 fps"), ("240", "240 fps"), ("0", "No cap")], numeric: true);

    /// <summary>Wait for the screen's refresh.</summary>
    public static readonly SwitchOption VSync = new(OptionKeys.VSync, "Vertical sync");

    /// <summary>The size of every screen's layout.</summary>
    public static readonly RangeOption UiScale = new(OptionKeys.UiScale, "UI scale", 0.8f, 1.3f, 0.05f, 1f, RangeOption.Percent);

    /// <summary>The size of every text.</summary>
    public static readonly RangeOption TextSize = new(OptionKeys.TextSize, "Text size", 0.85f, 1.3f, 0.05f, 1f, RangeOption.Percent);

    /// <summary>How much the window spends on each picture; Auto chooses from the graphics driver and the first seconds' frame times.</summary>
    public static readonly ChoiceOption Graphics = new(OptionKeys.Graphics, "Graphics", "auto",
        [("auto", "Auto"), ("low", "Low"), ("medium", "Medium"), ("high", "High")]);

    /// <summary>Target tints told apart with colour-vision deficiencies.</summary>
    public static readonly SwitchOption ColourSafeTargets = new(OptionKeys.ColourSafeTargets, "Colour-safe targets");

    /// <summary>The on-screen controls: auto, always or never.</summary>
    public static readonly ChoiceOption TouchControls = new(OptionKeys.TouchControls, "On-screen controls", TouchControlsSetting.Auto,
        [(TouchControlsSetting.Auto, "Auto"), (TouchControlsSetting.On, "On"), (TouchControlsSetting.Off, "Off")]);

    /// <summary>The frame time and rate in the top-left corner.</summary>
    public static readonly SwitchOption FrameReadout = new(OptionKeys.FrameReadout, "Frame readout");

    /// <summary>Goes up by one with every option written; starts at 0 when the program starts.</summary>
    public static int Revision { get; private set; }

    /// <summary>The degrees every play camera's view widens by: the chosen field of view less the range's usual 60.</summary>
    public static float FieldOfViewShift(SettingsStore settings) => FieldOfView.Read(settings) - FieldOfView.Default;

    /// <summary>The window mode the stored options ask for.</summary>
    public static DisplayMode Display(SettingsStore settings)
    {
        var (width, height) = ParseSize(WindowSize.Read(settings));
        var cap = int.Parse(FrameCap.Read(settings), CultureInfo.InvariantCulture);
        return new DisplayMode(Fullscreen.Read(settings), width, height, cap, VSync.Read(settings)) { Graphics = GraphicsPresetOf(Graphics.Read(settings)) };
    }

    /// <summary>The preset a stored graphics choice names.</summary>
    public static GraphicsPreset GraphicsPresetOf(string choice) => choice switch
    {
        "low" => GraphicsPreset.Low,
        "medium" => GraphicsPreset.Medium,
        "high" => GraphicsPreset.High,
        _ => GraphicsPreset.Auto,
    };

    /// <summary>Hands the stored window mode to the host's screen.</summary>
    public static void ApplyDisplay(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Display.Apply(Display(game.Settings));
    }

    /// <summary>Puts the options that act at once to work: the sound mix, the look speeds and inverts, the UI scale and text size.</summary>
    public static void ApplyLive(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var settings = game.Settings;
        var mix = game.AudioMix;
        mix.Master = MasterVolume.Read(settings);
        mix.Music = MusicVolume.Read(settings);
        mix.Effects = EffectsVolume.Read(settings);

        var mouse = MouseSensitivity.Read(settings);
        var pad = PadSensitivity.Read(settings);
        var mouseFlip = MouseInvertY.Read(settings) ? -1f : 1f;
        var padFlip = PadInvertY.Read(settings) ? -1f : 1f;
        game.Input.SetDeviceGains(LookAxes[0], mouse, pad);
        game.Input.SetDeviceGains(LookAxes[1], mouse * mouseFlip, pad * padFlip);
        // The chase camera swings to where the stick points, so it takes the invert but not the speed.
        game.Input.SetDeviceGains(PlaneCameraPitchAxis, 1f, padFlip);

        game.UiScaling.Scale = UiScale.Read(settings);
        game.UiScaling.TextSize = TextSize.Read(settings);
    }

    /// <summary>Width and height of a stored size such as "1280x720".</summary>
    public static (int Width, int Height) ParseSize(string size)
    {
        ArgumentNullException.ThrowIfNull(size);
        var parts = size.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Counts a change of any option, so the scripts that hold one read it again.</summary>
    internal static void NoteChange() => Revision++;
}
