using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Controls;

/// <summary>
/// Ties a weapon carousel to the armory's stored pick: on the first frame it turns the carousel to the
/// weapon picked last time, and whenever the arrows move it keeps the new pick, names it on the label
/// and shows its stats on the card.
/// </summary>
public sealed class ArmoryPick : Behaviour
{
    /// <summary>The carousel.</summary>
    public weapontoggler? Carousel;

    /// <summary>The settings key the pick is kept under.</summary>
    public string Key = ArmoryChoice.RifleKey;

    /// <summary>The weapons' names, in the carousel's order.</summary>
    public IReadOnlyList<string> Names = ArmoryChoice.Rifles;

    /// <summary>Shows the picked weapon's name.</summary>
    public UiText? Label;

    /// <summary>Shows the picked weapon's stats, when the picker has a card.</summary>
    public WeaponStatsCard? Card;

    private int _shown = -1;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var carousel = Wiring.Need(Carousel);
        if (_shown < 0)
        {
            carousel.i = Key == ArmoryChoice.RifleKey ? ArmoryChoice.Rifle(Game.Settings) : ArmoryChoice.Sidearm(Game.Settings);
            carousel.changer();
        }
        if (carousel.i == _shown)
            return;
        _shown = carousel.i;
        ArmoryChoice.Keep(Game.Settings, Key, _shown);
        if (Label is not null && _shown >= 0 && _shown < Names.Count)
            Label.Text = Names[_shown];
        Card?.Show(_shown);
    }
}
