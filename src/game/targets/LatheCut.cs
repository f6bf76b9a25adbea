using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// How a lathed target is cut into pieces: its profile, how many wedges round it and which height
/// bands up it, how much the cuts wander, whether it is a glass shell or solid through, and the colours
/// of its skin and of its cut faces.
/// </summary>
internal sealed class LatheCut
{
    /// <summary>Names the pieces' meshes.</summary>
    public required string Name { get; init; }

    /// <summary>(radius, height) points from the bottom to the top; heights rise strictly, radii are 0 or more.</summary>
    public required Vector2[] Profile { get; init; }

    /// <summary>Wedges round the axis (3 or more, so each wedge spans less than half a turn and stays convex).</summary>
    public int Wedges { get; init; } = 6;

    /// <summary>Flat steps across each wedge's curved skin.</summary>
    public int StepsPerWedge { get; init; } = 3;

    /// <summary>Heights of the cuts between bands, as fractions (0 to 1) of the height above the solid base.</summary>
    public float[] Bands { get; init; } = [];

    /// <summary>How far each wedge's band cuts wander up or down, as a fraction of the height.</summary>
    public float BandJitter { get; init; }

    /// <summary>How far the wedge boundaries wander, as a fraction of a wedge.</summary>
    public float AngleJitter { get; init; }

    /// <summary>Where the first wedge begins, in radians from +x towards +z.</summary>
    public float AngleOffset { get; init; }

    /// <summary>Wall thickness of a hollow (glass) target; 0 cuts a solid one.</summary>
    public float Shell { get; init; }

    /// <summary>Height of the solid bottom under a hollow target's walls.</summary>
    public float SolidBase { get; init; }

    /// <summary>Skin colour by angle step (counted round the whole target) and profile segment.</summary>
    public Func<int, int, Color> Skin { get; init; } = static (_, _) => Color.White;

    /// <summary>Colour of a hollow target's cut edges.</summary>
    public Color ShellEdge { get; init; } = Color.White;

    /// <summary>Radii (fractions of the outer radius, rising to 1) where a solid target's cut faces change colour.</summary>
    public float[] Rings { get; init; } = [1f];

    /// <summary>Colour of each ring of the cut faces, from the middle outward; as many as <see cref="Rings"/>.</summary>
    public Color[] Flesh { get; init; } = [Color.White];

    /// <summary>Seeds the wandering of the cuts, so a target's pieces come out the same on every run.</summary>
    public int Seed { get; init; }
}
