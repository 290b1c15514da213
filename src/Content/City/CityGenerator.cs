using System.Numerics;
using LastPatrol.Content.City.Population;
using LastPatrol.Content.City.Props;
using LastPatrol.Content.City.Streets;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City;

/// <summary>
/// Builds a day's city: a strip along +z cut into 50 m tiles, with an avenue between two back
/// streets, cross streets, canals on the longer days, buildings, lamps, trees and parks; the
/// target at exactly the day's distance from the start, chosen so the way there by road turns
/// corners and leaves a good driver about a third of the time; traffic loops, pedestrian
/// neighbourhoods and spots for the street props. The same day always gives the same city.
/// </summary>
public static class CityGenerator
{
    /// <summary>
    /// Share of the drive time a good driver should have left at the finish, as estimated on the
    /// street graph. The graph's way keeps to lane middles round square corners, so a driver who
    /// cuts the corners keeps about a tenth more: roughly a quarter to under half in play.
    /// </summary>
    public const float LeastTimeLeft = 0.2f;
    public const float MostTimeLeft = 0.38f;

    public static readonly Vector3 CarStart = new(CityPlan.AvenueWidth * 0.25f, 0f, 0f);
    public const float CarStartYaw = 0f;
    public const string DrivingRouteName = "DrivingRoute";

    public static CityLayout Build(int day)
    {
        var data = new Data();
        var distance = data.DriveDistance(day);
        var driveTime = data.DriveTime(day);
        if (distance <= 0f)
        {
            Debug.LogWarning($"City for day {day.ToString(System.Globalization.CultureInfo.InvariantCulture)}: the day has no drive; building day 1's city.");
            day = 1;
            distance = data.DriveDistance(1);
            driveTime = data.DriveTime(1);
        }
        var random = new System.Random(SeedOf(day));
        var (plan, route) = PlanWithRoute(day, distance, driveTime, random);

        var kit = new StreetKit();
        var meshes = new CityMeshes(kit);
        var tiles = new CityTiles();
        var city = new GameObject("City");
        var navigation = new CityNavigation(city.transform);

        var streets = new CityStreets(plan, kit, meshes, tiles, navigation);
        streets.Build();
        var buildings = new CityBuildings(plan, kit, meshes, tiles, navigation, random);
        buildings.Build(streets.Crossings);
        var spots = new CitySpots(plan, navigation, random);
        spots.Build(streets.Crossings, buildings.PavementPosts, CarStart, route.Target);
        AddBackdrop(city.transform, meshes, streets, random);
        var drivingRoute = AddDrivingRoute(city.transform, route.Path);

        var loops = CityTraffic.Loops(plan, city.transform, streets.Crossings, spots.Blocks);
        var networks = CityPedestrians.Networks(plan, city.transform, streets.Crossings);
        tiles.Tile(CityLayout.TileOf(streets.MaxZ));

        return new CityLayout
        {
            Day = day,
            TileRoot = tiles.Root,
            CityRoot = city,
            CarStart = CarStart,
            CarStartYaw = CarStartYaw,
            Target = route.Target,
            TargetYaw = route.Yaw,
            TargetRoadWidth = route.RoadWidth,
            RouteLength = route.Length,
            DrivingRoute = drivingRoute,
            TrafficLoops = loops,
            TrafficSpawns = CityTraffic.Spawns(loops, 10 + 2 * (day - 1), CarStart, random),
            PedestrianNetworks = networks,
            PedestrianSpawns = CityPedestrians.Spawns(networks, 20 + 3 * (day - 1), random),
            BlockSpots = spots.Blocks,
            CrossingLightSpots = spots.CrossingLights,
            PropSpots = spots.Props,
            ParkedCarSpots = spots.ParkedCars,
        };
    }

    /// <summary>A fixed mix of the day number, so a day's city never depends on anything else.</summary>
    public static int SeedOf(int day) => unchecked(day * 7919 + 104729);

    /// <summary>
    /// Street grids drawn one after another until one has a target whose estimated drive leaves a
    /// fair share of the time; otherwise the grid and target that came closest. A target's way by
    /// road is never more than <see cref="CityRoute.MaxDetour"/> times the distance.
    /// </summary>
    private static (CityPlan Plan, RouteChoice Route) PlanWithRoute(int day, float distance, float driveTime, System.Random random)
    {
        (CityPlan Plan, RouteChoice Route, float Miss)? best = null;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var plan = new CityPlan(day, distance, random);
            var candidates = new CityRoute(plan, CarStart).Candidates(CarStart, distance)
                .Where(c => c.Length <= CityRoute.MaxDetour * distance)
                .Select(c => (Choice: c, Miss: Miss(1f - DriveEstimate.Seconds(c.Path) / driveTime)))
                .ToList();
            var fair = candidates.Where(c => c.Miss == 0f).ToList();
            if (fair.Count > 0)
                return (plan, fair[random.Next(fair.Count)].Choice);
            foreach (var (choice, miss) in candidates)
            {
                if (best is null || miss < best.Value.Miss)
                    best = (plan, choice, miss);
            }
        }
        if (best is { } closest)
            return (closest.Plan, closest.Route);
        Debug.LogWarning($"City for day {day.ToString(System.Globalization.CultureInfo.InvariantCulture)}: no street reaches {distance.ToString(System.Globalization.CultureInfo.InvariantCulture)} m within the detour; the target is straight up the avenue.");
        var fallback = new CityPlan(day, distance, random);
        var ahead = CarStart + new Vector3(0f, 0f, distance);
        return (fallback, new RouteChoice(ahead, CarStartYaw, CityPlan.AvenueWidth, distance, [new(CarStart.X, CarStart.Z), new(ahead.X, ahead.Z)]));
    }

    private const int Attempts = 40;

    /// <summary>How far a share of time left falls outside the fair window; 0 inside it.</summary>
    private static float Miss(float left) => MathF.Max(0f, MathF.Max(LeastTimeLeft - left, left - MostTimeLeft));

    /// <summary>
    /// The way the target was chosen by, through the middles of the junctions, kept in the scene as a
    /// waypoint loop nobody follows: it tells a test driver (or a level designer) the intended way.
    /// </summary>
    private static AIWaypointNetwork AddDrivingRoute(Transform city, IReadOnlyList<Vector2> path)
    {
        var go = new GameObject(DrivingRouteName);
        go.transform.SetParent(city, worldPositionStays: false);
        var network = go.AddComponent<AIWaypointNetwork>();
        network.DisplayMode = PathDisplayMode.Paths;
        for (var i = 0; i < path.Count; i++)
        {
            var point = new GameObject("Point " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            point.transform.SetParent(go.transform, worldPositionStays: false);
            point.transform.position = new Vector3(path[i].X, 0f, path[i].Y);
            network.waypoints.Add(point.transform);
        }
        return network;
    }

    private static void AddBackdrop(Transform city, CityMeshes meshes, CityStreets streets, System.Random random)
    {
        var half = CityPlan.CityHalfWidth;
        meshes.Outskirts(-half, half, streets.MinZ, streets.MaxZ, 900f).transform.SetParent(city, worldPositionStays: false);
        meshes.Skyline(streets.MinZ, streets.MaxZ, half, random).transform.SetParent(city, worldPositionStays: false);
    }
}
