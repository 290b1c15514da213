using System.Numerics;
using LastPatrol.Content.Meshes;

namespace LastPatrol.Content.Characters;

/// <summary>
/// How finely a figure's body is built: the full body for the eye up close, and a plainer one with
/// the same outline, colours and bones for where a limb is a few pixels across.
/// </summary>
internal sealed class BodyDetail
{
    private const int NearSides = 8;

    public static readonly BodyDetail Near = new(NearSides, ringTolerance: 0f, smallFeatures: true);

    /// <summary>
    /// Six sides, rings dropped where the outline moves by less than a centimetre (under half a pixel
    /// where it is drawn), no nose, ears, mouth, pupils, thumbs or bevels. Its faces stay exact facets:
    /// the qualities that draw it send flat-faced meshes without normals, so facets share corners anyway.
    /// </summary>
    public static readonly BodyDetail Far = new(6, ringTolerance: 0.01f, smallFeatures: false);

    private readonly float widthScale;
    private readonly float depthScale;

    private BodyDetail(int sides, float ringTolerance, bool smallFeatures)
    {
        Sides = sides;
        RingTolerance = ringTolerance;
        SmallFeatures = smallFeatures;
        // Rings of any side count reach as far to the sides and to the front as the near body's.
        widthScale = Reach(NearSides, MathF.Sin) / Reach(sides, MathF.Sin);
        depthScale = Reach(NearSides, MathF.Cos) / Reach(sides, MathF.Cos);
    }

    public int Sides { get; }

    /// <summary>How far (metres, in the part's space) a ring may be from the straight line between its neighbours and still be left out; 0 keeps every ring.</summary>
    public float RingTolerance { get; }

    /// <summary>False leaves out the features smaller than a pixel at a distance: nose, ears, mouth, pupils, thumbs, bevels.</summary>
    public bool SmallFeatures { get; }

    /// <summary>A builder for one part at this detail.</summary>
    public ShapeBuilder Shapes() => new();

    /// <summary>A ring at height <paramref name="y"/>, flat faces to the front and back.</summary>
    public Vector3[] Ellipse(float y, float halfWidth, float halfDepth, float z = 0f)
    {
        var ring = new Vector3[Sides];
        for (var i = 0; i < Sides; i++)
        {
            var angle = Angle(Sides, i);
            ring[i] = new Vector3(MathF.Sin(angle) * halfWidth * widthScale, y, z + MathF.Cos(angle) * halfDepth * depthScale);
        }
        return ring;
    }

    /// <summary>The edge of a near ring that faces the way edge <paramref name="edge"/> of this detail's ring does, so a stain stays where the near body has it.</summary>
    public int NearEdgeFacing(int edge) => (((int)MathF.Round((edge + 1) * (float)NearSides / Sides) - 1) % NearSides + NearSides) % NearSides;

    private static float Angle(int sides, int corner) => MathF.PI / sides + 2f * MathF.PI * corner / sides;

    private static float Reach(int sides, Func<float, float> axis)
    {
        var reach = 0f;
        for (var i = 0; i < sides; i++)
            reach = Math.Max(reach, MathF.Abs(axis(Angle(sides, i))));
        return reach;
    }
}
