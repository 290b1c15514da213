using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// The meshes of one kind of traffic car, made once per kind and shared by every car of it. The body's
/// painted panels are white so each car's paint material tints them; glass, trim and bumpers are dark
/// enough to stay dark under any paint. The wheels are the police car's.
/// </summary>
internal sealed class TrafficCarMeshes
{
    private const float ArchHalfLength = 0.46f;
    private const float ArchTop = 0.74f;

    private static readonly Color Panel = Color.white;
    private static readonly Color Trim = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Glass = new(0.05f, 0.06f, 0.09f);

    private static readonly Lazy<TrafficCarMeshes>[] Kinds = Enum.GetValues<TrafficCarKind>()
        .Select(kind => new Lazy<TrafficCarMeshes>(() => new TrafficCarMeshes(kind)))
        .ToArray();

    private TrafficCarMeshes(TrafficCarKind kind)
    {
        var shape = TrafficCarShape.Of(kind);
        Body = WithFarDetail($"{kind}Body", (shapes, bevel) => AddBody(shapes, shape, bevel));
        Headlights = WithFarDetail($"{kind}Headlights", (shapes, bevel) => Lamps(shapes, shape, shape.FrontZ + 0.005f, shape.Belt - 0.22f, bevel));
        TailLights = WithFarDetail($"{kind}TailLights", (shapes, bevel) => Lamps(shapes, shape, shape.RearZ - 0.005f, shape.Belt - 0.12f, bevel));
        RoofSign = kind == TrafficCarKind.Taxi
            ? Single("TaxiSign", shapes => shapes.BevelledBox(new Vector3(0f, shape.Roof + 0.09f, (shape.RoofFront + shape.RoofBack) * 0.5f), new Vector3(0.6f, 0.16f, 0.24f), 0.03f, Color.white))
            : null;
    }

    public static TrafficCarMeshes Of(TrafficCarKind kind) => Kinds[(int)kind].Value;

    public static Mesh Wheel => PoliceCarMeshes.Shared.Wheel;

    public Mesh Body { get; }

    public Mesh Headlights { get; }

    public Mesh TailLights { get; }

    /// <summary>The lit sign on a taxi's roof; null for the other kinds.</summary>
    public Mesh? RoofSign { get; }

    private static Mesh Single(string name, Action<ShapeBuilder> build)
    {
        var shapes = new ShapeBuilder();
        build(shapes);
        return shapes.Build(name);
    }

    /// <summary>A mesh built with its bevels (scale 1) and, for the far distance where they are under a pixel, without them (scale 0).</summary>
    private static Mesh WithFarDetail(string name, Action<ShapeBuilder, float> build)
    {
        var mesh = Single(name, shapes => build(shapes, 1f));
        mesh.SetFarDetail(Single(name + "Far", shapes => build(shapes, 0f)), FarDetail.SmallPieces);
        return mesh;
    }

    private static void AddBody(ShapeBuilder shapes, TrafficCarShape s, float bevel)
    {
        // The lower body in slices along Z, lifted over each axle so the wheels show through the arches.
        float[] cuts = [s.FrontZ, s.AxleZ + ArchHalfLength, s.AxleZ - ArchHalfLength, -s.AxleZ + ArchHalfLength, -s.AxleZ - ArchHalfLength, s.RearZ];
        for (var i = 0; i + 1 < cuts.Length; i++)
        {
            var bottom = i is 1 or 3 ? ArchTop : s.Sill;
            var (front, back) = (cuts[i], cuts[i + 1]);
            shapes.Box(new Vector3(0f, (bottom + s.Belt) * 0.5f, (front + back) * 0.5f), new Vector3(2f * s.HalfWidth, s.Belt - bottom, front - back), Panel);
        }
        // Dark wheel wells and floor behind the arches.
        shapes.Box(new Vector3(0f, (s.Sill + ArchTop) * 0.5f, 0f), new Vector3(2f * s.HalfWidth - 0.4f, ArchTop - s.Sill, s.Length - 0.3f), Trim);

        var windowBottom = s.Belt + 0.04f;
        var windowTop = s.Roof - 0.08f;
        var (front0, back0) = (s.CabinFront, s.CabinBack);
        Vector3[][] cabin =
        [
            CabinRing(s.Belt, front0, back0, s.HalfWidth - 0.02f),
            CabinRing(windowBottom, front0 - 0.02f, back0 + 0.02f, s.HalfWidth - 0.04f),
            CabinRing(windowTop, Lerp(front0, s.RoofFront, 0.9f), Lerp(back0, s.RoofBack, 0.9f), s.HalfWidth - 0.18f),
            CabinRing(s.Roof, s.RoofFront, s.RoofBack, s.HalfWidth - 0.22f),
        ];
        shapes.Loft(cabin, (segment, _) => segment == 1 ? Glass : Panel, null, Panel);

        foreach (var z in new[] { s.FrontZ + 0.03f, s.RearZ - 0.03f })
            shapes.BevelledBox(new Vector3(0f, s.Sill + 0.12f, z), new Vector3(2f * s.HalfWidth - 0.04f, 0.2f, 0.14f), 0.05f * bevel, Trim);
        foreach (var side in new[] { -1f, 1f })
            shapes.BevelledBox(new Vector3(side * (s.HalfWidth + 0.05f), s.Belt + 0.08f, s.CabinFront - 0.15f), new Vector3(0.1f, 0.1f, 0.15f), 0.02f * bevel, Trim);
    }

    private static void Lamps(ShapeBuilder shapes, TrafficCarShape s, float z, float y, float bevel)
    {
        foreach (var side in new[] { -1f, 1f })
            shapes.BevelledBox(new Vector3(side * (s.HalfWidth - 0.22f), y, z), new Vector3(0.26f, 0.1f, 0.05f), 0.02f * bevel, Color.white);
    }

    /// <summary>A rectangle with cut corners on a horizontal plane.</summary>
    private static Vector3[] CabinRing(float y, float front, float back, float halfWidth)
    {
        const float corner = 0.1f;
        return
        [
            new(halfWidth - corner, y, front), new(halfWidth, y, front - corner), new(halfWidth, y, back + corner), new(halfWidth - corner, y, back),
            new(-halfWidth + corner, y, back), new(-halfWidth, y, back + corner), new(-halfWidth, y, front - corner), new(-halfWidth + corner, y, front),
        ];
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
