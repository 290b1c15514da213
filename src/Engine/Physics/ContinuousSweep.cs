using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace LastPatrol.Engine;

/// <summary>
/// Keeps fast bodies from tunnelling. Jitter only tests where a body ends a step, so a 9 mm bullet at
/// 400 m/s (8 m a step) skips any wall; for bodies marked continuous each collider is swept along the
/// step's path, and at the first solid surface the body is put back there, its speed into the surface
/// is taken away and the hit is reported as a contact of that step.
/// </summary>
internal sealed class ContinuousSweep
{
    /// <summary>Paths shorter than this share of the body's thinnest collider cannot skip anything.</summary>
    private const float TravelShare = 0.5f;

    private readonly Dictionary<ulong, Collider> byShape;
    private readonly PairFilter filter;
    private readonly DynamicTree.SweepCastFilterPre pre;
    private readonly DynamicTree.SweepCastFilterPost post;
    private Collider mover = null!;
    private Vector3 direction;

    public ContinuousSweep(Dictionary<ulong, Collider> byShape, PairFilter filter)
    {
        this.byShape = byShape;
        this.filter = filter;
        pre = Accept;
        post = AcceptHit;
    }

    public void Run(World world, List<Rigidbody> bodies, PairTable table, int step)
    {
        foreach (var rigidbody in bodies)
        {
            if (!rigidbody.Continuous || rigidbody.Body is not { } body)
                continue;
            Vector3 start = rigidbody.StepStartPosition;
            var travel = (Vector3)body.Position - start;
            var distance = travel.Length();
            if (distance <= 0f || distance < TravelShare * Thinnest(rigidbody))
                continue;
            direction = travel / distance;
            Sweep(world, rigidbody, body, start, distance, table, step);
        }
    }

    private void Sweep(World world, Rigidbody rigidbody, JitterBody body, Vector3 start, float distance, PairTable table, int step)
    {
        var nearest = float.MaxValue;
        Collider? moverHit = null;
        Collider? hit = null;
        Vector3 point = default;
        Vector3 normal = default;
        foreach (var collider in rigidbody.Colliders)
        {
            if (collider.isTrigger || collider.Shape is not { } shape)
                continue;
            mover = collider;
            var orientation = body.Orientation;
            if (!world.DynamicTree.SweepCast(shape, orientation, start, direction, distance, pre, post, out var proxy, out _, out var onOther, out var towardOther, out var lambda))
                continue;
            if (lambda >= nearest || !byShape.TryGetValue(((RigidBodyShape)proxy!).ShapeId, out var other))
                continue;
            nearest = lambda;
            moverHit = collider;
            hit = other;
            point = onOther;
            normal = Vector3.Normalize(towardOther);
        }
        // The filters read the mover during a cast only; kept past it, it would hold its scene after an unload.
        mover = null!;
        if (hit is null || moverHit is null)
            return;
        body.Position = start + direction * nearest;
        Vector3 velocity = body.Velocity;
        var into = Vector3.Dot(velocity, normal);
        if (into > 0f)
            body.Velocity = velocity - normal * into;
        ContactCollector.AddSwept(table, step, moverHit, hit, point, -normal, -normal * (into * rigidbody.mass));
    }

    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var other)
        && other.Owner != mover.Owner && !other.isTrigger && filter.MayMeet(mover, other);

    /// <summary>Shapes the body already touches at the start are Jitter's to handle, as are surfaces it moves away from.</summary>
    private bool AcceptHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f && Vector3.Dot(result.Normal, direction) > 0f;

    private static float Thinnest(Rigidbody rigidbody)
    {
        var thinnest = float.MaxValue;
        foreach (var collider in rigidbody.Colliders)
        {
            if (collider.isTrigger || collider.Shape is null)
                continue;
            var size = collider.bounds.size;
            thinnest = MathF.Min(thinnest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        return thinnest == float.MaxValue ? 0f : thinnest;
    }
}
