namespace Shardfall.Packages.FirstPerson;

/// <summary>One weapon's stats, the one table play and the armory read: damage, reach, rate, magazine and reload.</summary>
public sealed record WeaponStats
{
    /// <summary>The weapon's name on the display.</summary>
    public required string Name { get; init; }

    /// <summary>Hit points one hit takes.</summary>
    public required float Damage { get; init; }

    /// <summary>How far a shot or a swing reaches, metres.</summary>
    public required float Range { get; init; }

    /// <summary>Seconds of game time between two shots or swings.</summary>
    public required float Interval { get; init; }

    /// <summary>Rounds a full magazine holds; 0 for a melee weapon, which needs none.</summary>
    public int MagazineSize { get; init; }

    /// <summary>Spare rounds carried at most.</summary>
    public int MaxReserve { get; init; }

    /// <summary>Seconds of game time a reload takes.</summary>
    public float ReloadSeconds { get; init; } = 1.5f;

    /// <summary>True when holding the trigger keeps firing.</summary>
    public bool Automatic { get; init; }

    /// <summary>How far a shot may stray from the crosshair, degrees (hip fire; aiming halves it).</summary>
    public float Spread { get; init; }

    /// <summary>True for a melee weapon.</summary>
    public bool IsMelee => MagazineSize <= 0;

    /// <summary>The sidearm: twelve rounds, quick and precise enough.</summary>
    public static WeaponStats Sidearm() => new() { Name = "Sidearm", Damage = 34f, Range = 80f, Interval = 0.28f, MagazineSize = 12, MaxReserve = 72, ReloadSeconds = 1.2f, Spread = 1.2f };

    /// <summary>The rifle: thirty rounds, fully automatic.</summary>
    public static WeaponStats Rifle() => new() { Name = "Rifle", Damage = 26f, Range = 150f, Interval = 0.11f, MagazineSize = 30, MaxReserve = 180, ReloadSeconds = 1.8f, Automatic = true, Spread = 1.8f };

    /// <summary>The knife: close and silent, and never out of rounds.</summary>
    public static WeaponStats Knife() => new() { Name = "Knife", Damage = 60f, Range = 2.2f, Interval = 0.5f };
}
