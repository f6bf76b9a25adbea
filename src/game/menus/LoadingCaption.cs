using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The level grid's loading caption: what is loading (the chosen level, or endless play) and how far
/// the loading bar has come, e.g. "Loading level 7… 42%". It sits on the loading panel, so it is
/// written only while the panel shows.
/// </summary>
public sealed class LoadingCaption : Behaviour
{
    /// <summary>The caption written every frame.</summary>
    public UiText? Caption;

    /// <summary>The loading bar it reads (0 to 1).</summary>
    public UiSlider? Bar;

    /// <summary>The caption for a level or endless play at a loading bar of <paramref name="progress"/> (0 to 1).</summary>
    public static string Text(bool level, int storedLevel, float progress)
    {
        var what = level ? "level " + storedLevel.ToString(CultureInfo.InvariantCulture) : "endless play";
        var percent = (Math.Clamp(progress, 0f, 1f) * 100f).ToString("F0", CultureInfo.InvariantCulture);
        return "Loading " + what + "… " + percent + "%";
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var bar = Wiring.Need(Bar);
        var progress = (bar.Value - bar.Min) / MathF.Max(1e-6f, bar.Max - bar.Min);
        Wiring.Need(Caption).Text = Text(MissionOneSelection.missionbool, Game.Settings.GetInt(SettingsKeys.CurrentLevel), progress);
    }
}
