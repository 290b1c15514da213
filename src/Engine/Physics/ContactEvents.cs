/*
 * Walks a sorted PairTable and calls the matching enter, stay or exit method on behaviours at both
 * sides of a pair. It must run after the table's Sort, which fills Current and Ended, and before
 * Recycle, which strips the ended pairs of their colliders. Handlers may remove colliders while
 * this runs: the table then marks the pair Dead without touching the two lists, and the flag is
 * checked again before each further call.
 */
namespace LastPatrol.Engine;

/// <summary>
/// Sends contact callbacks to the behaviours of a collider's object and, for a collider on a child of
/// its rigid body, to the behaviours of the body's object too. As in the usual engine, a switched-off
/// behaviour still hears its object's contacts (so it can switch itself back on); a pair whose collider
/// left the world hears nothing more.
/// </summary>
internal sealed class ContactEvents
{
    private readonly EngineContext context;

    public ContactEvents(EngineContext context) => this.context = context;

    public void SendTriggers(PairTable table)
    {
        foreach (var pair in table.Current)
        {
            var kind = pair.IsNew ? CallbackKind.OnTriggerEnter : CallbackKind.OnTriggerStay;
            // Cleared once the kind is chosen, so the next step sends stay; a pair that ends and
            // touches again is reset by the table and enters anew.
            pair.IsNew = false;
            SendTrigger(pair, kind);
        }
        foreach (var pair in table.Ended)
            SendTrigger(pair, CallbackKind.OnTriggerExit);
    }

    public void SendCollisions(PairTable table)
    {
        foreach (var pair in table.Current)
        {
            var kind = pair.IsNew ? CallbackKind.OnCollisionEnter : CallbackKind.OnCollisionStay;
            pair.IsNew = false;
            SendCollision(pair, kind);
        }
        foreach (var pair in table.Ended)
        {
            // The points left here are from the last step that touched, so exit handlers get a
            // contact count of 0 but can still read the other collider.
            pair.ForA!.ClearContacts();
            pair.ForB!.ClearContacts();
            SendCollision(pair, CallbackKind.OnCollisionExit);
        }
    }

    private void SendTrigger(ColliderPair pair, CallbackKind kind)
    {
        if (pair.Dead)
            return;
        SendTo(pair.A, kind, pair.B, null, pair);
        // A handler on the first side may have removed either collider, which silences the second
        // side too.
        if (!pair.Dead)
            SendTo(pair.B, kind, pair.A, null, pair);
    }

    private void SendCollision(ColliderPair pair, CallbackKind kind)
    {
        if (pair.Dead)
            return;
        SendTo(pair.A, kind, null, pair.ForA, pair);
        if (!pair.Dead)
            SendTo(pair.B, kind, null, pair.ForB, pair);
    }

    private void SendTo(Collider self, CallbackKind kind, Collider? other, Collision? collision, ColliderPair pair)
    {
        var own = self.gameObject;
        SendToObject(own, kind, other, collision, pair);
        var bodyObject = self.attachedRigidbody?.gameObject;
        // When the collider sits on the body's own object the two are the same, and a second send
        // would call its behaviours twice.
        if (bodyObject is not null && bodyObject != own && !pair.Dead)
            SendToObject(bodyObject, kind, other, collision, pair);
    }

    private void SendToObject(GameObject target, CallbackKind kind, Collider? other, Collision? collision, ColliderPair pair)
    {
        var components = target.Components;
        // Indexed, with Count read again each turn, because a handler may change the component
        // list during the loop.
        for (var i = 0; i < components.Count && !pair.Dead; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.Callbacks.Has(kind) || behaviour.IsDestroyed || !behaviour.Awoken)
                continue;
            // Checked per behaviour, since an earlier handler may have deactivated the object;
            // this ends the calls for this target only.
            if (!target.activeInHierarchy)
                return;
            try
            {
                Call(behaviour, kind, other, collision);
            }
            catch (Exception exception)
            {
                // The exception stops here, so the remaining behaviours and pairs still get their
                // callbacks.
                context.ReportCallbackFailure(exception, behaviour, kind.ToString());
            }
        }
    }

    private static void Call(Behaviour behaviour, CallbackKind kind, Collider? other, Collision? collision)
    {
        // Trigger kinds come with other set and collision null, collision kinds the reverse, which
        // is what the null-forgiving marks rely on.
        switch (kind)
        {
            case CallbackKind.OnTriggerEnter: behaviour.OnTriggerEnter(other!); break;
            case CallbackKind.OnTriggerStay: behaviour.OnTriggerStay(other!); break;
            case CallbackKind.OnTriggerExit: behaviour.OnTriggerExit(other!); break;
            case CallbackKind.OnCollisionEnter: behaviour.OnCollisionEnter(collision!); break;
            case CallbackKind.OnCollisionStay: behaviour.OnCollisionStay(collision!); break;
            case CallbackKind.OnCollisionExit: behaviour.OnCollisionExit(collision!); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a contact callback.");
        }
    }
}
