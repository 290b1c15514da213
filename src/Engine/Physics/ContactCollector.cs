/*
 * Turns Jitter's contact buffer into per-side Collision data on the pairs of a PairTable. Collect
 * walks the manifolds after a step, skips those without a real touch and stamps the rest through
 * Touch; AddSwept puts a hit from the swept test into the same table in the same form. The first
 * sighting of a pair in a step wipes the previous step's points, and further manifolds of that
 * pair add to them. The table must be one made with collisions, and both methods must run before
 * its Sort for that step, or the pair is sorted as ended.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace LastPatrol.Engine;

/// <summary>
/// Reads Jitter's contact manifolds after a step into collision pairs. Jitter keeps speculative
/// contacts for shapes that are close but apart; a pair counts as touching only when a point is within
/// <see cref="ContactOffset"/> of the other surface or the solver pushed on it.
/// </summary>
internal sealed class ContactCollector
{
    /// <summary>
    /// A point 0.005 apart counts even without an impulse; one 0.03 apart counts only if the solver
    /// pushed on it.
    /// </summary>
    public const float ContactOffset = 0.01f;

    private readonly Dictionary<ulong, Collider> byShape;

    public ContactCollector(Dictionary<ulong, Collider> byShape) => this.byShape = byShape;

    public void Collect(World world, PairTable table, int step)
    {
        foreach (ref var data in world.RawData.Contacts)
        {
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (!byShape.TryGetValue(data.Key.Key1, out var a) || !byShape.TryGetValue(data.Key.Key2, out var b))
                continue;
            // Contact positions are stored relative to the bodies, so these origins turn them into
            // world points.
            Vector3 originA = data.Body1.Data.Position;
            Vector3 originB = data.Body2.Data.Position;
            if (!Touching(ref data, originA, originB))
                continue;
            var pair = table.Touch(a, b, step, out var first);
            // The pair keeps the order of the Touch that created it, which can be the reverse of
            // this manifold's, so the sides are matched by collider.
            var forA = pair.A == a ? pair.ForA! : pair.ForB!;
            var forB = pair.A == a ? pair.ForB! : pair.ForA!;
            if (first)
            {
                forA.ClearContacts();
                forB.ClearContacts();
                // Add sums impulses over all manifolds of the pair, so the total restarts once per
                // step, not once per manifold.
                forA.impulse = forB.impulse = Vector3.Zero;
                // Read from before the step because the solver has already changed the current
                // velocities.
                var relative = VelocityBefore(b) - VelocityBefore(a);
                forA.relativeVelocity = relative;
                forB.relativeVelocity = -relative;
            }
            Add(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, originA, originB, forA, forB);
            Add(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, originA, originB, forA, forB);
            Add(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, originA, originB, forA, forB);
            Add(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, originA, originB, forA, forB);
        }
    }

    /// <summary>A hit found by the swept test of a fast body: <paramref name="mover"/> stopped at <paramref name="point"/> on <paramref name="other"/>.</summary>
    public static void AddSwept(PairTable table, int step, Collider mover, Collider other, Vector3 point, Vector3 normalTowardMover, Vector3 impulseOnMover)
    {
        var pair = table.Touch(mover, other, step, out var first);
        var forMover = pair.A == mover ? pair.ForA! : pair.ForB!;
        var forOther = pair.A == mover ? pair.ForB! : pair.ForA!;
        // If the pair was already seen this step, its points stay and this one joins them while
        // there is room; velocity and impulse below are replaced, not summed.
        if (first)
        {
            forMover.ClearContacts();
            forOther.ClearContacts();
        }
        var relative = VelocityBefore(other) - VelocityBefore(mover);
        forMover.relativeVelocity = relative;
        forOther.relativeVelocity = -relative;
        forMover.impulse = impulseOnMover;
        forOther.impulse = -impulseOnMover;
        forMover.AddContact(point, normalTowardMover, 0f);
        forOther.AddContact(point, -normalTowardMover, 0f);
    }

    private static bool Touching(ref ContactData data, Vector3 originA, Vector3 originB) =>
        Touching(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, originA, originB)
        || Touching(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, originA, originB)
        || Touching(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, originA, originB)
        || Touching(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, originA, originB);

    private static bool Touching(ref ContactData.Contact contact, uint used, Vector3 originA, Vector3 originB) =>
        used != 0 && (contact.Impulse > 0f || Separation(ref contact, originA, originB) <= ContactOffset);

    /// <summary>Jitter's normal points from the first body to the second; the separation is negative while they overlap.</summary>
    private static float Separation(ref ContactData.Contact contact, Vector3 originA, Vector3 originB) =>
        Vector3.Dot(originB + (Vector3)contact.RelativePosition2 - (originA + (Vector3)contact.RelativePosition1), contact.Normal);

    private static void Add(ref ContactData.Contact contact, uint used, Vector3 originA, Vector3 originB, Collision forA, Collision forB)
    {
        if (!Touching(ref contact, used, originA, originB))
            return;
        // With B resting on A the normal is (0,1,0); an impulse of 5 gives A (0,-5,0) and B
        // (0,5,0). The impulse still counts when AddContact has no room for the point.
        Vector3 normal = contact.Normal;
        var separation = Separation(ref contact, originA, originB);
        forA.AddContact(originB + (Vector3)contact.RelativePosition2, -normal, separation);
        forB.AddContact(originA + (Vector3)contact.RelativePosition1, normal, separation);
        forA.impulse -= normal * contact.Impulse;
        forB.impulse += normal * contact.Impulse;
    }

    /// <summary>
    /// A collider without an owning body counts as at rest.
    /// </summary>
    private static Vector3 VelocityBefore(Collider collider) => collider.Owner?.VelocityBeforeStep ?? Vector3.Zero;
}
