using Shardfall.Packages.FirstPerson;

namespace Shardfall.Scenes;

/// <summary>
/// What each weapon on the armory's racks is in the free battle, by the armory's names: the first of
/// each rack is the kit's own rifle and sidearm, the others trade rate of fire for weight of shot.
/// </summary>
public static class FreeBattleArmory
{
    /// <summary>The rifles, in the armory's order ("Marksman", "Carbine", "Longshot").</summary>
    public static readonly IReadOnlyList<WeaponStats> Rifles =
    [
        WeaponStats.Rifle() with { Name = "Marksman" },
        WeaponStats.Rifle() with { Name = "Carbine", Damage = 20f, Range = 110f, Interval = 0.08f, Spread = 2.4f, ReloadSeconds = 1.5f },
        WeaponStats.Rifle() with { Name = "Longshot", Damage = 60f, Range = 220f, Interval = 0.45f, MagazineSize = 10, MaxReserve = 60, ReloadSeconds = 2.2f, Automatic = false, Spread = 0.5f },
    ];

    /// <summary>The sidearms, in the armory's order ("Service Pistol", "Revolver", "Compact", "Hand Cannon").</summary>
    public static readonly IReadOnlyList<WeaponStats> Sidearms =
    [
        WeaponStats.Sidearm() with { Name = "Service Pistol" },
        WeaponStats.Sidearm() with { Name = "Revolver", Damage = 50f, Interval = 0.5f, MagazineSize = 6, MaxReserve = 36, ReloadSeconds = 2f, Spread = 1f },
        WeaponStats.Sidearm() with { Name = "Compact", Damage = 24f, Interval = 0.16f, MagazineSize = 15, MaxReserve = 90, Spread = 1.6f },
        WeaponStats.Sidearm() with { Name = "Hand Cannon", Damage = 75f, Range = 90f, Interval = 0.7f, MagazineSize = 7, MaxReserve = 35, ReloadSeconds = 1.8f, Spread = 1.4f },
    ];
}
