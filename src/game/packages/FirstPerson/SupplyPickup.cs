using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;

namespace Shardfall.Packages.FirstPerson;

/// <summary>Food, water or a first-aid kit lying about: the player walking into its trigger takes it.</summary>
public sealed class SupplyPickup : Behaviour, ITriggerEntryHook
{
    /// <summary>Hunger it takes away.</summary>
    public float Food;

    /// <summary>Thirst it takes away.</summary>
    public float Water;

    /// <summary>Hit points it gives back.</summary>
    public float Health;

    /// <summary>Spare rounds it gives every carried gun.</summary>
    public int Ammo;

    /// <summary>What goes when it is taken (the crate it lies in); its own object when unset.</summary>
    public SceneObject? RemoveOnTake;

    /// <inheritdoc />
    public void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<FirstPersonPlayer>() is not { } player)
            return;
        player.ChangeHunger(-Food);
        player.ChangeThirst(-Water);
        player.Heal(Health);
        if (Ammo > 0)
            player.SceneObject.GetComponent<WeaponInventory>()?.AddAmmo(Ammo);
        (RemoveOnTake ?? SceneObject).Destroy();
    }
}
