/*
 * Supplies the scene building and time stepping that the physics tests share. A test makes its
 * objects with the factory helpers, advances the host through RunSteps or RunSeconds and asserts
 * afterwards. Logs made through Log all write to the one Contacts list, so a test that watches
 * several objects reads their lines in one place.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.Physics;

/// <summary>A headless engine with helpers for bodies and colliders; frames are one fixed step long.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Step = 0.02f;

    protected readonly List<string> Contacts = new();

    protected void RunSteps(int steps) => Host.RunFrames(steps, Step);

    /// <summary>
    /// Rounds before the cast because a float quotient just under a whole number would otherwise
    /// lose a step; 0.5 s gives 25 steps.
    /// </summary>
    protected void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / Step));

    protected static GameObject Ground(float top = 0f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The slab is 1 m thick, so its centre sits half a metre below the wanted surface: top 0
        // spans Y -1 to 0.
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

    /// <summary>
    /// Static because it gets a collider but no Rigidbody.
    /// </summary>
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
