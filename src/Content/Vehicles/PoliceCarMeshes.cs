using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// The police car's meshes, made once and shared by every car: a white body with blue doors and a
/// side stripe, dark glass, bumpers and push bar; the lamps and a wheel as meshes of their own so
/// they can glow, blink and turn. Lengths in metres, car space: +Z forward, origin on the ground
/// between the axles.
/// </summary>
internal sealed class PoliceCarMeshes
{
    public const float WheelRadius = 0.34f;
    public const float WheelWidth = 0.24f;
    public const float WheelFarDetailDistance = 15f;
    public const float Track = 1.56f;
    public const float AxleZ = 1.35f;
    public const float RoofHeight = 1.38f;
    public const float FrontZ = 2.15f;
    public const float RearZ = -2.15f;

    private const float ArchHalfLength = 0.46f;
    private const float StripeBottom = 0.56f;
    private const float StripeTop = 0.64f;
    private const float DoorFront = 0.85f;
    private const float DoorBack = -0.85f;

    private static readonly Color White = new(0.93f, 0.94f, 0.95f);
    private static readonly Color Blue = new(0.07f, 0.2f, 0.55f);
    private static readonly Color Trim = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Glass = new(0.06f, 0.08f, 0.12f);
    private static readonly Color Chrome = new(0.72f, 0.74f, 0.78f);
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Badge = new(0.9f, 0.72f, 0.25f);

    public static PoliceCarMeshes Shared => SharedMeshes.Value;

    private static readonly Lazy<PoliceCarMeshes> SharedMeshes = new(() => new PoliceCarMeshes());

    private PoliceCarMeshes()
    {
        Body = BuildBody();
        Wheel = BuildWheel(sides: 20);
        Wheel.SetFarDetail(BuildFarWheel(), WheelFarDetailDistance);
        Lamp = Single("LightBarLamp", shapes => shapes.BevelledBox(Vector3.Zero, new Vector3(0.42f, 0.09f, 0.22f), 0.03f, Color.white));
        Headlights = Single("Headlights", shapes =>
        {
            foreach (var side in new[] { -1f, 1f })
                shapes.BevelledBox(new Vector3(side * 0.64f, 0.68f, FrontZ + 0.005f), new Vector3(0.26f, 0.09f, 0.05f), 0.02f, Color.white);
        });
        TailLights = Single("TailLights", shapes =>
        {
            foreach (var side in new[] { -1f, 1f })
                shapes.BevelledBox(new Vector3(side * 0.64f, 0.78f, RearZ - 0.005f), new Vector3(0.24f, 0.1f, 0.05f), 0.02f, Color.white);
        });
    }

    public Mesh Body { get; }

    /// <summary>Centred on the wheel's axle, which runs along X; rims on both faces so one mesh serves either side.</summary>
    public Mesh Wheel { get; }

    /// <summary>One lamp of the light bar, centred on its own origin.</summary>
    public Mesh Lamp { get; }

    public Mesh Headlights { get; }

    public Mesh TailLights { get; }

    public int TriangleCount => Body.triangles.Length / 3 + 4 * Wheel.triangles.Length / 3 + 2 * Lamp.triangles.Length / 3
        + Headlights.triangles.Length / 3 + TailLights.triangles.Length / 3;

    private static Mesh Single(string name, Action<ShapeBuilder> build)
    {
        var shapes = new ShapeBuilder();
        build(shapes);
        return shapes.Build(name);
    }

    private static Mesh BuildBody()
    {
        var shapes = new ShapeBuilder();
        AddLowerBody(shapes);
        AddCabin(shapes);
        AddFittings(shapes);
        return shapes.Build("PoliceCarBody");
    }

    /// <summary>Stations along the car: where they are, the sill and beltline heights and the half width.</summary>
    private static readonly (float Z, float Bottom, float Top, float HalfWidth)[] Stations =
    [
        (FrontZ, 0.38f, 0.78f, 0.80f),
        (FrontZ - 0.1f, 0.30f, 0.86f, 0.88f),
        .. Arch(AxleZ, 0.89f, 0.94f),
        (DoorFront, 0.28f, 0.95f, 0.9f),
        (0f, 0.28f, 0.96f, 0.9f),
        (DoorBack, 0.28f, 0.97f, 0.9f),
        .. Arch(-AxleZ, 0.97f, 0.97f),
        (RearZ + 0.1f, 0.30f, 0.96f, 0.88f),
        (RearZ, 0.38f, 0.9f, 0.80f),
    ];

    /// <summary>Six stations lifting the sill over a wheel, front to back, so the wheel shows through the arch.</summary>
    private static IEnumerable<(float, float, float, float)> Arch(float axle, float frontTop, float backTop)
    {
        float[] offsets = [ArchHalfLength, 0.34f, 0.18f, -0.18f, -0.34f, -ArchHalfLength];
        float[] sills = [0.30f, 0.60f, 0.74f, 0.74f, 0.60f, 0.30f];
        for (var i = 0; i < offsets.Length; i++)
            yield return (axle + offsets[i], sills[i], frontTop + (backTop - frontTop) * i / 5f, 0.9f);
    }

    // Edges of a body section, from the right sill up over the top and down the left side.
    private const int SideLowRight = 1, StripeRight = 2, SideHighRight = 3, SideHighLeft = 9, StripeLeft = 10, SideLowLeft = 11, Bottom = 13;

    private static void AddLowerBody(ShapeBuilder shapes)
    {
        var rings = Stations.Select(s => Section(s.Z, s.Bottom, s.Top, s.HalfWidth)).ToArray();
        shapes.Loft(rings, (segment, edge) => BodyColour(Stations[segment].Z, Stations[segment + 1].Z, edge), White, White);

        // The dark inner wheel wells and floor show through the arches.
        shapes.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 0.56f, 4.0f), Trim);
    }

    private static Color BodyColour(float z0, float z1, int edge)
    {
        var door = Math.Min(z0, z1) >= DoorBack - 0.001f && Math.Max(z0, z1) <= DoorFront + 0.001f;
        return edge switch
        {
            Bottom => Trim,
            0 or 12 => Trim,
            StripeRight or StripeLeft => door ? White : Blue,
            SideLowRight or SideHighRight or SideLowLeft or SideHighLeft => door ? Blue : White,
            _ => White,
        };
    }

    private static Vector3[] Section(float z, float bottom, float top, float halfWidth)
    {
        // Heights clamp upwards so a section over a wheel arch folds its lower edges away.
        var y1 = bottom + 0.07f;
        var y2 = Math.Max(StripeBottom, y1);
        var y3 = Math.Max(StripeTop, y2);
        var y4 = Math.Max(top - 0.13f, y3);
        var y5 = Math.Max(top - 0.03f, y4);
        Vector3[] right =
        [
            new(halfWidth - 0.07f, bottom, z), new(halfWidth, y1, z), new(halfWidth, y2, z), new(halfWidth, y3, z),
            new(halfWidth, y4, z), new(halfWidth - 0.05f, y5, z), new(halfWidth - 0.16f, top, z),
        ];
        return right.Concat(right.Reverse().Select(p => p with { X = -p.X })).ToArray();
    }

    // Cabin edges: two A-pillars, side glass, two C-pillars, rear window and windshield.
    private const int Windshield = 7, RearWindow = 3, RightGlass = 1, LeftGlass = 5;

    private static void AddCabin(ShapeBuilder shapes)
    {
        var belt = CabinRing(0.95f, 0.92f, -1.42f, 0.80f);
        var windowTop = CabinRing(1.32f, 0.12f, -0.86f, 0.66f);
        Vector3[][] rings =
        [
            CabinRing(0.90f, 0.96f, -1.46f, 0.80f),
            belt,
            windowTop,
            CabinRing(RoofHeight, 0.06f, -0.80f, 0.62f),
        ];
        shapes.Loft(rings, (segment, edge) => segment == 2 ? White : segment == 0 ? Trim : edge is Windshield or RearWindow or RightGlass or LeftGlass ? Glass : White, null, White);

        // B-pillars split the side glass into two doors' windows.
        foreach (var (from, to) in new[] { (RightGlass, RightGlass + 1), (LeftGlass, LeftGlass + 1) })
        {
            var outward = Vector3.Normalize(new Vector3(MathF.Sign(belt[from].X), 0.3f, 0f)) * 0.012f;
            Vector3 At(Vector3[] ring, float u) => Vector3.Lerp(ring[from], ring[to], u) + outward;
            var (u0, u1) = from == RightGlass ? (0.44f, 0.5f) : (0.5f, 0.56f);
            shapes.Quad(At(belt, u0), At(windowTop, u0), At(windowTop, u1), At(belt, u1), Trim, new Vector3(0f, 1.1f, -0.3f));
        }
    }

    /// <summary>A rectangle with cut corners on a horizontal plane, edges in the order of the cabin constants.</summary>
    private static Vector3[] CabinRing(float y, float front, float back, float halfWidth)
    {
        const float corner = 0.12f;
        return
        [
            new(halfWidth - corner, y, front), new(halfWidth, y, front - corner), new(halfWidth, y, back + corner), new(halfWidth - corner, y, back),
            new(-halfWidth + corner, y, back), new(-halfWidth, y, back + corner), new(-halfWidth, y, front - corner), new(-halfWidth + corner, y, front),
        ];
    }

    private static void AddFittings(ShapeBuilder shapes)
    {
        shapes.BevelledBox(new Vector3(0f, 0.42f, FrontZ + 0.02f), new Vector3(1.78f, 0.2f, 0.16f), 0.05f, Trim);
        shapes.BevelledBox(new Vector3(0f, 0.42f, RearZ - 0.02f), new Vector3(1.78f, 0.2f, 0.16f), 0.05f, Trim);
        shapes.Box(new Vector3(0f, 0.63f, FrontZ + 0.01f), new Vector3(0.86f, 0.13f, 0.04f), Rubber);

        // Push bar in front of the grille.
        foreach (var side in new[] { -0.34f, 0.34f })
            shapes.Box(new Vector3(side, 0.55f, FrontZ + 0.1f), new Vector3(0.06f, 0.36f, 0.06f), Rubber);
        shapes.Box(new Vector3(0f, 0.66f, FrontZ + 0.1f), new Vector3(0.78f, 0.05f, 0.05f), Rubber);
        shapes.Box(new Vector3(0f, 0.46f, FrontZ + 0.1f), new Vector3(0.78f, 0.05f, 0.05f), Rubber);

        // Light bar base and its middle section between the red and the blue lamp.
        shapes.BevelledBox(new Vector3(0f, RoofHeight + 0.015f, LightBarZ), new Vector3(1.1f, 0.03f, 0.26f), 0.01f, Trim);
        shapes.BevelledBox(new Vector3(0f, LampHeight, LightBarZ), new Vector3(0.14f, 0.08f, 0.2f), 0.02f, Chrome);

        foreach (var side in new[] { -1f, 1f })
        {
            // Mirrors, door badges and the seam between the doors.
            shapes.BevelledBox(new Vector3(side * 0.95f, 1.02f, 0.78f), new Vector3(0.12f, 0.1f, 0.16f), 0.02f, Trim);
            var inside = new Vector3(0f, 0.6f, 0f);
            var x = side * 0.905f;
            shapes.Polygon(
            [
                new(x, 0.78f, 0.55f), new(x, 0.86f, 0.5f), new(x, 0.86f, 0.36f), new(x, 0.78f, 0.31f), new(x, 0.7f, 0.36f), new(x, 0.7f, 0.5f),
            ], Badge, inside);
            shapes.Quad(new(x, 0.33f, -0.02f), new(x, 0.93f, -0.02f), new(x, 0.93f, 0.01f), new(x, 0.33f, 0.01f), Trim, inside);
        }

        shapes.Loft(
        [
            ShapeBuilder.Circle(Vector3.Zero, 0.035f, 6).Select(p => new Vector3(p.X + 0.5f, p.Z + 0.26f, RearZ + 0.05f)).ToArray(),
            ShapeBuilder.Circle(Vector3.Zero, 0.035f, 6).Select(p => new Vector3(p.X + 0.5f, p.Z + 0.26f, RearZ - 0.1f)).ToArray(),
        ], (_, _) => Chrome, null, Rubber);
    }

    public const float LightBarZ = -0.32f;
    public const float LampHeight = RoofHeight + 0.07f;
    public const float LampOffset = 0.29f;
    public static readonly Vector3 ExhaustPoint = new(0.5f, 0.26f, RearZ - 0.11f);

    private static Mesh BuildWheel(int sides)
    {
        const float half = WheelWidth * 0.5f;
        var shapes = new ShapeBuilder();
        Vector3[] Ring(float x, float radius) => WheelRing(x, radius, sides);

        // Sidewall, shoulder, tread, shoulder, sidewall, then the rims and hubs on both faces.
        var tyre = new[] { Ring(-half, 0.22f), Ring(-half, 0.3f), Ring(-half + 0.02f, WheelRadius), Ring(half - 0.02f, WheelRadius), Ring(half, 0.3f), Ring(half, 0.22f) };
        shapes.Loft(tyre, (_, _) => Rubber, null, null, Vector3.Zero);
        foreach (var side in new[] { -1f, 1f })
        {
            var rim = new[] { Ring(side * half, 0.22f), Ring(side * (half - 0.02f), 0.2f), Ring(side * (half - 0.03f), 0.09f), Ring(side * (half - 0.01f), 0.06f) };
            // Five spokes: alternate pairs of bright and dark facets on the rim's face.
            shapes.Loft(rim, (segment, edge) => segment == 1 && edge % 4 >= 2 ? Trim : Chrome, null, Chrome, Vector3.Zero);
        }
        return shapes.Build("PoliceCarWheel");
    }

    /// <summary>
    /// Past a few car lengths a wheel is twenty pixels across: eight sides, the tyre without its
    /// shoulders and each rim one ring of bright and dark facets round a flat hub.
    /// </summary>
    private static Mesh BuildFarWheel()
    {
        const int sides = 8;
        const float half = WheelWidth * 0.5f;
        var shapes = new ShapeBuilder();
        Vector3[] Ring(float x, float radius) => WheelRing(x, radius, sides);

        shapes.Loft([Ring(-half, 0.22f), Ring(-half + 0.02f, WheelRadius), Ring(half - 0.02f, WheelRadius), Ring(half, 0.22f)], (_, _) => Rubber, null, null, Vector3.Zero);
        foreach (var side in new[] { -1f, 1f })
            shapes.Loft([Ring(side * half, 0.22f), Ring(side * (half - 0.03f), 0.09f)], (_, edge) => edge % 2 == 1 ? Trim : Chrome, null, Chrome, Vector3.Zero);
        return shapes.Build("PoliceCarWheelFar");
    }

    /// <summary>A ring of the wheel round its axle (X) at <paramref name="x"/> across it.</summary>
    private static Vector3[] WheelRing(float x, float radius, int sides) =>
        ShapeBuilder.Circle(Vector3.Zero, radius, sides).Select(p => new Vector3(x, p.X, p.Z)).ToArray();
}
