/*
 * Turns the day's planned lists into objects in the scene. Place goes through the layout list by
 * list and looks up the tile each entry names, which becomes the new object's parent. Traffic and
 * walkers are handed to their own spawners, parked cars are assembled here around a traffic car's
 * model, and the remaining props are instantiated from templates through Put.
 */
using LastPatrol.Content.Characters;
using LastPatrol.Content.City.Props;
using LastPatrol.Content.City.Streets;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Population;

/// <summary>
/// Puts the day's moving and standing things where the generator planned them, each in the tile
/// that holds it, so streaming hides and shows it with its street.
/// </summary>
public static class CityPopulation
{
    public const string ParkedCarName = "ParkedCar";

    public static void Place(CityLayout layout)
    {
        // Each moving or parked thing gets its own number from the day's seed and its list index.
        // For a seed of 100, traffic counts from 100, parked cars from 300 and walkers from 500.
        // Inserting an entry early in a list therefore changes the seeds of those after it.
        var seed = CityGenerator.SeedOf(layout.Day);
        for (var i = 0; i < layout.TrafficSpawns.Count; i++)
        {
            var spawn = layout.TrafficSpawns[i];
            TrafficCar.Spawn(layout.Tile(spawn.Tile).transform, spawn.Loop, spawn.Waypoint, seed + i, CityNavigation.RoadMask);
        }
        for (var i = 0; i < layout.PedestrianSpawns.Count; i++)
        {
            var spawn = layout.PedestrianSpawns[i];
            PedestrianTemplate.Spawn(layout.Tile(spawn.Tile).transform, spawn.Network, seed * 5 + i, CityNavigation.PedestrianMask);
        }
        for (var i = 0; i < layout.ParkedCarSpots.Count; i++)
        {
            var spot = layout.ParkedCarSpots[i];
            PlaceParkedCar(layout.Tile(spot.Tile).transform, spot, seed * 3 + i);
        }
        foreach (var spot in layout.BlockSpots)
            Put(PropsRoadBlock.Template, layout.Tile(spot.Tile).transform, spot.Position, spot.Yaw);
        foreach (var spot in layout.CrossingLightSpots)
            Put(PropsCrossingLight.Template, layout.Tile(spot.Tile).transform, spot.Position, spot.Yaw);
        foreach (var spot in layout.PropSpots)
            Put(Street(spot.Kind), layout.Tile(spot.Tile).transform, spot.Position, spot.Yaw);
    }

    /// <summary>
    /// Hydrants come from the fallback arm, so a kind added to the enum without an arm here would
    /// appear as a hydrant.
    /// </summary>
    private static Prefab Street(StreetPropKind kind) => kind switch
    {
        StreetPropKind.Cone => PropsStreet.TrafficCone,
        StreetPropKind.Bin => PropsStreet.Bin,
        StreetPropKind.Bench => PropsStreet.Bench,
        _ => PropsStreet.Hydrant,
    };

    private static void Put(Prefab template, Transform tile, System.Numerics.Vector3 position, float yaw)
    {
        var piece = EngineObject.Instantiate(template, tile);
        // Spots are given in city coordinates, so the pose is set in world space after parenting
        // and the tile's own offset does not shift it.
        piece.transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
    }

    /// <summary>A traffic car's model standing at the kerb: solid, tagged as a vehicle so crashes sound and traffic sensors see it.</summary>
    private static void PlaceParkedCar(Transform tile, ParkedCarSpot spot, int seed)
    {
        var car = new GameObject(ParkedCarName) { tag = TrafficCar.VehicleTag };
        car.transform.SetParent(tile, worldPositionStays: false);
        car.transform.SetPositionAndRotation(spot.Position, Rotation.Euler(0f, spot.Yaw, 0f));
        // The model has to be built first, because the collider below is sized from the shape it
        // returns.
        var shape = TrafficCarModel.Build(car, seed);
        var box = car.AddComponent<BoxCollider>();
        // The box spans sill to roof and not ground to roof: a sill at 0.3 and a roof at 1.5 give
        // a centre at 0.9 and a height of 1.2. Z uses the midpoint of front and rear, as the car's
        // origin need not be halfway between them.
        box.center = new System.Numerics.Vector3(0f, (shape.Sill + shape.Roof) * 0.5f, (shape.FrontZ + shape.RearZ) * 0.5f);
        box.size = new System.Numerics.Vector3(2f * shape.HalfWidth, shape.Roof - shape.Sill, shape.Length);
    }
}
