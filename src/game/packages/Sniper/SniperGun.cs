namespace Shardfall.Packages.Sniper;

/// <summary>What one gun of the sniper kit is like: its fire rate, damage, reach, recoil and scope magnifications.</summary>
public sealed class SniperGun
{
    /// <summary>The gun's name, for log lines.</summary>
    public string Name = "Rifle";

    /// <summary>A semi-automatic gun does not draw on the shared bullet counter.</summary>
    public bool SemiAutomatic;

    /// <summary>Seconds of game time after a shot before the gun is ready again (the bolt's cycle).</summary>
    public float ShotInterval = 1f;

    /// <summary>Damage of one bullet, a whole number.</summary>
    public int Damage = 100;

    /// <summary>How far a bullet reaches, in world units.</summary>
    public float Range = 1000f;

    /// <summary>Degrees the camera kicks up at a shot.</summary>
    public float RecoilDegrees = 3f;

    /// <summary>The scope's magnifications, lowest first; a zoom step moves one entry along.</summary>
    public float[] Magnifications = [2f, 4f, 6f, 8f, 10f];

    /// <summary>The kit's bolt-action rifle: one shot a second, a 2× to 10× scope.</summary>
    public static SniperGun BoltRifle() => new();
}
