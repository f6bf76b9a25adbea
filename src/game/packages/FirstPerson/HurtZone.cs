using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Packages.FirstPerson;

/// <summary>A burning patch: while the player stands in its trigger it takes <see cref="DamagePerSecond"/> per second of game time.</summary>
public sealed class HurtZone : Behaviour, ITriggerEntryHook, ITriggerExitHook
{
    /// <summary>Hit points taken per second inside.</summary>
    public float DamagePerSecond = 12f;

    private FirstPersonPlayer? _inside;

    /// <inheritdoc />
    public void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<FirstPersonPlayer>() is { } player)
            _inside = player;
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<FirstPersonPlayer>() == _inside)
            _inside = null;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_inside is { Exists: true } player)
            player.ApplyDamage(DamagePerSecond * Time.Delta);
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => _inside = null;
}
