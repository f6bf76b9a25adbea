using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Packages.FirstPerson;

namespace Shardfall.Controls;

/// <summary>
/// The armory's card of one weapon's stats: damage, rate of fire and magazine, each as a number and a
/// bar against the best of its rack, read from the same <see cref="WeaponStats"/> the weapon fires with.
/// </summary>
public sealed class WeaponStatsCard : Behaviour
{
    /// <summary>The rack the card compares with; its bars are full at the rack's best.</summary>
    public IReadOnlyList<WeaponStats> Rack = [];

    /// <summary>The numbers, in the order damage, rate of fire, magazine.</summary>
    public UiText?[] Values = new UiText?[3];

    /// <summary>The bars, in the same order.</summary>
    public UiImage?[] Bars = new UiImage?[3];

    /// <summary>The row labels the card shows, in its order.</summary>
    public static readonly IReadOnlyList<string> RowNames = ["DAMAGE", "RATE OF FIRE", "MAGAZINE"];

    /// <summary>Shots a minute at the weapon's interval.</summary>
    public static float ShotsPerMinute(WeaponStats weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return weapon.Interval > 0f ? 60f / weapon.Interval : 0f;
    }

    /// <summary>The card's three numbers for <paramref name="weapon"/> as the player reads them.</summary>
    public static IReadOnlyList<string> Texts(WeaponStats weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return [weapon.Damage.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
            ShotsPerMinute(weapon).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " rpm",
            weapon.MagazineSize.ToString(System.Globalization.CultureInfo.InvariantCulture)];
    }

    /// <summary>Shows the weapon at <paramref name="index"/> of the rack; an index outside it shows nothing new.</summary>
    public void Show(int index)
    {
        if (index < 0 || index >= Rack.Count)
            return;
        var weapon = Rack[index];
        var texts = Texts(weapon);
        float[] shares =
        [
            weapon.Damage / Rack.Max(w => w.Damage),
            ShotsPerMinute(weapon) / Rack.Max(ShotsPerMinute),
            weapon.MagazineSize / (float)Math.Max(1, Rack.Max(w => w.MagazineSize)),
        ];
        for (var row = 0; row < RowNames.Count; row++)
        {
            if (row < Values.Length && Values[row] is { } value)
                value.Text = texts[row];
            if (row < Bars.Length && Bars[row] is { } bar)
                bar.FillAmount = Math.Clamp(shares[row], 0.04f, 1f);
        }
    }
}
