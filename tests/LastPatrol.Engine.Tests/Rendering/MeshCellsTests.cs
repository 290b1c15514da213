/*
 * Checks MeshCells.Split, which divides a mesh into smaller meshes by square cells on the X and Z
 * axes. Scattered builds a sample mesh whose triangles fall into known cells, and Corners turns a
 * mesh into a list of triangles with real positions and the first corner's colour. That lets the
 * tests compare meshes whose vertices are numbered differently.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class MeshCellsTests
{
    // Unit cubes spread over the ground, one coloured by its place, plus a long thin triangle whose middle lies in one cell.
    private static Mesh Scattered()
    {
        var builder = new List<(Vector3 Position, Color Color)>();
        var triangles = new List<int>();
        var cube = MeshPrimitives.Cube();
        // With cells of 24 the cubes fall into (0, 0), (1, 0), (-1, 1) and again (1, 0), which
        // makes three cells.
        foreach (var at in new[] { new Vector3(1f, 0f, 1f), new Vector3(30f, 0f, 2f), new Vector3(-5f, 0f, 40f), new Vector3(31f, 0f, 3f) })
        {
            var first = builder.Count;
            foreach (var vertex in cube.vertices)
                builder.Add((vertex + at, new Color(at.X / 40f, 0.5f, at.Z / 40f)));
            // The cube's indices count from 0, so they are shifted by the vertices already in the
            // list.
            triangles.AddRange(cube.triangles.ToArray().Select(index => first + index));
        }
        var start = builder.Count;
        // The middle of this triangle is (0, 0, 1), in cell (0, 0), although it runs from -100 to
        // 100. It must go there uncut and adds no fourth cell.
        builder.Add((new Vector3(-100f, 0f, 0f), Color.white));
        builder.Add((new Vector3(100f, 0f, 1f), Color.white));
        builder.Add((new Vector3(0f, 0f, 2f), Color.white));
        triangles.AddRange([start, start + 1, start + 2]);
        return new Mesh("Scenery")
        {
            vertices = builder.Select(v => v.Position).ToArray(),
            colors = builder.Select(v => v.Color).ToArray(),
            triangles = triangles.ToArray(),
        };
    }

    private static IEnumerable<(Vector3, Vector3, Vector3, Color)> Corners(Mesh mesh)
    {
        var (positions, colors) = (mesh.vertices.ToArray(), mesh.colors.ToArray());
        return mesh.triangles.ToArray().Chunk(3).Select(t => (positions[t[0]], positions[t[1]], positions[t[2]], colors[t[0]]));
    }

    [Fact]
    public void Every_triangle_lands_in_exactly_one_cell_whole_and_coloured_as_before()
    {
        var mesh = Scattered();

        var cells = MeshCells.Split(mesh, 24f);

        Assert.Equal(3, cells.Count);
        // Splitting may reorder triangles, so both sides are sorted by their text. A lost, doubled
        // or altered triangle then breaks the match.
        Assert.Equal(Corners(mesh).OrderBy(c => c.ToString()), cells.SelectMany(Corners).OrderBy(c => c.ToString()));
    }

    [Fact]
    public void A_cell_holds_only_triangles_whose_middle_lies_in_it()
    {
        foreach (var cell in MeshCells.Split(Scattered(), 24f))
        {
            var middles = Corners(cell).Select(c => (c.Item1 + c.Item2 + c.Item3) / 3f).ToArray();
            // Floor keeps negative places apart from positive ones: -5 / 24 gives cell -1, where
            // cutting off the decimals would give 0.
            var (cx, cz) = (MathF.Floor(middles[0].X / 24f), MathF.Floor(middles[0].Z / 24f));
            Assert.All(middles, middle => Assert.Equal((cx, cz), (MathF.Floor(middle.X / 24f), MathF.Floor(middle.Z / 24f))));
            Assert.True(cell.vertexCount <= cell.triangles.Length, $"{cell.name} copies vertices it does not use");
        }
    }

    /// <summary>
    /// NaN fails every comparison, so a check for size &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_cell_must_have_a_size(float size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshCells.Split(MeshPrimitives.Cube(), size));
}
