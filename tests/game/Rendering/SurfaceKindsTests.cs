/*
 * Checks how SurfaceKinds.Of turns a material, the fog setting and the per-vertex setting into a
 * SurfaceKind, and how SurfaceKinds.Defines turns that kind into shader text. Rows of Materials
 * name a material for Make to build and list the switches expected for it. A second test covers
 * the two ends of the range, the kind with no flag and the kind with all of them.
 */
using Shardfall.Backend.Rendering;
using Shardfall.Engine.Rendering;

namespace Shardfall.Tests.Rendering;

/// <summary>Which program of the world shader a material is drawn with, and the switches each program is compiled with.</summary>
[Collection("Game")]
public sealed class SurfaceKindsTests
{
    // Each material's program, named by the switches it is compiled with.
    public static TheoryData<string, bool, bool, string> Materials => new()
    {
        { "lit", false, false, "HIGHLIGHTS" },
        { "lit", true, false, "HIGHLIGHTS FOG" },
        { "lit", true, true, "HIGHLIGHTS FOG PER_VERTEX" },
        { "matte", true, false, "FOG" },
        { "glass", true, false, "SEE_THROUGH HIGHLIGHTS FOG" },
        { "glass", false, true, "SEE_THROUGH HIGHLIGHTS PER_VERTEX" },
        { "pictured", false, false, "TEXTURED HIGHLIGHTS" },
        { "two-faced", false, false, "DOUBLE_SIDED HIGHLIGHTS" },
        { "unlit", true, false, "UNLIT" },
        { "unlit", true, true, "UNLIT" },
        { "unlit pictured glass, both faces", true, false, "UNLIT SEE_THROUGH TEXTURED" },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_material_gets_the_program_of_what_it_shows(string material, bool fogOn, bool perVertex, string switches)
    {
        var defines = SurfaceKinds.Defines(SurfaceKinds.Of(Make(material), fogOn, perVertex));
        // The comparison is exact, so order and line ends count: "HIGHLIGHTS FOG" must come out as
        // "#define HIGHLIGHTS\n#define FOG\n".
        Assert.Equal(string.Concat(switches.Split(' ').Select(static s => $"#define {s}\n")), defines);
    }

    [Fact]
    public void The_plain_kind_has_no_switches_and_every_kind_fits_the_table_of_programs()
    {
        Assert.Equal("", SurfaceKinds.Defines(SurfaceKind.Plain));
        // Joining all flags gives the highest kind there can be. It must equal Count - 1, so a
        // table of Count programs can be indexed by any combination.
        var every = Enum.GetValues<SurfaceKind>().Aggregate(SurfaceKind.Plain, static (all, k) => all | k);
        Assert.Equal(SurfaceKinds.Count - 1, (int)every);
        Assert.Equal(7, SurfaceKinds.Defines(every).Split('\n', StringSplitOptions.RemoveEmptyEntries).Distinct().Count());
    }

    /// <summary>
    /// "lit" matches no case and stays the plain white material; so would a misspelt name, without
    /// an error.
    /// </summary>
    private static Material Make(string what)
    {
        var material = new Material(what, Color.White);
        switch (what)
        {
            case "matte":
                material.Specular = 0f;
                break;
            case "glass":
                material.Color = new Color(1f, 1f, 1f, 0.4f);
                break;
            case "pictured":
                material.Texture = new Texture(2, 2);
                break;
            case "two-faced":
                material.DoubleSided = true;
                break;
            case "unlit":
                material.Unlit = true;
                break;
            case "unlit pictured glass, both faces":
                material.Unlit = true;
                material.Texture = new Texture(2, 2);
                // An alpha below 1 is what calls for SEE_THROUGH. For this unlit material the row
                // expects no HIGHLIGHTS, FOG or DOUBLE_SIDED, although fog is on and both faces
                // are asked for.
                material.Color = new Color(1f, 1f, 1f, 0.4f);
                material.DoubleSided = true;
                break;
        }
        return material;
    }
}
