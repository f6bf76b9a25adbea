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
    public float secondsToHome = 6f;

    /// <summary>A bar that fills while the screen waits; may be left unset.</summary>
    public UiImage? progressBar;

    /// <summary>The line that counts the seconds down; may be left unset.</summary>
    public UiText? countdownText;

    private double _openedAt;
    private bool _leaving;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _openedAt = Time.Now;
        CallLater(nameof(OpenHome), secondsToHome);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var waited = (float)(Time.Now - _openedAt);
        var left = MathF.Max(0f, secondsToHome - waited);
        if (progressBar is not null)
            progressBar.FillAmount = secondsToHome > 0f ? 1f - (left / secondsToHome) : 1f;
        if (countdownText is not null)
            countdownText.Text = string.Format(CultureInfo.InvariantCulture, "The game opens in {0} s", (int)MathF.Ceiling(left));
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
