using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Streets;

/// <summary>
/// The city's navigation sources under one always-shown object: road, crossing and pavement
/// surfaces and the things on pavements to walk round. Static colliders are left out, so the
/// tiles the streaming shows and hides never touch the mesh.
/// </summary>
public sealed class CityNavigation
{
    public const int RoadArea = 3;
    public const int PavementArea = 4;
    public const int CrossingArea = 5;

    /// <summary>Zebra crossings lie a hair above the road so they win their cells.</summary>
    public const float CrossingLift = 0.01f;

    public const int RoadMask = (1 << RoadArea) | (1 << CrossingArea);
    public const int PedestrianMask = (1 << PavementArea) | (1 << CrossingArea);

    /// <summary>Half-metre cells keep the bake of the longest strip quick and still fit a lane.</summary>
    public static readonly NavMeshBuildSettings BuildSettings = new() { cellSize = 0.5f, agentRadius = 0.5f, agentHeight = 2f, maxStepHeight = 0.4f };

    private readonly Transform root;

    public CityNavigation(Transform parent)
    {
        var go = new GameObject("Navigation");
        go.transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<DeclaredNavMeshSources>().buildSettings = BuildSettings;
        root = go.transform;
    }

    public void Surface(int area, Vector3 top, float sizeX, float sizeZ)
    {
        var go = new GameObject(AreaName(area));
        go.transform.SetParent(root, worldPositionStays: false);
        go.transform.localPosition = top;
        var surface = go.AddComponent<NavMeshSurface>();
        surface.size = new Vector3(sizeX, 0f, sizeZ);
        surface.area = area;
    }

    public void Post(Vector3 foot, float radius, float height)
    {
        var obstacle = Obstacle(foot + new Vector3(0f, height * 0.5f, 0f));
        obstacle.shape = NavMeshObstacleShape.Capsule;
        obstacle.radius = radius;
        obstacle.height = height;
    }

    public void Box(Vector3 foot, Vector3 size, float yaw)
    {
        var obstacle = Obstacle(foot + new Vector3(0f, size.Y * 0.5f, 0f));
        obstacle.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        obstacle.size = size;
    }

    private NavMeshObstacle Obstacle(Vector3 centre)
    {
        var go = new GameObject("Obstacle");
        go.transform.SetParent(root, worldPositionStays: false);
        go.transform.localPosition = centre;
        return go.AddComponent<NavMeshObstacle>();
    }

    private static string AreaName(int area) => area switch { RoadArea => "RoadArea", PavementArea => "PavementArea", _ => "CrossingArea" };
}
