using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The usual built-in shapes, centred on the origin: a 1 m cube, a sphere 1 m across, a
/// cylinder and a capsule 2 m tall and 1 m across (along Y), and a 10 m by 10 m ground
/// plane facing +Y. Every call makes a new mesh, so editing one changes no other object;
/// share one instance between renderers to upload it once.
/// </summary>
public static class MeshPrimitives
{
    private const int RoundSegments = 24;
    private const int SphereRings = 16;
    private const int PlaneCells = 10;

    public static Mesh Cube()
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.UnitX, Vector3.UnitY);
        AddFace(builder, -Vector3.UnitX, Vector3.UnitY);
        AddFace(builder, Vector3.UnitY, Vector3.UnitZ);
        AddFace(builder, -Vector3.UnitY, Vector3.UnitZ);
        AddFace(builder, Vector3.UnitZ, Vector3.UnitY);
        AddFace(builder, -Vector3.UnitZ, Vector3.UnitY);
        return builder.Build("Cube");
    }

    public static Mesh Sphere()
    {
        var builder = new MeshBuilder();
        var rings = Enumerable.Range(0, SphereRings + 1).Select(i => (MathF.PI * i / SphereRings, 0f));
        AddRings(builder, rings.ToArray());
        return builder.Build("Sphere");
    }

    /// <summary>Two half-spheres of radius 0.5 whose centres are 1 m apart, joined by a tube.</summary>
    public static Mesh Capsule()
    {
        var half = SphereRings / 2;
        var top = Enumerable.Range(0, half + 1).Select(i => (MathF.PI * i / SphereRings, 0.5f));
        var bottom = Enumerable.Range(half, half + 1).Select(i => (MathF.PI * i / SphereRings, -0.5f));
        var builder = new MeshBuilder();
        AddRings(builder, top.Concat(bottom).ToArray());
        return builder.Build("Capsule");
    }

    public static Mesh Cylinder()
    {
        const float radius = 0.5f;
        var builder = new MeshBuilder();
        var topCentre = builder.Vertex(Vector3.UnitY, Vector3.UnitY);
        var bottomCentre = builder.Vertex(-Vector3.UnitY, -Vector3.UnitY);
        for (var j = 0; j < RoundSegments; j++)
        {
            var (here, next) = (Around(j), Around(j + 1));
            builder.Triangle(topCentre, builder.Vertex(here * radius + Vector3.UnitY, Vector3.UnitY), builder.Vertex(next * radius + Vector3.UnitY, Vector3.UnitY));
            builder.Triangle(bottomCentre, builder.Vertex(next * radius - Vector3.UnitY, -Vector3.UnitY), builder.Vertex(here * radius - Vector3.UnitY, -Vector3.UnitY));
            // Seen from outside, a larger angle lies to the left.
            builder.Quad(
                bottomLeft: builder.Vertex(next * radius - Vector3.UnitY, next),
                topLeft: builder.Vertex(next * radius + Vector3.UnitY, next),
                topRight: builder.Vertex(here * radius + Vector3.UnitY, here),
                bottomRight: builder.Vertex(here * radius - Vector3.UnitY, here));
        }
        return builder.Build("Cylinder");
    }

    /// <summary>A 10 m square on the XZ plane facing +Y, split into 1 m cells.</summary>
    public static Mesh Plane()
    {
        const float size = 10f;
        var builder = new MeshBuilder();
        for (var z = 0; z <= PlaneCells; z++)
        {
            for (var x = 0; x <= PlaneCells; x++)
                builder.Vertex(Corner(x, z), Vector3.UnitY);
        }

        // Seen from above with +Z up the screen, +X is to the right.
        for (var z = 0; z < PlaneCells; z++)
        {
            for (var x = 0; x < PlaneCells; x++)
            {
                var bottomLeft = z * (PlaneCells + 1) + x;
                var topLeft = bottomLeft + PlaneCells + 1;
                builder.Quad(bottomLeft, topLeft, topLeft + 1, bottomLeft + 1);
            }
        }
        return builder.Build("Plane");

        static Vector3 Corner(int x, int z) => new(size * ((float)x / PlaneCells - 0.5f), 0f, size * ((float)z / PlaneCells - 0.5f));
    }

    /// <summary>A unit square face of the cube, outward along <paramref name="normal"/>.</summary>
    private static void AddFace(MeshBuilder builder, Vector3 normal, Vector3 up)
    {
        // Left-handed: for a viewer looking along -normal, right is up × forward.
        var right = Vector3.Cross(up, -normal);
        var centre = normal * 0.5f;
        builder.Quad(
            builder.Vertex(centre + (-right - up) * 0.5f, normal),
            builder.Vertex(centre + (-right + up) * 0.5f, normal),
            builder.Vertex(centre + (right + up) * 0.5f, normal),
            builder.Vertex(centre + (right - up) * 0.5f, normal));
    }

    /// <summary>
    /// Rings of a round shape of radius 0.5 from the top down, each at a polar angle and lifted by
    /// a height; consecutive rings are joined. A ring at a pole is a single vertex, so the quads
    /// next to it become triangles.
    /// </summary>
    private static void AddRings(MeshBuilder builder, (float Polar, float Lift)[] rings)
    {
        const float radius = 0.5f;
        var starts = new int[rings.Length];
        var poles = new bool[rings.Length];
        for (var ring = 0; ring < rings.Length; ring++)
        {
            var (polar, lift) = rings[ring];
            poles[ring] = MathF.Sin(polar) < 1e-6f;
            for (var j = 0; j <= (poles[ring] ? 0 : RoundSegments); j++)
            {
                var normal = poles[ring] ? Vector3.UnitY * MathF.Sign(MathF.Cos(polar)) : Around(j) * MathF.Sin(polar) + Vector3.UnitY * MathF.Cos(polar);
                var index = builder.Vertex(normal * radius + Vector3.UnitY * lift, normal);
                if (j == 0)
                    starts[ring] = index;
            }
        }

        for (var ring = 0; ring + 1 < rings.Length; ring++)
        {
            for (var j = 0; j < RoundSegments; j++)
            {
                // Seen from outside, a larger angle lies to the left.
                var topRight = At(ring, j);
                var topLeft = At(ring, j + 1);
                var bottomRight = At(ring + 1, j);
                var bottomLeft = At(ring + 1, j + 1);
                if (!poles[ring])
                    builder.Triangle(topLeft, topRight, bottomRight);
                if (!poles[ring + 1])
                    builder.Triangle(topLeft, bottomRight, bottomLeft);
            }
        }

        int At(int ring, int j) => starts[ring] + (poles[ring] ? 0 : j);
    }

    /// <summary>The unit direction in the XZ plane at step <paramref name="j"/> of the circle, starting at +Z.</summary>
    private static Vector3 Around(int j)
    {
        var angle = 2f * MathF.PI * (j % RoundSegments) / RoundSegments;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
