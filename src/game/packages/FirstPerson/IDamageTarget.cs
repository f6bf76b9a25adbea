namespace Shardfall.Packages.FirstPerson;

/// <summary>Something the kit's weapons can hurt: the player, a walker, a crate.</summary>
public interface IDamageTarget
{
    /// <summary>Takes <paramref name="amount"/> hit points.</summary>
    void ApplyDamage(float amount);
}
