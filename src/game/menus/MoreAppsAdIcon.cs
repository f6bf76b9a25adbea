using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Timing;
using Shardfall.Packages.Services;

namespace Shardfall.Menus;

/// <summary>
/// Keeps the services' cross-promotion badge on its own object while the object is active: shown for
/// five seconds of game time, hidden for one, over and over, starting with a show.
/// </summary>
public sealed class MoreAppsAdIcon : Behaviour
{
    /// <summary>Seconds of game time the badge shows in each turn.</summary>
    public const float ShownSeconds = 5f;

    /// <summary>Seconds of game time the badge hides in each turn.</summary>
    public const float HiddenSeconds = 1f;

    /// <summary>The scene the badge was placed for; nothing reads it.</summary>
    public int sceneIndex;

    /// <inheritdoc />
    protected override void OnActivated()
    {
        GameServices.Instance.ShowCrossPromo(SceneObject);
        StartRoutine(DelayForAdIcon());
        Log.Line("PromolineIconAd OnEnable");
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        GameServices.Instance.HideCrossPromo(SceneObject);
        StopAllRoutines();
        Log.Line("PromolineIconAdOnDisable");
    }

    /// <summary>One turn: five seconds shown, then hidden for one, then the next turn.</summary>
    public IEnumerator<Wait> DelayForAdIcon()
    {
        yield return Wait.ForSeconds(ShownSeconds);
        GameServices.Instance.HideCrossPromo(SceneObject);
        yield return Wait.ForSeconds(HiddenSeconds);
        GameServices.Instance.ShowCrossPromo(SceneObject);
        StartRoutine(DelayForAdIcon());
    }
}
