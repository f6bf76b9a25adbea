using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Tests.Support;

/// <summary>How a colour looks in normal sight and without red, green or blue cones, for tests of colours that must stay apart.</summary>
public static class ColourSight
{
    /// <summary>The kinds of sight by name: "normal", "red-blind", "green-blind", "blue-blind".</summary>
    public static IEnumerable<string> Kinds => Sights.Keys;

    /// <summary>Colour sight as linear maps of red, green and blue (Machado, Oliveira and Fernandes, 2009, full severity).</summary>
    private static readonly Dictionary<string, float[,]> Sights = new()
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["red-blind"] = new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["green-blind"] = new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.01182f, 0.04294f, 0.968881f } },
        ["blue-blind"] = new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.3039f } },
    };

    /// <summary><paramref name="color"/> as it is seen in <paramref name="sight"/>, each channel 0 to 1.</summary>
    public static Vector3 Seen(Color color, string sight)
    {
        var matrix = Sights[sight];
        float Channel(int row) => Math.Clamp((matrix[row, 0] * color.R) + (matrix[row, 1] * color.G) + (matrix[row, 2] * color.B), 0f, 1f);
        return new Vector3(Channel(0), Channel(1), Channel(2));
    }
}
