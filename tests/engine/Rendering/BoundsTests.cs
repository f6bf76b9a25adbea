using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    private static readonly Bounds Box = new(new Vector3(-1f, 0f, 2f), new Vector3(1f, 4f, 6f));

    /// <summary>A point and its squared distance to <see cref="Box"/>: inside, on a face, beside a face, an edge and a corner.</summary>
    public static TheoryData<float, float, float, float> Points => new()
    {
        { 0f, 2f, 4f, 0f },
        { 1f, 4f, 6f, 0f },
        { 0f, 2f, -1f, 9f },
        { 0f, 7f, 4f, 9f },
        { -4f, 2f, 4f, 9f },
        { 3f, 2f, 9f, 13f },
        { 2f, -2f, 8f, 9f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_distance_to_a_box_is_measured_to_its_nearest_point(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Box.DistanceSquaredTo(new Vector3(x, y, z)), 5);
    }
}
