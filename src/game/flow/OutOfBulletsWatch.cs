using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Packages.ActionCam;
using Shardfall.Packages.Sniper;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// Hands out a level's bullets and loses a mission level that runs out of them. On its first frame it
/// gives a mission level one bullet per target the tracker counts plus the kit's spares (the hit bar
/// fills the rifle for endless play). When the last bullet leaves in a mission level it waits until no
/// bullet flies, no bullet camera runs and no kill report is owed; if targets are still left then and no
/// dialog is open, the level flow controller fails the level, once; a paused level waits for Resume.
/// </summary>
public sealed class OutOfBulletsWatch : Behaviour
{
    /// <summary>The tracker whose targets-left count decides the loss.</summary>
    public ObjectiveHandler? Tracker;

    private bool _started;
    private bool _waiting;
    private bool _failed;
    private bool _subscribed;

    /// <summary>True once this watch has failed the level for want of bullets.</summary>
    public bool HasFailed => _failed;

    /// <summary>True from the moment the bullets ran out until the last one has landed and the watch has decided.</summary>
    public bool IsWaitingForLastBullet => _waiting;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        if (_subscribed)
            return;
        SniperKit.BulletsRanOut += BulletsRanOut;
        _subscribed = true;
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnDestroyed() => Unsubscribe();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // The first frame's hooks have run by now, so the tracker has counted the level's targets.
        if (!_started)
        {
            _started = true;
            if (PlayRun.Current.IsMission)
                SniperKit.StartLevel(Wiring.Need(Tracker).Enemies);
        }
        if (!_waiting || StillInFlight() || PlayState.Of(SceneObject).Phase == PlayPhase.Paused)
            return;
        _waiting = false;
        Decide();
    }

    private void BulletsRanOut()
    {
        if (PlayRun.Current.IsMission && !_failed && Exists)
            _waiting = true;
    }

    /// <summary>True while the last shot can still break something: a bullet flies or the bullet camera follows one.</summary>
    private bool StillInFlight()
    {
        var scene = SceneObject.Scene ?? Game.Scene;
        return scene.FindComponent<ActionCamBullet>() is not null
            || BulletCamera.Running is not null;
    }

    private void Decide()
    {
        var objectives = Wiring.Need(ObjectiveHandler.instance, "ObjectiveHandler.instance");
        var dialogs = GameDialogs.instance;
        if (objectives.Enemies <= 0 || !SniperKit.OutOfBullets || DialogOpen(dialogs))
            return;
        _failed = true;
        PlayTally.Of(SceneObject).NoteLoss(LossReason.OutOfBullets);
        Log.Line($"Out of bullets with {objectives.Enemies} targets left: the level is lost");
        Wiring.Need(GameManager1.instance, "GameManager1.instance").OnFailAfter(0f);
    }

    private static bool DialogOpen(GameDialogs? dialogs)
        => dialogs is not null && (dialogs.diaCalled
            || dialogs.failedPanel is { ActiveSelf: true }
            || dialogs.successPanel is { ActiveSelf: true });

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        SniperKit.BulletsRanOut -= BulletsRanOut;
        _subscribed = false;
    }
}
