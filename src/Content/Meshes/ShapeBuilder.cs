using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Meshes;

/// <summary>
/// Flat-shaded low-poly shapes on top of <see cref="MeshBuilder"/>. Every triangle gets corners of
/// its own so edges stay crisp, and is turned to face away from a point inside its shape, so the
/// shapes below never have to get their winding right by hand.
/// </summary>
public sealed class ShapeBuilder
{
    private const float DegenerateArea = 1e-10f;

    /// <summary>Triangles of a polygon facing within about half a degree of its mean count as one flat facet; the light on them differs by less than the eye sees.</summary>
    public const float FlatFacetCosine = 0.99996f;

    private readonly MeshBuilder builder = new();

    public int triangleCount => builder.triangleCount;

    /// <summary>
    /// Brightness of a corner from its position and facing, multiplied into its colour: light baked
    /// into the vertices where the renderer casts no shadows. Null leaves colours as given.
    /// </summary>
    public Func<Vector3, Vector3, float>? shading { get; set; }

    /// <summary>
    /// A fuller mesh's builder that gets every triangle this one gets, shaded as here: a plainer
    /// stand-in and the full mesh it stands in for written in one pass, the detail going only into the full one.
    /// </summary>
    public ShapeBuilder? alsoInto { get; init; }

    public Mesh Build(string name) => builder.Build(name);

    /// <summary>One triangle facing away from <paramref name="inside"/>; a triangle without area is left out.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        var normal = MeshNormals.FaceNormal(a, b, c);
        if (normal.LengthSquared() < DegenerateArea)
            return;
        if (Vector3.Dot(normal, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        var (shadedA, shadedB, shadedC) = (Shade(color, a, normal), Shade(color, b, normal), Shade(color, c, normal));
        for (var target = this; target is not null; target = target.alsoInto)
            target.builder.Triangle(target.builder.Vertex(a, normal, shadedA), target.builder.Vertex(b, normal, shadedB), target.builder.Vertex(c, normal, shadedC));
    }

    private Color Shade(Color color, Vector3 position, Vector3 normal)
    {
        if (shading is null)
            return color;
        var light = shading(position, normal);
        return new Color(color.r * light, color.g * light, color.b * light, color.a);
    }

    /// <summary>Four corners in order around the quad; a bent quad becomes two facets.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside) => Polygon([a, b, c, d], color, inside);

    /// <summary>
    /// A convex polygon, corners in order around it. A flat one is one facet whose triangles share
    /// its corners (software GL shades each vertex once); a bent one becomes a facet a triangle.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Color color, Vector3 inside)
    {
        var fan = Math.Max(corners.Length - 2, 0);
        Span<Vector3> faces = fan <= 16 ? stackalloc Vector3[fan] : new Vector3[fan];
        var sum = Vector3.Zero;
        for (var i = 0; i < fan; i++)
        {
            faces[i] = MeshNormals.FaceNormal(corners[0], corners[i + 1], corners[i + 2]);
            sum += faces[i];
        }
        if (IsFlat(faces, sum, FlatFacetCosine))
            Facet(corners, faces, color, Vector3.Normalize(sum), inside);
        else
        {
            for (var i = 0; i < fan; i++)
                Triangle(corners[0], corners[i + 1], corners[i + 2], color, inside);
        }
    }

    /// <summary>Whether every fan triangle with an area faces within <paramref name="flatCosine"/> of the polygon's mean facing <paramref name="sum"/>.</summary>
    private static bool IsFlat(ReadOnlySpan<Vector3> faces, Vector3 sum, float flatCosine)
    {
        if (sum.LengthSquared() < DegenerateArea)
            return false;
        var normal = Vector3.Normalize(sum);
        foreach (var face in faces)
        {
            if (face.LengthSquared() >= DegenerateArea && Vector3.Dot(Vector3.Normalize(face), normal) < flatCosine)
                return false;
        }
        return true;
    }

    /// <summary>The polygon as one facet: its corners once, lit as facing <paramref name="normal"/> turned away from <paramref name="inside"/>, and its fan triangles without area left out.</summary>
    private void Facet(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> faces, Color color, Vector3 normal, Vector3 inside)
    {
        var outward = Vector3.Dot(normal, Centroid(corners) - inside) >= 0f;
        if (!outward)
            normal = -normal;
        Span<Color> shades = corners.Length <= 16 ? stackalloc Color[corners.Length] : new Color[corners.Length];
        for (var i = 0; i < corners.Length; i++)
            shades[i] = Shade(color, corners[i], normal);
        Span<int> shared = corners.Length <= 16 ? stackalloc int[corners.Length] : new int[corners.Length];
        for (var target = this; target is not null; target = target.alsoInto)
        {
            for (var i = 0; i < corners.Length; i++)
                shared[i] = target.builder.Vertex(corners[i], normal, shades[i]);
            for (var i = 0; i < faces.Length; i++)
            {
                if (faces[i].LengthSquared() < DegenerateArea)
                    continue;
                if (outward)
                    target.builder.Triangle(shared[0], shared[i + 1], shared[i + 2]);
                else
                    target.builder.Triangle(shared[0], shared[i + 2], shared[i + 1]);
            }
        }
    }

    /// <summary>A flat rectangle on the ground plane at <paramref name="height"/>, facing up.</summary>
    public void Ground(float minX, float minZ, float maxX, float maxZ, float height, Color color)
    {
        var centre = new Vector3((minX + maxX) * 0.5f, height - 1f, (minZ + maxZ) * 0.5f);
        Quad(new(minX, height, minZ), new(minX, height, maxZ), new(maxX, height, maxZ), new(maxX, height, minZ), color, centre);
    }

    public void Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, color, Faces.All);

    /// <summary>An axis-aligned box; <paramref name="faces"/> leaves out sides nobody sees.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Faces faces)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        if (faces.HasFlag(Faces.Left)) Quad(c[0], c[2], c[6], c[4], color, centre);
        if (faces.HasFlag(Faces.Right)) Quad(c[1], c[3], c[7], c[5], color, centre);
        if (faces.HasFlag(Faces.Bottom)) Quad(c[0], c[1], c[5], c[4], color, centre);
        if (faces.HasFlag(Faces.Top)) Quad(c[2], c[3], c[7], c[6], color, centre);
        if (faces.HasFlag(Faces.Back)) Quad(c[0], c[1], c[3], c[2], color, centre);
        if (faces.HasFlag(Faces.Front)) Quad(c[4], c[5], c[7], c[6], color, centre);
    }

    /// <summary>A box whose edges along X are cut at 45° by <paramref name="bevel"/>: bumpers, lamps, bars.</summary>
    public void BevelledBox(Vector3 centre, Vector3 size, float bevel, Color color)
    {
        var h = size * 0.5f;
        var b = Math.Min(bevel, Math.Min(h.Y, h.Z));
        Vector3[] Ring(float x) =>
        [
            new(x, h.Y - b, h.Z), new(x, h.Y, h.Z - b), new(x, h.Y, -h.Z + b), new(x, h.Y - b, -h.Z),
            new(x, -h.Y + b, -h.Z), new(x, -h.Y, -h.Z + b), new(x, -h.Y, h.Z - b), new(x, -h.Y + b, h.Z),
        ];
        var rings = new[] { Ring(-h.X), Ring(h.X) };
        foreach (var ring in rings)
        {
            for (var i = 0; i < ring.Length; i++)
                ring[i] += centre;
        }
        Loft(rings, (_, _) => color, color, color);
    }

    /// <summary>A vertical prism with <paramref name="sides"/> sides standing on <paramref name="bottom"/>: poles, trunks, pipes.</summary>
    public void Prism(Vector3 bottom, float height, float bottomRadius, float topRadius, int sides, Color color, bool capBottom = false)
    {
        var rings = new[] { Circle(bottom, bottomRadius, sides), Circle(bottom + new Vector3(0f, height, 0f), topRadius, sides) };
        Loft(rings, (_, _) => color, capBottom ? color : null, color);
    }

    /// <summary>A low-poly crown: a prism bulging from a narrow base to a wide middle and closing to a point.</summary>
    public void Crown(Vector3 bottom, float height, float radius, int sides, float twistDegrees, Color lower, Color upper)
    {
        var twist = twistDegrees * Mathf.Deg2Rad;
        var rings = new[]
        {
            Circle(bottom, radius * 0.45f, sides, 0f),
            Circle(bottom + new Vector3(0f, height * 0.35f, 0f), radius, sides, twist),
            Circle(bottom + new Vector3(0f, height * 0.75f, 0f), radius * 0.7f, sides, twist * 2f),
            Circle(bottom + new Vector3(0f, height, 0f), radius * 0.05f, sides, twist * 3f),
        };
        Loft(rings, (segment, _) => segment == 0 ? lower : upper, lower, upper);
    }

    /// <summary>
    /// Joins closed rings of equal length, each to the next, corner to corner; face colours come from
    /// (segment between rings, edge along the ring). Caps close the first and last ring when given a
    /// colour. Faces turn away from <paramref name="inside"/>, or by default from the middle of the
    /// two rings they join, which suits shapes that are convex across each segment.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, Func<int, int, Color> color, Color? startCap, Color? endCap, Vector3? inside = null)
    {
        var centres = rings.Select(ring => Centroid(ring)).ToArray();
        for (var s = 0; s + 1 < rings.Count; s++)
        {
            var (here, next) = (rings[s], rings[s + 1]);
            var middle = inside ?? (centres[s] + centres[s + 1]) * 0.5f;
            for (var e = 0; e < here.Length; e++)
            {
                var f = (e + 1) % here.Length;
                Quad(here[e], next[e], next[f], here[f], color(s, e), middle);
            }
        }
        if (startCap is { } first)
            Polygon(rings[0], first, inside ?? Cap(0, 1));
        if (endCap is { } last)
            Polygon(rings[^1], last, inside ?? Cap(rings.Count - 1, rings.Count - 2));

        // A point behind a cap: its ring's centre moved towards the neighbouring ring.
        Vector3 Cap(int ring, int neighbour) => centres[ring] + (centres[neighbour] - centres[ring]) * 0.5f;
    }

    /// <summary><paramref name="sides"/> points on a horizontal circle, starting at +Z turned by <paramref name="turn"/> radians.</summary>
    public static Vector3[] Circle(Vector3 centre, float radius, int sides, float turn = 0f)
    {
        var points = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = turn + 2f * MathF.PI * i / sides;
            points[i] = centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
        }
        return points;
    }

    private static Vector3 Centroid(ReadOnlySpan<Vector3> ring)
    {
        var sum = Vector3.Zero;
        foreach (var point in ring)
            sum += point;
        return sum / ring.Length;
    }

    [Flags]
    public enum Faces
    {
        Left = 1,
        Right = 2,
        Bottom = 4,
        Top = 8,
        Back = 16,
        Front = 32,
        All = Left | Right | Bottom | Top | Back | Front,
    }
}
