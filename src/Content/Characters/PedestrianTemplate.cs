using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Characters;

/// <summary>
/// A city pedestrian: a seeded civilian on the humanoid rig, walked by root motion with the zombie
/// set ready for its death, an agent sized for pavements, a body trigger on a kinematic body so the
/// player car, zombie hands and zombies register, and a kinematic ragdoll whose parts the bullets
/// know as "PedBody".
/// </summary>
public static class PedestrianTemplate
{
    public const string Tag = "Pedestrian";
    public const string BodyTag = "PedBody";
    public const float AgentRadius = 0.3f;
    public const float StoppingDistance = 1f;
    public const float FootstepVolume = 0.25f;

    // Wider than the body, so the trigger fires before the car's shell reaches a bone.
    private const float TriggerWidth = 0.8f;

    /// <summary>A pedestrian of look <paramref name="seed"/> wandering <paramref name="network"/>, walking only the areas in <paramref name="areaMask"/> (a city keeps them off its roads).</summary>
    public static PedestrianAI Spawn(Transform parent, AIWaypointNetwork network, int seed, int areaMask = NavMesh.AllAreas)
    {
        var root = new GameObject("Pedestrian") { tag = Tag };
        root.transform.SetParent(parent, worldPositionStays: false);
        // Made standing on its own network, so its agent finds the mesh before it picks a waypoint to start at.
        if (network.waypoints.FirstOrDefault(waypoint => waypoint is not null) is { } first)
            root.transform.position = first.position;
        var look = HumanoidLook.Random(seed, HumanoidKind.Civilian);
        var figure = HumanoidRig.Build(root, look);
        HumanoidControllers.Animate(root, HumanoidControllers.Pedestrian);
        AddAgent(root, look.Height, areaMask);

        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(TriggerWidth, look.Height, TriggerWidth);
        trigger.center = new Vector3(0f, look.Height * 0.5f, 0f);

        // Risen as a zombie it strikes as the fight's zombies do.
        var hand = ZombieTemplate.StrikeVolume(figure.rightHandCollider);

        var ragdoll = HumanoidRagdoll.Build(root);
        foreach (var part in ragdoll.bodies)
        {
            part.gameObject.tag = BodyTag;
            foreach (var collider in part.gameObject.GetComponents<Collider>())
                Physics.IgnoreCollision(trigger, collider);
        }
        Physics.IgnoreCollision(trigger, hand);

        var audio = root.AddComponent<AudioSource>();
        audio.loop = true;
        audio.playOnAwake = false;
        audio.volume = FootstepVolume;
        // Heard where they walk: a street full of people is a murmur, the one beside the car is clear.
        audio.spatialBlend = 1f;
        audio.minDistance = 2f;
        audio.maxDistance = 40f;
        audio.rolloffMode = AudioRolloffMode.Linear;

        var sounds = CharacterSounds.Shared;
        var ai = root.AddComponent<PedestrianAI>();
        ai.walkingSound = sounds.Walking;
        ai.runningSound = sounds.Running;
        ai.chasingSound = sounds.ZombieGroan;
        ai.pedToZomAnimCont = HumanoidControllers.PedestrianZombie;
        ai.waypointNetwork = network;
        ai.hips = figure.hips;
        ai.triggerCol = trigger;
        ai.handCollider = hand;
        return ai;
    }

    private static void AddAgent(GameObject root, float height, int areaMask)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.areaMask = areaMask;
        agent.radius = AgentRadius;
        agent.height = height;
        agent.speed = HumanoidGaits.WalkSpeed;
        agent.stoppingDistance = StoppingDistance;
        // The body turns itself toward the path; the agent only moves it.
        agent.updateRotation = false;
    }
}
