using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;

namespace Shardfall.Menus;

/// <summary>
/// The consent and privacy screen that opens the game: it tells the player what the game keeps and
/// opens the home screen (build index 1) 6 seconds after it opens, or at once when the player accepts.
/// A bar and a line of text show the time left. While the player reads the privacy policy the wait
/// holds, and it goes on from where it stood when the policy is closed.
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

    /// <summary>The policy reader; while it is open the wait holds. May be left unset.</summary>
    public SceneObject? PolicyReader;

    private float _waited;
    private bool _leaving;

    /// <summary>True while the wait stands still for the policy reader.</summary>
    public bool IsHeld => PolicyReader is { ActiveInHierarchy: true };

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!IsHeld)
            _waited += Time.Delta;
        var left = MathF.Max(0f, SecondsToHome - _waited);
        if (ProgressBar is not null)
            ProgressBar.FillAmount = SecondsToHome > 0f ? 1f - (left / SecondsToHome) : 1f;
        if (CountdownText is not null)
            CountdownText.Text = string.Format(CultureInfo.InvariantCulture, "The game opens in {0} s", (int)MathF.Ceiling(left));
        if (left <= 0f)
            OpenHome();
    }

    /// <summary>Accept, or the end of the wait: opens the home screen once.</summary>
    public void OpenHome()
    {
        if (_leaving)
            return;
        _leaving = true;
        Game.Scenes.Load(HomeIndex);
    }
}
