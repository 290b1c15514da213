/*
 * Turns piece sizes into vertex-coloured meshes, with the ground at y = 0, X across a piece and Z
 * along or in front of it. StreetKit calls in with sizes it has already raised to usable minimums
 * and caches what comes back, so a result must depend on the arguments alone. Solid shapes go
 * through ShapeBuilder, while the lamp's light uses MeshBuilder directly because its alpha varies
 * from vertex to vertex. Lamps and traffic lights are split into several meshes by material; these
 * line up only when built with the same height.
 */
using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Street;

/// <summary>The meshes of the street kit's small pieces, each in its piece's own space.</summary>
internal static class StreetMeshes
{
    /// <summary>
    /// StreetKit draws its variant below this number, so it caps the tree meshes in the cache.
    /// Variants 0 and 3 share a leaf palette but differ in crowns, two against three.
    /// </summary>
    public const int TreeVariants = 4;

    /// <summary>
    /// Raises paint off the asphalt, which lies at 0; in the same plane, which of the two shows
    /// would be left to depth rounding.
    /// </summary>
    private const float MarkingLift = 0.006f;
    private const float DashLength = 3f;
    private const float KerbWidth = 0.2f;

    private static readonly Color Asphalt = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Marking = new(0.85f, 0.85f, 0.8f);
    private static readonly Color Kerb = new(0.55f, 0.55f, 0.56f);
    private static readonly Color Paving = new(0.42f, 0.41f, 0.42f);
    private static readonly Color PavingJoint = new(0.34f, 0.33f, 0.34f);
    private static readonly Color Metal = new(0.17f, 0.18f, 0.2f);
    private static readonly Color Bark = new(0.3f, 0.21f, 0.14f);
    public static readonly Color LampWarm = new(1f, 0.82f, 0.5f);
    private static readonly Color SignalRed = new(1f, 0.1f, 0.06f);
    private static readonly Color SignalOff = new(0.08f, 0.08f, 0.08f);

    private static readonly (Color Lower, Color Upper)[] Leaves =
    [
        (new(0.16f, 0.3f, 0.14f), new(0.22f, 0.4f, 0.17f)),
        (new(0.2f, 0.32f, 0.12f), new(0.3f, 0.44f, 0.16f)),
        (new(0.13f, 0.26f, 0.17f), new(0.18f, 0.35f, 0.2f)),
    ];

    public static Mesh Road(float length, float width)
    {
        var shapes = new ShapeBuilder();
        var (halfL, halfW) = (length * 0.5f, width * 0.5f);
        shapes.Ground(-halfW, -halfL, halfW, halfL, 0f, Asphalt);

        foreach (var side in new[] { -1f, 1f })
        {
            // Kerbs and lines are measured inwards from the road's edge, so the kerb takes up part
            // of the given width. At width 8 the line is centred on 3.4 and the kerb fills 3.8 to
            // 4.
            var edge = side * (halfW - 0.6f);
            shapes.Ground(edge - 0.06f, -halfL, edge + 0.06f, halfL, MarkingLift, Marking);
            var kerb = side * (halfW - KerbWidth * 0.5f);
            shapes.Box(new Vector3(kerb, StreetKit.KerbHeight * 0.5f, 0f), new Vector3(KerbWidth, StreetKit.KerbHeight, length), Kerb, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
        }

        // Dashes centred on the segment so segments laid end to end keep the rhythm.
        var dashes = Math.Max(1, (int)MathF.Round(length / (2f * DashLength)));
        // The pitch is stretched or squeezed to divide the length exactly. A length of 20 gives 3
        // dashes at a pitch of 6.67, centred on -6.67, 0 and 6.67, which leaves half a gap at
        // either end.
        var pitch = length / dashes;
        for (var i = 0; i < dashes; i++)
        {
            var centre = -halfL + pitch * (i + 0.5f);
            shapes.Ground(-0.07f, centre - DashLength * 0.5f, 0.07f, centre + DashLength * 0.5f, MarkingLift, Marking);
        }
        return shapes.Build("Road");
    }

    /// <summary>
    /// Rows of slabs with a darker joint between them, on a kerbed block. The joints are a tenth of
    /// a pixel from the far distance on, so the stand-in there is one slab-coloured top.
    /// </summary>
    public static Mesh Pavement(float length, float width)
    {
        var (halfL, halfW) = (length * 0.5f, width * 0.5f);
        var far = PavementBlock(width, length);
        far.Ground(-halfW, -halfL, halfW, halfL, StreetKit.KerbHeight, Paving);
        var shapes = PavementBlock(width, length);
        var rows = Math.Max(1, (int)MathF.Round(length / 1.5f));
        // Length 10 gives 7 rows of about 1.43, the last 0.05 of each being joint. Ending on a
        // joint keeps the pattern going into the next pavement.
        var pitch = length / rows;
        for (var i = 0; i < rows; i++)
        {
            var z = -halfL + pitch * i;
            shapes.Ground(-halfW, z, halfW, z + pitch - 0.05f, StreetKit.KerbHeight, Paving);
            shapes.Ground(-halfW, z + pitch - 0.05f, halfW, z + pitch, StreetKit.KerbHeight, PavingJoint);
        }
        var pavement = shapes.Build("Pavement");
        pavement.SetFarDetail(far.Build("PavementFar"), FarDetail.SmallPieces);
        return pavement;
    }

    /// <summary>The kerbed sides of a pavement block, its top left to the slabs.</summary>
    private static ShapeBuilder PavementBlock(float width, float length)
    {
        var shapes = new ShapeBuilder();
        // The top is left out because slabs and joints cover it at exactly this height; a face
        // there would share their plane.
        shapes.Box(new Vector3(0f, StreetKit.KerbHeight * 0.5f, 0f), new Vector3(width, StreetKit.KerbHeight, length), PavingJoint, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom & ~ShapeBuilder.Faces.Top);
        return shapes;
    }

    public static Mesh Crossing(float roadWidth, float depth)
    {
        var shapes = new ShapeBuilder();
        // Stripes are 0.6 wide and 1.1 apart. Width 8 gives (int)(7 / 1.1) = 6, centred from -2.75
        // to 2.75. Rounding down keeps a row of stripes clear of the road's edge lines; a very
        // narrow road still gets one.
        var stripes = Math.Max(1, (int)((roadWidth - 1f) / 1.1f));
        var start = -(stripes - 1) * 1.1f * 0.5f;
        for (var i = 0; i < stripes; i++)
        {
            var x = start + i * 1.1f;
            // Twice the lift puts the stripes above the road's own dashes, which they may cross.
            shapes.Ground(x - 0.3f, -depth * 0.5f, x + 0.3f, depth * 0.5f, MarkingLift * 2f, Marking);
        }
        return shapes.Build("Crossing");
    }

    /// <summary>The lamp's pole, arm and housing, with a stand-in of half the sides round the pole and unbevelled edges for the far distance.</summary>
    public static Mesh LampPost(float height)
    {
        var post = LampPost(height, sides: 8, bevel: 1f, "StreetLampPost");
        post.SetFarDetail(LampPost(height, sides: 4, bevel: 0f, "StreetLampPostFar"), FarDetail.SmallPieces);
        return post;
    }

    /// <summary>
    /// Here bevel is a factor on the bevel sizes: 1 keeps them, 0 gives sharp edges. The height
    /// must exceed 0.5, as the pole stands on a footing that tall.
    /// </summary>
    private static Mesh LampPost(float height, int sides, float bevel, string name)
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, 0.5f, 0.16f, 0.12f, sides, Metal);
        shapes.Prism(new Vector3(0f, 0.5f, 0f), height - 0.5f, 0.08f, 0.06f, sides, Metal);
        shapes.BevelledBox(new Vector3(0f, height, Reach * 0.5f), new Vector3(0.1f, 0.08f, Reach), 0.02f * bevel, Metal);
        shapes.BevelledBox(new Vector3(0f, height - 0.05f, Reach), new Vector3(0.36f, 0.16f, 0.6f), 0.05f * bevel, Metal);
        return shapes.Build(name);
    }

    /// <summary>How far the lamp head reaches out from the pole.</summary>
    public const float Reach = 1.4f;

    public static Mesh LampHead(float height)
    {
        var shapes = new ShapeBuilder();
        // The housing's underside is at height - 0.13 and this box's top at height - 0.125, so it
        // sinks in slightly and leaves no gap.
        shapes.Box(new Vector3(0f, height - 0.15f, Reach), new Vector3(0.3f, 0.05f, 0.52f), LampWarm);
        return shapes.Build("StreetLampHead");
    }

    /// <summary>A glowing halo round the head and a pool of light on the ground, both fading out to their edges.</summary>
    public static Mesh LampLight(float height)
    {
        var builder = new MeshBuilder();
        // High enough to clear both the road markings (0.006) and the crossing stripes (0.012).
        var pool = new Vector3(0f, 0.03f, Reach);
        Disc(builder, pool, 3.6f, LampWarm with { a = 0.32f }, Vector3.UnitY);
        var halo = new Vector3(0f, height - 0.2f, Reach);
        foreach (var facing in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitY })
            Disc(builder, halo, 0.9f, LampWarm with { a = 0.22f }, facing);
        return builder.Build("StreetLampLight");
    }

    /// <summary>A flat disc facing <paramref name="normal"/>, opaque at the centre and clear at the rim.</summary>
    private static void Disc(MeshBuilder builder, Vector3 centre, float radius, Color color, Vector3 normal)
    {
        const int sides = 16;
        // The helper axis must not be parallel to the normal, or the cross product is zero and
        // normalising it gives NaN. The normal has to be unit length, or the disc is squashed
        // along its other axis.
        var side = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        var up = Vector3.Cross(side, normal);
        var middle = builder.Vertex(centre, normal, color);
        var points = new Vector3[sides];
        var rim = new int[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = 2f * MathF.PI * i / sides;
            points[i] = centre + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius;
            // Only the rim's alpha is zero; blending across each triangle from the centre makes
            // the fade.
            rim[i] = builder.Vertex(points[i], normal, color with { a = 0f });
        }
        for (var i = 0; i < sides; i++)
        {
            // The remainder joins the last rim point to the first. Testing the face normal then
            // picks the winding that faces along the given normal, whichever way the rim runs.
            var (a, b) = (i, (i + 1) % sides);
            if (Vector3.Dot(MeshNormals.FaceNormal(centre, points[a], points[b]), normal) >= 0f)
                builder.Triangle(middle, rim[a], rim[b]);
            else
                builder.Triangle(middle, rim[b], rim[a]);
        }
    }

    public static Mesh SignalPost(float height)
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, height, 0.07f, 0.06f, 8, Metal);
        // Reaches 0.05 below the pole's top so the two join, with its front at z = 0.22.
        shapes.BevelledBox(new Vector3(0f, height + 0.45f, 0.1f), new Vector3(0.34f, 1.0f, 0.24f), 0.04f, Metal);
        for (var i = 1; i < 3; i++)
            shapes.Box(new Vector3(0f, height + 0.45f - i * 0.3f, 0.225f), new Vector3(0.2f, 0.2f, 0.02f), SignalOff);
        return shapes.Build("TrafficLightPost");
    }

    public static Mesh SignalRedLamp(float height)
    {
        var shapes = new ShapeBuilder();
        // Centred at z = 0.225 and 0.02 thick, the lamp is partly sunk in the head and stands
        // 0.015 proud of it.
        shapes.Box(new Vector3(0f, height + 0.75f, 0.225f), new Vector3(0.2f, 0.2f, 0.02f), SignalRed);
        return shapes.Build("TrafficLightRed");
    }

    /// <summary>One of a few fixed tree shapes, so a street of trees shares a handful of meshes.</summary>
    public static Mesh Tree(int variant)
    {
        // Seeding from the variant alone makes a rebuilt variant identical. The draws are taken in
        // a fixed order, so adding or moving one reshapes the trees.
        var random = new System.Random(variant * 7919 + 17);
        var shapes = new ShapeBuilder();
        var trunk = 1.6f + 0.8f * (float)random.NextDouble();
        // The extra 0.4 runs the trunk up into the lowest crown, which starts at the trunk height.
        shapes.Prism(Vector3.Zero, trunk + 0.4f, 0.14f, 0.09f, 6, Bark);
        var (lower, upper) = Leaves[variant % Leaves.Length];
        var crowns = 2 + variant % 2;
        var y = trunk;
        var radius = 1.5f + 0.5f * (float)random.NextDouble();
        for (var i = 0; i < crowns; i++)
        {
            var height = radius * 1.5f;
            // The factor i keeps the first crown centred on the trunk and lets higher ones stray
            // further, up to 0.25 per step on each axis.
            var offset = new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 0.5f * i;
            shapes.Crown(new Vector3(0f, y, 0f) + offset, height, radius, 7, 20f + 15f * i, lower, upper);
            // Rising by less than half the crown's height makes the next, smaller crown overlap
            // it: radius 1.6 gives height 2.4 and a step of 1.08.
            y += height * 0.45f;
            radius *= 0.72f;
        }
        return shapes.Build("Tree");
    }
}
