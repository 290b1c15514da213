using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class BoundsTests
{
    // A long wall: 20 m along X, 10 m high, 1 m thick, its middle 10 m along the street.
    private static readonly Bounds Wall = new(new Vector3(10f, 5f, 0f), new Vector3(20f, 10f, 1f));

    [Theory]
    [InlineData(10f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0f)]
    [InlineData(10f, 5f, 3.5f, 9f)]
    [InlineData(-3f, 5f, 0f, 9f)]
    [InlineData(-3f, 14f, 0f, 25f)]
    [InlineData(23f, -4f, -4.5f, 9f + 16f + 16f)]
    public void The_squared_distance_is_to_the_nearest_point_of_the_box(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Wall.SqrDistance(new Vector3(x, y, z)), 3);
    }
}
