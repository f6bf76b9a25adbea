using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Play;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// Moves the weapon in the player's view: each shot kicks a gun back and its muzzle up, which settles
/// again in a fraction of a second; a swing of the knife thrusts it forward; a reload dips the gun and
/// tilts it towards the player and brings it back up as the reload ends. It runs on game time, so the
/// weapon holds still while the game is paused.
/// </summary>
public sealed class WeaponMotion : Behaviour
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>The inventory whose shots and reloads move its models.</summary>
    public WeaponInventory? Weapons;

    /// <summary>How fast a kick dies away, per second.</summary>
    public float Settle = 16f;

    private (Vector3 Position, Quaternion Rotation)[] _rest = [];
    private int _shotsSeen;

    /// <summary>The kick now: 1 right after a shot, down to 0.</summary>
    public float Kick { get; private set; }

    /// <summary>How far a reload has the weapon dipped now: 0 at rest, 1 at the bottom of the dip.</summary>
    public float Dip { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var weapons = Wiring.Need(Weapons);
        _rest = [.. weapons.Models.Select(m => m is null ? (Vector3.Zero, Quaternion.Identity) : (m.Transform.LocalPosition, m.Transform.LocalRotation))];
        _shotsSeen = weapons.ShotsFired;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var weapons = Wiring.Need(Weapons);
        if (weapons.ShotsFired != _shotsSeen)
        {
            _shotsSeen = weapons.ShotsFired;
            Kick = 1f;
        }
        else
        {
            Kick *= MathF.Exp(-Settle * Time.Delta);
            if (Kick < 1e-3f)
                Kick = 0f;
        }
        // Down in the first fifth, held while the magazine changes, up again in the last fifth.
        var progress = weapons.ReloadProgress;
        Dip = weapons.IsReloading ? Math.Clamp(MathF.Min(progress, 1f - progress) * 5f, 0f, 1f) : 0f;
        var slot = weapons.Current;
        if (slot < 0 || slot >= weapons.Models.Length || slot >= _rest.Length || weapons.Models[slot] is not { } model)
            return;
        var (position, rotation) = _rest[slot];
        var melee = weapons.CurrentWeapon.IsMelee;
        var kickBack = melee ? new Vector3(-0.02f, 0.01f, 0.12f) : new Vector3(0f, 0.012f, -0.05f);
        var kickTurn = melee ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * Deg * Kick) : Quaternion.CreateFromAxisAngle(Vector3.UnitX, -9f * Deg * Kick);
        var dipTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 28f * Deg * Dip) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 22f * Deg * Dip);
        model.Transform.LocalPosition = position + (kickBack * Kick) + (new Vector3(-0.03f, -0.12f, -0.04f) * Dip);
        model.Transform.LocalRotation = rotation * kickTurn * dipTurn;
    }
}
