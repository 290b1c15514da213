using System.Globalization;
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The navigation mesh of the current context: baking, path and nearest-point queries, and the
/// cost of walking each area type (0 to 31). Paths are found at once, on the calling thread.
/// </summary>
public static class NavMesh
{
    public const int AreaCount = 32;

    public const int AllAreas = -1;

    private static NavigationWorld World => NavigationWorld.Current;

    /// <summary>The settings of the last bake; later automatic bakes reuse them.</summary>
    public static NavMeshBuildSettings buildSettings => World.Settings;

    /// <summary>Bakes now from every source provider (the scene's surfaces and obstacles first).</summary>
    public static void Bake(NavMeshBuildSettings? settings = null) => World.Bake(settings ?? World.Settings);

    public static void AddSourceProvider(INavMeshSourceProvider provider) => World.AddProvider(provider);

    public static void RemoveSourceProvider(INavMeshSourceProvider provider) => World.RemoveProvider(provider);

    /// <summary>
    /// A path over the areas in <paramref name="areaMask"/>: complete to the destination, partial to
    /// the nearest reachable point when the destination is off the mesh or cut off, or invalid
    /// (false) when the start is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        var world = World;
        if (!Finite(sourcePosition) || !Finite(targetPosition))
        {
            world.Log.Warning($"NavMesh.CalculatePath from {Format(sourcePosition)} to {Format(targetPosition)}: a position is not a number.");
            path.ClearCorners();
            return false;
        }
        return world.FindPath(sourcePosition, targetPosition, areaMask, world.AreaCosts, path);
    }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> on the areas in <paramref name="areaMask"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Finite(sourcePosition) || float.IsNaN(maxDistance))
            return false;
        var mesh = World.Ready();
        if (!mesh.ClosestPoint(sourcePosition, areaMask, MathF.Max(0f, maxDistance), out var closest, out var rect))
            return false;
        hit = new NavMeshHit
        {
            position = closest,
            distance = Vector3.Distance(closest, sourcePosition),
            hit = true,
            mask = 1 << mesh.Rects[rect].Area,
        };
        return true;
    }

    /// <summary>How much a metre on <paramref name="areaIndex"/> counts for paths; at least 1.</summary>
    public static void SetAreaCost(int areaIndex, float cost)
    {
        var world = World;
        world.SetAreaCost(world.AreaCosts, areaIndex, cost);
    }

    public static float GetAreaCost(int areaIndex) => areaIndex is >= 0 and < AreaCount ? World.AreaCosts[areaIndex] : 1f;

    internal static bool Finite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    internal static string Format(Vector3 value) => string.Create(CultureInfo.InvariantCulture, $"({value.X:0.##}, {value.Y:0.##}, {value.Z:0.##})");
}
