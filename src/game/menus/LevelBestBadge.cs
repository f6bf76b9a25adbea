using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The record on a level's button in the grid: the most stars won on it as lit diamonds and its fastest
/// win, read from the player's bests whenever the grid shows. Shown only once the button is open (its
/// lock marker gone); an open level not yet won shows dim diamonds and no time.
/// </summary>
public sealed class LevelBestBadge : Behaviour
{
    /// <summary>What stands for no best time yet.</summary>
    public const string NoTime = "--:--";

    /// <summary>The level (1 to 24).</summary>
    public int Level;

    /// <summary>The diamonds and the time, shown together.</summary>
    public SceneObject? Record;

    /// <summary>The button's lock marker: while it shows, so does no record.</summary>
    public SceneObject? Lock;

    /// <summary>The level's diamonds.</summary>
    public UiImage[]? Stars;

    /// <summary>The fastest win.</summary>
    public UiText? BestTime;

    /// <summary>The stars shown, for the tests and the bot.</summary>
    public int ShownStars { get; private set; }

    /// <inheritdoc />
    protected override void OnActivated()
    {
        var best = BestRecords.Level(Game.Settings, Level);
        ShownStars = best.Stars;
        StarDiamonds.Light(Wiring.Need(Stars), best.Stars);
        Wiring.Need(BestTime).Text = best.Seconds is { } seconds ? WinSummary.Clock(seconds) : NoTime;
        Wiring.Need(BestTime).Color = best.Seconds is null ? Theme.TextDim : Theme.TextLight;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var open = Lock is not { ActiveSelf: true };
        var record = Wiring.Need(Record);
        if (record.ActiveSelf != open)
            record.SetActive(open);
    }
}
