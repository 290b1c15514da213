using System.Numerics;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Combat.Arenas;

/// <summary>Walking bodies meeting an arena's water: a player who strides in, and one who stays on the quay.</summary>
public sealed class ArenaWaterTests
{
    /// <summary>A player-sized body: a capsule on a rigid body that cannot tip, with a trigger volume of its size, walking one way.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Heading;
        public readonly List<string> Met = new();

        protected internal override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.velocity = Heading * 3f + new Vector3(0f, body.velocity.Y, 0f);
        }

        protected internal override void OnTriggerEnter(Collider other) => Met.Add(other.tag);
    }

    private static Walker Walk(Vector3 from, Vector3 heading)
    {
        var go = new GameObject("Walker");
        go.transform.position = from + new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        var trigger = go.AddComponent<CapsuleCollider>();
        trigger.height = 1.8f;
        trigger.radius = 0.4f;
        trigger.isTrigger = true;
        var walker = go.AddComponent<Walker>();
        walker.Heading = heading;
        return walker;
    }

    public static TheoryData<string> SceneNames => ArenaHost.SceneNames;

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_player_walking_off_the_edge_is_in_the_water_and_one_stopping_short_is_not(string scene)
    {
        var careless = WalkToWater(scene, stopShort: false);
        var careful = WalkToWater(scene, stopShort: true);

        Assert.Contains("Water", careless.Met);
        Assert.True(careless.Lowest < 0.9f + ArenaBuilder.WaterBed * 0.5f, "the walker never stepped down into the water");
        Assert.DoesNotContain("Water", careful.Met);
    }

    /// <summary>A walk from open ground beside the first water straight at its middle, for 4 s, or until a metre short of the edge.</summary>
    private static (List<string> Met, float Lowest) WalkToWater(string scene, bool stopShort)
    {
        using var arena = ArenaHost.Open(scene);
        var water = arena.Layout.Waters[0];
        var (from, heading) = Approach(arena.Layout, water);
        var walker = Walk(from, heading);
        var stopAt = Edge(water, from, heading) - 1f - 0.4f;
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 240; frame++)
        {
            if (stopShort && Vector3.Dot(walker.transform.position - from, heading) >= stopAt)
                walker.Heading = Vector3.Zero;
            arena.Host.RunFrame();
            lowest = MathF.Min(lowest, walker.transform.position.Y);
        }
        return (walker.Met, lowest);
    }

    /// <summary>Where to start a walk into <paramref name="water"/>: the nearest open ground to its middle on the side facing the play area.</summary>
    private static (Vector3 From, Vector3 Heading) Approach(ArenaLayout layout, ArenaRect water)
    {
        var centre = water.Centre;
        (Vector3 Edge, Vector3 Heading)[] sides =
        [
            (new(water.MaxX + 6f, 0f, centre.Z), -Vector3.UnitX), (new(water.MinX - 6f, 0f, centre.Z), Vector3.UnitX),
            (new(centre.X, 0f, water.MaxZ + 6f), -Vector3.UnitZ), (new(centre.X, 0f, water.MinZ - 6f), Vector3.UnitZ),
        ];
        foreach (var (edge, heading) in sides)
        {
            foreach (var shift in new[] { 0f, 2f, -2f, 5f, -5f })
            {
                var start = edge + new Vector3(heading.Z, 0f, heading.X) * shift;
                if (!layout.PlayArea.Contains(start) || !NavMesh.SamplePosition(start, out _, 0.05f, ArenaNavigation.LandMask))
                    continue;
                var clear = Engine.Physics.Raycast(start + new Vector3(0f, 0.5f, 0f), heading, 6f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                if (!clear)
                    return (start, heading);
            }
        }
        throw new InvalidOperationException($"no open way to the water at {centre}");
    }

    private static float Edge(ArenaRect water, Vector3 from, Vector3 heading) =>
        heading.X != 0f ? MathF.Min(MathF.Abs(water.MaxX - from.X), MathF.Abs(water.MinX - from.X)) : MathF.Min(MathF.Abs(water.MaxZ - from.Z), MathF.Abs(water.MinZ - from.Z));
}
