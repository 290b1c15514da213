/*
 * Checks whether static colliders count as obstacles for the baked mesh, depending on whether the
 * scene declares its navigation sources. Each test lays the ground and adds the declaring
 * component before its first path query, because that query triggers the bake. The toggling tests
 * judge the result in two ways: a 12 m path means the collider was ignored, and the world's bake
 * counter shows whether a change caused a new bake.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Navigation;

/// <summary>A scene that declares its navigation sources: static colliders neither shape the mesh nor bake it again as they come and go.</summary>
public class DeclaredSourceTests : NavigationTest
{
    private static readonly Vector3 From = new(-6f, 0f, 0f);
    private static readonly Vector3 To = new(6f, 0f, 0f);

    private int BakeVersion => NavigationWorld.Of(Host.Context).BakeVersion;

    /// <summary>
    /// The collider sits on a child, so toggling the tile switches it through the hierarchy. It
    /// spans x -0.5 to 0.5 and z -6 to 6, squarely across the line between From and To.
    /// </summary>
    private static GameObject Tile(out BoxCollider wall)
    {
        var tile = new GameObject("tile");
        var go = new GameObject("wall");
        go.transform.SetParent(tile.transform, worldPositionStays: false);
        go.transform.position = new Vector3(0f, 1.5f, 0f);
        wall = go.AddComponent<BoxCollider>();
        wall.size = new Vector3(1f, 3f, 12f);
        return tile;
    }

    [Fact]
    public void Showing_and_hiding_colliders_leaves_a_declared_mesh_alone()
    {
        Ground(-15f, -15f, 15f, 15f);
        new GameObject("navigation").AddComponent<DeclaredNavMeshSources>();
        var tile = Tile(out _);
        // This obstacle covers z 2 to 6, so it leaves the line at z 0 free but blocks the one at z
        // 4.
        Wall(new Vector3(0f, 1.5f, 4f), new Vector3(1f, 3f, 4f));
        Near(12f, Length(Path(From, To)), 0.05f);
        // Read after the first path query, so the initial bake is already counted.
        var baked = BakeVersion;

        for (var i = 0; i < 3; i++)
        {
            tile.SetActive(false);
            Host.RunFrames(1, Frame);
            tile.SetActive(true);
            Host.RunFrames(1, Frame);
            Near(12f, Length(Path(From, To)), 0.05f);
        }

        Assert.Equal(baked, BakeVersion);
        Assert.Equal(NavMeshPathStatus.PathComplete, Path(new Vector3(-6f, 0f, 4f), new Vector3(6f, 0f, 4f)).status);
        // Even hugging the box end at z 2, the way round is about 12.7 m against 12 m straight.
        Assert.True(Length(Path(new Vector3(-6f, 0f, 4f), new Vector3(6f, 0f, 4f))) > 12.5f, "the declared obstacle still counts");
    }

    [Fact]
    public void Without_the_declaration_colliders_count_again_and_toggling_them_bakes()
    {
        Ground(-15f, -15f, 15f, 15f);
        var declared = new GameObject("navigation").AddComponent<DeclaredNavMeshSources>();
        var tile = Tile(out _);
        Near(12f, Length(Path(From, To)), 0.05f);

        EngineObject.Destroy(declared.gameObject);
        Host.RunFrames(1, Frame);
        Assert.True(Length(Path(From, To)) > 13f, "the wall blocks once colliders are sources again");

        // The baseline is taken after the bake that followed the declaration's removal, so the
        // expected increase belongs to hiding the tile alone.
        var baked = BakeVersion;
        tile.SetActive(false);
        Host.RunFrames(1, Frame);
        Near(12f, Length(Path(From, To)), 0.05f);
        Assert.Equal(baked + 1, BakeVersion);
    }

    [Fact]
    public void The_declared_settings_bake_the_scene_once_it_is_made()
    {
        Ground(-15f, -15f, 15f, 15f);
        var declared = new GameObject("navigation").AddComponent<DeclaredNavMeshSources>();
        declared.buildSettings = new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 1f };

        Assert.Equal(NavMeshPathStatus.PathComplete, Path(From, To).status);

        Assert.Equal(0.5f, NavMesh.buildSettings.cellSize);
        Assert.Equal(1f, NavMesh.buildSettings.agentRadius);
        // The ground ends at x 15 and a radius of 1 pulls the mesh back to 14, out of reach of
        // 14.5 minus 0.1.
        Assert.False(NavMesh.SamplePosition(new Vector3(14.5f, 0f, 0f), out var edge, 0.1f, NavMesh.AllAreas), $"the edge is kept {edge.position} clear by the declared radius");
    }
}
