using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Input;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Packages.AirCombat;

/// <summary>
/// The air battle's on-screen display. In mode 0 it shows the kill count as kills, "/", and the
/// scene's enemy total (while the count does not pass the total); mode 1 is the game-over state, in
/// which it asks once for the failure dialog two seconds of game time later. P pauses the game while
/// it runs, through <see cref="Pause"/>, unless play paused or resumed already in that frame.
/// </summary>
public sealed class AirHud : Behaviour, IGuiPassHook
{
    /// <summary>0 while the battle runs, 1 once the player is down.</summary>
    public int Mode;

    /// <summary>The number of enemies in the scene.</summary>
    public int EnemyTotal;

    /// <summary>The kills so far, read from the scene's scorekeeper.</summary>
    public Func<int>? KillCount;

    /// <summary>Where the kill count is shown.</summary>
    public UiText? KillText;

    /// <summary>Opens the failure dialog; called once, two seconds after mode 1 begins.</summary>
    public Action? OpenFailure;

    /// <summary>Pauses the game.</summary>
    public Action? Pause;

    /// <summary>Seconds between the game-over state and the failure dialog.</summary>
    public const float FailureDelay = 2f;

    private bool _failureAsked;
    private (int Killed, int Total)? _shownCount;

    /// <summary>True once mode 1 has asked for the failure dialog.</summary>
    public bool FailureAsked => _failureAsked;

    /// <inheritdoc />
    public void OnGuiPass(GuiPass gui)
    {
        if (Mode == 0)
        {
            var killed = KillCount?.Invoke() ?? 0;
            // The count is written again only when it changes.
            if (killed <= EnemyTotal && KillText is { } text && _shownCount != (killed, EnemyTotal))
            {
                _shownCount = (killed, EnemyTotal);
                text.Text = killed.ToString(CultureInfo.InvariantCulture) + "/" + EnemyTotal.ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (Mode == 1 && !_failureAsked)
        {
            // Asked once: the failure dialog opens two seconds after the plane went down, not two seconds after the last pass.
            _failureAsked = true;
            CallLater(nameof(ShowFailure), FailureDelay);
        }
        if (Game.Input.WasPressed(Key.P) && PlayState.Current is { Running: true, ChangedThisFrame: false })
            Pause?.Invoke();
    }

    /// <summary>Opens the failure dialog.</summary>
    public void ShowFailure() => OpenFailure?.Invoke();
}
