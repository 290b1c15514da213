namespace LastPatrol.Engine;

/// <summary>
/// How a surface is shaded: its colour (times the mesh's vertex colours) and whether light
/// and shade apply. An alpha below 1 draws it see-through, after the solid objects.
/// Several renderers may share one material.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        unlit = source.unlit;
    }

    public string name { get; set; } = "Material";

    public Color color { get; set; } = Color.white;

    /// <summary>Shows the colour at full strength whatever the light: lamps, glows, markers. Fog still applies.</summary>
    public bool unlit { get; set; }

    public bool isTransparent => color.a < 1f;
}
