/*
 * Turns a bullet's collision into its effect on the game and then removes the bullet.
 * OnCollisionEnter passes the contact to Hit, which picks the effect by tag and reports whether
 * the bullet reacts to that tag; if so, Remove sets spent, which shuts out later contacts. Two
 * timers cover the rest: one from Start for a round that meets nothing, one from a contact for a
 * round that meets something without a known tag.
 */
using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A fired round: decides by the tag of what it struck whether a zombie, a civilian, a practice
/// target, a barrel or a car was hit, shows blood from the pool, and removes itself.
/// </summary>
public sealed class BulletScript : Behaviour
{
    public const string VehicleTag = "Vehicle";
    public const string TargetTag = "Target";
    public const string ExplosiveBarrelTag = "ExplosiveBarrel";
    public const string PedBodyTag = "PedBody";
    public const string HeadTag = "Head";
    public const string UpperBodyTag = "UpperBody";
    public const string LowerBodyTag = "LowerBody";
    public const string HeadShotTag = "HeadShot";

    public float destroyAfter = 2f;
    public bool destroyOnImpact;
    public float minDestroyTime = 0.01f;
    public float maxDestroyTime = 0.05f;
    public Prefab[] metalImpactPrefabs = [];

    // Set once the bullet is on its way out: several sub-steps of its last frame may still touch
    // something, but one round hits one thing.
    private bool spent;

    protected override void Start() => StartCoroutine(DestroyAfter());

    protected override void OnCollisionEnter(Collision collision)
    {
        if (spent)
            return;
        // Hit runs below in both cases, so a bullet set to vanish on impact still has its effect.
        if (destroyOnImpact)
            Remove();
        else
            StartCoroutine(DestroyTimer());
        // After an untagged surface spent stays false, so the bullet can still strike something
        // tagged in the short time DestroyTimer leaves it.
        if (Hit(collision))
            Remove();
    }

    private void Remove()
    {
        spent = true;
        Destroy(gameObject);
    }

    /// <summary>Handles the hit by the struck object's tag; false when it was nothing the bullet reacts to.</summary>
    private bool Hit(Collision collision)
    {
        var struck = collision.gameObject;
        switch (struck.tag)
        {
            case VehicleTag:
                SpawnMetalImpact(collision);
                return true;
            case TargetTag:
                FPSManager.Instance?.ShotCross();
                if (struck.GetComponentInParent<PracticeTarget>() is { } target)
                    target.isHit = true;
                return true;
            case ExplosiveBarrelTag:
                // Only raises a flag: the barrel's own Update spawns the blast and destroys the
                // barrel, so several hits before that Update still give one explosion.
                if (struck.GetComponentInParent<ExplosiveBarrel>() is { } barrel)
                    barrel.explode = true;
                return true;
            case PedBodyTag:
                if (struck.GetComponentInParent<PedestrianAI>() is { } pedestrian)
                {
                    pedestrian.DeadProcess();
                    pedestrian.FPSTimePenalty();
                }
                GetBodyBlood(struck.transform);
                return true;
            case HeadTag:
                FPSManager.Instance?.ShotCross();
                if (Zombie(struck) is { } head)
                {
                    // Read before ZombieHitted, so the state before this hit decides. A zombie
                    // already dead adds no headshot and sheds no blood, yet ZombieHitted is still
                    // called for it.
                    if (!head.isDead)
                    {
                        if (FPSManager.Instance is { } manager)
                            manager.headShotCount++;
                        GetHeadBlood(struck.transform);
                    }
                    head.ZombieHitted(0);
                }
                return true;
            case UpperBodyTag:
                HitBody(struck, 1);
                return true;
            case LowerBodyTag:
                HitBody(struck, 2);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The number tells ZombieHitted which part was struck: 0 for the head, 1 for the upper body, 2
    /// for the lower. Unlike a head hit, blood is shown even if the zombie is dead or none is
    /// found.
    /// </summary>
    private void HitBody(GameObject struck, int where)
    {
        FPSManager.Instance?.ShotCross();
        Zombie(struck)?.ZombieHitted(where);
        GetBodyBlood(struck.transform);
    }

    private ZombieAI? Zombie(GameObject struck)
    {
        var zombie = struck.GetComponentInParent<ZombieAI>();
        if (zombie is null)
            Debug.LogWarning($"Bullet hit {struck.name} tagged {struck.tag} with no zombie above it.");
        return zombie;
    }

    private void SpawnMetalImpact(Collision collision)
    {
        if (metalImpactPrefabs.Length == 0)
            return;
        var impact = metalImpactPrefabs[Random.Range(0, metalImpactPrefabs.Length)];
        // The effect faces out of the struck surface; with no contact point to ask, it faces back
        // along the bullet's flight.
        var normal = collision.contactCount > 0 ? collision.GetContact(0).normal : -transform.forward;
        Instantiate(impact, transform.position, Rotation.LookRotation(normal));
    }

    /// <summary>Blood sprays from the struck body part itself, turned the way the bullet flew.</summary>
    private void GetBodyBlood(Transform part) => ShowBlood(UpperBodyTag, part);

    private void GetHeadBlood(Transform part)
    {
        ShowBlood(HeadTag, part);
        // Only switched on, not moved to the wound, and it does not depend on whether the pool had
        // blood to give.
        ObjectPooler.Instance?.GetPooledObject(HeadShotTag)?.SetActive(true);
    }

    private void ShowBlood(string tag, Transform part)
    {
        var pool = ObjectPooler.Instance;
        // With no pooler or no object for the tag, both the blood and the hit sound are left out.
        if (pool?.GetPooledObject(tag) is not { } blood)
            return;
        // Placed before it is switched on, so a reused object does not appear at its previous
        // spot.
        blood.transform.SetPositionAndRotation(part.position, transform.rotation);
        blood.SetActive(true);
        pool.ShottedBodySound();
    }

    private IEnumerator DestroyAfter()
    {
        yield return new WaitForSeconds(destroyAfter);
        Destroy(gameObject);
    }

    private IEnumerator DestroyTimer()
    {
        // The defaults give 0.01 to 0.05 seconds after contact, far less than the 2 seconds
        // DestroyAfter allows from the start.
        yield return new WaitForSeconds(Random.Range(minDestroyTime, maxDestroyTime));
        Destroy(gameObject);
    }
}
