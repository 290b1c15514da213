using LastPatrol.Content.City.Props;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// The flashing light bar of a police car: the red and blue lamps take turns through
/// <see cref="TepeLamb"/>, each with a coloured point light that shines while its half is lit.
/// </summary>
public static class PoliceLightBar
{
    public const string RedGlowName = "LightBarRedGlow";
    public const string BlueGlowName = "LightBarBlueGlow";

    /// <summary>Adds and wires the roof light on a car built by <see cref="PoliceCarModel"/>.</summary>
    public static TepeLamb Attach(GameObject car)
    {
        var red = Lamp(car, PoliceCarModel.RedLamp);
        var blue = Lamp(car, PoliceCarModel.BlueLamp);
        var lamb = car.AddComponent<TepeLamb>();
        lamb.red = red;
        lamb.blue = blue;
        lamb.darkRed = Dark("LightBarDarkRed", PoliceCarModel.RedLampColor);
        lamb.lightRed = Lit("LightBarLightRed", PoliceCarModel.RedLampColor);
        lamb.darkBlue = Dark("LightBarDarkBlue", PoliceCarModel.BlueLampColor);
        lamb.lightBlue = Lit("LightBarLightBlue", PoliceCarModel.BlueLampColor);
        red.sharedMaterial = lamb.darkRed;
        blue.sharedMaterial = lamb.darkBlue;
        Glow(red, RedGlowName, PoliceCarModel.RedLampColor, lamb.lightRed);
        Glow(blue, BlueGlowName, PoliceCarModel.BlueLampColor, lamb.lightBlue);
        return lamb;
    }

    private static MeshRenderer Lamp(GameObject car, string name) =>
        car.transform.Find(name)?.GetComponent<MeshRenderer>()
        ?? throw new ArgumentException($"'{car.name}' has no lamp '{name}'; build it with PoliceCarModel first.", nameof(car));

    /// <summary>An unlit lamp: the coloured plastic, lit by the scene.</summary>
    private static Material Dark(string name, Color color) => new() { name = name, color = (color * 0.3f) with { a = 1f } };

    private static Material Lit(string name, Color color) => new() { name = name, color = color, emission = color, unlit = true };

    private static void Glow(MeshRenderer lamp, string name, Color color, Material lit)
    {
        var light = PropsParts.PointLight(lamp.transform, name, new System.Numerics.Vector3(0f, 0.25f, 0f), color, 6f, 0.8f);
        var follower = light.gameObject.AddComponent<LampGlow>();
        follower.lamp = lamp;
        follower.lit = lit;
    }
}
