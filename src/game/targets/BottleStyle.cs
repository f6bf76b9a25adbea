namespace Shardfall.Targets;

/// <summary>What a target bottle looks like: its outline and its glass.</summary>
public readonly record struct BottleStyle(BottleShape Shape, GlassTint Tint)
{
    /// <summary>A green wine bottle.</summary>
    public static BottleStyle GreenWine => new(BottleShape.Wine, GlassTint.Green);

    /// <summary>An amber beer bottle.</summary>
    public static BottleStyle AmberBeer => new(BottleShape.Beer, GlassTint.Amber);

    /// <summary>A blue soda bottle.</summary>
    public static BottleStyle BlueSoda => new(BottleShape.Soda, GlassTint.Blue);

    /// <summary>A clear flask.</summary>
    public static BottleStyle ClearFlask => new(BottleShape.Flask, GlassTint.Clear);

    /// <summary>The style the <paramref name="index"/>th bottle of a row gets, so a row shows every shape and colour.</summary>
    public static BottleStyle Cycle(int index)
    {
        var shapes = Enum.GetValues<BottleShape>();
        var tints = Enum.GetValues<GlassTint>();
        var i = Math.Abs(index);
        return new BottleStyle(shapes[i % shapes.Length], tints[i % tints.Length]);
    }
}
