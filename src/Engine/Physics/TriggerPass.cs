/*
 * Collect takes each detecting trigger in turn, gathers nearby shapes from the world's tree into
 * one reused list, and touches the table for pairs that really overlap. Lookup, filter and table
 * checks come before the exact test, so it runs only on pairs that can still count.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace LastPatrol.Engine;

/// <summary>
/// Finds trigger overlaps after a step. Jitter never pairs a kinematic body with a static one, so
/// every trigger asks the broad phase for shapes around it and an exact overlap test decides.
/// </summary>
internal sealed class TriggerPass
{
    private readonly Dictionary<ulong, Collider> byShape;
    private readonly PairFilter filter;
    private readonly List<IDynamicTreeProxy> candidates = new();

    public TriggerPass(Dictionary<ulong, Collider> byShape, PairFilter filter)
    {
        this.byShape = byShape;
        this.filter = filter;
    }

    private struct Sink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Items;

        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }

    public void Collect(World world, List<Collider> triggers, PairTable table, int step)
    {
        // The sink holds a reference to the candidates list, so what the query adds lands there,
        // and clearing the list empties the sink too.
        var sink = new Sink { Items = candidates };
        foreach (var trigger in triggers)
        {
            var shape = trigger.Shape!;
            if (!trigger.Detects)
                continue;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            world.DynamicTree.Query(ref sink, box);
            foreach (var proxy in candidates)
            {
                // The query box is the trigger's own, so the trigger can turn up among its
                // candidates; shapes without an entry in byShape have no collider to report.
                if (proxy == shape || proxy is not RigidBodyShape other || !byShape.TryGetValue(other.ShapeId, out var collider))
                    continue;
                if (!filter.MayTrigger(trigger, collider) || table.SeenThisStep(trigger, collider, step))
                    continue;
                if (Overlaps(shape, other))
                    table.Touch(trigger, collider, step, out _);
            }
        }
        // Lets go of the last trigger's proxies, so the list does not keep removed shapes alive
        // between steps.
        candidates.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
