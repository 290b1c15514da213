using System.Numerics;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;
using LastPatrol.Tests.Rendering;

namespace LastPatrol.Tests.Desktop.Rendering;

public sealed class LampReachTests : SceneTest
{
    // A wall 10 m long along X, 4 m high, 0.2 m thick, at the origin.
    private static readonly Bounds Wall = new(new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 0.2f));

    private Light Lamp(Vector3 position, float range)
    {
        var light = Make<Light>("Lamp");
        light.type = LightType.Point;
        light.range = range;
        light.transform.position = position;
        return light;
    }

    [Theory]
    [InlineData(0f, 3f, 2f, 5f, true)]       // in front of the wall's middle
    [InlineData(0f, 2f, 0f, 0.5f, true)]     // inside the box
    [InlineData(8f, 2f, 0f, 3.1f, true)]     // past the end, reaching round it
    [InlineData(8f, 2f, 0f, 3f, false)]      // past the end, its range ending at the wall
    [InlineData(0f, 2f, 12f, 10f, false)]    // far behind
    [InlineData(6f, 7f, 3f, 5.5f, true)]     // off the top corner, corner within reach
    public void A_lamp_counts_only_where_its_range_reaches_the_box(float x, float y, float z, float range, bool reaches)
    {
        var lamps = new List<Light> { Lamp(new Vector3(x, y, z), range) };

        Assert.Equal(reaches ? 1 : 0, LampReach.Mask(lamps, Wall));
    }

    [Fact]
    public void Each_lamp_has_its_own_bit_in_the_views_order()
    {
        var lamps = new List<Light>
        {
            Lamp(new Vector3(0f, 3f, 1f), 4f),
            Lamp(new Vector3(40f, 3f, 0f), 4f),
            Lamp(new Vector3(-4f, 3f, 1f), 4f),
        };

        Assert.Equal(0b101, LampReach.Mask(lamps, Wall));
    }
}
