using System.Globalization;

namespace Shardfall.Play;

/// <summary>
/// Distances as the HUD shows them: whole metres below 100 m, tens of metres below a kilometre, then
/// kilometres with one decimal. Each text is made once and kept, so markers that show a distance
/// every frame make no new strings while the player flies or walks.
/// </summary>
public static class DistanceText
{
    private const int Metres = 100;
    private const int Tens = 90;
    private const int Kilometres = 990;
    private static readonly string?[] Made = new string?[Metres + Tens + Kilometres];

    /// <summary>The text for <paramref name="metres"/>: "42 m", "850 m", "1.2 km"; beyond 99.9 km, "99.9 km".</summary>
    public static string Of(float metres)
    {
        var slot = Slot(metres);
        return Made[slot] ??= Format(slot);
    }

    private static int Slot(float metres)
    {
        if (float.IsNaN(metres) || metres < 0f)
            return 0;
        if (float.IsPositiveInfinity(metres))
            return Made.Length - 1;
        if (metres < Metres - 0.5f)
            return (int)MathF.Round(metres);
        if (metres < 995f)
            return Metres + Math.Clamp((int)MathF.Round(metres / 10f) - 10, 0, Tens - 1);
        return Metres + Tens + Math.Clamp((int)MathF.Round(metres / 100f) - 10, 0, Kilometres - 1);
    }

    private static string Format(int slot)
    {
        if (slot < Metres)
            return slot.ToString(CultureInfo.InvariantCulture) + " m";
        if (slot < Metres + Tens)
            return ((slot - Metres + 10) * 10).ToString(CultureInfo.InvariantCulture) + " m";
        return ((slot - Metres - Tens + 10) / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }
}
