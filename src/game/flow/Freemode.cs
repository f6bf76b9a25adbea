using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Packages.Sniper;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// The hit bar of endless play. The laser bolts count their hits on the player in <see cref="counter"/>
/// and raise <see cref="up"/>; the next frame the bar shows the count, and the fourth hit empties the
/// endless clock and fails the level a second later. The count belongs to the whole run: only the
/// first frame of an endless game starts it again from 0.
/// </summary>
public sealed class Freemode : Behaviour
{
    /// <summary>The hits that end the game.</summary>
    public const int HitsToFail = 4;

    /// <summary>The rifle's bullets in endless play: more than anyone fires before the clock runs out.</summary>
    public const int EndlessAmmunition = 999;

    /// <summary>The gameplay elements of endless play, shown on its first frame.</summary>
    public SceneObject? GameComponents;

    /// <summary>The object that carries the hit bar, shown with them.</summary>
    public SceneObject? myslider;

    /// <summary>The hit bar; its value is the hit count.</summary>
    public UiSlider? slider;

    /// <summary>Raised by a laser with every hit on the player; lowered once the bar shows it.</summary>
    public static bool up;

    /// <summary>The hits taken in this run; a laser adds one with every hit.</summary>
    public static int counter;

    private bool _failed;

    /// <summary>True once this scene's hit bar has asked for the failure.</summary>
    public bool HasFailed => _failed;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (MissionOneSelection.missionbool)
            return;
        counter = 0;
        SniperKit.SetBullets(EndlessAmmunition);
        Wiring.Need(GameComponents).SetActive(true);
        Wiring.Need(myslider).SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!up)
            return;
        up = false;
        Wiring.Need(slider).Value = counter;
        // Two hits in one frame can step the count past 4; the game still ends, once.
        if (counter < HitsToFail || _failed)
            return;
        _failed = true;
        PlayTally.Of(SceneObject).NoteLoss(LossReason.LaserHits);
        Timmer.timeLeft = 0;
        Log.Line($"Hit {counter} times: the game is lost");
        Wiring.Need(GameManager1.instance, "GameManager1.instance").OnFailAfter(1f);
    }
}
