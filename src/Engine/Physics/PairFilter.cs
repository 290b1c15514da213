using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace LastPatrol.Engine;

/// <summary>
/// Which colliders may meet. Jitter asks before it tests two shapes: triggers never make contacts
/// (the trigger pass handles them), nor do bodies with collisions off, layers the matrix keeps apart,
/// pairs told to ignore each other and bodies joined by a joint that does not collide.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, Collider> byShape;
    private readonly HashSet<PairKey> ignored = new();
    private int[] layerMasks;

    public PairFilter(Dictionary<ulong, Collider> byShape, PhysicsSettings settings)
    {
        this.byShape = byShape;
        layerMasks = settings.LayerMasks;
    }

    /// <summary>The layer matrix of the scene that is loading now.</summary>
    public void Use(PhysicsSettings settings) => layerMasks = settings.LayerMasks;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            return true;
        if (!byShape.TryGetValue(shapeA.ShapeId, out var a) || !byShape.TryGetValue(shapeB.ShapeId, out var b))
            return true;
        return !a.isTrigger && !b.isTrigger && MayMeet(a, b);
    }

    /// <summary>
    /// Whether the broad phase keeps two proxies as a pair at all. A trigger never makes contacts and the
    /// trigger pass finds its overlaps itself, so its pairs would only be stored and turned down each step.
    /// </summary>
    public bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var collider) && collider.isTrigger;

    /// <summary>A trigger pair counts when a rigid body is on at least one side and the two may meet.</summary>
    public bool MayTrigger(Collider trigger, Collider other)
    {
        if (trigger.Owner is null && other.Owner is null)
            return false;
        return trigger.Owner != other.Owner && MayMeet(trigger, other);
    }

    public bool MayMeet(Collider a, Collider b)
    {
        if (!a.Detects || !b.Detects)
            return false;
        if ((layerMasks[a.gameObject.layer] & (1 << b.gameObject.layer)) == 0)
            return false;
        if (ignored.Count == 0)
            return true;
        if (ignored.Contains(PairKey.Of(a.Id, b.Id)))
            return false;
        return a.Owner is null || b.Owner is null || !ignored.Contains(PairKey.Of(a.Owner.Id, b.Owner.Id));
    }

    public void Ignore(ulong a, ulong b, bool ignore)
    {
        if (ignore)
            ignored.Add(PairKey.Of(a, b));
        else
            ignored.Remove(PairKey.Of(a, b));
    }

    public bool IsIgnored(ulong a, ulong b) => ignored.Contains(PairKey.Of(a, b));

    public void IgnoreLayers(int a, int b, bool ignore)
    {
        if (ignore)
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        else
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
    }

    public bool LayersIgnored(int a, int b) => (layerMasks[a] & (1 << b)) == 0;
}
