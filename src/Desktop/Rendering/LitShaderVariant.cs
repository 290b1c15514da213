using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// What one compiled form of the surface shader does: its sun shadows, how many point lights it
/// adds up and its fog, or nothing but the surface's own colour when flat (the floor that drawing
/// figures are compared with). Lamp counts come in a few steps, so a view with one lamp more or less
/// mostly reuses a form already compiled instead of stalling on a new one. A form for face normals
/// draws meshes of flat faces sent without normals (see <see cref="MeshUpload"/>).
/// </summary>
internal readonly record struct LitShaderVariant(LightShadows Shadows, int PointLights, int FogMode, bool Flat = false, bool FaceNormals = false)
{
    /// <summary>The lamp counts compiled; a view's lamps are rounded up to the next one.</summary>
    public static readonly int[] PointLightSteps = [0, 2, 4, 8];

    public static int MaxPointLights => PointLightSteps[^1];

    public static LitShaderVariant Plain => new(LightShadows.None, 0, 0);

    /// <summary>Colours only: no light, no emission, no fog.</summary>
    public static LitShaderVariant FlatColour => new(LightShadows.None, 0, 0, Flat: true);

    /// <summary>The form for a view with <paramref name="lamps"/> point lights (capped at <see cref="MaxPointLights"/>) and the scene's fog.</summary>
    public static LitShaderVariant For(LightShadows shadows, int lamps, SceneRenderSettings settings, bool faceNormals = false) =>
        new(shadows, StepFor(lamps), settings.fog ? (int)settings.fogMode + 1 : 0, FaceNormals: faceNormals);

    /// <summary>The smallest compiled lamp count that holds <paramref name="lamps"/>.</summary>
    public static int StepFor(int lamps)
    {
        foreach (var step in PointLightSteps)
        {
            if (lamps <= step)
                return step;
        }
        return MaxPointLights;
    }

    /// <summary>
    /// Without sun shadows the sun's light is worked out at the vertices, where it is the same for a
    /// flat face; a mesh sent without normals has none there, so its pixels work it out.
    /// </summary>
    public bool SunAtVertex => Shadows == LightShadows.None && !Flat && !FaceNormals;

    /// <summary>The head of both sources that switches this form's parts on.</summary>
    public string Defines =>
        $"#version 330\n#define SHADOW_MODE {(int)Shadows}\n#define POINT_LIGHTS {PointLights}\n#define FOG_MODE {FogMode}\n#define FLAT {(Flat ? 1 : 0)}\n#define SUN_AT_VERTEX {(SunAtVertex ? 1 : 0)}\n#define FACE_NORMALS {(FaceNormals ? 1 : 0)}\n";
}
