/*
 * Supplies the scene building, stepping and measuring that the navigation tests share. A test
 * places surfaces, obstacles and agents, asks for a path, and then measures the corners that come
 * back. Distances to boxes are taken on the ground plane, while path lengths are measured in three
 * dimensions.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Navigation;

/// <summary>Ground, walls and agents for navigation tests; the mesh bakes itself on first use.</summary>
public abstract class NavigationTest : EngineTest
{
    protected const float Frame = 1f / 60f;
    protected const int Road = 3;
    protected const int Pavement = 4;

    /// <summary>A flat walkable rectangle from (x0, z0) to (x1, z1) at height <paramref name="y"/>.</summary>
    protected static NavMeshSurface Ground(float x0, float z0, float x1, float z1, int area = 0, float y = 0f)
    {
        // The transform takes the midpoint and the surface the extent, so (-8, -20) to (-5, 23)
        // becomes centre (-6.5, 1.5) and size 3 by 43. The first corner must be the smaller one or
        // the size turns negative.
        var go = new GameObject("ground");
        go.transform.position = new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.size = new Vector3(x1 - x0, 0f, z1 - z0);
        surface.area = area;
        return surface;
    }

    /// <summary>A 3 m tall box standing on the ground, turned by <paramref name="yaw"/> degrees.</summary>
    protected static NavMeshObstacle Wall(Vector3 center, Vector3 size, float yaw = 0f)
    {
        // The centre is the middle of the box, so a box 3 m high needs y 1.5 to stand on ground at
        // 0. The height comes from the size passed in; nothing here fixes it at 3 m.
        var go = new GameObject("wall");
        go.transform.position = center;
        go.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.size = size;
        return obstacle;
    }

    protected static NavMeshAgent Agent(Vector3 position, string name = "agent")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>
    /// Rounding keeps a float quotient just under a whole number from losing a frame.
    /// </summary>
    protected void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    protected static NavMeshPath Path(Vector3 from, Vector3 to, int areaMask = NavMesh.AllAreas)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, areaMask, path);
        return path;
    }

    /// <summary>
    /// Fewer than two corners measure 0, so an invalid path looks very short rather than failing
    /// here.
    /// </summary>
    protected static float Length(NavMeshPath path)
    {
        var length = 0f;
        for (var i = 1; i < path.corners.Count; i++)
            length += Vector3.Distance(path.corners[i - 1], path.corners[i]);
        return length;
    }

    /// <summary>The nearest any point along the path's segments comes to an axis-aligned box footprint.</summary>
    protected static float Clearance(NavMeshPath path, Vector3 boxCenter, Vector3 boxSize)
    {
        // This value is returned unchanged for a path with fewer than two corners, so check the
        // status or corner count as well.
        var best = float.MaxValue;
        for (var i = 1; i < path.corners.Count; i++)
        {
            // Steps of a hundredth of the segment probe a 10 m stretch every 0.1 m, which makes
            // the result a close estimate.
            for (var t = 0f; t <= 1f; t += 0.01f)
                best = MathF.Min(best, FootprintDistance(Vector3.Lerp(path.corners[i - 1], path.corners[i], t), boxCenter, boxSize));
        }
        return best;
    }

    protected static float FootprintDistance(Vector3 point, Vector3 boxCenter, Vector3 boxSize)
    {
        // Each axis counts only what lies beyond the half size: x 2 against a 1 m wide box at 0
        // gives 1.5. A point inside the footprint gives 0.
        var dx = MathF.Max(0f, MathF.Abs(point.X - boxCenter.X) - boxSize.X / 2f);
        var dz = MathF.Max(0f, MathF.Abs(point.Z - boxCenter.Z) - boxSize.Z / 2f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} but was {actual}");

    protected static void Near(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} but was {actual}");

    protected int Warnings(string fragment) =>
        Host.Log.Lines.Count(line => line.Level == LogLevel.Warning && line.Message.Contains(fragment, StringComparison.Ordinal));
}
