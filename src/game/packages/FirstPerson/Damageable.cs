using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// A character the weapons can kill. When its hit points run out, a copy of <see cref="Corpse"/> takes
/// its place (the body that falls), it sends its kill report through <see cref="KillReport"/> when it has
/// one (the scene wires it; allies have none), and it is removed.
/// </summary>
public sealed class Damageable : Behaviour, IDamageTarget
{
    /// <summary>Hit points now.</summary>
    public float HitPoints = 100f;

    /// <summary>The body left behind, copied where the character stood; none, and it just goes.</summary>
    public SceneObject? Corpse;

    /// <summary>Called once when the character dies; null for a character whose death is not counted.</summary>
    public Action? KillReport;

    /// <summary>The clip a hit that does not kill plays on <see cref="HitClips"/>.</summary>
    public const string HitClip = "Hit";

    /// <summary>Plays <see cref="HitClip"/> when a hit leaves the object standing; none plays nothing.</summary>
    public ClipPlayer? HitClips;

    private bool _dead;

    /// <summary>True once the hit points have run out.</summary>
    public bool IsDead => _dead;

    /// <inheritdoc />
    public void ApplyDamage(float amount)
    {
        if (_dead || !(amount > 0f))
            return;
        HitPoints -= amount;
        if (HitPoints > 0f)
        {
            HitClips?.Play(HitClip);
            return;
        }
        _dead = true;
        if (Corpse is { } corpse && SceneObject.Scene is { } scene)
            SceneObject.Copy(corpse, scene, Transform.Position, Transform.Rotation).SetActive(true);
        KillReport?.Invoke();
        SceneObject.Destroy();
    }
}
