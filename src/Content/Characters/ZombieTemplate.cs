using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Characters;

/// <summary>
/// A zombie of the fight on the humanoid rig: a seeded look and gait, root motion with an agent that
/// only steers, the ragdoll whose parts bullets hit ("Head", "UpperBody", "LowerBody"), strike volumes
/// on both hands, a body volume that meets the player and water, a wider one that notices the player
/// and civilians, a health bar over the head, a mini-map mark and its own sounds.
/// </summary>
public static class ZombieTemplate
{
    public const string Tag = "Zombie";
    public const string HeadTag = "Head";
    public const string UpperBodyTag = "UpperBody";
    public const string LowerBodyTag = "LowerBody";
    public const string MiniMapIconName = "MiniMapIcon";
    public const string HealthBarName = "HealthBar";
    public const string SensesName = "Senses";

    /// <summary>The body's and hands' volumes, on the built-in layer rays skip, so only the ragdoll's parts are hit.</summary>
    public const int VolumeLayer = 2;

    /// <summary>The ragdoll's parts, so the wide noticing volumes can pass over other zombies' bones.</summary>
    public const int BodyLayer = 9;

    /// <summary>The noticing volumes: they meet only what is not a zombie. Rays that should pass them leave this layer out.</summary>
    public const int SensesLayer = 10;

    public const float AgentRadius = 0.35f;
    public const float StoppingDistance = 1f;
    public const float NoticeRadius = 6f;

    private const float BodyWidth = 0.7f;
    // The blow's reach runs on past the fingers along the swing: a zombie strikes from where it
    // stops, its stopping distance from the player, so the volume must span the last stretch.
    private static readonly Vector3 HandStrikeSize = new(0.25f, 1.1f, 0.25f);
    private static readonly Vector3 HandStrikeCentre = new(0f, -0.45f, 0f);

    /// <summary>
    /// A zombie of look <paramref name="seed"/> standing at <paramref name="position"/> facing <paramref name="yaw"/>,
    /// wandering <paramref name="network"/> and hunting <paramref name="player"/>.
    /// </summary>
    public static ZombieAI Spawn(Transform parent, Vector3 position, float yaw, AIWaypointNetwork network, GameObject player, int seed)
    {
        KeepVolumesApart();
        var root = new GameObject("Zombie") { tag = Tag, layer = VolumeLayer };
        root.transform.SetParent(parent, worldPositionStays: false);
        root.transform.position = position;
        root.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        var look = HumanoidLook.Random(seed, HumanoidKind.Zombie);
        var figure = HumanoidRig.Build(root, look);
        HumanoidControllers.Animate(root, Hunched(seed) ? HumanoidControllers.HunchedZombie : HumanoidControllers.Zombie);
        AddAgent(root, look.Height);

        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(BodyWidth, look.Height, BodyWidth);
        trigger.center = new Vector3(0f, look.Height * 0.5f, 0f);

        BoxCollider[] hands = [StrikeVolume(figure.leftHandCollider), StrikeVolume(figure.rightHandCollider)];
        var ragdoll = HumanoidRagdoll.Build(root);
        foreach (var part in ragdoll.bodies)
        {
            part.gameObject.tag = PartTag(part.name);
            part.gameObject.layer = BodyLayer;
            foreach (var collider in part.gameObject.GetComponents<Collider>())
            {
                Physics.IgnoreCollision(trigger, collider);
                foreach (var hand in hands)
                    Physics.IgnoreCollision(hand, collider);
            }
        }
        foreach (var hand in hands)
            Physics.IgnoreCollision(trigger, hand);

        var sounds = CharacterSounds.Shared;
        var ai = root.AddComponent<ZombieAI>();
        // The own source comes first: the zombie takes it as its voice when the scene starts.
        Voice(root, null);
        ai.mAudioWalk = Voice(Child(root, "WalkSound"), sounds.ZombieWalk);
        ai.mAudioRun = Voice(Child(root, "RunSound"), sounds.ZombieRun);
        ai.shottedSound = sounds.ZombieShot;
        ai.deadSound = sounds.ZombieDeath;
        ai.playerTarget = player;
        ai.waypointNetwork = network;
        ai.hips = figure.hips;
        ai.handColliders = hands;
        ai.healthBar = ZombieHealthBar.Build(root.transform, look.Height);
        ai.miniMapIcon = Child(root, MiniMapIconName);
        ai.miniMapIcon.AddComponent<MiniMapIcon>();
        AddSenses(root, ai);
        return ai;
    }

    /// <summary>About one zombie in three walks bent double; the rest drag a stiff leg.</summary>
    public static bool Hunched(int seed) => BodyTube.Noise(seed, 3, 1, 4) < 0.34f;

    /// <summary>
    /// The volumes answer only to the player, civilians and water, so in a crowd they would spend every
    /// step testing each other and the bones around them for nothing.
    /// </summary>
    private static void KeepVolumesApart()
    {
        Physics.IgnoreLayerCollision(SensesLayer, BodyLayer);
        Physics.IgnoreLayerCollision(SensesLayer, SensesLayer);
        Physics.IgnoreLayerCollision(SensesLayer, VolumeLayer);
        Physics.IgnoreLayerCollision(VolumeLayer, BodyLayer);
        Physics.IgnoreLayerCollision(VolumeLayer, VolumeLayer);
    }

    private static string PartTag(string bone) => bone switch
    {
        HumanoidBones.Head => HeadTag,
        HumanoidBones.Hips or HumanoidBones.UpperLegLeft or HumanoidBones.UpperLegRight
            or HumanoidBones.LowerLegLeft or HumanoidBones.LowerLegRight => LowerBodyTag,
        _ => UpperBodyTag,
    };

    /// <summary>The blow's volume on a hand's anchor, for the fight's zombies and for civilians risen as zombies.</summary>
    public static BoxCollider StrikeVolume(GameObject anchor)
    {
        anchor.layer = VolumeLayer;
        var hand = anchor.AddComponent<BoxCollider>();
        hand.isTrigger = true;
        hand.size = HandStrikeSize;
        hand.center = HandStrikeCentre;
        return hand;
    }

    private static void AddAgent(GameObject root, float height)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.radius = AgentRadius;
        agent.height = height;
        agent.speed = HumanoidGaits.ZombieWalkSpeed;
        agent.stoppingDistance = StoppingDistance;
        // The body turns itself toward the path; the agent only moves it.
        agent.updateRotation = false;
    }

    private static void AddSenses(GameObject root, ZombieAI ai)
    {
        var senses = Child(root, SensesName);
        senses.layer = SensesLayer;
        // Civilians feel it too: they run from a zombie that comes this close, not only from one that touches them.
        senses.tag = Tag;
        // A body of its own, so its contacts reach the senses and not the zombie's own body volume.
        var body = senses.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var sphere = senses.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = NoticeRadius;
        sphere.center = new Vector3(0f, 1f, 0f);
        var awareness = senses.AddComponent<ZombieSenses>();
        awareness.zombie = ai;
        awareness.volume = sphere;
    }

    private static AudioSource Voice(GameObject owner, AudioClip? loop)
    {
        var audio = owner.AddComponent<AudioSource>();
        audio.clip = loop;
        audio.loop = loop is not null;
        audio.playOnAwake = false;
        audio.volume = loop is null ? 0.9f : 0.5f;
        // Heard where it is: a horde off in the dark is a murmur, the one at the player's back is loud.
        audio.spatialBlend = 1f;
        audio.minDistance = 2f;
        audio.maxDistance = 45f;
        audio.rolloffMode = AudioRolloffMode.Linear;
        return audio;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        return child;
    }
}
