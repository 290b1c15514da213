/*
 * Checks how World chooses lights for drawing and how a light guards its range. NearestPointLights
 * fills the caller's list with point lights whose reach touches the view, sorted by distance from
 * a given point and cut to a count. World.Sun gives the first enabled directional light. Lamp
 * makes point lights; a plain Make<Light> stays directional.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class LightSelectionTests : SceneTest
{
    private Light Lamp(string name, Vector3 position, float range = 5f)
    {
        var light = Make<Light>(name);
        light.type = LightType.Point;
        light.range = range;
        light.transform.position = position;
        return light;
    }

    private Frustum LookingAlongZ()
    {
        var camera = Make<Camera>("Camera");
        camera.farClipPlane = 200f;
        return Frustum.Of(camera);
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "near" })]
    [InlineData(2, new[] { "near", "middle" })]
    [InlineData(8, new[] { "near", "middle", "far" })]
    public void The_nearest_point_lights_in_view_are_chosen_nearest_first(int count, string[] expected)
    {
        var view = LookingAlongZ();
        Lamp("far", new Vector3(0, 3, 60));
        Lamp("near", new Vector3(1, 3, 8));
        Lamp("behind", new Vector3(0, 3, -30));
        Lamp("middle", new Vector3(-2, 3, 25));
        // A directional light, so it must not take up a place among the point lights.
        Make<Light>("Sun").intensity = 2f;
        // This lamp and the next stand closer than "near" (about 5.8 and 5 against 8.6), so they
        // would head the list if they were not skipped.
        Lamp("off", new Vector3(0, 3, 5)).intensity = 0f;
        Lamp("disabled", new Vector3(0, 3, 4)).enabled = false;
        var chosen = new List<Light>();

        // The count is an upper limit: asking for 8 gives the three that qualify.
        World.NearestPointLights(Vector3.Zero, count, view, chosen);

        Assert.Equal(expected, chosen.Select(light => light.name));
    }

    [Fact]
    public void A_light_behind_the_camera_counts_while_its_reach_comes_into_view()
    {
        var view = LookingAlongZ();
        // Three behind the camera with a reach of 6, its light gets to z = 3, in front of the
        // camera.
        Lamp("behind, reaching forward", new Vector3(0, 0, -3), range: 6f);
        var chosen = new List<Light>();

        World.NearestPointLights(Vector3.Zero, 4, view, chosen);

        Assert.Single(chosen);
    }

    [Fact]
    public void The_sun_is_the_first_directional_light()
    {
        Lamp("lamp", Vector3.Zero);
        var sun = Make<Light>("Sun");
        Make<Light>("Moon");

        Assert.Same(sun, World.Sun);
        // With the sun off, the next enabled directional light takes over, and the lamp made
        // earlier is still passed over.
        sun.enabled = false;
        Assert.Equal("Moon", World.Sun?.name);
    }

    [Theory]
    [InlineData(-1f, 0.01f)]
    [InlineData(float.NaN, 5f)] // keeps what it had
    [InlineData(25f, 25f)]
    public void Range_stays_usable(float requested, float expected)
    {
        var lamp = Lamp("lamp", Vector3.Zero);

        lamp.range = requested;

        Assert.Equal(expected, lamp.range);
    }
}
