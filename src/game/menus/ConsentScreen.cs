using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;

namespace Shardfall.Menus;

/// <summary>
/// The consent and privacy screen that opens the game: it tells the player what the game keeps and
/// opens the home screen (build index 1) 6 seconds after it opens, or at once when the player accepts.
/// A bar and a line of text show the time left.
/// </summary>
public sealed class ConsentScreen : Behaviour
{
    /// <summary>The build index of the home screen.</summary>
    public const int HomeIndex = 1;

    /// <summary>Seconds of game time until the home screen opens by itself.</summary>
    public float SecondsToHome = 6f;

    /// <summary>A bar that fills while the screen waits; may be left unset.</summary>
    public UiImage? ProgressBar;

    /// <summary>The line that counts the seconds down; may be left unset.</summary>
    public UiText? CountdownText;

    private double _openedAt;
    private bool _leaving;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _openedAt = Time.Now;
        CallLater(nameof(OpenHome), SecondsToHome);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var waited = (float)(Time.Now - _openedAt);
        var left = MathF.Max(0f, SecondsToHome - waited);
        if (ProgressBar is not null)
            ProgressBar.FillAmount = SecondsToHome > 0f ? 1f - (left / SecondsToHome) : 1f;
        if (CountdownText is not null)
            CountdownText.Text = string.Format(CultureInfo.InvariantCulture, "The game opens in {0} s", (int)MathF.Ceiling(left));
    }

    /// <summary>Accept, or the end of the wait: opens the home screen once.</summary>
    public void OpenHome()
    {
        if (_leaving)
            return;
        _leaving = true;
        CancelCalls(nameof(OpenHome));
        Game.Scenes.Load(HomeIndex);
    }
}
