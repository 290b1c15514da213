using System.Numerics;

namespace LastPatrol.Content.Street;

/// <summary>
/// Light baked into a building's vertex colours, since the software renderer casts no shadows:
/// walls darken towards the pavement and under the roof edge, and the undersides of ledges and
/// awnings stay dim. The meshes put corners at the band edges so the darkening stays near them.
/// </summary>
public sealed class WallShading
{
    /// <summary>How far up a wall the darkening at its foot reaches.</summary>
    public const float FootReach = 0.6f;

    /// <summary>How far down a wall the shade under the roof edge reaches.</summary>
    public const float EaveReach = 0.7f;

    private const float Foot = 0.55f;
    private const float UnderEave = 0.72f;
    private const float Underside = 0.6f;

    private readonly float[] eaves;

    /// <param name="eaves">Heights of the roof edges, where a wall meets an overhang above it.</param>
    public WallShading(params float[] eaves) => this.eaves = eaves;

    public float Light(Vector3 position, Vector3 normal)
    {
        if (normal.Y < -0.5f)
            return Underside;
        if (normal.Y > 0.5f)
            return 1f;
        var light = Foot + (1f - Foot) * Math.Clamp(position.Y / FootReach, 0f, 1f);
        foreach (var eave in eaves)
        {
            if (MathF.Abs(position.Y - eave) < 0.02f)
                light *= UnderEave;
        }
        return light;
    }
}
