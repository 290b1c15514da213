/*
 * Turns trigger and collision callbacks into text lines that tests can count and search. Lines are
 * kept in the order the callbacks arrive, and the label tells which listener heard them. Collision
 * enter and stay also store contact data, which exits and triggers leave untouched.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics;

/// <summary>Writes every contact callback it hears as "label.Callback(other)" and keeps the last collision's contact.</summary>
public sealed class ContactLog : Behaviour
{
    /// <summary>
    /// The list can be replaced, so a test can give one log a list of its own.
    /// </summary>
    public List<string> Lines = new();
    public string Label = "log";
    public ContactPoint LastContact;
    public int LastContactCount;
    public Vector3 LastRelativeVelocity;

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Label}.TriggerEnter({other.name})");

    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Label}.TriggerStay({other.name})");

    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Label}.TriggerExit({other.name})");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{Label}.CollisionEnter({collision.collider.name})");
        Keep(collision);
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        Lines.Add($"{Label}.CollisionStay({collision.collider.name})");
        Keep(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add($"{Label}.CollisionExit({collision.collider.name})");

    /// <summary>
    /// The whole line must match, label and name included.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);

    private void Keep(Collision collision)
    {
        LastContactCount = collision.contactCount;
        // Without contacts the earlier point stays, so read LastContact together with
        // LastContactCount.
        if (collision.contactCount > 0)
            LastContact = collision.GetContact(0);
        LastRelativeVelocity = collision.relativeVelocity;
    }
}
