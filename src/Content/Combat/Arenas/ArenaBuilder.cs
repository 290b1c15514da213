using System.Numerics;
using LastPatrol.Content.City.Props;
using LastPatrol.Content.City.Streets;
using LastPatrol.Content.Meshes;
using LastPatrol.Content.Street;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// Puts an arena together: the walkable ground, water, the solid pieces with their colliders, lamps
/// and the fence round the play area. Plain solid shapes (walls, containers, crates, hedges) go into
/// one merged mesh, kit pieces share the street kit's meshes and materials, so an arena costs few draws.
/// Every solid collider placed leaves an <see cref="ArenaFootprint"/>, the plan of what is blocked.
/// </summary>
public sealed class ArenaBuilder
{
    /// <summary>Water lies this far below the ground and its bed a little further.</summary>
    public const float WaterSurface = -0.12f;
    public const float WaterBed = -0.35f;

    /// <summary>The invisible wall round the play area is too tall to jump over.</summary>
    public const float BoundaryHeight = 6f;

    /// <summary>How wide the merged scenery's cells are: about two lamp reaches.</summary>
    private const float SceneryCell = 24f;

    /// <summary>How far the land reaches: well into the haze.</summary>
    private static readonly ArenaRect Horizon = new(-700f, -700f, 700f, 700f);

    private static readonly Color WaterColor = new(0.05f, 0.13f, 0.2f);
    private static readonly Color WaterEdge = new(0.34f, 0.33f, 0.31f);

    public const float ContainerLength = 6.1f;
    public const float ContainerWidth = 2.44f;
    public const float ContainerHeight = 2.6f;

    private static readonly Color CrateWood = new(0.46f, 0.34f, 0.2f);
    private static readonly Color SandbagCloth = new(0.5f, 0.44f, 0.31f);
    private static readonly Color FenceMetal = new(0.3f, 0.31f, 0.33f);
    private static readonly Color FenceMesh = new(0.2f, 0.21f, 0.22f);
    private static readonly Color FarLand = new(0.09f, 0.09f, 0.1f);

    private readonly List<ArenaRect> waters = new();
    private readonly List<ArenaRect> seas = new();
    private readonly List<ArenaFootprint> footprints = new();
    private readonly Color groundColor;
    private int seed;

    public ArenaBuilder(ArenaRect playArea, Color groundColor, int seed)
    {
        PlayArea = playArea;
        this.groundColor = groundColor;
        this.seed = seed;
        Root = new GameObject("Arena").transform;
        City = new CityMeshes(Kit);
    }

    public ArenaRect PlayArea { get; }

    public Transform Root { get; }

    public StreetKit Kit { get; } = new();

    public CityMeshes City { get; }

    /// <summary>The merged mesh of plain lit shapes; add to it freely, it is built once at the end.</summary>
    public ShapeBuilder Scenery { get; } = new();

    /// <summary>The merged mesh of shapes that glow whatever the light: lit windows, warning lamps.</summary>
    public ShapeBuilder Glow { get; } = new();

    public IReadOnlyList<ArenaRect> Waters => waters;

    public IReadOnlyList<ArenaFootprint> Footprints => footprints;

    /// <summary>A painted patch of ground (paving, grass, asphalt) just above the base ground.</summary>
    public void Floor(ArenaRect area, Color color, float lift = 0.01f) =>
        Scenery.Ground(area.MinX, area.MinZ, area.MaxX, area.MaxZ, lift, color);

    /// <summary>A solid box standing on the ground, drawn in the merged mesh, axis-aligned.</summary>
    public void Block(Vector3 foot, Vector3 size, Color color)
    {
        Scenery.Box(foot + new Vector3(0f, size.Y * 0.5f, 0f), size, color, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
        Collider("Block", foot, size, 0f);
    }

    /// <summary>A wooden crate (or a stack of them, <paramref name="size"/> overall) with darker battens round its faces.</summary>
    public void Crate(Vector3 foot, Vector3 size)
    {
        var centre = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        Scenery.Box(centre, size, CrateWood, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
        var batten = Shade(CrateWood, 0.7f);
        const float width = 0.1f;
        foreach (var y in new[] { width * 0.5f, size.Y * 0.5f, size.Y - width * 0.5f })
            Scenery.Box(foot + new Vector3(0f, y, 0f), new Vector3(size.X + 0.03f, width, size.Z + 0.03f), batten, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Top & ~ShapeBuilder.Faces.Bottom);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Scenery.Box(centre + new Vector3(x * (size.X - width) * 0.5f, 0f, z * (size.Z - width) * 0.5f), new Vector3(width + 0.03f, size.Y, width + 0.03f), batten, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
        Collider("Crate", foot, size, 0f);
    }

    /// <summary>
    /// A freight container 6 m long, along x or along z, stacked <paramref name="levels"/> high:
    /// corrugated sides and darker doors at one end, one body for the whole stack.
    /// </summary>
    public void Container(Vector3 foot, bool alongX, int levels, Color paint)
    {
        var size = alongX ? new Vector3(ContainerLength, ContainerHeight, ContainerWidth) : new Vector3(ContainerWidth, ContainerHeight, ContainerLength);
        var ribs = Shade(paint, 0.8f);
        for (var level = 0; level < levels; level++)
        {
            var centre = foot + new Vector3(0f, (level + 0.5f) * ContainerHeight, 0f);
            Scenery.Box(centre, size * 0.995f, level % 2 == 0 ? paint : Shade(paint, 0.9f));
            for (var rib = -2; rib <= 2; rib++)
            {
                var along = rib * ContainerLength * 0.2f;
                var offset = alongX ? new Vector3(along, 0f, 0f) : new Vector3(0f, 0f, along);
                var ribSize = alongX ? new Vector3(0.12f, ContainerHeight * 0.9f, ContainerWidth + 0.04f) : new Vector3(ContainerWidth + 0.04f, ContainerHeight * 0.9f, 0.12f);
                Scenery.Box(centre + offset, ribSize, ribs, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Top & ~ShapeBuilder.Faces.Bottom);
            }
        }
        Collider("Container", foot, size with { Y = levels * ContainerHeight }, 0f);
    }

    /// <summary>A wall of sandbags laid in staggered courses along its longer side, solid, about a metre high.</summary>
    public void Sandbags(Vector3 foot, Vector3 size)
    {
        var alongX = size.X >= size.Z;
        var (length, depth) = alongX ? (size.X, size.Z) : (size.Z, size.X);
        const float bagLength = 0.62f;
        const float bagHeight = 0.24f;
        var courses = Math.Max(1, (int)MathF.Round(size.Y / bagHeight));
        for (var course = 0; course < courses; course++)
        {
            var shift = course % 2 == 0 ? 0f : bagLength * 0.5f;
            var count = (int)((length - shift) / bagLength);
            for (var i = 0; i < count; i++)
            {
                var along = -length * 0.5f + shift + (i + 0.5f) * bagLength;
                var offset = alongX ? new Vector3(along, 0f, 0f) : new Vector3(0f, 0f, along);
                var tone = (i + course) % 3 == 0 ? Shade(SandbagCloth, 0.88f) : SandbagCloth;
                var bag = alongX ? new Vector3(bagLength - 0.04f, bagHeight, depth) : new Vector3(depth, bagHeight, bagLength - 0.04f);
                Scenery.BevelledBox(foot + offset + new Vector3(0f, (course + 0.5f) * bagHeight, 0f), bag, 0.07f, tone);
            }
        }
        Collider("Sandbags", foot, size with { Y = courses * bagHeight }, 0f);
    }

    /// <summary>A chain-link fence from <paramref name="from"/> to <paramref name="to"/> along x or z: posts, a top rail and the mesh between, solid.</summary>
    public void Fence(Vector3 from, Vector3 to, float height = 2.4f)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 0.1f)
            return;
        var direction = along / length;
        var posts = Math.Max(2, (int)MathF.Round(length / 3f) + 1);
        for (var i = 0; i < posts; i++)
            Scenery.Prism(from + along * i / (posts - 1), height, 0.05f, 0.05f, 6, FenceMetal);
        var middle = (from + to) * 0.5f;
        var alongX = MathF.Abs(direction.X) > 0.5f;
        var panel = alongX ? new Vector3(length, height * 0.92f, 0.03f) : new Vector3(0.03f, height * 0.92f, length);
        Scenery.Box(middle + new Vector3(0f, height * 0.5f, 0f), panel, FenceMesh);
        Scenery.Box(middle + new Vector3(0f, height, 0f), alongX ? new Vector3(length, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, length), FenceMetal);
        Collider("Fence", middle, alongX ? new Vector3(length, height, 0.2f) : new Vector3(0.2f, height, length), 0f);
    }

    /// <summary>A striped police barricade, solid, across <paramref name="yaw"/>.</summary>
    public void Barricade(Vector3 foot, float yaw)
    {
        var barricade = MeshParts.Part(Root, "Barricade", PropsMeshes.Shared.Barricade, Kit.Surface, foot);
        barricade.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        Collider("Barricade", foot, new Vector3(PropsMeshes.BarricadeWidth, PropsMeshes.BarricadeHeight, 0.5f), yaw, barricade);
    }

    /// <summary>An invisible solid box: the body of something drawn by other means.</summary>
    public BoxCollider Collider(string name, Vector3 foot, Vector3 size, float yaw, GameObject? owner = null)
    {
        var go = owner ?? Child(name, foot, yaw);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        footprints.Add(ArenaFootprint.Box(foot, size, yaw));
        return box;
    }

    /// <summary>An upright round body, <paramref name="radius"/> wide and <paramref name="height"/> tall.</summary>
    public CapsuleCollider Post(string name, Vector3 foot, float radius, float height, GameObject? owner = null)
    {
        var go = owner ?? Child(name, foot, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = MathF.Max(height, 2f * radius);
        capsule.direction = 1;
        capsule.center = new Vector3(0f, capsule.height * 0.5f, 0f);
        footprints.Add(ArenaFootprint.Circle(foot, radius));
        return capsule;
    }

    /// <summary>
    /// Water a careless player walks into: a dark surface a step below the ground over a bed the dead
    /// can wade across, and a trigger tagged "Water" that meets whoever steps down onto the bed.
    /// </summary>
    public void Water(ArenaRect area)
    {
        waters.Add(area);
        Scenery.Ground(area.MinX, area.MinZ, area.MaxX, area.MaxZ, WaterSurface, WaterColor);
        var inside = area.Centre + new Vector3(0f, WaterBed, 0f);
        Vector3[] corners = [new(area.MinX, 0f, area.MinZ), new(area.MaxX, 0f, area.MinZ), new(area.MaxX, 0f, area.MaxZ), new(area.MinX, 0f, area.MaxZ)];
        for (var i = 0; i < 4; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            Scenery.Quad(a, b, b with { Y = WaterSurface }, a with { Y = WaterSurface }, WaterEdge, inside);
        }

        var bed = Child("WaterBed", new Vector3(area.Centre.X, WaterBed - 0.5f, area.Centre.Z), 0f);
        bed.AddComponent<BoxCollider>().size = new Vector3(area.SizeX, 1f, area.SizeZ);
        bed.AddComponent<NavMeshWalkable>().area = ArenaNavigation.WaterArea;

        var water = Child("Water", new Vector3(area.Centre.X, WaterBed - 1f, area.Centre.Z), 0f);
        water.tag = "Water";
        var trigger = water.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(area.SizeX, 1f - WaterBed - 0.02f, area.SizeZ);
        trigger.center = new Vector3(0f, trigger.size.Y * 0.5f, 0f);
    }

    /// <summary>Open water beyond the play area, only to be looked at.</summary>
    public void Sea(ArenaRect area)
    {
        seas.Add(area);
        Scenery.Ground(area.MinX, area.MinZ, area.MaxX, area.MaxZ, WaterSurface, WaterColor);
    }

    /// <summary>A building of the street kit with its body, its front (+Z) turned by <paramref name="yaw"/> (a multiple of 90°).</summary>
    public GameObject Building(Vector3 foot, float width, float depth, float height, int look, float yaw = 0f)
    {
        var building = Kit.Building(width, depth, height, look).PlaceAt(Root, foot, yaw);
        Collider("Building", foot, new Vector3(width, height, depth), yaw, building);
        return building;
    }

    /// <summary>A street lamp whose head reaches toward <paramref name="yaw"/>.</summary>
    public void Lamp(Vector3 foot, float yaw, float height = 6f)
    {
        var lamp = Kit.StreetLamp(height).PlaceAt(Root, foot, yaw);
        Post("LampPost", foot, 0.15f, height, lamp);
    }

    public void Tree(Vector3 foot)
    {
        var tree = Kit.Tree(NextSeed()).PlaceAt(Root, foot);
        Post("TreeTrunk", foot, 0.3f, 3f, tree);
    }

    /// <summary>A park bench facing <paramref name="yaw"/>.</summary>
    public void Bench(Vector3 foot, float yaw) => Prop(PropsStreet.Bench, foot, yaw, new Vector3(PropsMeshes.BenchLength, 0.95f, 0.6f));

    public void Bin(Vector3 foot) => Prop(PropsStreet.Bin, foot, 0f, new Vector3(0.62f, PropsMeshes.BinHeight, 0.62f));

    /// <summary>A quayside railing along x (or along z when <paramref name="alongZ"/>), solid.</summary>
    public void Railing(Vector3 middle, float length, bool alongZ)
    {
        var yaw = alongZ ? 90f : 0f;
        var railing = City.Railing(length).PlaceAt(Root, middle, yaw);
        Collider("Railing", middle, new Vector3(length, CityMeshes.RailingHeight, 0.15f), yaw, railing);
    }

    /// <summary>Street furniture carries its own collider; the footprint keeps places off it.</summary>
    private void Prop(Prefab prop, Vector3 foot, float yaw, Vector3 size)
    {
        EngineObject.Instantiate(prop, Root).PlaceAt(Root, foot, yaw);
        footprints.Add(ArenaFootprint.Box(foot, size, yaw));
    }

    /// <summary>A civilian car left at the roadside: solid and tagged "Vehicle".</summary>
    public void ParkedCar(Vector3 foot, float yaw)
    {
        var car = Child("ParkedCar", foot, yaw);
        car.tag = TrafficCar.VehicleTag;
        var shape = TrafficCarModel.Build(car, NextSeed());
        var box = Collider("ParkedCar", foot, new Vector3(2f * shape.HalfWidth, shape.Roof - shape.Sill, shape.Length), yaw, car);
        box.center = new Vector3(0f, (shape.Sill + shape.Roof) * 0.5f, (shape.FrontZ + shape.RearZ) * 0.5f);
    }

    /// <summary>A patrol car abandoned at the station: solid and tagged "Vehicle".</summary>
    public void PoliceCar(Vector3 foot, float yaw)
    {
        var car = Child("ParkedPoliceCar", foot, yaw);
        car.tag = TrafficCar.VehicleTag;
        PoliceCarModel.Build(car);
        var box = Collider("ParkedPoliceCar", foot, new Vector3(1.9f, 1.2f, PoliceCarMeshes.FrontZ - PoliceCarMeshes.RearZ), yaw, car);
        box.center = new Vector3(0f, 0.25f + 0.6f, 0f);
    }

    /// <summary>A practice target (tag "Target") facing <paramref name="yaw"/>; the guns decide what a hit does to it.</summary>
    public void PracticeTarget(Vector3 foot, float yaw)
    {
        var target = MeshParts.Part(Root, ArenaLayout.PracticeTargetName, ArenaMeshes.Target, Kit.Surface, foot);
        target.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        target.tag = "Target";
        Collider("PracticeTarget", foot, ArenaMeshes.TargetSize, yaw, target);
    }

    /// <summary>A red fuel barrel (tag "ExplosiveBarrel"); the guns decide what a hit does to it.</summary>
    public void Barrel(Vector3 foot)
    {
        var barrel = MeshParts.Part(Root, ArenaLayout.BarrelName, ArenaMeshes.Barrel, Kit.Surface, foot);
        barrel.tag = "ExplosiveBarrel";
        Post("ExplosiveBarrel", foot, ArenaMeshes.BarrelRadius, ArenaMeshes.BarrelHeight, barrel);
    }

    /// <summary>The town fountain: a stone basin to hide behind.</summary>
    public void Fountain(Vector3 foot)
    {
        var fountain = MeshParts.Part(Root, "Fountain", ArenaMeshes.Fountain, Kit.Surface, foot);
        Post("Fountain", foot, ArenaMeshes.FountainRadius, ArenaMeshes.FountainRim, fountain);
    }

    /// <summary>
    /// Finishes the arena: the ground (walkable, with holes where the water is), the ground of
    /// <paramref name="land"/> round it, dark land out to the horizon with a skyline, the merged
    /// meshes and the invisible wall round the play area.
    /// </summary>
    public void Finish(ArenaRect land)
    {
        foreach (var part in land.Without([PlayArea, .. seas]))
            GroundInCells(part, groundColor);
        foreach (var part in Horizon.Without([land, .. seas]))
            Scenery.Ground(part.MinX, part.MinZ, part.MaxX, part.MaxZ, -0.02f, FarLand);
        foreach (var part in PlayArea.Without(waters))
        {
            GroundInCells(part, groundColor);
            var ground = Child("Ground", new Vector3((part.MinX + part.MaxX) * 0.5f, -0.5f, (part.MinZ + part.MaxZ) * 0.5f), 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(part.SizeX, 1f, part.SizeZ);
            ground.AddComponent<NavMeshWalkable>();
        }
        City.Skyline(land.MinZ, land.MaxZ, MathF.Max(MathF.Abs(land.MinX), land.MaxX), new System.Random(seed)).transform.SetParent(Root, worldPositionStays: false);
        AddBoundary();
        // In cells, so each is lit by the lamps near it only and the ones behind the camera are left out.
        foreach (var cell in MeshCells.Split(Scenery.Build("ArenaScenery"), SceneryCell))
            MeshParts.Part(Root, "Scenery", cell, Kit.Surface);
        if (Glow.triangleCount > 0)
            MeshParts.Part(Root, "SceneryGlow", Glow.Build("ArenaGlow"), Kit.Glow);
    }

    /// <summary>Ground at street level over <paramref name="part"/>, cut on the cell grid so no lamp lights more of it than it reaches.</summary>
    private void GroundInCells(ArenaRect part, Color color)
    {
        for (var x = part.MinX; x < part.MaxX - 0.01f; x = CellEdgeAfter(x))
        {
            for (var z = part.MinZ; z < part.MaxZ - 0.01f; z = CellEdgeAfter(z))
                Scenery.Ground(x, z, MathF.Min(CellEdgeAfter(x), part.MaxX), MathF.Min(CellEdgeAfter(z), part.MaxZ), 0f, color);
        }
    }

    private static float CellEdgeAfter(float at) => (MathF.Floor(at / SceneryCell + 0.001f) + 1f) * SceneryCell;

    private void AddBoundary()
    {
        const float thickness = 1f;
        var a = PlayArea;
        var boundary = new GameObject("Boundary").transform;
        boundary.SetParent(Root, worldPositionStays: false);
        (Vector3 Foot, Vector3 Size)[] sides =
        [
            (new(a.Centre.X, 0f, a.MinZ - thickness * 0.5f), new(a.SizeX + 2f * thickness, BoundaryHeight, thickness)),
            (new(a.Centre.X, 0f, a.MaxZ + thickness * 0.5f), new(a.SizeX + 2f * thickness, BoundaryHeight, thickness)),
            (new(a.MinX - thickness * 0.5f, 0f, a.Centre.Z), new(thickness, BoundaryHeight, a.SizeZ)),
            (new(a.MaxX + thickness * 0.5f, 0f, a.Centre.Z), new(thickness, BoundaryHeight, a.SizeZ)),
        ];
        foreach (var (foot, size) in sides)
        {
            var wall = new GameObject("BoundaryWall");
            wall.transform.SetParent(boundary, worldPositionStays: false);
            wall.transform.localPosition = foot + new Vector3(0f, WaterBed, 0f);
            var box = wall.AddComponent<BoxCollider>();
            box.size = size with { Y = size.Y - WaterBed };
            box.center = new Vector3(0f, box.size.Y * 0.5f, 0f);
        }
    }

    private GameObject Child(string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Root, worldPositionStays: false);
        go.transform.SetLocalPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        return go;
    }

    private int NextSeed() => seed++;

    /// <summary>A darker tone of an opaque colour (the alpha stays whole).</summary>
    private static Color Shade(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor);
}
