using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Physics;

/// <summary>Writes every contact callback it hears as "label.Callback(other)" and keeps the last collision's contact.</summary>
public sealed class ContactLog : Behaviour
{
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

    public int Count(string line) => Lines.Count(l => l == line);

    private void Keep(Collision collision)
    {
        LastContactCount = collision.contactCount;
        if (collision.contactCount > 0)
            LastContact = collision.GetContact(0);
        LastRelativeVelocity = collision.relativeVelocity;
    }
}

/// <summary>A headless engine with helpers for bodies and colliders; frames are one fixed step long.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Step = 0.02f;

    protected readonly List<string> Contacts = new();

    protected void RunSteps(int steps) => Host.RunFrames(steps, Step);

    protected void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / Step));

    protected static GameObject Ground(float top = 0f, string name = "Ground")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        return go;
    }

    protected static Rigidbody Body(string name, Vector3 position, float mass = 1f, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.isKinematic = kinematic;
        return body;
    }

    protected static BoxCollider BoxOn(GameObject go, Vector3 size, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    protected static SphereCollider SphereOn(GameObject go, float radius, bool trigger = false)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    protected static GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        BoxOn(go, size, trigger);
        return go;
    }

    protected ContactLog Log(GameObject go, string? label = null)
    {
        var log = go.AddComponent<ContactLog>();
        log.Lines = Contacts;
        log.Label = label ?? go.name;
        return log;
    }
}
