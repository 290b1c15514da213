/*
 * Turns the scene queries of the static Physics class into tree casts and maps the shapes found
 * back to colliders. A cast first goes through Begin, which rejects bad input and stores the mask,
 * trigger choice, origin and unit direction; the tree then calls the filters, which read those
 * fields. Single-hit casts return the hit directly, while the gathering casts and OverlapSphere
 * leave results in lists that the next such query clears. Because of this shared state, one query
 * must finish, and its list be copied, before another starts on the same instance.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace LastPatrol.Engine;

/// <summary>
/// Ray, shape-cast and overlap queries on Jitter's broad-phase tree with its exact shape tests. The
/// filters are made once and read the query in progress from fields, so a query allocates nothing
/// unless it returns a new array.
/// </summary>
internal sealed class PhysicsQueries
{
    // Sorting a span with a cached comparison allocates nothing; List.Sort with a comparer wraps it in a new delegate every call.
    private static readonly Comparison<RaycastHit> Nearest = (a, b) => a.distance.CompareTo(b.distance);

    private readonly World world;
    /// <summary>
    /// The same dictionary that PhysicsWorld fills and empties as shapes attach and detach, so
    /// changes there show up in the next query without any notice.
    /// </summary>
    private readonly Dictionary<ulong, Collider> byShape;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayKeepOne;
    private readonly DynamicTree.RayCastFilterPost rayGather;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepKeepOne;
    private readonly DynamicTree.SweepCastFilterPost sweepGather;
    private readonly List<RaycastHit> gathered = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private int mask;
    private bool hitTriggers;
    /// <summary>
    /// Set by Begin for the gathering filters, which get only a distance and need the start and
    /// unit direction to work out a hit point or a reversed normal.
    /// </summary>
    private Vector3 origin;
    private Vector3 direction;

    public PhysicsQueries(World world, Dictionary<ulong, Collider> byShape, PhysicsSettings settings)
    {
        this.world = world;
        this.byShape = byShape;
        Settings = settings;
        rayPre = proxy => Accepts(proxy, out _);
        // A zero normal marks a ray that began inside the shape. Refusing it here, instead of
        // after the cast, lets the tree go on to a surface farther along.
        rayKeepOne = result => result.Normal != JVector.Zero;
        rayGather = GatherRay;
        sweepPre = proxy => Accepts(proxy, out _);
        // Refuses shapes already touched at the start, so a cast beginning against a floor can
        // still report the wall ahead of it.
        sweepKeepOne = result => result.Lambda > 0f;
        sweepGather = GatherSweep;
    }

    /// <summary>The loaded scene's settings: whether queries that are not told report triggers.</summary>
    public PhysicsSettings Settings { get; set; }

    public bool Raycast(Vector3 from, Vector3 toward, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Begin(from, toward, maxDistance, layerMask, triggers))
            return false;
        if (!world.DynamicTree.RayCast(from, direction, maxDistance, rayPre, rayKeepOne, out var proxy, out var normal, out var lambda))
            return false;
        // The direction has unit length, so lambda is a distance in world units: from (0,1,0)
        // along +X with lambda 4, the point is (4,1,0) and the distance 4.
        hit = new RaycastHit(ColliderOf(proxy), from + direction * lambda, normal, lambda);
        return true;
    }

    public int RaycastAll(Vector3 from, Vector3 toward, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the input check, so a rejected query returns 0 and an empty list, not the
        // hits of the one before.
        gathered.Clear();
        if (Begin(from, toward, maxDistance, layerMask, triggers))
            world.DynamicTree.RayCast(from, direction, maxDistance, rayPre, rayGather, out _, out _, out _);
        // The tree reports hits in its own order, and CopyNearest relies on this sort when it cuts
        // the list to the buffer's length. The sort is not stable, so hits at equal distance come
        // in no set order.
        CollectionsMarshal.AsSpan(gathered).Sort(Nearest);
        return gathered.Count;
    }

    public bool SphereCast(Vector3 from, float radius, Vector3 toward, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Begin(from, toward, maxDistance, layerMask, triggers) || !ValidRadius(radius))
            return false;
        var support = SupportPrimitives.CreateSphere(radius);
        if (!world.DynamicTree.SweepCast(support, JQuaternion.Identity, from, direction, maxDistance, sweepPre, sweepKeepOne, out var proxy, out _, out var point, out var normal, out var lambda))
            return false;
        hit = SweepHit(proxy, point, normal, lambda);
        return true;
    }

    public int SphereCastAll(Vector3 from, float radius, Vector3 toward, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        gathered.Clear();
        if (Begin(from, toward, maxDistance, layerMask, triggers) && ValidRadius(radius))
        {
            var support = SupportPrimitives.CreateSphere(radius);
            world.DynamicTree.SweepCast(support, JQuaternion.Identity, from, direction, maxDistance, sweepPre, sweepGather, out _, out _, out _, out _, out _);
        }
        CollectionsMarshal.AsSpan(gathered).Sort(Nearest);
        return gathered.Count;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 toward, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // The capsule support is centred on its own origin, so the cast starts from the midpoint,
        // and hit distances are measured as travel from there.
        var centre = (point1 + point2) * 0.5f;
        if (!Begin(centre, toward, maxDistance, layerMask, triggers) || !ValidRadius(radius))
            return false;
        var (support, orientation) = Capsule(point1, point2, radius);
        if (!world.DynamicTree.SweepCast(support, orientation, centre, direction, maxDistance, sweepPre, sweepKeepOne, out var proxy, out _, out var point, out var normal, out var lambda))
            return false;
        hit = SweepHit(proxy, point, normal, lambda);
        return true;
    }

    public int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 toward, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        gathered.Clear();
        var centre = (point1 + point2) * 0.5f;
        if (Begin(centre, toward, maxDistance, layerMask, triggers) && ValidRadius(radius))
        {
            var (support, orientation) = Capsule(point1, point2, radius);
            world.DynamicTree.SweepCast(support, orientation, centre, direction, maxDistance, sweepPre, sweepGather, out _, out _, out _, out _, out _);
        }
        CollectionsMarshal.AsSpan(gathered).Sort(Nearest);
        return gathered.Count;
    }

    /// <summary>Colliders whose volume meets the sphere, into <see cref="Overlapping"/>.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        Overlapping.Clear();
        if (!IsFinite(centre) || !ValidRadius(radius))
            return 0;
        // Begin is not used, as an overlap has no direction or length; the two fields that Accepts
        // reads are set here instead.
        mask = layerMask;
        hitTriggers = HitsTriggers(triggers);
        candidates.Clear();
        var sink = new Sink { Items = candidates };
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        // The box test only narrows the field. A shape near a corner of the box can be in the
        // candidates and still lie outside the sphere, so each one gets the exact test below.
        world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in candidates)
        {
            // This tree query takes no filter, so layer and trigger rules are applied here, before
            // the costlier narrow-phase test.
            if (!Accepts(proxy, out var collider) || proxy is not RigidBodyShape shape)
                continue;
            var body = shape.RigidBody;
            JVector at = centre;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, at, body.Position))
                Overlapping.Add(collider);
        }
        // Empties the scratch list so it does not keep removed shapes alive until the next overlap
        // query.
        candidates.Clear();
        return Overlapping.Count;
    }

    /// <summary>The hits of the last gathering query, nearest first.</summary>
    public List<RaycastHit> Gathered => gathered;

    /// <summary>
    /// One list reused by each OverlapSphere call, in no set order; callers copy from it.
    /// </summary>
    public List<Collider> Overlapping { get; } = new();

    private struct Sink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Items;

        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }

    private bool Begin(Vector3 from, Vector3 toward, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // The squared limit 1e-12 means a direction shorter than 1e-6 is refused, since
        // normalizing it would be meaningless. The negated comparison also turns away a NaN
        // distance, while positive infinity, the default in Physics, passes.
        if (!IsFinite(from) || !IsFinite(toward) || toward.LengthSquared() < 1e-12f || !(maxDistance > 0f))
            return false;
        origin = from;
        direction = Vector3.Normalize(toward);
        mask = layerMask;
        hitTriggers = HitsTriggers(triggers);
        return true;
    }

    /// <summary>
    /// The setting is read when the query starts, so a scene's new settings count from the next
    /// query on.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => Settings.QueriesHitTriggers,
    };

    private bool Accepts(IDynamicTreeProxy proxy, out Collider collider)
    {
        collider = null!;
        if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var found))
            return false;
        collider = found;
        // Compared with != 0 because layer 31 uses the sign bit and gives a negative result. With
        // DefaultRaycastLayers, ~(1 << 2), a collider on layer 2 gives 0 and is passed over.
        return (mask & (1 << found.gameObject.layer)) != 0 && (hitTriggers || !found.isTrigger);
    }

    /// <summary>
    /// The direct lookup relies on Accepts having run first as the pre-filter, which admits only
    /// shapes present in the dictionary.
    /// </summary>
    private Collider ColliderOf(IDynamicTreeProxy? proxy) => byShape[((RigidBodyShape)proxy!).ShapeId];

    /// <summary>Rays that start inside a collider do not hit it.</summary>
    private bool GatherRay(DynamicTree.RayCastResult result)
    {
        if (result.Normal != JVector.Zero)
            gathered.Add(new RaycastHit(ColliderOf(result.Entity), origin + direction * result.Lambda, result.Normal, result.Lambda));
        // Returning false refuses the hit after recording it, so the tree does not settle on a
        // nearest one and goes on to the rest.
        return false;
    }

    /// <summary>Shapes the cast starts in are reported at distance 0 with the normal against the cast.</summary>
    private bool GatherSweep(DynamicTree.SweepCastResult result)
    {
        // With no travel there is no single contact point, so an initial overlap carries a zero
        // point; only its collider, normal and distance describe it.
        gathered.Add(result.Lambda > 0f
            ? SweepHit(result.Entity, result.PointB, result.Normal, result.Lambda)
            : new RaycastHit(ColliderOf(result.Entity), Vector3.Zero, -direction, 0f));
        return false;
    }

    /// <summary>Jitter's sweep normal points from the cast shape to the one it hit; the hit reports the surface's own normal.</summary>
    private RaycastHit SweepHit(IDynamicTreeProxy? proxy, JVector point, JVector normal, float lambda) =>
        new(ColliderOf(proxy), point, -Vector3.Normalize(normal), lambda);

    private static (SupportPrimitives.Capsule Support, JQuaternion Orientation) Capsule(Vector3 point1, Vector3 point2, float radius)
    {
        var axis = point2 - point1;
        // Half the distance between the end-sphere centres, without the round caps: centres
        // (0,0,0) and (0,2,0) give 1, whatever the radius.
        var halfLength = axis.Length() * 0.5f;
        // The support's axis is Y, so it is turned onto the line between the points. Points that
        // coincide give no direction to turn to, and the identity is enough as the shape is then a
        // sphere.
        var orientation = halfLength > 1e-6f ? Rotation.FromToRotation(Vector3.UnitY, axis) : Quaternion.Identity;
        return (SupportPrimitives.CreateCapsule(radius, halfLength), orientation);
    }

    private static bool ValidRadius(float radius) => radius > 0f && float.IsFinite(radius);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
