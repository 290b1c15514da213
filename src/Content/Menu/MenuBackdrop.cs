using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Content.Street;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

/// <summary>
/// The main menu's backdrop: a quiet street at dusk, the patrol car parked at the kerb with its
/// lamps lit, buildings on both sides fading into a warm haze. The camera keeps the car in the
/// right half of the screen, leaving the left half and the edges to the menu. A few of the dead
/// shamble along the far pavement.
/// </summary>
public static class MenuBackdrop
{
    public const string CameraName = "MenuCamera";
    public const string CarName = "PoliceCar";
    public const int Seed = 1907;

    private const float RoadWidth = 10f;
    private const float PavementWidth = 4f;
    private const float SegmentLength = 20f;
    private const float StreetStart = 40f;
    private const float StreetEnd = -220f;
    private const float BuildingDepth = 12f;

    /// <summary>The stretch of the far pavement the walkers may use: in view, and short enough to bake in a blink.</summary>
    private const float WalkersNear = -10f;
    private const float WalkersFar = -30f;

    /// <summary>Everything stays below this height, so the sky ceiling above can fade from violet overhead to the haze.</summary>
    private const float SkyHeight = 17f;

    private static readonly Vector3 CarPosition = new(-3.75f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var kit = new StreetKit();
        var random = new System.Random(Seed);
        var street = new GameObject("Street").transform;
        LayStreet(kit, street);
        LineWithBuildings(kit, street, random);
        PlaceStreetFurniture(kit, street, random);
        AddGroundAndSky(street);
        MenuWalkers.Build(street, RoadWidth * 0.5f + PavementWidth * 0.5f, PavementWidth, WalkersNear, WalkersFar, Seed);

        var car = new GameObject(CarName);
        PoliceCarModel.Build(car);
        car.transform.SetPositionAndRotation(CarPosition, Rotation.Euler(0f, 7f, 0f));

        DuskLighting.Apply(scene, DuskLook.Menu);
        AddCamera();
    }

    private static void LayStreet(StreetKit kit, Transform street)
    {
        var offset = RoadWidth * 0.5f + PavementWidth * 0.5f;
        for (var z = StreetStart - SegmentLength * 0.5f; z > StreetEnd; z -= SegmentLength)
        {
            kit.Road(SegmentLength, RoadWidth).PlaceAt(street, new Vector3(0f, 0f, z));
            kit.Pavement(SegmentLength, PavementWidth).PlaceAt(street, new Vector3(-offset, 0f, z));
            kit.Pavement(SegmentLength, PavementWidth).PlaceAt(street, new Vector3(offset, 0f, z));
        }
        kit.Crossing(RoadWidth - 0.8f, 3f).PlaceAt(street, new Vector3(0f, 0f, -16f));
    }

    private static void LineWithBuildings(StreetKit kit, Transform street, System.Random random)
    {
        var setback = RoadWidth * 0.5f + PavementWidth + BuildingDepth * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = StreetStart; z > StreetEnd;)
            {
                var width = 8f + 8f * (float)random.NextDouble();
                var height = 7f + 7.5f * (float)random.NextDouble();
                var gap = random.NextDouble() < 0.25 ? 1.5f : 0f;
                var centre = z - width * 0.5f;
                kit.Building(width, BuildingDepth, height, random.Next()).PlaceAt(street, new Vector3(side * setback, 0f, centre), -side * 90f);
                z -= width + gap;
            }
        }
    }

    private static void PlaceStreetFurniture(StreetKit kit, Transform street, System.Random random)
    {
        var kerb = RoadWidth * 0.5f + 0.5f;
        var verge = RoadWidth * 0.5f + PavementWidth - 1.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            var stagger = side > 0f ? 9f : 0f;
            for (var z = StreetStart - 6f - stagger; z > StreetEnd; z -= 18f)
            {
                kit.StreetLamp(6f).PlaceAt(street, new Vector3(side * kerb, StreetKit.KerbHeight, z), -side * 90f);
                kit.Tree(random.Next()).PlaceAt(street, new Vector3(side * verge, StreetKit.KerbHeight, z - 9f));
            }
        }
        kit.TrafficLight().PlaceAt(street, new Vector3(kerb, StreetKit.KerbHeight, -18.5f));
        kit.TrafficLight().PlaceAt(street, new Vector3(-kerb, StreetKit.KerbHeight, -18.5f));
    }

    /// <summary>
    /// Land beyond the street and a ceiling of sky. Fog tints both by distance, so the ceiling
    /// reads violet overhead and melts into the warm haze at the horizon.
    /// </summary>
    private static void AddGroundAndSky(Transform street)
    {
        var shapes = new ShapeBuilder();
        shapes.Ground(-600f, -600f, 600f, 600f, -0.02f, new Color(0.1f, 0.1f, 0.11f));
        Surface(street, "Ground", shapes.Build("Ground"), new Material { name = "Ground" });

        Surface(street, "Sky", SkyBox(), new Material { name = "Sky", color = DuskLighting.SkyColor, unlit = true });
    }

    /// <summary>A ceiling with walls down to the ground, all facing in, so no background shows at the horizon.</summary>
    private static Mesh SkyBox()
    {
        const float reach = 600f;
        var shapes = new ShapeBuilder();
        Vector3[] corners = [new(-reach, 0f, -reach), new(-reach, 0f, reach), new(reach, 0f, reach), new(reach, 0f, -reach)];
        var up = new Vector3(0f, SkyHeight, 0f);
        var down = new Vector3(0f, -1f, 0f);
        shapes.Quad(corners[0] + up, corners[1] + up, corners[2] + up, corners[3] + up, Color.white, up * 2f);
        for (var i = 0; i < corners.Length; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % corners.Length]);
            shapes.Quad(a + down, a + up, b + up, b + down, Color.white, (a + b) * 1.1f);
        }
        return shapes.Build("Sky");
    }

    private static void Surface(Transform parent, string name, Mesh mesh, Material material) => MeshParts.Part(parent, name, mesh, material);

    private static void AddCamera()
    {
        var go = new GameObject(CameraName) { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = DuskLighting.SkyColor;
        camera.fieldOfView = 36f;
        camera.farClipPlane = 1000f;
        go.transform.SetPositionAndRotation(new Vector3(0.6f, 1.15f, 8.8f), Rotation.Euler(2.5f, 194.8f, 0f));
        var orbit = go.AddComponent<SlowOrbit>();
        orbit.pivot = CarPosition;
        orbit.amplitude = 3f;
    }
}
