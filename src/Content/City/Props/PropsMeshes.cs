/*
 * Builds the geometry of the street props in code and hands it out through one shared instance.
 * The first read of Shared runs the constructor, which calls every Build method once and keeps the
 * results in get-only properties; later reads return the same meshes, so altering one alters every
 * prop drawn with it. Most shapes are assembled from boxes, prisms and lofts in a ShapeBuilder,
 * while the light column sets its own vertices for a fading alpha. Round props also get a coarser
 * far version. The size constants feed both the geometry here and the colliders that other prop
 * classes fit, which keeps the two in step.
 */
using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// Meshes of the street props, made once and shared by every copy. Each stands on the ground at
/// its origin and faces +Z; sizes in metres.
/// </summary>
internal sealed class PropsMeshes
{
    /// <summary>
    /// Also sets the width of the road block's trigger, which adds 0.4 m, so widening the boards
    /// widens the trigger with them.
    /// </summary>
    public const float BarricadeWidth = 3.2f;
    public const float BarricadeHeight = 1.15f;
    /// <summary>
    /// Only the top section stretches with this: the lower bands end at a fixed 0.44 m, so the
    /// value has to stay above that.
    /// </summary>
    public const float ConeHeight = 0.7f;
    public const float BinHeight = 0.95f;
    public const float BenchLength = 1.7f;
    /// <summary>
    /// Must stay above 0.64 m, where the fixed lower sections end and the cap begins.
    /// </summary>
    public const float HydrantHeight = 0.8f;
    public const float BlinkerHeight = 3.2f;
    public const float ArrowLength = 1.5f;

    /// <summary>The warning lamp's lens centre, on the pole's front face.</summary>
    public static readonly Vector3 BlinkerLens = new(0f, BlinkerHeight - 0.3f, 0.16f);

    private static readonly Color Red = new(0.82f, 0.08f, 0.07f);
    private static readonly Color White = new(0.94f, 0.94f, 0.92f);
    private static readonly Color Orange = new(0.98f, 0.42f, 0.05f);
    private static readonly Color Steel = new(0.32f, 0.33f, 0.36f);
    private static readonly Color DarkSteel = new(0.13f, 0.13f, 0.15f);
    private static readonly Color Concrete = new(0.58f, 0.57f, 0.54f);
    private static readonly Color BinGreen = new(0.12f, 0.26f, 0.18f);
    private static readonly Color Wood = new(0.5f, 0.31f, 0.16f);

    /// <summary>
    /// Lazy runs the factory once even if several threads ask together. If the factory throws, that
    /// exception is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<PropsMeshes> SharedMeshes = new(() => new PropsMeshes());

    /// <summary>
    /// The two numbers are the side counts near and far. The lens and the arrow are modelled round
    /// their own origin rather than standing on the ground, because their users place them at a
    /// height.
    /// </summary>
    private PropsMeshes()
    {
        Barricade = BuildBarricade();
        Cone = WithFarDetail(BuildCone, 10, 6);
        Bin = WithFarDetail(BuildBin, 12, 6);
        Bench = BuildBench();
        Hydrant = WithFarDetail(BuildHydrant, 10, 6);
        BlinkerPost = WithFarDetail(BuildBlinkerPost, 8, 4);
        BlinkerLensMesh = BuildLens(0.13f, 0.04f, "BlinkerLens");
        BeaconRing = BuildRing(3.2f, 4f, "BeaconRing");
        BeaconColumn = BuildColumn(1.6f, 70f);
        Arrow = BuildArrow();
    }

    public static PropsMeshes Shared => SharedMeshes.Value;

    public Mesh Barricade { get; }
    public Mesh Cone { get; }
    public Mesh Bin { get; }
    public Mesh Bench { get; }
    public Mesh Hydrant { get; }
    public Mesh BlinkerPost { get; }
    public Mesh BlinkerLensMesh { get; }
    public Mesh BeaconRing { get; }
    public Mesh BeaconColumn { get; }
    public Mesh Arrow { get; }

    /// <summary>Two boards striped red and white on splayed steel legs, with a concrete foot under each end.</summary>
    private static Mesh BuildBarricade()
    {
        var shapes = new ShapeBuilder();
        const float stripes = 8;
        var half = BarricadeWidth * 0.5f;
        var stripeWidth = BarricadeWidth / stripes;
        // Each pair is a board's centre height and a colour shift. The shift of 1 on the lower
        // board puts white under red and red under white.
        foreach (var (y, offset) in new[] { (0.95f, 0), (0.62f, 1) })
        {
            for (var i = 0; i < stripes; i++)
            {
                // Centre of stripe i: with eight stripes of 0.4 m, the first sits at -1.4 and the
                // last at 1.4, filling -1.6 to 1.6 exactly.
                var x = -half + stripeWidth * (i + 0.5f);
                // Neighbouring stripes touch: only the board's two ends are ends anyone sees.
                var faces = ShapeBuilder.Faces.All;
                if (i > 0)
                    faces &= ~ShapeBuilder.Faces.Left;
                if (i < stripes - 1)
                    faces &= ~ShapeBuilder.Faces.Right;
                shapes.Box(new Vector3(x, y, 0f), new Vector3(stripeWidth, 0.24f, 0.05f), (i + offset) % 2 == 0 ? Red : White, faces);
            }
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // Set 0.3 m in from each end, at x = ±1.3, so the 0.5 m wide foot stays within the
            // boards' width.
            var x = side * (half - 0.3f);
            shapes.Box(new Vector3(x, 0.55f, 0f), new Vector3(0.07f, 1.1f, 0.07f), Steel);
            shapes.Box(new Vector3(x, 0.11f, 0f), new Vector3(0.5f, 0.22f, 0.7f), Concrete);
        }
        return shapes.Build("Barricade");
    }

    /// <summary>The prop built with <paramref name="sides"/> round it, standing in with an even number about half as many far off, so it stays as wide every way.</summary>
    private static Mesh WithFarDetail(Func<int, Mesh> build, int sides, int farSides)
    {
        // Calls the same builder twice, so a builder must take its roundness from the side count
        // alone and keep its overall size the same for both.
        var mesh = build(sides);
        mesh.SetFarDetail(build(farSides), FarDetail.SmallPieces);
        return mesh;
    }

    private static Mesh BuildCone(int sides)
    {
        var shapes = new ShapeBuilder();
        shapes.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), DarkSteel);
        // Three stacked sections, each starting at the height and radius where the one below ends
        // (0.32 m and 0.11, then 0.44 m and 0.085). Change one and its neighbour must follow, or a
        // step or gap shows.
        shapes.Prism(new Vector3(0f, 0.04f, 0f), 0.28f, 0.17f, 0.11f, sides, Orange);
        shapes.Prism(new Vector3(0f, 0.32f, 0f), 0.12f, 0.11f, 0.085f, sides, White);
        shapes.Prism(new Vector3(0f, 0.44f, 0f), ConeHeight - 0.44f, 0.085f, 0.015f, sides, Orange);
        return shapes.Build("TrafficCone");
    }

    private static Mesh BuildBin(int sides)
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, BinHeight - 0.08f, 0.26f, 0.3f, sides, BinGreen, capBottom: true);
        // The rim's foot, at radius 0.32, is wider than the body's top at 0.3, so it overhangs as
        // a lip; it fills the last 0.08 m up to BinHeight.
        shapes.Prism(new Vector3(0f, BinHeight - 0.08f, 0f), 0.08f, 0.32f, 0.25f, sides, DarkSteel);
        return shapes.Build("Bin");
    }

    private static Mesh BuildBench()
    {
        var shapes = new ShapeBuilder();
        // Seat slats at z = -0.18, -0.03 and 0.12, each 0.11 deep, which leaves 0.04 m gaps. The
        // back boards stand at z = -0.3, so a sitter faces +Z.
        for (var i = 0; i < 3; i++)
            shapes.Box(new Vector3(0f, 0.45f, -0.18f + i * 0.15f), new Vector3(BenchLength, 0.04f, 0.11f), Wood);
        for (var i = 0; i < 2; i++)
            shapes.Box(new Vector3(0f, 0.62f + i * 0.16f, -0.3f), new Vector3(BenchLength, 0.11f, 0.04f), Wood);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (BenchLength * 0.5f - 0.15f);
            shapes.Box(new Vector3(x, 0.22f, 0.12f), new Vector3(0.06f, 0.44f, 0.06f), DarkSteel);
            // The rear posts run from the ground to 0.9 m and carry the back boards; the front
            // legs stop at 0.44 m, just inside the seat slats.
            shapes.Box(new Vector3(x, 0.45f, -0.3f), new Vector3(0.06f, 0.9f, 0.06f), DarkSteel);
        }
        return shapes.Build("Bench");
    }

    private static Mesh BuildHydrant(int sides)
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, 0.08f, 0.2f, 0.2f, sides, Red);
        shapes.Prism(new Vector3(0f, 0.08f, 0f), 0.5f, 0.13f, 0.13f, sides, Red);
        shapes.Prism(new Vector3(0f, 0.58f, 0f), 0.06f, 0.16f, 0.16f, sides, Red);
        shapes.Prism(new Vector3(0f, 0.64f, 0f), HydrantHeight - 0.64f, 0.12f, 0.04f, sides, Red);
        // One bar through the barrel makes both side outlets: 0.44 m long against a barrel 0.26 m
        // across, it sticks out 0.09 m each side.
        shapes.Box(new Vector3(0f, 0.42f, 0f), new Vector3(0.44f, 0.1f, 0.1f), new Color(0.85f, 0.75f, 0.2f));
        return shapes.Build("Hydrant");
    }

    /// <summary>A slim pole with a black box head whose dark red lens shows when the lamp is off.</summary>
    private static Mesh BuildBlinkerPost(int sides)
    {
        var shapes = new ShapeBuilder();
        shapes.Prism(Vector3.Zero, BlinkerHeight - 0.55f, 0.06f, 0.05f, sides, Steel, capBottom: false);
        shapes.Box(new Vector3(0f, BlinkerHeight - 0.3f, 0f), new Vector3(0.36f, 0.5f, 0.3f), DarkSteel);
        shapes.Box(new Vector3(0f, BlinkerHeight - 0.02f, 0.08f), new Vector3(0.4f, 0.04f, 0.46f), DarkSteel);
        // The dark disc spans z = 0.155 to 0.175. The lit lens, placed at BlinkerLens with the
        // same radius, reaches 0.20 and so covers it while shown. Multiplying before dividing
        // keeps the integer result right: 8 sides give 12, matching the lit lens, and 4 give 6.
        AddLensDisc(shapes, BlinkerLens - new Vector3(0f, 0f, 0.005f), 0.13f, 0.02f, new Color(0.22f, 0.03f, 0.03f), sides * 3 / 2);
        return shapes.Build("BlinkerPost");
    }

    private static Mesh BuildLens(float radius, float depth, string name)
    {
        var shapes = new ShapeBuilder();
        // White leaves the colour to the material the lens is drawn with.
        AddLensDisc(shapes, Vector3.Zero, radius, depth, Color.white, 12);
        return shapes.Build(name);
    }

    /// <summary>A short round lens facing +Z, its back at <paramref name="back"/>.</summary>
    private static void AddLensDisc(ShapeBuilder shapes, Vector3 back, float radius, float depth, Color color, int sides)
    {
        Vector3[] Ring(float z)
        {
            var ring = new Vector3[sides];
            for (var i = 0; i < sides; i++)
            {
                var angle = 2f * MathF.PI * i / sides;
                ring[i] = back + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, z);
            }
            return ring;
        }
        // Two equal rings joined by a wall, with both ends closed in the same colour.
        shapes.Loft([Ring(0f), Ring(depth)], (_, _) => color, color, color);
    }

    /// <summary>A flat band on the ground between two radii, for a glow that marks a spot.</summary>
    private static Mesh BuildRing(float inner, float outer, string name)
    {
        var shapes = new ShapeBuilder();
        const int sides = 32;
        var outerRing = ShapeBuilder.Circle(new Vector3(0f, 0.05f, 0f), outer, sides);
        var innerRing = ShapeBuilder.Circle(new Vector3(0f, 0.05f, 0f), inner, sides);
        // Reference point under the road: the quads are turned away from it, so the band faces up.
        // The ring itself lies 5 cm up, clear of the road surface.
        var below = new Vector3(0f, -1f, 0f);
        for (var i = 0; i < sides; i++)
        {
            // Wraps the last segment back to point 0, closing the band.
            var j = (i + 1) % sides;
            shapes.Quad(innerRing[i], outerRing[i], outerRing[j], innerRing[j], Color.white, below);
        }
        return shapes.Build(name);
    }

    /// <summary>A tall open tube of light, brightest at the foot and thinning out towards the sky.</summary>
    private static Mesh BuildColumn(float radius, float height)
    {
        var builder = new MeshBuilder();
        const int sides = 16;
        // Pairs of height fraction and alpha. At 70 m the tube is full at the ground, 0.55 at 17.5
        // m, 0.2 at 42 m and gone at the top; four levels make three bands per side.
        var levels = new[] { (0f, 1f), (0.25f, 0.55f), (0.6f, 0.2f), (1f, 0f) };
        for (var i = 0; i < sides; i++)
        {
            var a0 = 2f * MathF.PI * i / sides;
            var a1 = 2f * MathF.PI * (i + 1) / sides;
            for (var l = 0; l + 1 < levels.Length; l++)
            {
                var (h0, alpha0) = levels[l];
                var (h1, alpha1) = levels[l + 1];
                var n0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
                var n1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
                var c0 = new Color(1f, 1f, 1f, alpha0);
                var c1 = new Color(1f, 1f, 1f, alpha1);
                // The normals are unit vectors, so scaling them by the radius gives the position
                // on the tube. Each panel adds its own four vertices, sharing none with its
                // neighbours.
                var v00 = builder.Vertex(n0 * radius + Vector3.UnitY * (h0 * height), n0, c0);
                var v10 = builder.Vertex(n1 * radius + Vector3.UnitY * (h0 * height), n1, c0);
                var v01 = builder.Vertex(n0 * radius + Vector3.UnitY * (h1 * height), n0, c1);
                var v11 = builder.Vertex(n1 * radius + Vector3.UnitY * (h1 * height), n1, c1);
                // Both windings, so the tube shows from outside and from within.
                builder.Triangle(v00, v01, v11);
                builder.Triangle(v00, v11, v10);
                builder.Triangle(v00, v11, v01);
                builder.Triangle(v00, v10, v11);
            }
        }
        return builder.Build("BeaconColumn");
    }

    /// <summary>A flat arrow pointing along +Z, thick enough to read from the side: seen from a chase camera above and behind, it shows its shape.</summary>
    private static Mesh BuildArrow()
    {
        var shapes = new ShapeBuilder();
        const float thickness = 0.14f;
        const float shaftLength = 0.75f;
        const float shaftHalfWidth = 0.17f;
        const float headHalfWidth = 0.5f;
        // Centred on the origin so that turning or scaling the arrow happens about its middle:
        // tail at -0.75, neck at 0, tip at 0.75.
        var tail = -ArrowLength * 0.5f;
        var neck = tail + shaftLength;
        var tip = ArrowLength * 0.5f;
        shapes.Box(new Vector3(0f, 0f, (tail + neck) * 0.5f), new Vector3(shaftHalfWidth * 2f, thickness, shaftLength), Color.white);
        Vector3[] Head(float y) => [new(-headHalfWidth, y, neck), new(headHalfWidth, y, neck), new(0f, y, tip)];
        var (top, bottom) = (Head(thickness * 0.5f), Head(-thickness * 0.5f));
        // A point within the head's solid wedge. Every head face is turned away from it, which is
        // why top and bottom can list their corners in the same order; it must stay between neck
        // and tip.
        var inside = new Vector3(0f, 0f, neck + 0.2f);
        shapes.Triangle(top[0], top[1], top[2], Color.white, inside);
        shapes.Triangle(bottom[0], bottom[1], bottom[2], Color.white, inside);
        // Walls the head's three edges: the back across the neck, then the two slanting sides.
        for (var i = 0; i < 3; i++)
        {
            var j = (i + 1) % 3;
            shapes.Quad(bottom[i], bottom[j], top[j], top[i], Color.white, inside);
        }
        return shapes.Build("Arrow");
    }
}
