/*
 * Checks that ViewLighting, once Begin has taken the lamps, answers with a bit mask of those
 * reaching a box, and with none for an unlit material.
 */
using System.Numerics;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;
using LastPatrol.Tests.Rendering;

namespace LastPatrol.Tests.Desktop.Rendering;

public sealed class ViewLightingTests : SceneTest
{
    [Fact]
    public void Only_a_lit_surface_is_given_the_lamps_that_reach_it()
    {
        var lamp = Make<Light>("Lamp");
        lamp.type = LightType.Point;
        lamp.range = 10f;
        var far = Make<Light>("FarLamp");
        far.type = LightType.Point;
        far.range = 10f;
        far.transform.position = new Vector3(100f, 0f, 0f);
        using var library = new LitShaderLibrary(Host.Context.Log);
        var lighting = new ViewLighting(library);
        lighting.Begin(null, [lamp, far], LightShadows.None, new SceneRenderSettings(), Vector3.Zero, null);
        var box = new Bounds(new Vector3(3f, 0f, 0f), Vector3.One);

        // FarLamp stands about 97 units from the box with a range of 10, so just bit 0, the first
        // lamp in the list, is set.
        Assert.Equal(0b01, lighting.LampsReaching(new Material(), box));
        Assert.Equal(0, lighting.LampsReaching(new Material { unlit = true }, box));
    }
}
