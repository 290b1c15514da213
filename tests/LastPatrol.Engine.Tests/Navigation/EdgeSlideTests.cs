using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Navigation;

/// <summary>Walking on from a point that rounding left on the wrong side of a blocked cell's edge.</summary>
public class EdgeSlideTests : NavigationTest
{
    [Theory]
    [InlineData(1e-6f)]
    [InlineData(2e-4f)]
    [InlineData(0f)]
    public void A_walker_on_a_blocked_cells_edge_walks_on_past_the_corner(float intoBlocked)
    {
        Ground(-10f, -10f, 10f, 10f);
        Wall(new Vector3(2f, 1.5f, 0f), new Vector3(2f, 3f, 2f));
        NavMesh.Bake();
        var mesh = NavigationWorld.Current.Mesh;
        var (edgeX, edgeZ) = SouthWestCorner(mesh);
        // Just south of the blocked block, on the line of its west edge, heading north along that edge.
        var from = new Vector3(edgeX + intoBlocked, 0f, edgeZ - 0.1f);
        var rect = mesh.Locate(from, NavMesh.AllAreas);
        Assert.True(rect >= 0);

        var to = mesh.Move(from, new Vector3(0f, 0f, 3f), NavMesh.AllAreas, ref rect);

        Assert.True(to.Z > edgeZ + 2f, $"stopped at {to} below the corner ({edgeX}, {edgeZ})");
        Assert.True(to.X < edgeX && to.X > edgeX - 0.01f, $"left the edge for {to}");
    }

    [Fact]
    public void A_walker_heading_into_a_wall_away_from_any_edge_still_stops()
    {
        Ground(-10f, -10f, 10f, 10f);
        Wall(new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f));
        NavMesh.Bake();
        var mesh = NavigationWorld.Current.Mesh;
        var from = new Vector3(0.13f, 0f, -3f);
        var rect = mesh.Locate(from, NavMesh.AllAreas);

        var to = mesh.Move(from, new Vector3(0f, 0f, 3f), NavMesh.AllAreas, ref rect);

        Assert.InRange(to.Z, -1.5f, -0.9f);
        Near(0.13f, to.X, 1e-4f);
    }

    /// <summary>The cell edges where the blocked cells round the wall begin, seen from the south-west.</summary>
    private static (float X, float Z) SouthWestCorner(NavMeshData mesh)
    {
        var half = mesh.CellSize * 0.5f;
        // From open ground well inside the mesh's shrunk outer edge.
        var column = (int)((-5f - mesh.OriginX) / mesh.CellSize);
        while (mesh.RectAt(mesh.OriginX + column * mesh.CellSize + half, 0f) >= 0)
            column++;
        var edgeX = mesh.OriginX + column * mesh.CellSize;
        var row = (int)((-5f - mesh.OriginZ) / mesh.CellSize);
        while (mesh.RectAt(edgeX + half, mesh.OriginZ + row * mesh.CellSize + half) >= 0)
            row++;
        return (edgeX, mesh.OriginZ + row * mesh.CellSize);
    }
}
