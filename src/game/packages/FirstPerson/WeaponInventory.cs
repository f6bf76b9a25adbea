using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// The player's weapons: which are carried, the rounds in each magazine and in reserve, firing from the
/// middle of the view (a ray for a gun, a short reach for the knife), reloading ("Reload"), switching
/// ("Weapon 1" to "Weapon 3", "Next Weapon", "Previous Weapon") and giving every weapon with full ammunition. Each shot plays the weapon's
/// sound and shows its muzzle flash; a hit on something that takes damage raises <see cref="LastHitAt"/>
/// for the hit mark. <see cref="OutOfAmmo"/> is called when the last round of every gun is spent.
/// The scene lets it work only while play runs.
/// </summary>
public sealed class WeaponInventory : Behaviour
{
    /// <summary>The camera the shots leave from.</summary>
    public Camera? ViewCamera;

    /// <summary>Plays the shots, clicks and reloads.</summary>
    public AudioSource? Sound;

    /// <summary>The weapons the kit knows, in slot order (1, 2, 3).</summary>
    public WeaponStats[] Weapons = [WeaponStats.Sidearm(), WeaponStats.Rifle(), WeaponStats.Knife()];

    /// <summary>The model seen in the view for each weapon, by slot; may hold gaps.</summary>
    public SceneObject?[] Models = [];

    /// <summary>The muzzle flash of each weapon, by slot; may hold gaps.</summary>
    public SceneObject?[] Flashes = [];

    /// <summary>Which weapons are carried, by slot.</summary>
    public bool[] Carried = [true, true, true];

    /// <summary>Rounds in each weapon's magazine.</summary>
    public int[] Magazine = [];

    /// <summary>Spare rounds of each weapon.</summary>
    public int[] Reserve = [];

    /// <summary>The slot in use.</summary>
    public int Current;

    /// <summary>How long a muzzle flash shows, seconds of game time.</summary>
    public float FlashSeconds = 0.05f;

    /// <summary>Called once when no gun has a round left, in magazine or reserve.</summary>
    public Action? OutOfAmmo;

    /// <summary>Halves the spread while true (the aiming component sets it).</summary>
    public bool Aiming;

    /// <summary>The buttons that take slots 1, 2 and 3.</summary>
    private static readonly string[] SlotNames = ["Weapon 1", "Weapon 2", "Weapon 3"];

    private double _readyAt;
    private double _reloadDoneAt = -1;
    private double _flashOffAt;
    private bool _reportedEmpty;

    /// <summary>Game time of the last hit on something that takes damage; negative before the first.</summary>
    public double LastHitAt { get; private set; } = -1;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The weapon in use.</summary>
    public WeaponStats CurrentWeapon => Weapons[Math.Clamp(Current, 0, Weapons.Length - 1)];

    /// <summary>True while a reload runs.</summary>
    public bool IsReloading => _reloadDoneAt >= 0;

    /// <summary>How far the reload under way has come, 0 to 1; 0 while none is.</summary>
    public float ReloadProgress => IsReloading ? Math.Clamp(1f - (float)((_reloadDoneAt - Time.Now) / MathF.Max(0.01f, CurrentWeapon.ReloadSeconds)), 0f, 1f) : 0f;

    /// <summary>Rounds left over all guns, magazines and reserves.</summary>
    public int RoundsLeft
    {
        get
        {
            var total = 0;
            for (var i = 0; i < Weapons.Length; i++)
            {
                if (!Weapons[i].IsMelee && IsCarried(i))
                    total += RoundsIn(Magazine, i) + RoundsIn(Reserve, i);
            }
            return total;
        }
    }

    /// <summary>The rounds a gun starts with when the scene sets none: a full magazine and three spare ones.</summary>
    public static int DefaultRounds(WeaponStats weapon) => weapon.MagazineSize * 4;

    /// <summary>
    /// Gives the starting loadout: <paramref name="carried"/> slots, each gun with the rounds
    /// <paramref name="rounds"/> gives it, the magazine filled first and the rest in reserve (up to the
    /// most it carries); the knife needs none.
    /// </summary>
    public void Equip(IReadOnlyList<int> carried, Func<WeaponStats, int> rounds)
    {
        ArgumentNullException.ThrowIfNull(carried);
        ArgumentNullException.ThrowIfNull(rounds);
        Carried = new bool[Weapons.Length];
        Magazine = new int[Weapons.Length];
        Reserve = new int[Weapons.Length];
        foreach (var slot in carried)
        {
            if (slot < 0 || slot >= Weapons.Length)
                continue;
            Carried[slot] = true;
            var weapon = Weapons[slot];
            var total = weapon.IsMelee ? 0 : Math.Max(0, rounds(weapon));
            Magazine[slot] = Math.Min(weapon.MagazineSize, total);
            Reserve[slot] = Math.Min(weapon.MaxReserve, total - Magazine[slot]);
        }
        Current = Array.FindIndex(Carried, static c => c);
        if (Current < 0)
            Current = 0;
        _reportedEmpty = false;
        ShowModel();
    }

    /// <summary>Every weapon carried, every magazine full and every reserve at its most.</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        Carried = new bool[Weapons.Length];
        Magazine = new int[Weapons.Length];
        Reserve = new int[Weapons.Length];
        for (var i = 0; i < Weapons.Length; i++)
        {
            Carried[i] = true;
            Magazine[i] = Weapons[i].MagazineSize;
            Reserve[i] = Weapons[i].MaxReserve;
        }
        _reportedEmpty = false;
        ShowModel();
    }

    /// <summary>Adds <paramref name="rounds"/> spare rounds to every carried gun, up to each one's most.</summary>
    public void AddAmmo(int rounds)
    {
        for (var i = 0; i < Weapons.Length; i++)
        {
            if (IsCarried(i) && !Weapons[i].IsMelee && i < Reserve.Length)
                Reserve[i] = Math.Min(Weapons[i].MaxReserve, Reserve[i] + Math.Max(0, rounds));
        }
        if (RoundsLeft > 0)
            _reportedEmpty = false;
    }

    /// <summary>Takes the weapon in <paramref name="slot"/> when it is carried; a reload in progress is dropped.</summary>
    public bool Select(int slot)
    {
        if (slot < 0 || slot >= Weapons.Length || !IsCarried(slot) || slot == Current)
            return false;
        Current = slot;
        _reloadDoneAt = -1;
        _readyAt = Time.Now + 0.25;
        ShowModel();
        return true;
    }

    /// <summary>Moves to the next carried weapon (<paramref name="step"/> 1) or the one before (−1).</summary>
    public void Cycle(int step)
    {
        for (var i = 1; i <= Weapons.Length; i++)
        {
            var slot = (((Current + (step * i)) % Weapons.Length) + Weapons.Length) % Weapons.Length;
            if (IsCarried(slot))
            {
                Select(slot);
                return;
            }
        }
    }

    /// <summary>Starts a reload of the gun in use when its magazine is not full and spare rounds are left.</summary>
    public bool Reload()
    {
        var weapon = CurrentWeapon;
        if (weapon.IsMelee || IsReloading || RoundsIn(Magazine, Current) >= weapon.MagazineSize || RoundsIn(Reserve, Current) <= 0)
            return false;
        _reloadDoneAt = Time.Now + weapon.ReloadSeconds;
        Play(FirstPersonSounds.ReloadSound, 0.8f);
        return true;
    }

    /// <summary>Fires the weapon in use once when it is ready; true when a shot or swing went off.</summary>
    public bool Fire()
    {
        var weapon = CurrentWeapon;
        if (Time.Now < _readyAt || IsReloading)
            return false;
        _readyAt = Time.Now + weapon.Interval;
        if (!weapon.IsMelee)
        {
            if (RoundsIn(Magazine, Current) <= 0)
            {
                Play(FirstPersonSounds.DryClick, 0.6f);
                if (!Reload())
                    ReportIfEmpty();
                return false;
            }
            Magazine[Current]--;
        }
        ShotsFired++;
        Play(FirstPersonSounds.For(weapon), weapon.IsMelee ? 0.5f : 0.9f);
        ShowFlash(weapon);
        Strike(weapon);
        if (!weapon.IsMelee && Magazine[Current] <= 0 && !Reload())
            ReportIfEmpty();
        return true;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (Magazine.Length != Weapons.Length || Reserve.Length != Weapons.Length)
            Equip([0, 1, 2], DefaultRounds);
        ShowModel();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        FinishReload();
        if (Time.Now >= _flashOffAt)
            HideFlashes();
        var input = Game.Input;
        for (var slot = 0; slot < Math.Min(SlotNames.Length, Weapons.Length); slot++)
        {
            if (input.GetButtonPressed(SlotNames[slot]))
                Select(slot);
        }
        if (input.GetButtonPressed("Next Weapon"))
            Cycle(1);
        else if (input.GetButtonPressed("Previous Weapon"))
            Cycle(-1);
        if (input.GetButtonPressed("Reload"))
            Reload();
        var trigger = CurrentWeapon.Automatic ? input.GetButton("Fire1") : input.GetButtonPressed("Fire1");
        if (trigger)
            Fire();
    }

    /// <summary>Rounds of slot <paramref name="slot"/> in <paramref name="rounds"/>, 0 where the list has none.</summary>
    public static int RoundsIn(int[] rounds, int slot) => rounds is not null && slot >= 0 && slot < rounds.Length ? rounds[slot] : 0;

    private bool IsCarried(int slot) => slot >= 0 && slot < Carried.Length && Carried[slot];

    private void FinishReload()
    {
        if (!IsReloading || Time.Now < _reloadDoneAt)
            return;
        _reloadDoneAt = -1;
        var weapon = CurrentWeapon;
        var wanted = weapon.MagazineSize - Magazine[Current];
        var taken = Math.Min(wanted, Reserve[Current]);
        Magazine[Current] += taken;
        Reserve[Current] -= taken;
    }

    private void ReportIfEmpty()
    {
        if (_reportedEmpty || RoundsLeft > 0)
            return;
        _reportedEmpty = true;
        OutOfAmmo?.Invoke();
    }

    private void Strike(WeaponStats weapon)
    {
        if (ViewCamera is not { } camera)
            return;
        var eye = camera.Transform;
        var direction = eye.Forward;
        var spread = Aiming ? weapon.Spread * 0.5f : weapon.Spread;
        if (spread > 0f)
        {
            // A random stray inside a cone of the weapon's spread around the crosshair.
            var random = Game.Random;
            var reach = MathF.Tan(spread * (MathF.PI / 180f));
            direction = Vector3.Normalize(direction + (eye.Right * random.Range(-reach, reach)) + (eye.Up * random.Range(-reach, reach)));
        }
        if (!PhysicsQueries.RayCast(eye.Position, direction, out var hit, weapon.Range))
            return;
        if (hit.SceneObject?.GetComponentInParent<IDamageTarget>() is not { } target)
            return;
        LastHitAt = Time.Now;
        target.ApplyDamage(weapon.Damage);
    }

    private void ShowFlash(WeaponStats weapon)
    {
        if (weapon.IsMelee || Current >= Flashes.Length || Flashes[Current] is not { } flash)
            return;
        flash.SetActive(true);
        flash.Transform.LocalEulerAngles = new Vector3(0f, 0f, Game.Random.Range(0f, 360f));
        _flashOffAt = Time.Now + FlashSeconds;
    }

    private void HideFlashes()
    {
        foreach (var flash in Flashes)
        {
            if (flash is { ActiveSelf: true })
                flash.SetActive(false);
        }
    }

    private void ShowModel()
    {
        for (var i = 0; i < Models.Length; i++)
            Models[i]?.SetActive(i == Current);
    }

    private void Play(AudioClip clip, float volume)
    {
        if (Sound is { } source)
            source.PlayOneShot(clip, volume);
    }
}
