using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// Shows the player's state on the display the scene made: the health bar, the food and water bars
/// (while hunger and thirst are in use), the weapon and its rounds, the hit mark after a hit, and a red
/// flash when the player is hurt.
/// </summary>
public sealed class PlayerStatusView : Behaviour
{
    /// <summary>The player shown.</summary>
    public FirstPersonPlayer? Player;

    /// <summary>The player's weapons.</summary>
    public WeaponInventory? Weapons;

    /// <summary>The health bar's fill, filled from the left.</summary>
    public UiImage? HealthFill;

    /// <summary>The health in numbers.</summary>
    public UiText? HealthText;

    /// <summary>The group of the food and water bars, shown while the needs run.</summary>
    public SceneObject? NeedsGroup;

    /// <summary>The food bar's fill: full when fed, empty when starving.</summary>
    public UiImage? FoodFill;

    /// <summary>The water bar's fill.</summary>
    public UiImage? WaterFill;

    /// <summary>The weapon's name.</summary>
    public UiText? WeaponText;

    /// <summary>The rounds in the magazine and in reserve.</summary>
    public UiText? AmmoText;

    /// <summary>The magazine's bar: full with a full magazine, filling back up as a reload runs; empty for a melee weapon.</summary>
    public UiImage? MagazineFill;

    /// <summary>The mark at the crosshair after a hit.</summary>
    public SceneObject? HitMark;

    /// <summary>The full-screen red that flashes when the player is hurt.</summary>
    public UiImage? HurtFlash;

    /// <summary>Seconds of game time the hit mark shows.</summary>
    public float HitMarkSeconds = 0.15f;

    private float _lastHitPoints = -1f;
    private float _hurt;
    private float? _shownHealth;
    private (string Name, bool Reloading)? _shownName;
    private (bool Melee, int Magazine, int Reserve)? _shownAmmo;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Player is { } player)
            ShowPlayer(player);
        if (Weapons is { } weapons)
            ShowWeapons(weapons);
    }

    private void ShowPlayer(FirstPersonPlayer player)
    {
        if (HealthFill is { } health)
            health.FillAmount = player.HealthFraction;
        var shownHealth = MathF.Ceiling(player.HitPoints);
        if (HealthText is { } text && _shownHealth != shownHealth)
        {
            _shownHealth = shownHealth;
            text.Text = shownHealth.ToString(CultureInfo.InvariantCulture);
        }
        var needs = player.HungerInUse || player.ThirstInUse;
        if (NeedsGroup is { } group && group.ActiveSelf != needs)
            group.SetActive(needs);
        if (FoodFill is { } food)
            food.FillAmount = player.MaxHungerPoints > 0f ? 1f - (player.HungerPoints / player.MaxHungerPoints) : 0f;
        if (WaterFill is { } water)
            water.FillAmount = player.MaxThirstPoints > 0f ? 1f - (player.ThirstPoints / player.MaxThirstPoints) : 0f;
        if (_lastHitPoints >= 0f && player.HitPoints < _lastHitPoints - 0.5f)
            _hurt = 0.45f;
        if (_lastHitPoints < 0f || player.HitPoints < _lastHitPoints - 0.5f || player.HitPoints > _lastHitPoints)
            _lastHitPoints = player.HitPoints;
        _hurt = MathF.Max(0f, _hurt - Time.UnscaledDelta);
        if (HurtFlash is { } flash)
        {
            flash.SceneObject.SetActive(_hurt > 0f);
            flash.Color = flash.Color with { A = _hurt };
        }
    }

    private void ShowWeapons(WeaponInventory weapons)
    {
        var weapon = weapons.CurrentWeapon;
        // The texts are made again only when what they say changes.
        var shownName = (weapon.Name, weapons.IsReloading);
        if (WeaponText is { } name && _shownName != shownName)
        {
            _shownName = shownName;
            name.Text = weapons.IsReloading ? weapon.Name + "  ·  reloading" : weapon.Name;
        }
        var shownAmmo = (Melee: weapon.IsMelee, Magazine: WeaponInventory.RoundsIn(weapons.Magazine, weapons.Current), Reserve: WeaponInventory.RoundsIn(weapons.Reserve, weapons.Current));
        if (AmmoText is { } ammo && _shownAmmo != shownAmmo)
        {
            _shownAmmo = shownAmmo;
            ammo.Text = weapon.IsMelee
                ? "—"
                : shownAmmo.Magazine.ToString(CultureInfo.InvariantCulture) + " / " + shownAmmo.Reserve.ToString(CultureInfo.InvariantCulture);
        }
        if (MagazineFill is { } bar)
        {
            bar.FillAmount = weapon.IsMelee ? 0f
                : weapons.IsReloading ? weapons.ReloadProgress
                : shownAmmo.Magazine / (float)Math.Max(1, weapon.MagazineSize);
        }
        if (HitMark is { } mark)
            mark.SetActive(weapons.LastHitAt >= 0 && Time.Now - weapons.LastHitAt < HitMarkSeconds);
    }
}
