namespace LastPatrol.Engine;

public enum BlendMode
{
    /// <summary>Covers what is behind; an alpha below 1 mixes it in.</summary>
    Alpha,

    /// <summary>Adds its colour (times alpha) to what is behind: fire, flashes, sparks, glows.</summary>
    Additive,
}

/// <summary>
/// How a surface is shaded: its colour (times the mesh's vertex colours), whether light and shade
/// apply, the light it gives off itself and how it blends. An alpha below 1 or additive blending
/// draws it see-through, after the solid objects. Several renderers may share one material.
/// </summary>
/// <remarks>
/// There are no textures: patterns such as windows and road markings are built into meshes as
/// vertex colours, which costs a city nothing extra per pixel.
/// </remarks>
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
        emission = source.emission;
        blendMode = source.blendMode;
    }

    public string name { get; set; } = "Material";

    public Color color { get; set; } = Color.white;

    /// <summary>Shows the colour at full strength whatever the light: lamps, glows, markers. Fog still applies.</summary>
    public bool unlit { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting: black gives none.</summary>
    public Color emission { get; set; } = Color.black;

    public BlendMode blendMode { get; set; } = BlendMode.Alpha;

    public bool isTransparent => color.a < 1f || blendMode == BlendMode.Additive;
}
